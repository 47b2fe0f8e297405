namespace Tavrosa.Event.IEvents;

/// <summary>
/// The lose icon of the golden tiles collected in the level. Stand-in: that event is not in the game yet, so no loss costs progress in it and
/// the icon never shows.
/// </summary>
public sealed class GoldenTileEvent : IProgressLossIcon
{
    public const string ICON = "pf_GoldenTileLoseIcon";

    public bool CanShowIcon() => false;

    public string GetIconAssetId() => ICON;
}
