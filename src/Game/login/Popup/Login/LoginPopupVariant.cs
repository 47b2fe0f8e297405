/*
 * Runs the variant login invitation from opening to the home screen. Initialize wires the login
 * options panel to this popup's callbacks, fills in level and coins and counts the showing. A
 * login outcome comes back through OnLoginSuccess or OnLoginFailure; both show the toaster, but
 * only success starts the delayed exit, which ends in LoginReward. LoginReward grants coins where
 * they are due and then opens the home screen; the settings login area uses it too. The showing
 * count and day written here are what LoginPopupSurfacingManager reads to pace later invitations.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.LLPScene;
using Tavrosa.Reward;
using WFUI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;
using LoginType = Wrenfield.Persistence.UserWrapper.LoginTypeEnum;

namespace UserLogin;

/// <summary>
/// The login invitation of the "login_opts" variants: the latest level and coin count beside the login options
/// panel, the outcome in a toaster, and after a success the home screen (with 50 coins first for a new login under variant 2).
/// </summary>
public sealed class LoginPopupVariant : SequencedPopup
{
    public const string ORDER = "login";
    public const float CLOSE_DELAY_SECONDS = 2f;

#pragma warning disable IDE1006 // template fields keep their authored names
    public LoginOptionsPanel? loginOptionsPanel;
    public WFUIText? levelNumberText;
    public WFUIText? coinCountText;
    public SignedInToaster? signedInToaster;
#pragma warning restore IDE1006

    /// <summary>
    /// Copy of the stored count taken in UpdateData, this showing included; it stays 0 when there
    /// is no GameStateManager.
    /// </summary>
    private int _popupSeenCount;

    public int PopupSeenCount => _popupSeenCount;

    public override BaseScreen Initialize(object[] parameters)
    {
        if (loginOptionsPanel != null)
        {
            // The panel's setup is not awaited: the popup goes on opening, and an exception from
            // it goes to GameEvents.LogException.
            MainThread.Forget(loginOptionsPanel.Initialise("login_popup", OnLoginButtonClicked, OnLoginSuccess, OnLoginFailure), GameEvents.LogException);
        }

        SetUpVisuals();
        UpdateData();
        return base.Initialize(parameters);
    }

    public void SetUpVisuals()
    {
        int level = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) ? levels.GetLatestLevel() : 0;
        int coins = DependencyProvider.TryGetInstanceAsSingle(out EconomyManager economy) ? economy.GetInventoryCountForEconomy(EconomyType.Coin) : 0;
        levelNumberText?.SetText(level.ToString(CultureInfo.InvariantCulture));
        coinCountText?.SetText(coins.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Each call counts as one showing, so it must run once per opening: a stored 2 becomes 3 and
    /// tracking reports 3. A second call would use up the surfacing cap sooner.
    /// </summary>
    public void UpdateData()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state)) return;
        state.SetLoginPopupAppearanceCount(state.GetLoginPopupAppearanceCount() + 1);
        state.SetLastSeenLoginPopupDay(WFUtil.GetAbsoluteDayFromEpoch(true));
        _popupSeenCount = state.GetLoginPopupAppearanceCount();
    }

    public Tracking GetTracking() =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), ORDER, "",
            _popupSeenCount.ToString(CultureInfo.InvariantCulture), LoginManager.ConnectionFlags());

    public void SendTracking(string trackF)
    {
        var t = GetTracking();
        Track.TrackCounter(t.k, t.p, t.c, t.o, trackF, t.g, t.s, "", "", "");
    }

    public void OnClickCloseButton()
    {
        // A second tap while the popup is already closing would otherwise send another "cross"
        // event.
        if (IsClosing) return;
        SendTracking("cross");
        CheckHide();
    }

    public void OnLoginButtonClicked(LoginType loginType) => SendTracking(TrackingUtils.GetLoginType(loginType));

    public void OnLoginSuccess(LoginType loginType)
    {
        ShowSignedInToaster(true);
        TriggerSyncCompleteSequence(loginType);
    }

    public void OnLoginFailure(LoginType loginType) => ShowSignedInToaster(false);

    public void ShowSignedInToaster(bool val)
    {
        if (signedInToaster == null) return;
        // The template builds the toaster inactive, so it has to be switched on before it is given
        // the outcome.
        signedInToaster.gameObject.SetActive(true);
        signedInToaster.Initialise(val);
    }

    public void TriggerSyncCompleteSequence(LoginType loginType)
    {
        // The coin offer is taken down as soon as the login succeeds, ahead of the delay and the
        // grant.
        if (LoginOptionsPanel.Variant == 2) loginOptionsPanel?.ToggleTheRewardIncentivePanel(false);
        StartRoutine(ClosePopupAfterDelay(loginType));
    }

    public IEnumerator ClosePopupAfterDelay(LoginType loginType)
    {
        yield return new WaitForSeconds(CLOSE_DELAY_SECONDS);
        // The variant is read again after the wait. Both branches end at the home screen; the
        // reward branch may go there by way of the coin effect.
        if (LoginOptionsPanel.Variant == 2) CheckAndGrantReward(loginType);
        else LoginReward.ShowHome(loginType);
    }

    public void CheckAndGrantReward(LoginType loginType) => LoginReward.GrantForNewLogin(loginType, LoginOptionsPanel.Variant == 2);

    public override bool CheckHide()
    {
        // The toaster is released with the popup, here and in Dispose, so its own Dispose must
        // bear being called twice.
        signedInToaster?.Dispose();
        return base.CheckHide();
    }

    public void Dispose() => signedInToaster?.Dispose();

    /// <summary>
    /// The method itself is handed over, not its result, so the tracking values are built when the
    /// delegate is invoked and include the count from UpdateData.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;
}

/// <summary>The 50 coins a new login earns under variant 2 of "login_opts", then the home screen anew.</summary>
public static class LoginReward
{
    public const int COINS = 50;
    public const string PHYLUM = "earn";

    public static void ShowHome(LoginType loginType) => WFScreenManager.ShowHomeScreen(new LLPScreenArgs(TrackingUtils.GetLoginType(loginType)));

    public static void GrantForNewLogin(LoginType loginType, bool variantTwo)
    {
        // Any failed condition still leads to the home screen, just without coins: another
        // variant, no login manager, an account that is not new, or no rewards manager.
        if (!variantTwo || LoginManager.Instance is not { } manager || !manager.IsNewLogin()
            || !DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager rewards))
        {
            ShowHome(loginType);
            return;
        }

        string source = TrackingUtils.GetLoginType(loginType);
        // The coins are granted before the effect starts, so the reward does not depend on the
        // particles being shown.
        rewards.GrantReward(new GameReward(GameRewardType.COIN, COINS), PHYLUM, source, true);
        void Done() => OnCoinGrantComplete(loginType);
        // Without a spawner or a coin wallet icon to fly to there is no effect to wait for, and
        // the last step runs directly.
        if (DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager spawner) && spawner.GetIconPosition<CoinWallet>() is { } icon)
        {
            spawner.SpawnParticles<CoinWallet>(Microsoft.Xna.Framework.Vector3.Zero, icon, COINS, null, Done, true);
        }
        else
        {
            Done();
        }
    }

    private static void OnCoinGrantComplete(LoginType loginType)
    {
        // The wallet refresh goes out before the home screen is requested; without a signal bus
        // only the refresh is skipped.
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus)) bus.Fire(new WalletSignals.SignalRefreshCoinWallet());
        ShowHome(loginType);
    }
}
