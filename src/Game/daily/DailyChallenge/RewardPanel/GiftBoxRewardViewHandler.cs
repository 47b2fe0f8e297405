/*
 * Runs a week's gift box reward from the opening to the release of its assets. Initialize finds
 * the services, fixes the week and its cleared days, and starts a preload; the banner and its
 * letters follow, then SpawnRewards makes the icons, flies them in and finally enables Collect.
 * Collect grants once, sends the coins off and calls the owner back. Dispose hands icons and
 * preloads back to the provider. Icon creation overlaps the animation, so the reward list's
 * identity tells a late task whether it is still wanted.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.RewardView;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Tavrosa.DailyChallenge.RewardPanel;

/// <summary>
/// The week reward behind an opened gift box: a banner whose text springs in letter by letter, the reward icons
/// flying up from the bottom, and Collect, which grants the week's reward for the days cleared at that moment.
/// </summary>
public sealed class GiftBoxRewardViewHandler : Behaviour, IDisposable
{
    public const string REWARD_ASSET_GROUP = "game_rewards";
    public const string REWARD_ICON = "RewardIcon";
    public const string COLLECT_KEY = "Collect";
    public const string BUTTON_IN = "ButtonIn";
    public const string RIPPLE = "Ripple";
    public const string TRACK_ORDER = "reward_grant";
    public const string TRACK_GENUS = "daily_challenge";
    /// <summary>
    /// Head start for the icons, which are created asynchronously while the routine waits.
    /// </summary>
    public const float ICONS_WAIT = 0.3f;
    public const float FLY_DELAY = 0.1f;
    public const float FLY_SECONDS = 0.5f;
    public const float CHARACTER_FADE = 0.2f;
    public const float CHARACTER_PUNCH = 2f;
    public const float CHARACTER_PUNCH_SECONDS = 0.4f;
    /// <summary>
    /// Far shorter than the 0.4 second punch, so neighbouring letters spring in an overlapping
    /// wave; ten letters have all started after about 0.3 seconds.
    /// </summary>
    public const float CHARACTER_GAP = 0.03f;
    public const int MAX_COINS_FLOWN = 10;
    /// <summary>
    /// Measured from centre to centre, not between the icons' edges.
    /// </summary>
    public const float ICON_GAP = 220f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public LevelCompleteBannerViewHandler? levelCompleteBannerView;
    public ImageTextButtonController? collectButton;
    public Transform? rewardIconHolder;
    public WFUIText? bannerText;
    public GameObject? rewardText;
#pragma warning restore IDE1006, CA1051

    private Action? collectCallback;
    private List<GameReward> rewards = new();
    private List<RewardItem> rewardItems = new();
    private readonly List<WFUIText> _characters = new();
    /// <summary>
    /// -1 stands for no preload held; Dispose releases only other values.
    /// </summary>
    private int releaseObjectHandle = -1;
    private int releaseAudioClipHandle = -1;
    private bool isInitialized;
    /// <summary>
    /// Cleared by Initialize and set by the first press, so each opening can grant once.
    /// </summary>
    private bool _collected;
    private int currentGroup;
    /// <summary>
    /// Fixed at opening for the icons and the tracking. The grant counts again at the press.
    /// </summary>
    private int totalCleared;
    private DailyChallengeUtilities? _utilities;
    private IAssetProvider? _assetProvider;
    private LevelManager? _levelManager;
    private SignalBus? _signalBus;

    public bool IsInitialized => isInitialized;

    public IReadOnlyList<RewardItem> RewardItems => rewardItems;

    public IReadOnlyList<GameReward> Rewards => rewards;

    /// <summary>The week and its days cleared when the view opened: what the icons show.</summary>
    public (int Week, int Cleared) Opened => (currentGroup, totalCleared);

    /// <summary>The banner's letters while they animate (none before, none after the banner hides).</summary>
    public IReadOnlyList<WFUIText> BannerCharacters => _characters;

    public void Initialize(Action onClickCollect)
    {
        _utilities = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeUtilities? utilities) ? utilities : null;
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider? assets) ? assets : null;
        _levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager? levels) ? levels : null;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus? bus) ? bus : null;
        // New lists instead of clearing the old ones: an icon task left from an earlier opening
        // then sees that its list is no longer the current one and stops.
        rewardItems = new List<RewardItem>();
        rewards = new List<GameReward>();
        _collected = false;
        levelCompleteBannerView?.Initialize(true);
        // Not awaited, so the view opens while the assets still load.
        MainThread.Forget(PreloadAssets(), GameEvents.LogException);
        collectCallback = onClickCollect;
        // The week comes first because the cleared days are counted for it. Without the managers
        // both are 0.
        currentGroup = _levelManager?.GetCurrentGroup() ?? 0;
        totalCleared = _utilities?.GetTotalLevelsClearedForWeek(currentGroup) ?? 0;
        rewardText?.SetActive(false);
        // Stays off until the icons have landed; SetupCollectButton turns it on.
        collectButton?.SetButtonActivated(false);
        // Must follow the two counts above, which are part of what it sends.
        FireRewardTracking("view");
        isInitialized = true;
    }

    /// <summary>Preloads the reward group as objects and as audio; a failed load is logged and leaves its handle unset.</summary>
    public async Task PreloadAssets()
    {
        if (_assetProvider == null) return;
        // One load after the other; a failed first load returns -1 and does not stop the second.
        releaseObjectHandle = await Preload<Kiln.Assets.ObjectTemplate>(_assetProvider);
        releaseAudioClipHandle = await Preload<Kiln.Audio.AudioClip>(_assetProvider);
    }

    private static async Task<int> Preload<T>(IAssetProvider provider)
        where T : class
    {
        try
        {
            return await provider.PreloadAssetsAsync<T>(REWARD_ASSET_GROUP);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return -1;
        }
    }

    public void ShowBanner()
    {
        gameObject.SetActive(true);
        levelCompleteBannerView?.PlayBannerInAnimation(true);
    }

    public void HideBanner()
    {
        // Switches off the whole view and not just the banner, then drops the letters and makes
        // the label opaque again.
        gameObject.SetActive(false);
        levelCompleteBannerView?.PlayBannerOutAnimation(true);
        ClearCharacters();
    }

    public void AnimateBannerText() => StartRoutine(AnimateBannerCharacters());

    // The banner's label stays for the layout; each letter is drawn by its own small label so it can spring alone.
    private IEnumerator AnimateBannerCharacters()
    {
        if (bannerText == null) yield break;
        // Removes the letters of an earlier run and restores the label's opacity, so calling this
        // twice does not stack two sets.
        ClearCharacters();
        Label source = bannerText.label;
        string text = source.text;
        // Leaves before the label is made transparent, as there are no letters to stand in for it.
        if (text.Length == 0) yield break;
        Color colour = source.color;
        source.color = new Color(colour.R, colour.G, colour.B, (byte)0);
        for (int i = 0; i < text.Length; i++)
        {
            // A space gets no label and no pause, so words follow each other without a break in
            // the rhythm.
            if (char.IsWhiteSpace(text[i])) continue;
            Vector2 pen = source.CharacterLocalPosition(i);
            Vector2 next = source.CharacterLocalPosition(i + 1);
            // The letter's width is the distance to the next pen position. At a line break that
            // position jumps back to the left and the distance turns negative, so a floor applies:
            // at font size 100, pens at 40 and 95 give 55, and a jump back gives 30.
            float width = Math.Max(next.X - pen.X, source.fontSize * 0.3f);
            var letter = ViewKit.Label(bannerText.transform, "Letter" + i.ToString(CultureInfo.InvariantCulture), "", source.fontSize, colour,
                new Vector2(width * 2f, source.fontSize * 1.4f), new Vector2(pen.X + width / 2f, pen.Y + source.fontSize * 0.3f));
            // Set before the text, so a single letter is not treated as a translation key.
            letter.shouldTranslate = false;
            letter.label.font = source.font;
            letter.label.outlineWidth = source.outlineWidth;
            letter.label.outlineColor = source.outlineColor;
            letter.label.enableWordWrapping = false;
            letter.SetTranslatedText(text[i].ToString());
            // Starts invisible in the banner's colour; the fade below brings it up.
            letter.label.color = new Color(colour.R, colour.G, colour.B, (byte)0);
            _characters.Add(letter);
            // Fade and punch start together. The letter is the sequence's target, which is how
            // ClearCharacters can stop it.
            Tweens.Sequence().SetTarget(letter)
                .Append(letter.label.TweenFade(1f, CHARACTER_FADE))
                .Join(letter.transform.PunchScale(new Vector3(CHARACTER_PUNCH, CHARACTER_PUNCH, 0f), CHARACTER_PUNCH_SECONDS, 1, 2f));
            yield return new WaitForSeconds(CHARACTER_GAP);
        }
    }

    private void ClearCharacters()
    {
        foreach (var letter in _characters)
        {
            if (letter == null || letter.destroyed) continue;
            // The animation is stopped before its letter is destroyed, so no tween goes on writing
            // to a dead label.
            Tweens.Kill(letter);
            GameObject.Destroy(letter.gameObject);
        }

        _characters.Clear();
        if (bannerText != null)
        {
            Color c = bannerText.label.color;
            bannerText.label.color = new Color(c.R, c.G, c.B, (byte)255);
        }
    }

    public void SpawnRewards(Transform? rewardSpawnPos) => StartRoutine(AnimateRewardsIn(rewardSpawnPos));

    /// <summary>
    /// Making the icons and this routine run side by side: whatever is ready after the wait flies
    /// in, and Collect is enabled once the flight ends.
    /// </summary>
    private IEnumerator AnimateRewardsIn(Transform? spawnHolder)
    {
        // Uses the days cleared at opening. Replacing the list also ends an earlier icon task that
        // is still running.
        rewards = _levelManager?.GetRewardsOnLevelCompletion(currentGroup, totalCleared) ?? new List<GameReward>();
        MainThread.Forget(MakeIcons(rewards), GameEvents.LogException);
        yield return new WaitForSeconds(ICONS_WAIT);
        Vector3 from = spawnHolder?.localPosition ?? Vector3.Zero;
        // The delay also gives the sequence a length when there are no icons, so the wait below
        // still ends and Collect still appears.
        Sequence rewardsIn = Tweens.Sequence().SetTarget(this).AppendInterval(FLY_DELAY);
        for (int i = 0; i < rewardItems.Count; i++)
        {
            RewardItem item = rewardItems[i];
            if (item == null || item.destroyed) continue;
            item.transform.localPosition = from;
            // Two icons land at x -110 and 110, three at -220, 0 and 220. The count includes
            // skipped icons, so the others keep their places.
            rewardsIn.Join(item.transform.TweenLocalMove(RowPlace(i, rewardItems.Count), FLY_SECONDS).SetEase(Ease.OutBack));
        }

        yield return new WaitForTween(rewardsIn);
        SetupCollectButton();
    }

    /// <summary>Icon <paramref name="i"/> of <paramref name="count"/>: a row centred on the holder, so several rewards do not cover each other.</summary>
    public static Vector3 RowPlace(int i, int count) => new((i - (count - 1) / 2f) * ICON_GAP, 0f, 0f);

    // One after another, so the icons keep the rewards' order; one made after the wait misses the fly-in.
    private async Task MakeIcons(List<GameReward> toShow)
    {
        if (_assetProvider == null || rewardIconHolder == null) return;
        foreach (GameReward reward in toShow)
        {
            GameObject? icon = await _assetProvider.InstantiateAsync(REWARD_ICON, rewardIconHolder);
            if (icon == null) continue;
            // The view may have gone or been reopened during the await. The icon just made then
            // goes back to the provider and the rest are not made.
            if (destroyed || !ReferenceEquals(toShow, rewards))
            {
                _assetProvider.ReleaseInstance(icon);
                return;
            }

            RewardItem? item = icon.GetComponent<RewardItem>();
            if (item == null) continue;
            item.Initialize(reward, "");
            // Added only once initialised, so the fly-in, the coin flight and Dispose meet no
            // half-made item.
            rewardItems.Add(item);
        }
    }

    public void SetupCollectButton()
    {
        if (collectButton == null) return;
        collectButton.SetButtonActivated(true);
        collectButton.SetButtonState(ButtonState.Active, COLLECT_KEY);
        rewardText?.SetActive(true);
        // Held in a local so that the ripple plays on the same button that has just finished its
        // entrance. Dispose stops the ripple.
        var button = collectButton;
        button.PlayTweenSequence(BUTTON_IN, () => button.PlayTweenSequence(RIPPLE));
    }

    /// <summary>Grants by the days cleared now (not when the view opened); a second press does nothing.</summary>
    public void OnClickCollect()
    {
        if (!isInitialized || _collected) return;
        // Set before anything is granted, so a press that arrives during the calls below is
        // refused too.
        _collected = true;
        _levelManager?.TryGrantRewardOnLevelComplete(currentGroup, _utilities?.GetTotalLevelsClearedForWeek(_levelManager.GetCurrentGroup()) ?? 0);
        FireRewardTracking("collect");
        FireRewardTracking("close");
        // Comes before the callback, because the owner may dispose this view there, and that would
        // release the icons the coins start from.
        FlyCoinsToWallet();
        collectCallback?.Invoke();
        // Fired last, so the wallet refreshes after the grant and reads the new amount.
        _signalBus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
    }

    // The coins go on to the wallet where the effect layer has one; the other rewards stay until the panel goes.
    private void FlyCoinsToWallet()
    {
        foreach (RewardItem item in rewardItems)
        {
            if (item == null || item.destroyed || item.Reward.RewardType != GameRewardType.COIN) continue;
            // The number of coins in flight is for show and does not change the grant: 3 coins
            // send 3, 50 send 10, and 0 still sends 1.
            CoinFlight.ToWallet(item, Math.Clamp(item.Reward.Quantity, 1, MAX_COINS_FLOWN), static () => { });
        }
    }

    /// <summary>
    /// Sends the week and the days cleared at opening, such as "1_3", so view, collect and close of
    /// one opening carry the same pair.
    /// </summary>
    public void FireRewardTracking(string trackF) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, trackF, TRACK_GENUS,
            currentGroup.ToString(CultureInfo.InvariantCulture) + "_" + totalCleared.ToString(CultureInfo.InvariantCulture));

    public void Dispose()
    {
        // A second call, or one before Initialize, does nothing. Clearing the flag also makes
        // Collect ignore later presses.
        if (!isInitialized) return;
        isInitialized = false;
        foreach (RewardItem item in rewardItems)
        {
            if (item == null || item.destroyed) continue;
            // Icons created through the provider go back to it; plain destruction is only for when
            // there is none.
            if (_assetProvider != null) _assetProvider.ReleaseInstance(item.gameObject);
            else GameObject.Destroy(item.gameObject);
        }

        rewardItems.Clear();
        rewardText?.SetActive(false);
        if (_assetProvider != null)
        {
            if (releaseObjectHandle != -1) _assetProvider.ReleasePreloadedAssets(releaseObjectHandle);
            if (releaseAudioClipHandle != -1) _assetProvider.ReleasePreloadedAssets(releaseAudioClipHandle);
        }

        // Reset so that a later opening cannot release the same preloads again.
        releaseObjectHandle = releaseAudioClipHandle = -1;
        collectButton?.StopTweenSequence(RIPPLE);
        collectButton?.Dispose();
        ClearCharacters();
    }
}
