using common_infra.ScreenManager;

namespace Tavrosa.Common_UI;

/// <summary>A popup whose template carries its intro and outro as sequencers: the outro's end lets the base close it.</summary>
public abstract class SequencedPopup : PopupScreen
{
    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popupOut;

    public override void IntroAnimation()
    {
        popupIn?.Play();
        base.IntroAnimation();
    }

    public override void OutroAnimation(Action onComplete)
    {
        if (popupOut == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        popupOut.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        popupOut.Play();
    }
}
