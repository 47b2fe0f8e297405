using Core.Pooling;
using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>
/// A currency icon that flies from a grant into its wallet. Pooled by <see cref="FXPoolManager"/>; the
/// wallet places it, plays <see cref="In"/> and tweens it home.
/// </summary>
public abstract class WalletBaseParticle : Behaviour, IMonoPoolable, IPoolable
{
    /// <summary>The icon's appear animation, played when the wallet places it.</summary>
    public DoTweenAnimationSequencer? In;

    public abstract int PoolId { get; set; }

    public virtual void OnCreate() { }

    public virtual void OnInitialize() { }

    public virtual void OnReset() { }

    public void SetParent(Transform target) => transform.SetParent(target, false);

    public Kiln.UI.RectTransform? RectTransform() => gameObject.GetComponent<Kiln.UI.RectTransform>();
}
