using Tavrosa.Event.GoldenTile;

namespace Tavrosa.Event.IEvents;

/// <summary>The lose icon of the golden tiles collected in the level: shown while the level shows golden tiles and some were played.</summary>
public sealed class GoldenTileEvent : IProgressLossIcon
{
    public const string ICON = "pf_GoldenTileLoseIcon";

    public bool CanShowIcon() =>
        Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController controller)
        && controller is { IsGoldenTileVisibleForLevel: true, GoldenTileTemporaryWallet: > 0 };

    public string GetIconAssetId() => ICON;
}
