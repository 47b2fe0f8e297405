namespace Tavrosa.Event.IEvents;

/// <summary>
/// The lose icon of the level-streak event. Stand-in: that event is not in the game yet, so no loss costs progress in it and
/// the icon never shows.
/// </summary>
public sealed class StreakEvent : IProgressLossIcon
{
    public const string ICON = "pf_LevelStreakLoseIcon";

    public bool CanShowIcon() => false;

    public string GetIconAssetId() => ICON;
}
