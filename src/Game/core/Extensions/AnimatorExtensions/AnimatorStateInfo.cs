namespace Extensions.AnimatorExtensions;

/// <summary>What an animation-state signal reports about the state that was entered or left.</summary>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, float NormalizedTime, float Length);
