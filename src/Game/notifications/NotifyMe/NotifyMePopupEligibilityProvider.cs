namespace Tavrosa.NotifyMe;

/// <summary>
/// Stand-in for the notify-me nudge rules until they land: the nudges are switched off (as the built-in
/// "ingame_notif_perm" 0 gives), so no nudge may show and nothing is recorded.
/// </summary>
public class NotifyMePopupEligibilityProvider : IDisposable
{
    public const string EXPERIMENT_NAME = "ingame_notif_perm";

    public virtual bool IsFeatureEnabled() => false;

    public virtual bool CanShowDLRNotifyMePopup() => false;

    public virtual void MarkDLRNotifyMeShown()
    {
    }

    public virtual bool CanShowDailyChallengeNotifyMePopup() => false;

    public virtual bool CanShowDailyChallengeNotifyMeCTA() => false;

    public virtual bool CanShowHomeScreenWidget() => false;

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
