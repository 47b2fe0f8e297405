using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Event.IEvents;

/// <summary>The first-try win streak: at stake while the player has one.</summary>
public sealed class FirstTryWinsEvent : IProgressLossIcon
{
    public const string ICON = "pf_FirstTryLoseIcon";

    public bool CanShowIcon() =>
        DependencyProvider.TryGetInstanceAsSingle(out ProgressionBlobManager progression) && progression != null && progression.CanShowFirstTryWinStreakIcon();

    public string GetIconAssetId() => ICON;
}
