/*
 * Bare signal without data; its type is the whole message.
 */
namespace Tavrosa.Common_UI;

public readonly record struct CloseToolTip;
