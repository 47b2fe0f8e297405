using Tavrosa.Tile.Overrides;

namespace Tavrosa.Tile;

// The tile's side of play: its tap component, its override machine and the hint and refusal cues.
public partial class Tile
{
    private TileOverrides? _tileOverrides;

    public TileInteraction? TileInteraction { get; private set; }

    public TileOverrides? TileOverrides => _tileOverrides;

    /// <summary>State of the tile's life-cycle machine (Idle before its overrides are built).</summary>
    public States OverrideState => _tileOverrides?.GetOverrideStateMachine().CurrentState ?? States.Idle;

    /// <summary>The hint animation is playing on this tile.</summary>
    public bool IsHintAnimationPlaying { get; private set; }

    /// <summary>Times the rack-tap hint (a one-shot cue, unlike the idle hint) was played this level.</summary>
    public int RackHintAnimationCount { get; private set; }

    /// <summary>Times the refusal animation was played this level.</summary>
    public int NonInteractableAnimationCount { get; private set; }

    /// <summary>The covered tint has been faded out by a click.</summary>
    public bool IsTintRemoved { get; private set; }

    public void AttachInteraction(TileInteraction interaction) => TileInteraction = interaction;

    /// <summary>Builds the override controllers and the machine over the tile's own override list.</summary>
    public void InitializeOverrides()
    {
        // A pooled tile still holds its last level's machine, built over this very list: it lets its obstacles go but
        // leaves the list alone, which already holds this deal's overrides (covers, golden marks).
        _tileOverrides?.ReleaseControllers();
        _tileOverrides = new TileOverrides(this, _overrides);
        IsHintAnimationPlaying = false;
        NonInteractableAnimationCount = 0;
        RackHintAnimationCount = 0;
        IsTintRemoved = false;
    }

    /// <summary>Covered tiles start hidden, the others revealed.</summary>
    public void SetTileStateAfterInitialize() =>
        RaiseOverrideTransition(TileModel.TileDynamicData.ImmediateParentDynamicList.Count > 0
            ? Transitions.InitializeToHidden
            : Transitions.InitializeToRevealed);

    /// <summary>Reveals the tile once nothing lies on it any more (declined when it was never hidden).</summary>
    public void CheckIfAllParentsAreRemoved()
    {
        if (TileModel.TileDynamicData.ImmediateParentDynamicList.Count == 0) RaiseOverrideTransition(Transitions.HiddenToRevealed);
    }

    public void RaiseOverrideTransition(Transitions transition) =>
        _tileOverrides?.GetOverrideStateMachine().RaiseStateMachineTransition(transition);

    public void RegisterForTileClick(Action callback) => TileInteraction?.RegisterForTileClick(callback);

    public void UnregisterForTileClick(Action callback) => TileInteraction?.UnregisterForTileClick(callback);

    /// <summary>Plays the tile as if tapped, without any pointer checks.</summary>
    public void ForceClickOnTile() => TileInteraction?.HandleClick();

    public void PlayHintAnimation()
    {
        IsHintAnimationPlaying = true;
        Animation?.HintHighlight();
    }

    public void StopHintAnimation()
    {
        IsHintAnimationPlaying = false;
        Animation?.HintDeHighlight();
        (View as TileObject)?.ResetTileIconScale();
    }

    public void PlayHintOnTileRackAnimation()
    {
        RackHintAnimationCount++;
        Animation?.PlayHintOnTileRack();
    }

    public void PlayTileNonInteractableAnimation()
    {
        NonInteractableAnimationCount++;
        Animation?.PlayTileNonInteractableAnimation();
    }

    public void RemoveTileTint()
    {
        IsTintRemoved = true;
        Animation?.PlayTint(false, false);
    }

    public void AddTileTint() => Animation?.PlayTint(true, false);
}
