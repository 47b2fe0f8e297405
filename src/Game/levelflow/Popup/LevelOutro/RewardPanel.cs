/*
 * Runs the reward dialog from icon loading to clean-up. InitializeAsync comes first: it stores the
 * rewards and the collect callback and preloads the assets. The icons are then created and flown
 * in by InitializeRewardView or, in a laid-out row, by SpawnRewards. A tap on collect only runs
 * the stored callback, so it is the owner that has to start ShowGrantRewardAnimation and then
 * CloseRewardPanel. The steps share _rewardItems, which the loader fills and the flights and the
 * release walk through. Dispose gives back the preloaded assets and the icons that are left.
 */
using System.Collections;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Popup.RewardView;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>
/// Lays out rewards that were already granted, waits for "Collect", then flies them to where they went
/// (coins to the coin wallet, everything else to the button) and closes. It never grants anything.
/// </summary>
public class RewardPanel : Behaviour, IDisposable
{
    public const string REWARD_POPUP_ASSET = "game_rewards";
    public const string REWARD_ICON_TEMPLATE = "RewardIcon";
    public const string COLLECT_STATE_KEY = "Collect_Control";
    public const string REWARD_GRANT_SOUND = "reward_grant";
    public const string TRACK_ORDER = "reward_grant";
    public const string SOFT_LOCK_FORMAT = "Possible soft lock! _collectCallback in {0} is null!";
    public const float FLY_IN_SECONDS = 0.5f;
    public const float TINT_ALPHA = 0.9f;
    public const float COLLECTABLE_SECONDS = 0.5f;
    public const float COLLECTABLE_SCALE = 0.5f;

#pragma warning disable IDE1006 // template fields
    public ImageTextButtonController? collectButton;
    public Transform? rewardIconHolder;
    public Transform? spawnPos;
    public GameObject? rewardPanelHolder;
    public HorizontalLayoutGroup? rewardHolderLayoutGroup;
    public List<FeedbackSequence> introAnimations = new();
    public List<FeedbackSequence> outroAnimations = new();
    public GameObject? rewardTitle;
    public Image? tintImage;
#pragma warning restore IDE1006

    /// <summary>
    /// The caller's own list, not a copy. It is walked across awaits while icons load, so changing
    /// it during that time makes the loop throw.
    /// </summary>
    private List<GameReward> _rewards = new();
    private List<RewardItem> _rewardItems = new();
    protected Action? _collectCallback;
    /// <summary>
    /// Set by the first tap on collect and cleared only by InitializeAsync, so one showing of the
    /// panel runs the callback at most once.
    /// </summary>
    protected bool _isRewardCollected;
    private string _trackG = "";
    private string _trackS = "";
    /// <summary>
    /// -1 means nothing is held; 0 and above are handles that Dispose has to release.
    /// </summary>
    private int _prefabReleaseHandle = -1;
    private int _audioReleaseHandle = -1;
    private bool _isInitialized;
    private IAssetProvider? _assetProvider;
    private IAudioPlayerFacade? _audioPlayerFacade;

    public Image? TintImage => tintImage;

    /// <summary>
    /// Can contain destroyed icons: entries are never removed, and only InitializeAsync starts a
    /// new list. Check destroyed before using one.
    /// </summary>
    public IReadOnlyList<RewardItem> RewardItems => _rewardItems;

    public bool IsInitialized => _isInitialized;

    public bool IsRewardCollected => _isRewardCollected;

    public async Task InitializeAsync(List<GameReward> rewards, string source, string trackS, Action? callBack, bool showRewardTitle)
    {
        _isInitialized = false;
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider? provider) ? provider : null;
        _audioPlayerFacade = DependencyProvider.TryGetInstanceAsSingle(out IAudioPlayerFacade? audio) ? audio : null;
        _rewardItems = new List<RewardItem>();
        // Replaced before the first await, so an icon load still running for the earlier list sees
        // another reference and stops.
        _rewards = rewards;
        if (_assetProvider != null)
        {
            _prefabReleaseHandle = await Preload<Kiln.Assets.ObjectTemplate>(_assetProvider);
            _audioReleaseHandle = await Preload<Kiln.Audio.AudioClip>(_assetProvider);
        }

