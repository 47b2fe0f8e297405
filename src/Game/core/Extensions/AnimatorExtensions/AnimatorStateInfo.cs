using Kiln.Animation;

namespace Extensions.AnimatorExtensions;

/// <summary>
/// The state that was entered or left, as the engine's animator reports it: the state's name and its
/// hash (<see cref="StateAnimator.StringToHash"/> of the name, which is what triggers and lookups use).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, int ShortNameHash);
