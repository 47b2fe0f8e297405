/*
 * Runs a single day card of the week, from its first setup to the animations after a claim.
 * InitializeAsync fetches the day's rewards and the streak, then sets labels, reward items, wrap
 * and palette in that order. The cached streak decides whether the card counts as claimed, as
 * today's or as still to come. A click on today's card only raises OnCardClaim; whoever listens
 * does the claiming and starts the animation routines. The loaded palette is held by the card and
 * released before another is loaded.
 */
using System.Collections;
using System.Globalization;
using Core;
using Kiln;
using Kiln.Animation;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using common_infra.ScreenManager;
using Extensions;
using Tavrosa.Common_UI;
using Tavrosa.Popup.RewardView;
using Tavrosa.ThemesSOBased;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyLoginReward.Revamp;

/// <summary>
/// One day card of the revamped week: its label, the day's rewards (or a tick once claimed this cycle), the gift
/// wrap of variant 2, the palette of a normal, current or claimed day, and the claim animation of today's card.
/// </summary>
public class DailyLoginRewardItemView : Behaviour
{
    public const string TODAY = "Today";
    public const string TOMORROW = "Tomorrow";
    public const string DAY_FORMAT = "Day {0}";
    public const string COIN_SPRITE = "sp_CoinBundle_5";
    public const string UI_LAYER = "UI";
    public const string BAD_REWARDS = "Invalid arguments passed! Expecting {0} rewards but got {1}";
    public const string THEME_LOG = "[DLRRR]InitializeTheme:{0}ms dailyStreakDay:{1}";
    public const string WRAP_TRIGGER = "DLR";
    public const string LAST_WRAP_TRIGGER = "DLR1";
    /// <summary>
    /// Pause before the wrap is triggered; WRAP_SECONDS is the time from the trigger until the wrap
    /// is hidden. That second wait does not ask the animator, so a longer opening animation would
    /// be cut off.
    /// </summary>
    public const float WRAP_DELAY = 1f;
    public const float WRAP_SECONDS = 1.4f;
    /// <summary>The verbose log's lines as today's gift wrap starts to open and once it has gone.</summary>
    public const string WRAP_OPENING = "Gift wrap opening", WRAP_GONE = "Gift wrap gone";
    public const float FLY_UP_WAIT = 0.8f;
    public const float AFTER_CLAIM_WAIT = 0.4f;
    public const float TICK_SCALE = 1.25f;
    public const float TICK_GROW_SECONDS = 0.25f;
    public const float TICK_FLY_SECONDS = 0.5f;
    public const float TICK_SHRINK_SECONDS = 0.25f;
    public static readonly int DLR = StateAnimator.StringToHash(WRAP_TRIGGER);
    public static readonly int DLR1 = StateAnimator.StringToHash(LAST_WRAP_TRIGGER);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    /// <summary>
    /// Zero-based day of the week, compared directly with the seven-day streak; only the label adds
    /// 1.
    /// </summary>
    public int streakDay;
    public GameObject? glow;
    public StateAnimator? giftWrapPlayer;
    public GameObject? giftWrapParent;
    public GameObject? tickMark;
    /// <summary>
    /// Must hold as many entries as the day has rewards, or InitializeAsync logs an exception and
    /// stops.
    /// </summary>
    public List<RibbonRewardItem> rewardItems = new();
    public WFUIText? dayText;
    public WFUIText? dayTextAboveGift;
    public ThemeApplicator? themeApplicator;
    public string normalDayThemeName = "";
    public string currentDayThemeName = "";
    public string claimedThemeName = "";
    public DoTweenAnimationSequencer? claimAnimation;
    public Transform? rewardFlyUpAndFadeAnimationParent;
    public FeedbackPlayer? rewardItemFlyUpAndFadeOut;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// The palette this card has loaded and still has to hand back to the asset provider; null when
    /// it holds none.
    /// </summary>
    private ThemeColorPalletSO? _currentTheme;
    private IAssetProvider? _assetProvider;
    private IReadOnlyList<GameReward> _rewards = [];
    private DailyLoginRewardManager? _dailyLoginRewardsManager;
    private DailyLoginRewardRevampPopup? _dailyLoginRewardRevampPopup;
    /// <summary>
    /// Streak as of the last setup. It does not follow the manager, so after a claim the card still
    /// counts as today's until it is set up again.
    /// </summary>
    private int _sevenDayStreak;

