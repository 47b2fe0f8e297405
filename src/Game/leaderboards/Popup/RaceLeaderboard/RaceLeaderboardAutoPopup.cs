using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using Tavrosa.RaceLeaderboard;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Popup.RaceLeaderboard;

/// <summary>
/// What the race popup shows before it sets itself up: online, the name entry for a player who never chose a name,
/// then the rules once; offline, or with both done, the race popup goes on at once.
/// </summary>
public class RaceLeaderboardAutoPopup
{
    public const string TRACK_SOURCE = "gallorun";

    private readonly GameStateManager? _gameStateManager;
    private readonly RaceLeaderboardProgressionBlobManager? _raceLeaderboardProgressionBlobManager;
    private Action? _onSurfacingComplete;

    public RaceLeaderboardAutoPopup()
    {
        _gameStateManager = Bound<GameStateManager>();
        _raceLeaderboardProgressionBlobManager = Bound<RaceLeaderboardProgressionBlobManager>();
    }

    public void TrySurfaceAutoPopups(Action onSurfacingComplete)
    {
        _onSurfacingComplete = onSurfacingComplete;
        bool online = ConnectionWrapper.IsInternetConnected(false);
        if (online && IsNameEntryEligible())
        {
            WFScreenManager.ShowPopup<LeaderboardNameEntryPopup>([(Action<bool, string>)OnNameEntered, TRACK_SOURCE]);
            return;
        }

        if (online && IsInfoPopupEligible())
        {
            ShowHowToPlayPopup();
            return;
        }

        Complete();
    }

    public bool IsNameEntryEligible() => _gameStateManager != null && !_gameStateManager.HasPlayerSetName();

    public bool IsInfoPopupEligible() => _raceLeaderboardProgressionBlobManager is { } store && !store.IsHowToPlayPopupShown();

    /// <summary>The rules the first time, closing into the race popup's set-up; otherwise the set-up at once.</summary>
    public void ShowHowToPlayPopup()
    {
        if (!IsInfoPopupEligible() || _raceLeaderboardProgressionBlobManager?.GetActiveLeaderboardProgressionData() is not { RaceLeaderboardId: { } id } record)
        {
            Complete();
            return;
        }

        Action? done = _onSurfacingComplete;
        _onSurfacingComplete = null;
        WFScreenManager.ShowPopup<RaceLeaderboardHowToPlayPopup>([RaceLeaderboardGameDataManager.RaceId(id, record.RaceNumber), done!]);
    }

    /// <summary>The accepted name goes into the player's row of the active race before the rules step.</summary>
    public void OnNameEntered(bool isFirstView, string newName)
    {
        if (_raceLeaderboardProgressionBlobManager?.GetActiveLeaderboardProgressionData() is { RaceLeaderboardId: { } id })
        {
            _raceLeaderboardProgressionBlobManager.UpdatePlayerName(id, RaceLeaderboardPlayerData.LocalPlayerId(), newName);
        }

        ShowHowToPlayPopup();
    }

    private void Complete()
    {
        Action? done = _onSurfacingComplete;
        _onSurfacingComplete = null;
        done?.Invoke();
    }

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T instance) ? instance : null;
}
