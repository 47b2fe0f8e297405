using System.Globalization;
using Core;
using Kiln;
using Tavrosa.GameBoard;
using WrenfieldEngine;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>What the win popups share: their tracking record, the hand-off to the board and their one-shot sounds.</summary>
public static class LevelOutroShared
{
    public const string PARENT_TYPE_LOG = "ParentScreen type ";
    public const string PARENT_NULL_FORMAT = "ParentScreen is null!, Transition = {0}, Source = {1}";
    public const string PARENT_CAST_ERROR = "(GameplayScreen)ParentScreen invalid cast exception";

    /// <summary>"dialog", pack-puzzle id, seed-attempt, the outro's name, "clear" and the wallet's "{coins and power-ups}_{coins}".</summary>
    public static Tracking Record(string packPuzzleId, string seedAttempt) =>
        new("dialog", packPuzzleId, seedAttempt, TrackingUtils.GetLevelOutroTracking(), "", "clear",
            string.Format(CultureInfo.InvariantCulture, "{0}_{1}", TrackingUtils.GetSumOfCoinsAndPowerUp(), TrackingUtils.GetCoinsCountInInventory()));

    public static void Send(Tracking record, string family) =>
        Track.TrackCounter(record.k, record.p, record.c, record.o, family, record.g, record.s, "", "", "");

    /// <summary>Raises the transition on the board under the popup; false (logged and reported) when there is none.</summary>
    public static bool RaiseOnBoard(TweenedScreen? parent, Transitions transition, string trackSource)
    {
        if (parent is IGameplayScreen gameplay)
        {
            gameplay.RaiseStateMachineTransition(transition, trackSource);
            return true;
        }

        GameEvents.Log(parent != null
            ? PARENT_TYPE_LOG + parent.GetType().Name
            : string.Format(CultureInfo.InvariantCulture, PARENT_NULL_FORMAT, transition, trackSource));
        GameEvents.LogException(new InvalidCastException(PARENT_CAST_ERROR));
        return false;
    }

    public static void PlayOneShot(string sound)
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out IAudioPlayerFacade? audio)) audio?.PlayOneShot(sound, AudioMixerType.SFX);
    }
}