    public event Action? OnCardClaim;

    public int StreakDay => streakDay;

    public IReadOnlyList<GameReward> Rewards => _rewards;

    /// <summary>
    /// With a streak of 2, days 0 and 1 are claimed, while day 2 is today's and still open.
    /// </summary>
    public bool IsClaimedThisCycle => streakDay < _sevenDayStreak;

    /// <summary>
    /// Needs streakDay and rewardItems filled in beforehand. Without a manager the rewards are
    /// empty and the streak is 0.
    /// </summary>
    public virtual async Task InitializeAsync(int variant, DailyLoginRewardRevampPopup popup)
    {
        _dailyLoginRewardRevampPopup = popup;
        _dailyLoginRewardsManager = DependencyProvider.TryGetInstanceAsSingle(out DailyLoginRewardManager manager) ? manager : null;
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider assets) ? assets : null;
        _rewards = _dailyLoginRewardsManager?.GetDailyLoginRevampedRewardsForDay(streakDay) ?? [];
        // On a mismatch the method returns before the streak, labels, items and palette are
        // touched, so the card stays as the template or an earlier setup left it.
        if (_rewards.Count != rewardItems.Count)
        {
            GameEvents.LogException(new ArgumentException(string.Format(CultureInfo.InvariantCulture, BAD_REWARDS, rewardItems.Count, _rewards.Count)));
            return;
        }

