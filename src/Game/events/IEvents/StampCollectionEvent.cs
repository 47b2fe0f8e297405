namespace Tavrosa.Event.IEvents;

/// <summary>
/// The lose icon of the stamp tokens collected in the level. Stand-in: that event is not in the game yet, so no loss costs progress in it and
/// the icon never shows.
/// </summary>
public sealed class StampCollectionEvent : IProgressLossIcon
{
    public const string ICON = "pf_StampCollectionLoseIcon";

    public bool CanShowIcon() => false;

    public string GetIconAssetId() => ICON;
}
