namespace Tavrosa.Event.IEvents;

/// <summary>
/// The lose icon of the collection leaderboard's stars. Stand-in: that event is not in the game yet, so no loss costs progress in it and
/// the icon never shows.
/// </summary>
public sealed class StarEvent : IProgressLossIcon
{
    public const string ICON = "pf_CollectionMetaLoseIcon";

    public bool CanShowIcon() => false;

    public string GetIconAssetId() => ICON;
}
