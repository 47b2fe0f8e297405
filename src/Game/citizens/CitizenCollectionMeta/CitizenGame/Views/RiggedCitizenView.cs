using Kiln;
using Kiln.Animation;
using Kiln.UI;

namespace Tavrosa.Citizens;

/// <summary>The animated citizen: its parts move with the animator's state, and the eyes close while it sleeps.</summary>
public sealed class RiggedCitizenView : Behaviour
{
    public const string NONE = "None";
    public const string IDLE = "Idle";
    public const string ACTIVE = "Active";
    public const string SLEEP = "Sleep";

    public StateAnimator? animator;
    public Image? eyesOpen;
    public Image? eyesClosed;

    protected override void Awake()
    {
        if (animator != null)
        {
            animator.StateEntered += OnStateEntered;
        }
    }

    protected override void OnDestroy()
    {
        if (animator != null)
        {
            animator.StateEntered -= OnStateEntered;
        }
    }

    /// <summary>Shows the state: one of "None", "Idle", "Active", "Sleep".</summary>
    public void Show(string state) => animator?.SetTrigger(state);

    private void OnStateEntered(string state, int hash)
    {
        bool asleep = state == SLEEP;
        eyesOpen?.gameObject.SetActive(!asleep);
        eyesClosed?.gameObject.SetActive(asleep);
    }
}
