/*
 * Dresses the cover over a hidden symbol and takes it out of sight on reveal.
 * HiddenSymbolOverrideController calls Initialize once the cover has loaded, and
 * RevealHiddenSymbol when the tile is uncovered. Releasing the object is left to that controller,
 * which waits a second if it has a scheduler.
 */
using Kiln;
using Kiln.Rendering;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Tile.Overrides.HiddenSymmbol;

/// <summary>The leafy cover over a hidden symbol: it hides the face and falls away in leaves on reveal.</summary>
public sealed class HiddenSymbolUIHandler : Behaviour, IOverrideUIHandler
{
#pragma warning disable IDE1006 // set on the template
    public SpriteRenderer? obsTileSprite;
    public SpriteRenderer? obsTileSpriteTint;
    public ParticleSystem? leafParticle;
#pragma warning restore IDE1006

    private GameBoardTileAssetProvider? _gameBoardTileAssetProvider;

    public bool IsRevealed { get; private set; }

    public void Initialize()
    {
        _gameBoardTileAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out GameBoardTileAssetProvider? provider) ? provider : null;
        SetUpTileBackground();
    }

    public void SetUpTileBackground()
    {
        Sprite? cover = _gameBoardTileAssetProvider?.GetTileSpriteForOverride(OverrideType.HiddenSymbol);
        // Without a sprite from the provider the template's own cover stays.
        if (cover is null) return;
        if (obsTileSprite != null) obsTileSprite.sprite = cover;
        if (obsTileSpriteTint != null) obsTileSpriteTint.sprite = cover;
    }

    public void RevealHiddenSymbol()
    {
        IsRevealed = true;
        // Only the renderers are switched off; the object has to stay for the leaves to play.
        if (obsTileSpriteTint != null) obsTileSpriteTint.enabled = false;
        if (obsTileSprite != null) obsTileSprite.enabled = false;
        leafParticle?.Play();
    }
}
