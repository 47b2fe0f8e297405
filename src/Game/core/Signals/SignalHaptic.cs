/*
 * Carries the haptics switch as a value, equal to another with the same flag.
 */
namespace Signals;

public readonly record struct SignalHaptic(bool Enabled);
