using Kiln;

namespace common_infra.ScreenManager;

// The star leaderboard's popups open once the theme's popup pictures are loaded.
public sealed partial class WFScreenManager
{
    public const string LEADERBOARD_OPENS = "star leaderboard popup opens: ";

    /// <summary>The star leaderboard's intro, once the theme's popup pictures are loaded; true: the opening is under way.</summary>
    public static bool ShowLeaderboardIntroPopup(object[] args) => ShowAfterLeaderboardPreload<Tavrosa.Popup.CollectionMetaLeaderBoard.CollectionMetaLeaderboardIntroPopup>(args);

    /// <summary>The star leaderboard itself, once the theme's popup pictures are loaded; true: the opening is under way.</summary>
    public static bool ShowLeaderboardPopup(object[] args) => ShowAfterLeaderboardPreload<Tavrosa.Popup.CollectionMetaLeaderBoard.CollectionMetaLeaderboardPopup>(args);

    private static bool ShowAfterLeaderboardPreload<T>(object[] args)
        where T : PopupScreen
    {
        MainThread.Forget(OpenAfterLeaderboardPreload<T>(args), GameEvents.LogException);
        return true;
    }

    private static async Task OpenAfterLeaderboardPreload<T>(object[] args)
        where T : PopupScreen
    {
        if (Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.CollectionMetaLeaderboard.CollectionMetaLeaderboardManager leaderboard) && leaderboard != null)
        {
            try
            {
                await leaderboard.PreloadEventAssetsForLeaderboardPopup();
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // Without the theme's pictures the popup keeps its authored ones.
                GameEvents.LogException(e);
            }
        }

        Log.Info("WFScreenManager", LEADERBOARD_OPENS + typeof(T).Name);
        ShowPopup<T>(args);
    }
}