        // The callback and the cleared flag are set only after both preloads have ended, and
        // IsInitialized turns true last of all.
        _collectCallback = callBack;
        _isRewardCollected = false;
        _trackG = source;
        _trackS = trackS;
        rewardTitle?.SetActive(showRewardTitle);
        SendTracking("view");
        _isInitialized = true;
    }

    // A failed preload is logged and the panel goes on with what it has, so "Collect" is never lost to it.
    private static async Task<int> Preload<T>(IAssetProvider provider) where T : class
    {
        try
        {
            return await provider.PreloadAssetsAsync<T>(REWARD_POPUP_ASSET);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return -1;
        }
    }

    public void PlayRewardPanelIn()
    {
        rewardPanelHolder?.SetActive(true);
        foreach (FeedbackSequence intro in introAnimations) intro.Play();
    }

    public void InitializeReward(Action? callBack) => StartRoutine(InitializeRewardView(callBack, false));

    /// <summary>
    /// The extra second comes after the callback, so a routine waiting on this one resumes a second
    /// later than the callback runs.
    /// </summary>
    public IEnumerator InitializeRewardView(Action? callBack, bool hideCollectButton)
    {
        yield return LayOutRewards(callBack, hideCollectButton);
        yield return new WaitForSeconds(1f);
    }

    /// <summary>The icons fly in and the collect button shows; <paramref name="callBack"/> runs as they land.</summary>
    protected IEnumerator LayOutRewards(Action? callBack, bool hideCollectButton)
    {
        // The load runs on its own, and the flight below takes the icons that exist after 0.3
        // seconds. A load error is logged and doesn't stop the collect button from showing.
        MainThread.Forget(InstantiateRewardIcons(), GameEvents.LogException);
        yield return new WaitForSeconds(0.3f);
        _audioPlayerFacade?.PlayOneShot(REWARD_GRANT_SOUND, AudioMixerType.SFX);
        // The interval gives the sequence a length even when no icon is ready, so there is still
        // something to wait for.
        Sequence flyIn = Tweens.Sequence().SetTarget(this).AppendInterval(0.1f);
        foreach (RewardItem item in _rewardItems)
        {
            if (item == null || item.destroyed) continue;
            flyIn.Join(FlyIn(item, FlyInStart(item)));
        }

        tintImage?.TweenFade(TINT_ALPHA, 0.5f);
        yield return new WaitForTween(flyIn);
        if (collectButton != null)
        {
            // The button is switched on, given its state, and only then set to its final
            // visibility. When hidden it is still prepared but plays no animation; otherwise "In"
            // runs and its end starts "Ripple".
            collectButton.SetButtonActivated(true);
            collectButton.SetButtonState(Tavrosa.Common_UI.ButtonState.Active, COLLECT_STATE_KEY);
            collectButton.SetButtonActivated(!hideCollectButton);
            if (!hideCollectButton) collectButton.PlayTweenSequence("In", () => collectButton.PlayTweenSequence("Ripple"));
        }

        callBack?.Invoke();
    }

    /// <summary>
    /// The home screen's lay-out: once every icon exists the layout group puts them in a row, and each comes in
    /// from the spawn point to its place there. (Flown in as they spawned, the icons all landed on one spot.)
    /// </summary>
    public IEnumerator SpawnRewards()
    {
        if (rewardHolderLayoutGroup != null) rewardHolderLayoutGroup.enabled = true;
        Task icons = InstantiateRewardIcons();
        while (!icons.IsCompleted) yield return null;
        // The base exception is logged rather than the task's wrapper, and the icons loaded before
        // the fault are still shown.
        if (icons.IsFaulted) GameEvents.LogException(icons.Exception!.GetBaseException());
        // The layout has to be applied right now, because FlyIn reads each icon's current position
        // as the place to land.
        if (rewardIconHolder?.GetComponent<RectTransform>() is { } row) LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        Vector3 start = spawnPos?.localPosition ?? Vector3.Zero;
        foreach (RewardItem item in _rewardItems)
        {
            if (item != null && !item.destroyed) FlyIn(item, start);
        }

        // This half second also covers the flights, which take FLY_IN_SECONDS and were started
        // just before, so the layout group is switched off after they land.
        if (tintImage != null) yield return new WaitForTween(tintImage.TweenFade(TINT_ALPHA, 0.5f));
        if (rewardHolderLayoutGroup != null) rewardHolderLayoutGroup.enabled = false;
    }

    /// <summary>
    /// Loads one icon at a time, which keeps the icons in the order of the rewards. Without a
    /// provider or a holder there are no icons, but the rest of the panel still works.
    /// </summary>
    public async Task InstantiateRewardIcons()
    {
        if (_assetProvider == null || rewardIconHolder == null) return;
        List<GameReward> rewards = _rewards;
        foreach (GameReward reward in rewards)
        {
            GameObject? icon = await _assetProvider.InstantiateAsync(REWARD_ICON_TEMPLATE, rewardIconHolder);
            if (icon == null || destroyed) continue;
            RewardItem? item = icon.GetComponent<RewardItem>();
            if (item == null) continue;
            // Initialized before it joins the list, since GrantFlights reads the item's Reward.
            item.Initialize(reward, "");
            // Compared by reference: a different list means InitializeAsync ran again during the
            // await, and this icon must not get into the new list.
            if (!ReferenceEquals(rewards, _rewards)) return;
            _rewardItems.Add(item);
        }
    }

    public void OnClickCollect()
    {
        if (_isRewardCollected) return;
        // Set before the callback runs, so a second tap, even one during the callback, is dropped.
        _isRewardCollected = true;
        SendTracking("collect");
        // With no callback nothing would close the panel, so the error names the concrete class to
        // show which panel is stuck.
        if (_collectCallback == null)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, SOFT_LOCK_FORMAT, GetType().FullName));
            return;
        }

        _collectCallback();
    }

    /// <summary>
    /// Flies every icon to where its reward went; the completion runs once, after the last flight of the
    /// list has landed (however many coin rewards the list holds).
    /// </summary>
    public void ShowGrantRewardAnimation(Action? onRewardGrantAnimationComplete) => GrantFlights(true, true, onRewardGrantAnimationComplete);

    public Task ShowGrantRewardAnimationAsync(bool hideTint)
    {
        // GrantFlights runs the completion even after an exception, so a fault doesn't leave the
        // task hanging. Continuations run asynchronously, which keeps the awaiting code out of the
        // landing callback.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        GrantFlights(hideTint, false, () => done.TrySetResult());
        return done.Task;
    }

    /// <summary>
    /// Each coin reward sent to the wallet counts as one arrival, and all other icons together as
    /// one more. Two coin rewards and three others make 2 + 1 = 3 arrivals, and onComplete runs on
    /// the third.
    /// </summary>
    private void GrantFlights(bool hideTint, bool fadeInEffects, Action? onComplete)
    {
        var landed = new OnceAfter(onComplete);
        try
        {
            if (hideTint) tintImage?.TweenFade(0f, 0.35f);
            FXSpawnerManager? fx = DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager? spawner) ? spawner : null;
            SignalBus? bus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus? signals) ? signals : null;
            // Falls back from the button's middle holder to the button, and then to the panel
            // itself, so there is always a target.
            Transform target = collectButton?.midHolder?.transform ?? collectButton?.transform ?? transform;
            var collectables = new List<CollectableRewardData>();
            foreach (RewardItem item in _rewardItems)
            {
                if (item == null || item.destroyed) continue;
                // A coin reward whose wallet position can't be found goes to the button with the
                // others.
                if (item.Reward.RewardType == GameRewardType.COIN && fx?.GetIconPosition<CoinWallet>() is { } wallet)
                {
                    landed.Expect();
                    if (fadeInEffects) fx.PlayFadeInAnimation();
                    // At least one particle is asked for, even when the quantity is 0. The
                    // particles take the place of the icon, which is destroyed right after.
                    fx.SpawnParticles<CoinWallet>(item.transform.position, wallet, Math.Max(1, item.Reward.Quantity),
                        () => bus?.Fire(new WalletSignals.SignalRefreshCoinWallet()), landed.Land, true);
                    GameObject.Destroy(item.gameObject);
                }
                else
                {
                    collectables.Add(new CollectableRewardData(item.transform, target, COLLECTABLE_SECONDS, new Vector3(COLLECTABLE_SCALE, COLLECTABLE_SCALE, COLLECTABLE_SCALE), OnRewardReachedTarget, true));
                }
            }

            if (collectables.Count > 0)
            {
                // The collectables popup reports once all its flights have landed, one more arrival for the list.
                landed.Expect();
                // The panel also flies the icons itself when no collectables popup is available;
                // either way landed.Land is passed on as the report of the last arrival.
                if (WFScreenManager.IsScreenChangeInProgress() || !WFScreenManager.HasView<CollectablesPopup>()) FlyToButton(collectables, landed.Land);
                else WFScreenManager.ShowPopup<CollectablesPopup>([collectables, (Action)landed.Land]);
            }
        }
        catch (Exception e)
        {
            // A flight counted before the fault may never land: the caller goes on now, and only once.
            GameEvents.LogException(e);
            landed.RunNow();
            return;
        }

        // Sealed only after the whole list was walked: a first coin that lands at once brings the
        // count to 0 but must not finish the rest early. With no icons at all the completion runs
        // here.
        landed.Seal();
    }

    // While another popup change runs the collectables popup would be refused: the panel flies them itself.
    private static void FlyToButton(List<CollectableRewardData> collectables, Action onAllArrived)
    {
        // Shared by all the flights below. The list must not be empty, since only a landing icon
        // can call onAllArrived.
        int left = collectables.Count;
        foreach (CollectableRewardData data in collectables)
        {
            Transform flying = data.Collectable;
            Vector3 from = flying.position;
            Transform? target = data.EndTransform;
            // The target's position is read again at each step, so the icon follows a button that
            // moves; without a target it shrinks where it stands.
            Tweens.Sequence().SetTarget(flying)
                .Join(Tweens.Virtual(0f, 1f, data.Duration, p => flying.position = Vector3.Lerp(from, target?.position ?? from, p)).SetEase(Ease.InQuad))
                .Join(flying.TweenScale(data.Scale, data.Duration))
                .OnComplete(() =>
                {
                    data.PostCollectableReached?.Invoke();
                    if (data.DestroyOnComplete && !flying.gameObject.destroyed) GameObject.Destroy(flying.gameObject);
                    if (--left == 0) onAllArrived();
                });
        }
    }

    public virtual void CloseRewardPanel()
    {
        // With no outro the holder is hidden at once. Otherwise the last sequence in the list
        // hides it when it ends, so with three entries only index 2 gets the callback, and the
        // order of the list matters.
        if (outroAnimations.Count == 0) rewardPanelHolder?.SetActive(false);
        for (int i = 0; i < outroAnimations.Count; i++)
        {
            bool last = i == outroAnimations.Count - 1;
            outroAnimations[i].Play(last ? () => { if (rewardPanelHolder != null && !rewardPanelHolder.destroyed) rewardPanelHolder.SetActive(false); } : null);
        }

        ReleaseItems();
        collectButton?.SetButtonActivated(false);
        SendTracking("close");
    }

    public void OnRewardReachedTarget()
    {
        if (collectButton == null) return;
        Transform button = collectButton.transform;
        // Icons can land while an earlier punch is still running; resetting the scale to one at
        // the end keeps leftovers from adding up.
        button.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.2f, 10, 1f).OnComplete(() => button.localScale = Vector3.One);
    }

    public void SetButtonName(string value) => collectButton?.SetButtonLabel(value);

    public void Dispose()
    {
        if (_isInitialized && _assetProvider != null)
        {
            if (_prefabReleaseHandle >= 0) _assetProvider.ReleasePreloadedAssets(_prefabReleaseHandle);
            if (_audioReleaseHandle >= 0) _assetProvider.ReleasePreloadedAssets(_audioReleaseHandle);
            // Reset so that a second Dispose doesn't release the same handles again.
            _prefabReleaseHandle = _audioReleaseHandle = -1;
            ReleaseItems();
        }

        collectButton?.Dispose();
    }

    protected void ReleaseItems()
    {
        foreach (RewardItem item in _rewardItems)
        {
            // Icons that the flights have destroyed, or marked to be destroyed, stay in the list
            // and have to be skipped here.
            if (item == null || item.destroyed || item.gameObject.destroyed || item.gameObject.destroyPending) continue;
            if (_assetProvider != null) _assetProvider.ReleaseInstance(item.gameObject);
            else GameObject.Destroy(item.gameObject);
        }
    }

    /// <summary>
    /// The spawn point is converted into the space of the icon's parent, because FlyIn moves
    /// localPosition. Without a spawn point or a parent the icon starts at (0, -50, 0).
    /// </summary>
    private Vector3 FlyInStart(RewardItem item)
    {
        if (spawnPos == null) return new Vector3(0, -50, 0);
        Transform? parent = item.transform.parent;
        return parent == null ? new Vector3(0, -50, 0) : parent.InverseTransformPoint(spawnPos.position);
    }

    // Without an end the icon lands where the row's layout put it.
    private static Tween FlyIn(RewardItem item, Vector3 start, Vector3? end = null)
    {
        Transform t = item.transform;
        // The resting place has to be read before the next line moves the icon to its start.
        Vector3 rest = end ?? t.localPosition;
        t.localPosition = start;
        // A canvas group is added when the icon has none, since the fade works on its alpha. The
        // fade takes half the flight, 0.25 of 0.5 seconds, so the icon is fully visible before it
        // lands.
        var group = item.gameObject.GetComponent<CanvasGroup>() ?? item.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        return Tweens.Sequence().SetTarget(t)
            .Join(Tweens.Virtual(0f, 1f, FLY_IN_SECONDS, p => t.localPosition = Vector3.Lerp(start, rest, p)).SetEase(Ease.OutCubic))
            .Join(group.TweenFade(1f, FLY_IN_SECONDS * 0.5f));
    }

    protected void SendTracking(string family) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, family, _trackG, _trackS, "", "", "");

    /// <summary>Runs its action once every expected flight has landed, and only after the list was sealed.</summary>
    private sealed class OnceAfter(Action? action)
    {
        /// <summary>
        /// Goes up by one for each expected arrival and down by one for each landing; the action
        /// may run at 0, once sealed.
        /// </summary>
        private int _pending;
        private bool _sealed;
        private Action? _action = action;

        public void Expect() => _pending++;

        public void Land()
        {
            _pending--;
            TryRun();
        }

        public void Seal()
        {
            _sealed = true;
            TryRun();
        }

        /// <summary>At once, whatever is still in flight; later landings find nothing left to run.</summary>
        public void RunNow() => Run();

        private void TryRun()
        {
            if (!_sealed || _pending > 0) return;
            Run();
        }

        private void Run()
        {
            Action? run = _action;
            // Cleared before the call, so a landing that comes during or after the action can't
            // run it twice.
            _action = null;
            run?.Invoke();
        }
    }
}
