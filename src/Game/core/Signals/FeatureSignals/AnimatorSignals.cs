/*
 * Reports animation states being entered and left.
 */
namespace Extensions.AnimatorExtensions;

public static class AnimatorSignals
{
    /// <summary>AnimatorObjectHash identifies the animating component.</summary>
    public readonly record struct SignalAnimationStateEnter(int AnimatorObjectHash, AnimatorStateInfo StateInfo, int LayerIndex);

    /// <summary>
    /// Same fields as the enter signal, but a separate type, so SignalBus keeps their handlers
    /// apart.
    /// </summary>
    public readonly record struct SignalAnimationStateExit(int AnimatorObjectHash, AnimatorStateInfo StateInfo, int LayerIndex);
}
