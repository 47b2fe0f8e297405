/*
 * Defines the messages that board play sends between otherwise separate parts of the game.
 * SignalBus looks handlers up by the exact type fired, so the type is the address and its fields
 * are the payload. Most are small value records that handlers receive as copies. Two are
 * hand-written structs, and of these SignalOnAnimationsStartComplete also publishes a log line
 * while it is being built, so creating one has an effect even if it is never fired.
 */
using common_infra;
using Core;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;
using Tavrosa.Tile;

namespace Signals;

/// <summary>Play on the board.</summary>
public static class GameBoardSignals
{
    public readonly record struct SignalGamePlayInitializeStarted(int LevelNum, GameplayModes GameplayMode);

    public readonly record struct SignalGamePlayStarted;

    public readonly record struct SignalGamePlayEnded;

    public readonly record struct SignalGameplayDisposeStarted(bool LevelWon);

    /// <summary>PuzzleType is "dp", "bonus_level" or "puzzle".</summary>
    public readonly record struct SignalLevelWon(int WonLevel, string PuzzleType, int TimeTakenToCompletePuzzle);

    public readonly record struct SignalLevelClearedFirstTry;

    public readonly record struct SignalLevelRetry;

    public readonly record struct SignalGameOver(bool IsGameOver);

    public readonly record struct SignalGameBoardTilesCleared;

    public readonly record struct SignalFirstQuartileComplete;

    public readonly record struct SignalSecondQuartileComplete;

    /// <summary>TrackSource is "tap" or "magic_wand".</summary>
    public readonly record struct SignalTilePlayed(Tile TilePlayed, string TrackSource, bool DidUsePowerUp);

    public readonly record struct SignalTilePlayComplete(Tile TilePlayed, bool DidUsePowerUp);

    /// <summary>Built from (symbol, position) although the position is declared first.</summary>
    public readonly struct SignalTileMatched
    {
        public readonly Vector3 MatchPosition;
        public readonly Tiletype Tiletype;

        /// <summary>
        /// The differing types of the two parameters let the compiler catch swapped arguments.
        /// </summary>
        public SignalTileMatched(Tiletype tiletype, Vector3 matchPosition)
        {
            MatchPosition = matchPosition;
            Tiletype = tiletype;
        }
    }

    /// <summary>
    /// Holds a reference to the list, not a copy, so a handler that keeps it will see later changes
    /// made by the list's owner.
    /// </summary>
    public readonly record struct SignalTileMatchEnd(IReadOnlyList<Tile> TilesBeingCleared);

    public readonly record struct SignalOnAnyTileClicked(Tile Tile);

    public readonly record struct SignalNonInteractableTileClicked(Tile Tile);

    public readonly record struct SignalTileRackTileClicked(Tile Tile);

    public readonly record struct SignalUndoPlayed(Tile TilePlayed);

    public readonly record struct SignalPlayPowerUp(PowerUpType PowerUpType, bool IsForcedUse);

    public readonly record struct PlayWandPowerUp(bool IsForcedUse);

    public readonly record struct SignalPowerUpPlayed;

    public readonly record struct SignalPowerupPromptAnimationEnded(InteractionType StoppedReason);

    /// <summary>
    /// Built from (source, flag); the source only names the firer for the crash reporter's log
    /// and is not kept.
    /// </summary>
    public readonly struct SignalOnAnimationsStartComplete
    {
        public readonly bool IsAnimationOnGoing;

        // Sources are a few fixed names; their lines are made once (a cap guards against made-up ones).
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, bool), string> BreadcrumbTexts = new();

        /// <summary>
        /// Gives the log line for a source and flag, reusing the stored text when there is one. For
        /// example, "intro" with true gives "Source = intro isAnimationOnGoing = True".
        /// </summary>
        private static string Breadcrumb(string source, bool isAnimationOnGoing)
        {
            if (BreadcrumbTexts.TryGetValue((source, isAnimationOnGoing), out string? text)) return text;
            text = "Source = " + source + " isAnimationOnGoing = " + (isAnimationOnGoing ? "True" : "False");
            // Each source can take two entries, one per flag, so 256 entries cover 128 sources
            // used both ways. Past the cap the text is still built and returned, only not stored.
            // Counting and adding are separate steps, so threads running together could pass the
            // cap slightly.
            if (BreadcrumbTexts.Count < 256) BreadcrumbTexts.TryAdd((source, isAnimationOnGoing), text);
            return text;
        }

        public SignalOnAnimationsStartComplete(string source, bool isAnimationOnGoing)
        {
            IsAnimationOnGoing = isAnimationOnGoing;
            // A null or empty source skips the log, but the flag is already set and the signal
            // remains usable.
            if (!string.IsNullOrEmpty(source))
            {
                CommonInfraEventsDispatcher.GetInstance().PublishFirebaseLog(
                    Breadcrumb(source, isAnimationOnGoing));
            }
        }
    }

    /// <summary>
    /// One type serves both on and off, so handlers must read IsActive; the idle timer below uses a
    /// separate type for each direction.
    /// </summary>
    public readonly record struct SignalSetPuzzleTimerActivity(bool IsActive);

    public readonly record struct SignalPauseIdleTimer;

    public readonly record struct SignalResumeIdleTimer;

    public readonly record struct CheckForPossibleMatches;

    public readonly record struct RebuildGameBoardAnalyzer;

    public readonly record struct AddTileToGameBoardAnalyzer(Tile Tile);

    public readonly record struct RemoveTileFromGameBoardAnalyzer(Tile Tile);

    public readonly record struct SignalNoMatchPossible;

    public readonly record struct OnStreakIncrement(int NewStreakCount);

    /// <summary>
    /// Same shape as OnStreakIncrement but a distinct type, so a handler registered for one is not
    /// called for the other.
    /// </summary>
    public readonly record struct OnStreakReset(int NewStreakCount);

    public readonly record struct SignalStreakStarted;

    public readonly record struct SignalCharacterSleep(bool IsSleeping);

    public readonly record struct SignalDelayedDependencyBindingFinished;

    public readonly record struct PlayGameBoardShake;
}
