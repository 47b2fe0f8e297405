/*
 * Drives the daily challenge intro and how-to-play popups on a running test screen and checks what
 * they show, what they track and when they let go of their assets. The constructor opens ScreenA
 * and puts a recording wrapper around the bound IAssetProvider, so popups and
 * DailyChallengeAssetProvider load real templates while their releases are noted. Tests then open
 * a popup, press buttons and advance the host by hand, because loading and closing take frames.
 * Dispose undoes the pins and the localiser, which are static and would otherwise carry over.
 */
using common_infra;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.DailyChallenge.Popups;
using Tavrosa.DailyChallenge.RewardPanel;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Daily.DailyChallenge;

/// <summary>The real provider with its instance releases and preload releases written down.</summary>
internal sealed class RecordingAssets(IAssetProvider inner) : IAssetProvider
{
    public List<GameObject> ReleasedInstances { get; } = [];
    public List<int> ReleasedPreloads { get; } = [];

    public void ReleaseInstance(GameObject instance)
    {
        // Noted first and then passed on, so the instance is really released as well.
        ReleasedInstances.Add(instance);
        inner.ReleaseInstance(instance);
    }

    /// <summary>
    /// Only noted and not passed on to the inner provider. The tests expect this list to stay
    /// empty.
    /// </summary>
    public void ReleasePreloadedAssets(int releaseHandle) => ReleasedPreloads.Add(releaseHandle);

    public Task<GameObject?> InstantiateAsync(string assetID, Transform? parent = null, bool instantiateInWorldSpace = false) => inner.InstantiateAsync(assetID, parent, instantiateInWorldSpace);
    public Task<T?> LoadAssetAsync<T>(string assetPath) where T : class => inner.LoadAssetAsync<T>(assetPath);
    public void ReleaseAsset(object objectInstance) => inner.ReleaseAsset(objectInstance);
    /// <summary>
    /// Leaves the inner provider alone, since the wrapper was handed it and did not create it.
    /// </summary>
    public void Dispose() { }
    public void PreloadAssetsAsync<T>(string label, Action<int> success, Action<Exception> error, Action<float>? progressChanged = null) where T : class => inner.PreloadAssetsAsync<T>(label, success, error, progressChanged);
    public Task<int> PreloadAssetsAsync<T>(string label, Action<float>? progress = null) where T : class => inner.PreloadAssetsAsync<T>(label, progress);
    public void LoadAssetAsync<T>(string assetPath, Action<T?>? success, Action<Exception>? error) where T : class => inner.LoadAssetAsync(assetPath, success, error);
    public void LoadSceneAsync(string assetPath, LoadSceneInfo loadSceneInfo, Action<int>? success, Action<Exception>? error) => inner.LoadSceneAsync(assetPath, loadSceneInfo, success, error);
    public T? LoadAsset<T>(string assetPath) where T : class => inner.LoadAsset<T>(assetPath);
    public Task<IList<T>?> LoadAssetAsyncWithLabel<T>(string assetPath, string label) where T : class => inner.LoadAssetAsyncWithLabel<T>(assetPath, label);
    public Task<bool> CheckForAsset(object key) => inner.CheckForAsset(key);
    public Task<List<string>> CheckForAssetUpdate() => inner.CheckForAssetUpdate();
    public Task<int> DownloadAssetAsync(object key, Type keyType, Action<float>? progress = null, Action<object>? success = null, Action<string>? failure = null, bool autoReleaseHandle = true) =>
        inner.DownloadAssetAsync(key, keyType, progress, success, failure, autoReleaseHandle);
    public Task<long> GetDownloadSizeAsync(object key) => inner.GetDownloadSizeAsync(key);
}

/// <summary>
/// The daily challenge's intro popup in its three variants, its how-to-play popup and its asset provider over the
/// game's own templates: what each variant shows, the cross, the ways out and their tracking, and the releases.
/// </summary>
[Collection("Engine")]
public sealed class DailyChallengePopupsTests : ScreenFixture
{
    /// <summary>
    /// Start of a tracked dialog line: the event name followed by two empty fields. The popup's
    /// track name comes next and then the action.
    /// </summary>
    private const string DIALOG = "dialog|||";
    private readonly RecordingAssets _assets;