        _sevenDayStreak = _dailyLoginRewardsManager?.Get7DayStreak() ?? 0;
        SetupDayLabel(_sevenDayStreak);
        if (variant == 2) SetupDayLabelAboveGift(_sevenDayStreak);
        SetupRewardItems(_rewards, _sevenDayStreak, variant);
        await InitializeTheme(_sevenDayStreak);
    }

    /// <summary>
    /// Stores the streak itself, so it also works without InitializeAsync. A claimed card returns
    /// early because its reward items are hidden and need no content.
    /// </summary>
    public void SetupRewardItems(IReadOnlyList<GameReward> rewards, int sevenDayStreak, int variant)
    {
        _sevenDayStreak = sevenDayStreak;
        bool claimed = streakDay < sevenDayStreak;
        SetClaimed(claimed);
        SetupGiftWrap(variant, !claimed);
        if (claimed) return;
        // Both bounds are checked because a direct caller has not passed the count test in
        // InitializeAsync; surplus items or rewards are skipped.
        for (int i = 0; i < rewardItems.Count && i < rewards.Count; i++)
        {
            rewardItems[i].Initialize(rewards[i], rewards[i].RewardType == GameRewardType.COIN ? COIN_SPRITE : "");
        }
    }

    /// <summary>
    /// Tick and rewards exclude each other: showing one hides the other.
    /// </summary>
    public void SetClaimed(bool isClaimed)
    {
        tickMark?.SetActive(isClaimed);
        foreach (var item in rewardItems) item.gameObject.SetActive(!isClaimed);
    }

    /// <summary>
    /// Wraps exist in variant 2 only, and not on a claimed day. Hiding the parent also makes
    /// OpenGiftWrapRoutine end at once, since the player counts as inactive if it sits beneath it.
    /// </summary>
    public void SetupGiftWrap(int variant, bool canShow) => giftWrapParent?.SetActive(variant == 2 && canShow);

    public void SetupDayLabel(int currentStreakDay) => SetLabel(dayText, currentStreakDay);

    public void SetupDayLabelAboveGift(int currentStreakDay) => SetLabel(dayTextAboveGift, currentStreakDay);

    // Today and tomorrow are words; the other days are numbered. All go through the translation table.
    private void SetLabel(WFUIText? label, int currentStreakDay)
    {
        // With a streak of 2, day 2 reads "Today", day 3 "Tomorrow", day 1 "Day 2" and day 4 "Day
        // 5". On the last day of the week no card matches "Tomorrow".
        if (label == null) return;
        if (streakDay == currentStreakDay) label.SetText(TODAY, []);
        else if (streakDay == currentStreakDay + 1) label.SetText(TOMORROW, []);
        else label.SetText(DAY_FORMAT, streakDay + 1);
    }

    /// <summary>
    /// Today's card takes the current-day palette only if one is named; otherwise it falls back to
    /// the normal one with the glow off. If neither name is set, no palette is loaded and the glow
    /// stays as it was.
    /// </summary>
    public async Task InitializeTheme(int dailyStreakDay)
    {
        double started = Time.realtimeSinceStartupAsDouble;
        ReleaseTheme();
        string name = "";
        if (streakDay == dailyStreakDay && currentDayThemeName.Length > 0)
        {
            glow?.SetActive(true);
            name = currentDayThemeName;
        }
        else if (normalDayThemeName.Length > 0)
        {
            glow?.SetActive(false);
            name = normalDayThemeName;
        }

        if (name.Length > 0) await LoadAndApply(name);
        Kiln.Debug.Log(string.Format(CultureInfo.InvariantCulture, THEME_LOG, (long)((Time.realtimeSinceStartupAsDouble - started) * 1000), dailyStreakDay));
    }

    /// <summary>
    /// Unlike InitializeTheme, this turns the glow on even when no current-day palette is named.
    /// </summary>
    public Task SetCurrentDayThemeAsync()
    {
        glow?.SetActive(true);
        return SetThemeAsync(currentDayThemeName);
    }

    public Task SetNormalDayThemeAsync()
    {
        glow?.SetActive(false);
        return SetThemeAsync(normalDayThemeName);
    }

    /// <summary>
    /// The old palette is released first even when the name is empty. In that case nothing is
    /// applied in its place and AppliedThemeName ends up null.
    /// </summary>
    public async Task SetThemeAsync(string themeName)
    {
        ReleaseTheme();
        if (themeName.Length > 0) await LoadAndApply(themeName);
    }

    /// <summary>
    /// Falls back to the normal look when no claimed palette is named. Only the fallback turns the
    /// glow off, which is why the claim routine does so itself afterwards.
    /// </summary>
    public Task ChangeThemeAfterClaimForCurrentDay() => claimedThemeName.Length > 0 ? SetThemeAsync(claimedThemeName) : SetNormalDayThemeAsync();

    /// <summary>
    /// Null while a palette is loading, and it stays null if the load brings nothing.
    /// </summary>
    public string? AppliedThemeName { get; private set; }

    private async Task LoadAndApply(string name)
    {
        if (_assetProvider == null) return;
        var palette = await _assetProvider.LoadAssetAsync<ThemeColorPalletSO>(name);
        // The card may have been destroyed during the await, so this is checked before its fields
        // and the applicator are touched.
        if (palette == null || destroyed) return;
        _currentTheme = palette;
        AppliedThemeName = name;
        themeApplicator?.ChangeTheme(palette);
    }

    /// <summary>
    /// May be called repeatedly: after the first call the field is null and there is nothing left
    /// to hand back.
    /// </summary>
    private void ReleaseTheme()
    {
        if (_currentTheme != null) _assetProvider?.ReleaseAsset(_currentTheme);
        _currentTheme = null;
        AppliedThemeName = null;
    }

    public IEnumerator OpenGiftWrapRoutine()
    {
        // Cards without a visible wrap finish here without waiting, so a caller can run this on
        // any card.
        if (giftWrapPlayer == null || !giftWrapPlayer.gameObject.activeInHierarchy) yield break;
        yield return new WaitForSeconds(WRAP_DELAY);
        // The last day of the week, index FINAL_DAY - 1, has its own trigger.
        giftWrapPlayer.SetTrigger(streakDay == DailyLoginRewardManager.FINAL_DAY - 1 ? DLR1 : DLR);
        Log.Debug(nameof(DailyLoginRewardItemView), WRAP_OPENING);
        yield return new WaitForSeconds(WRAP_SECONDS);
        giftWrapParent?.SetActive(false);
        Log.Debug(nameof(DailyLoginRewardItemView), WRAP_GONE);
    }

    /// <summary>Only today's card claims.</summary>
    public void OnClickRewardItemView()
    {
        if (streakDay == _sevenDayStreak) OnCardClaim?.Invoke();
    }

    /// <summary>
    /// Plays the claim in a fixed order: new palette, glow off, rewards flying up, the claim
    /// sequence, then the tick. It ends at once if the sequence is missing or inactive, and then
    /// the palette does not change either.
    /// </summary>
    public virtual IEnumerator PlayClaimAnimationRoutine()
    {
        if (claimAnimation == null || !claimAnimation.gameObject.activeInHierarchy) yield break;
        var theme = ChangeThemeAfterClaimForCurrentDay();
        // A routine cannot await a task, so it polls for completion. A failed load also counts as
        // completed, so the animation goes on without the new palette.
        yield return new WaitUntil(() => theme.IsCompleted);
        glow?.SetActive(false);
        // Started on its own rather than yielded, so the rewards are still free to fly while this
        // routine counts its 0.8 seconds and moves on to the claim sequence.
        StartRoutine(FlyUpAndFadeAnimation());
        yield return new WaitForSeconds(FLY_UP_WAIT);
        yield return claimAnimation.Play();
        yield return new WaitForSeconds(AFTER_CLAIM_WAIT);
        yield return FlyTickMark();
    }

    /// <summary>
    /// Copies of the icons fly while the real items stay where they are. The copies hang under the
    /// animated parent and are destroyed when the feedback has finished, or straight away if there
    /// is no feedback player.
    /// </summary>
    public IEnumerator FlyUpAndFadeAnimation()
    {
        if (rewardFlyUpAndFadeAnimationParent == null) yield break;
        var copies = new List<GameObject>();
        foreach (var item in rewardItems)
        {
            // Takes the reward icon's image, or else the first image found under the item; an item
            // with neither is left out.
            var copy = PictureOf(item.rewardIcon?.image ?? item.gameObject.GetComponentInChildren<Kiln.UI.Image>(), rewardFlyUpAndFadeAnimationParent, false);
            if (copy == null) continue;
            // Placing each new copy first among its siblings reverses the order of the items under
            // the parent.
            copy.transform.SetAsFirstSibling();
            copy.transform.SetLayer(LayerMask.NameToLayer(UI_LAYER));
            copies.Add(copy);
        }

        if (rewardItemFlyUpAndFadeOut != null)
        {
            var played = rewardItemFlyUpAndFadeOut.PlayAsync();
            yield return new WaitUntil(() => played.IsCompleted);
        }

        foreach (var copy in copies) GameObject.Destroy(copy);
    }

    /// <summary>
    /// Sends a copy of the tick to the long-term progress display. It needs the tick, the popup and
    /// an open base screen; if one is missing it ends without showing anything.
    /// </summary>
    public IEnumerator FlyTickMark()
    {
        if (tickMark == null || _dailyLoginRewardRevampPopup == null || WFScreenManager.GetTopMostBaseScreen() is not { } top) yield break;
        // The copy is placed under the topmost screen instead of the card, but starts at the
        // tick's world position so that it appears to lift off from there.
        var copy = PictureOf(tickMark.GetComponentInChildren<Kiln.UI.Image>(), top.transform, true);
        if (copy == null) yield break;
        var t = copy.transform;
        // The three tweens run one after another: 0.25 s growing, 0.5 s moving and 0.25 s
        // shrinking, one second in all. The target position is read only when the move begins.
        yield return new WaitForTween(t.TweenScale(new Vector3(TICK_SCALE), TICK_GROW_SECONDS).SetEase(Ease.InOutQuad));
        yield return new WaitForTween(t.TweenMove(_dailyLoginRewardRevampPopup.GetLongTermProgressTickPosition(), TICK_FLY_SECONDS).SetEase(Ease.InOutQuad));
        yield return new WaitForTween(t.TweenScale(Vector3.Zero, TICK_SHRINK_SECONDS).SetEase(Ease.InOutQuad));
        GameObject.Destroy(copy);
    }

    // A picture of the same sprite and size under another parent, where or as it stands.
    private static GameObject? PictureOf(Kiln.UI.Image? source, Transform parent, bool keepWorldPosition)
    {
        if (source == null) return null;
        var go = new GameObject(source.gameObject.name + "Copy");
        var rect = go.AddComponent<Kiln.UI.RectTransform>();
        rect.sizeDelta = source.rectTransform.sizeDelta;
        var image = go.AddComponent<Kiln.UI.Image>();
        image.sprite = source.sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        go.transform.SetParent(parent, false);
        // Has to follow SetParent. Parenting without keeping the world position reads the local
        // values anew under the new parent, so a position set earlier would shift.
        if (keepWorldPosition) go.transform.position = source.transform.position;
        return go;
    }
}
