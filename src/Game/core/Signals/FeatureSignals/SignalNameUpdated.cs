/*
 * Carries both names, so a handler can compare old with new.
 */
namespace Tavrosa.Profile;

public readonly record struct SignalNameUpdated(string OldName, string NewName);
