/*
 * Shows the golden overlay's countdown for GoldenTileOverrideController. Initialize has to run
 * first: it fetches the tile art provider, moves the sparkle under the effects holder and dresses
 * the pieces. After that each counted tap calls ChangeState, and ReleaseParticleEffect runs just
 * before the overlay itself is released.
 */
using Kiln;
using Kiln.Particles;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Tile.Overrides.GoldenTile;

/// <summary>
/// The golden overlay: four stacked pieces, one fading away with a sparkle per counted tap, the sparkle
/// drawn over the tile's face.
/// </summary>
public sealed class GoldenTileUIHandler : Behaviour, IOverrideUIHandler
{
#pragma warning disable IDE1006 // set on the template
    /// <summary>
    /// The index is the state number: piece 3 fades first, piece 0 last.
    /// </summary>
    public List<GameObject> goldenTileStates = new();
    public ParticleSystem? particleSystem;
    public SpriteRenderer? sheenSpriteRenderer;
#pragma warning restore IDE1006

    private GameBoardTileAssetProvider? _gameBoardTileAssetProvider;

    /// <summary>The states played so far, newest last.</summary>
    public List<int> StatesShown { get; } = new();

    public void Initialize(Transform? effectsParent)
    {
        _gameBoardTileAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out GameBoardTileAssetProvider? provider) ? provider : null;
        if (particleSystem != null && effectsParent != null)
        {
            particleSystem.transform.SetParent(effectsParent, false);
            particleSystem.transform.localScale = Vector3.One;
        }
        SetUpTileBackground();
    }

    public void SetUpTileBackground()
    {
        for (int i = 0; i < goldenTileStates.Count; i++)
        {
            // The art is numbered from 1, so state 0 takes background 1 and state 3 background 4;
            // a missing sprite leaves the template's own in place.
            Sprite? piece = _gameBoardTileAssetProvider?.GetGoldenTileBackground(i + 1);
            SpriteRenderer? renderer = goldenTileStates[i].GetComponent<SpriteRenderer>();
            if (piece is not null && renderer != null) renderer.sprite = piece;
        }
    }

    public void ChangeState(int stateNum)
    {
        // A state without a piece is ignored, sparkle included.
        if (stateNum < 0 || stateNum >= goldenTileStates.Count) return;
        StatesShown.Add(stateNum);
        goldenTileStates[stateNum].GetComponent<TweenAnimation>()?.PlayTween();
        // Clears what is left of the previous tap's burst, so quick taps restart it.
        particleSystem?.Stop(ParticleStopBehavior.StopEmittingAndClear);
        particleSystem?.Play();
    }

    /// <summary>The sparkle went under another holder: it leaves with the overlay.</summary>
    public void ReleaseParticleEffect()
    {
        if (particleSystem != null) GameObject.Destroy(particleSystem.gameObject);
        // With the field empty, a later ChangeState fades its piece without a sparkle.
        particleSystem = null;
    }

    public void EnableSheenAnimation() { }

    public void DisableSheenAnimation() { }
}
