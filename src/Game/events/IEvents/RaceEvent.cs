namespace Tavrosa.Event.IEvents;

/// <summary>
/// The lose icon of the race leaderboard. Stand-in: that event is not in the game yet, so no loss costs progress in it and
/// the icon never shows.
/// </summary>
public sealed class RaceEvent : IProgressLossIcon
{
    public const string ICON = "pf_GallorunLoseIcon";

    public bool CanShowIcon() => false;

    public string GetIconAssetId() => ICON;
}