    public DailyChallengePopupsTests()
    {
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new TestSupport.Localisation.PassThroughLocaliser());
        Show<ScreenA>();
        // The real provider must be fetched while it is still bound. Only then can it be unbound
        // and the wrapper bound in its place for later lookups.
        _assets = new RecordingAssets(DependencyProvider.GetInstanceAsSingle<IAssetProvider>());
        DependencyProvider.UnbindInstanceAsSingle<IAssetProvider>();
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(_assets);
    }

    public override void Dispose()
    {
        // The cross test installs a pin and does not remove it itself, so it is cleared here after
        // each test.
        DeveloperPins.Clear();
        base.Dispose();
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
    }

    /// <summary>
    /// Hides the base property so that the matches below do not depend on the pack and puzzle
    /// fields.
    /// </summary>
    private new IEnumerable<string> TrackLines => base.TrackLines.Select(TrackLine.WithoutPackAndPuzzle);

    /// <summary>
    /// Opens an intro and waits until it is usable. The popup takes its values by position, so a
    /// missing onClose is still passed on as null to keep all five places filled.
    /// </summary>
    private DailyChallengeIntroPopup OpenIntro(IntroType type, string track = DailyChallengeUtilities.INTRO_TRACK, string screen = "home", bool checkCross = false, Action? onClose = null)
    {
        Popup<DailyChallengeIntroPopup>(type, track, screen, checkCross, onClose!);
        var popup = Assert.IsType<DailyChallengeIntroPopup>(Assert.Single(Focus.Popups));
        // The background loads over several frames, so reading the view straight after opening
        // would be too early. The further 0.6 lets the popup settle before a test acts on it.
        Assert.True(H.Host.RunUntil(() => popup.ViewReady, 3), "the background never came");
        H.Host.RunFor(0.6);
        return popup;
    }

    /// <summary>
    /// A popup on its way out can still be in the focus list, so one that is closing does not count
    /// as open.
    /// </summary>
    private bool IsOpen<T>() => Focus.Popups.Any(p => p is T && !p.IsClosing);

    private static readonly Color StickerTint = new(255, 214, 236);

    public static TheoryData<IntroType, string, string, string, string, bool> Variants => new()
    {
        // type, background, sentence, button key, button label, sticker tint
        { IntroType.Intro, DailyChallengeAssetProvider.INTRO_BACKGROUND, "Unlocked now! Come play!", "DCIntro", "Play", false },
        { IntroType.NextStickerOnLockedStickerClick, DailyChallengeAssetProvider.STICKER_UNLOCK_BACKGROUND, "Come back tomorrow for the next sticker", "DCReturnToLevel", "Continue to Lvl 1", true },
        { IntroType.NextStickerOnOutro, DailyChallengeAssetProvider.STICKER_UNLOCK_BACKGROUND, "A new sticker is available now", "DCLetsGo", "Let's go!", true },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Each_variant_shows_its_background_sentence_button_and_cross_tint(IntroType type, string background, string sentence, string key, string label, bool stickerTint)
    {
        var popup = OpenIntro(type);
        var holder = popup.viewHolder!;
        Assert.Equal(1, holder.childCount);
        // Only the start of the name is compared; the instance may carry more after the asset's
        // name.
        Assert.StartsWith(background, holder.GetChild(0).gameObject.name, StringComparison.Ordinal);
        // The handler component is present on the intro background alone, which also shows that
        // the right template was loaded.
        Assert.Equal(type == IntroType.Intro, holder.GetComponentInChildren<DailyChallengeStickerIntroViewHandler>() != null);
        Assert.Equal(sentence, popup.descriptionText!.label.text);
        Assert.True(popup.playCTA!.gameObject.activeSelf);
        Assert.Equal(key, popup.playCTA.GetButtonStateKey());
        Assert.Equal(label, popup.playCTA.label!.label.text);
        Assert.Equal(stickerTint ? StickerTint : Color.White, popup.closeButtonImage!.image.color);
        Assert.True(popup.closeButton!.gameObject.activeSelf);
    }

    [Fact]
    public void An_unknown_type_is_logged_and_changes_nothing()
    {
        Popup<DailyChallengeIntroPopup>((IntroType)7, "x", "y", false, null!);
        var popup = Assert.IsType<DailyChallengeIntroPopup>(Assert.Single(Focus.Popups));
        // ViewReady has to turn true even though no background is loaded, or anything waiting on
        // it would hang. The popup stays up with an empty holder and a hidden play button.
        Assert.True(H.Host.RunUntil(() => popup.ViewReady, 3));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message == DailyChallengeIntroPopup.NOT_HANDLED);
        Assert.Equal(0, popup.viewHolder!.childCount);
        Assert.False(popup.playCTA!.gameObject.activeSelf);
    }

    /// <summary>
    /// Entry 2 counts from zero, so in "3:30:0:3" it is the 0. The cross goes away only when both
    /// conditions hold: the first row has the 0 but the opener does not ask, and the second asks
    /// but finds a 1.
    /// </summary>
    [Theory]
    [InlineData(false, "3:30:0:3", true)]
    [InlineData(true, "3:30:1:3", true)]
    [InlineData(true, "3:30:0:3", false)]
    public void The_cross_shows_unless_the_opener_asks_and_dcr_entry_2_is_0(bool checkCross, string dcr, bool shown)
    {
        // The pin goes in before the utilities object is built and the popup opened, so both
        // already see the pinned text.
        DeveloperPins.Install([new("runtime." + DailyChallengeUtilities.DAILY_CHALLENGE_RUNTIMES, dcr)]);
        using var daily = DependencyProvider.BindInstanceAsSingle(new DailyChallengeUtilities());
        var popup = OpenIntro(IntroType.Intro, checkCross: checkCross);
        Assert.Equal(shown, popup.closeButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Back_acts_as_the_cross_once_and_the_background_is_released_after_the_exit()
    {
        int closed = 0;
        var popup = OpenIntro(IntroType.NextStickerOnOutro, DailyChallengeAutoPopups.NEXT_STICKER_TRACK, DailyChallengeAutoPopups.NEXT_STICKER_SCREEN, onClose: () => closed++);
        var background = popup.viewHolder!.GetChild(0).gameObject;

        // The callback runs at once, but the background must not be released yet because it is
        // still on screen during the exit. The cross and the second Back that follow hit a popup
        // that is already closing and must do nothing.
        popup.HardwareBackButtonPressed();
        Assert.Equal(1, closed);
        Assert.Empty(_assets.ReleasedInstances);
        popup.OnCloseButtonClicked();
        H.Ui.Back();
        H.Host.RunFor(1.0);

        Assert.Equal(1, closed);
        Assert.False(IsOpen<DailyChallengeIntroPopup>());
        Assert.Contains(background, _assets.ReleasedInstances);
        Assert.Empty(_assets.ReleasedPreloads);
        // Back is tracked as "cross", and the end of the popup as "close", once each despite the
        // three attempts.
        Assert.Single(TrackLines, l => l.StartsWith(DIALOG + "next_sticker|cross|", StringComparison.Ordinal));
        Assert.Single(TrackLines, l => l.StartsWith(DIALOG + "next_sticker|close|", StringComparison.Ordinal));
    }

    [Fact]
    public void An_intro_opened_while_the_last_one_still_closes_leaves_no_intro_behind()
    {
        var first = OpenIntro(IntroType.NextStickerOnLockedStickerClick, "next_sticker", DailyChallengeUtilities.TRACK_KINGDOM);
        first.OnCloseButtonClicked();
        // A second tap on the locked sticker while the first intro is still on its way out.
        Popup<DailyChallengeIntroPopup>(IntroType.NextStickerOnLockedStickerClick, "next_sticker", DailyChallengeUtilities.TRACK_KINGDOM, false, null!);
        H.Host.RunFor(1.5);
        // The second request may have opened a popup or been dropped, and both are accepted:
        // whatever is open gets closed. ToList takes a copy first, since closing can change the
        // list being walked.
        foreach (var open in Focus.Popups.OfType<DailyChallengeIntroPopup>().Where(p => !p.IsClosing).ToList()) open.OnCloseButtonClicked();
        H.Host.RunFor(1.5);

        Assert.Empty(Focus.Popups.OfType<DailyChallengeIntroPopup>());
        // Looks through the scene objects as well, to catch a popup that left the focus list but
        // stayed active.
        Assert.DoesNotContain(Kiln.GameObject.FindObjectsOfType<DailyChallengeIntroPopup>(includeInactive: false), p => p.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Play_closes_the_intro_and_sends_play_with_its_origin()
    {
        var popup = OpenIntro(IntroType.Intro, screen: "puzzle");
        var background = popup.viewHolder!.GetChild(0).gameObject;
        popup.OnPlayButtonClicked();
        // A double tap: the second press must not send another play line.
        popup.OnPlayButtonClicked();
        H.Host.RunFor(1.0);

        Assert.False(IsOpen<DailyChallengeIntroPopup>());
        // The field after the action is empty and the one after that holds the screen passed by
        // the opener, here "puzzle".
        Assert.Single(TrackLines, l => l.StartsWith(DIALOG + "dc_unlock|play||puzzle", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.StartsWith(DIALOG + "dc_unlock|view||puzzle", StringComparison.Ordinal));
        // Leaving through play must not be counted as the cross too.
        Assert.DoesNotContain(TrackLines, l => l.Contains("|dc_unlock|cross|", StringComparison.Ordinal));
        Assert.Contains(background, _assets.ReleasedInstances);
    }

    // ---------- how to play ----------

    [Theory]
    [InlineData("cross")]
    [InlineData("continue")]
    public void How_to_play_sends_its_way_out_and_calls_back_only_after_the_exit(string way)
    {
        int called = 0;
        Popup<DailyChallengeHowToPlayPopup>(new DailyChallengeHowToPlayPopup.Arguments { CloseCallback = () => called++ });
        var popup = Assert.IsType<DailyChallengeHowToPlayPopup>(Assert.Single(Focus.Popups));
        H.Host.RunFor(0.6);

        if (way == "cross") popup.OnClickCloseButton();
        else popup.OnClickTapAnyWhere();
        // A further tap during the exit, whichever way was taken first. It must add neither a
        // track line nor a second callback.
        popup.OnClickTapAnyWhere();
        // Unlike the intro, whose callback runs on the press, this one waits until the exit is
        // over.
        Assert.Equal(0, called);
        H.Host.RunFor(1.0);

        Assert.Equal(1, called);
        Assert.False(IsOpen<DailyChallengeHowToPlayPopup>());
        // Splitting "dialog|||dc_info|view" on the bar gives the action at index 4. The whole list
        // is compared, so an extra line or a changed order fails.
        Assert.Equal(["view", way, "close"], TrackLines.Where(l => l.StartsWith(DIALOG + "dc_info|", StringComparison.Ordinal)).Select(l => l.Split('|')[4]));
    }

    [Fact]
    public void How_to_play_with_wrong_arguments_logs_them_and_nothing_stays_open()
    {
        // Passes a string and a number where one Arguments object is expected. The error lists
        // both values, and the popup must not remain open.
        Popup<DailyChallengeHowToPlayPopup>("one", 2);
        H.Settle();
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Wrong parameters: [one, 2]");
        Assert.False(IsOpen<DailyChallengeHowToPlayPopup>());
    }

    // ---------- asset provider ----------

    [Fact]
    public async Task The_provider_frees_no_group_hands_out_instances_and_their_components_or_none_and_fails_a_missing_asset()
    {
        // Never initialised, so Dispose has to cope with having nothing to free, and the handle
        // remains -1.
        var idle = new DailyChallengeAssetProvider();
        idle.Dispose();
        Assert.Equal(-1, idle.ReleaseHandle);

        var provider = new DailyChallengeAssetProvider();
        provider.Initialize();
        var parent = new GameObject("Parent").AddComponent<RectTransform>().transform;
        var handler = await Run(provider.GetTemplateInstance<DailyChallengeStickerIntroViewHandler>(DailyChallengeAssetProvider.INTRO_BACKGROUND, parent));
        Assert.Same(parent, handler!.transform.parent);
        // This template exists but lacks the component, which gives null. A name that does not
        // exist throws instead, as the next two checks show.
        Assert.Null(await Run(provider.GetTemplateInstance<DailyChallengeStickerIntroViewHandler>(DailyChallengeAssetProvider.STICKER_UNLOCK_BACKGROUND, parent)));
        await Assert.ThrowsAnyAsync<Exception>(() => Run(provider.GetTemplateInstance("NoSuchBackground", parent)));
        await Assert.ThrowsAnyAsync<Exception>(() => Run(provider.GetStickerSprite("sp_DC_W99Sticker9")));

        provider.ReleaseAssetInstance(handler.gameObject);
        provider.Dispose();
        // Exactly one release is noted, the one asked for by hand; Dispose adds no other.
        Assert.Equal([handler.gameObject], _assets.ReleasedInstances);
        Assert.Empty(_assets.ReleasedPreloads);
    }

    // The loads finish on frames.
    private async Task<T> Run<T>(Task<T> task)
    {
        // Frames must be advanced by hand or the task would never finish. A failed task counts as
        // completed too, so the await then rethrows its error for the tests that expect one.
        H.Host.RunUntil(() => task.IsCompleted, 3);
        return await task;
    }
}
