using System.Collections;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Popup.Leaderboards.Samples;

/// <summary>What the star leaderboard and race gallery pages set up alike: an online sample player past a cleared level.</summary>
public static class LeaderboardGallerySetup
{
    public const string PLAYER_ID = "gallery_me";
    public const string PLAYER_NAME = "Sunny";

    /// <summary>The wallet's sample player with <paramref name="cleared"/> levels cleared, online, and the services the popups ask for.</summary>
    public static IEnumerator OnlinePlayer(int cleared, bool withRewards = true)
    {
        yield return WalletSamplePlayer.EnsureForGallery(200, cleared);
        if (!ConnectionWrapper.IsInternetConnected(false)) _ = new ConnectionWrapper { isInternetConnected = true };
        Rebind<LevelManager>(new GalleryLevels(cleared));
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager _)) DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        if (!withRewards) yield break;
        if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Profile.AvatarAssetProvider _)) DependencyProvider.BindInstanceAsSingle(new Tavrosa.Profile.AvatarAssetProvider());
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager _)) DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
    }

    /// <summary>Names the player "Sunny" (a name the player set); its id, given one when it has none.</summary>
    public static string NamePlayer()
    {
        string me = PLAYER_ID;
        if (DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null)
        {
            if (state.GetPlayerId() is { Length: > 0 } id) me = id;
            else state.SetPlayerId(me);
            state.SetPlayerName(PLAYER_NAME);
            state.UpdatePlayerSetName(true);
        }

        return me;
    }

    public static void Rebind<T>(T instance) where T : class, IDisposable
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T _)) DependencyProvider.UnbindInstanceAsSingle<T>();
        DependencyProvider.BindInstanceAsSingle(instance);
    }

    private sealed class GalleryLevels(int cleared) : LevelManager
    {
        public override int GetTotalLevelsClearedForNormalChallenge() => cleared;

        public override int GetTotalLevelsCleared() => cleared;

        public override int GetCurrentLevel() => cleared + 1;

        public override int GetLatestLevelForNormalChallenge() => cleared + 1;
    }
}
