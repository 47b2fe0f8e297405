/*
 * Runs gift boxes, the labelled box with its tooltip and the reward toaster in a headless host, on
 * objects made from the registered templates or by hand. The constructor resets the static
 * container and localiser, fills an asset catalogue and binds the provider, signal bus and rewards
 * manager; Dispose undoes the static part. Make, Labeled and Toaster create the objects under one
 * shared canvas. Tests then step the host so that loads, animations and timed hides can run, and
 * read transforms, active flags and the tracking entries that Tracked picks from the log. The
 * shared collection keeps these tests from running beside others that use the same static state.
 */
using Tavrosa.Reward;
using Core;
using Engine.Localisation;
using Kiln;
using Kiln.Assets;
using Kiln.Hosting;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Game.Tests.UI.Localisation;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.Common;

/// <summary>Gift boxes, the labelled box and its tooltip, and the reward toaster, made from their templates.</summary>
[Collection("Engine")]
public sealed class GiftBoxTests : IDisposable
{
    /// <summary>
    /// Created before the log capture and disposed after it, so the capture never outlives the
    /// host.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly SignalBus _bus = new();
    private readonly AssetCatalogue _catalogue;
    private readonly RectTransform _canvas;

    /// <summary>
    /// The manifest is filled before the catalogue is built on it, and the asset provider is bound
    /// before the rewards manager is created. The wait then lets the reward icons finish loading,
    /// because the tests read them without waiting.
    /// </summary>
    public GiftBoxTests()
    {
        GameArt.CacheFolderOverride = "";
        DependencyProvider.ResetForTests();
        WFUILocalisedTextManager.ResetForTests();
        // The table holds one key, so a test can tell translated text, "Milestone gifts", from a
        // key shown as it is.
        WFUILocalisedTextManager.Initialise(new TableLocaliser(("milestone_title", "Milestone gifts")));
        var manifest = new AssetManifest();
        new GiftBoxTemplates().Register(manifest);
        new GameArtRegistrar().Register(manifest);
        _catalogue = new AssetCatalogue(manifest, AppContext.BaseDirectory);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(_catalogue), new AddressableAssetDownloader(_catalogue)));
        DependencyProvider.BindInstanceAsSingle(_bus);
        var rewards = DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        Assert.True(_host.RunUntil(() => rewards.SpriteProvider.Loaded.IsCompleted, 5.0), "the reward icons did not load");
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        _canvas = canvas.AddComponent<RectTransform>();
    }

    public void Dispose()
    {
        DependencyProvider.ResetForTests();
        WFUILocalisedTextManager.ResetForTests();
        GameArt.CacheFolderOverride = null;
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Builds a box from its template with a start point of its own. The result is read right after
    /// InstantiateAsync, so this relies on the instantiation being complete when the call returns.
    /// startPos is set before Initialize, and it is the parent to which the box returns when it is
    /// set open or closed.
    /// </summary>
    private T Make<T>(string template, string at = "start")
        where T : GiftBox
    {
        var start = new GameObject(at).AddComponent<RectTransform>();
        start.transform.SetParent(_canvas.transform, false);
        var box = _catalogue.InstantiateAsync(template, _canvas.transform, false).Value!.GetComponent<T>()!;
        box.startPos = start.transform;
        box.Initialize();
        return box;
    }

    /// <summary>
    /// Splits each tracking message at its bars and keeps those whose first field is the given
    /// kingdom. A tap on a labelled box, for example, has "week_bar" in field 3,
    /// "milestone_box_tap" in field 4 and the values "g1" and "s1" in fields 5 and 6.
    /// </summary>
    private List<string[]> Tracked(string kingdom) =>
        _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')).Where(f => f[0] == kingdom).ToList();

    private static readonly GameReward COINS = new(GameRewardType.COIN, 250);
    private static readonly GameReward UNDO = new(GameRewardType.UNDO, 2);

    [Theory]
    [InlineData(GiftBoxTemplates.SMALL_BOX, 0.3f)]
    [InlineData(GiftBoxTemplates.BIG_BOX, 0.4f)]
    [InlineData(GiftBoxTemplates.LABELED_BOX, 0.5f)]
    public void Boxes_rest_at_their_type_scale_closed_or_open(string template, float scale)
    {
        var box = Make<GiftBox>(template);
        var lid = box.lid!.gameObject.GetComponent<RectTransform>()!;
        // Taken before the lid is opened, so that closing can be checked against the lid's own
        // resting place.
        var closedAt = lid.anchoredPosition;
        // Moves the box away first. Setting it open must bring it back to zero under startPos,
        // which would prove nothing had it never moved.
        box.transform.localPosition = new Vector3(40, 50, 0);

        box.SetGiftBoxOpen();
        Assert.Same(box.startPos, box.transform.parent);
        Assert.Equal((Vector3.Zero, new Vector3(scale)), (box.transform.localPosition, box.transform.localScale));
        Assert.Equal(box.openLid!.localPosition, box.lid.localPosition);
        Assert.Equal(box.openLid.localRotation, box.lid.localRotation);

        box.SetGiftBoxClosed();
        Assert.Equal(closedAt, lid.anchoredPosition);
        Assert.Equal(Quaternion.Identity, box.lid.localRotation);
        Assert.Equal(new Vector3(scale), box.transform.localScale);
    }

    [Fact]
    public void A_jump_stops_the_idle_keeps_the_world_place_and_flies_into_the_end()
    {
        var box = Make<GiftBox>(GiftBoxTemplates.SMALL_BOX);
        box.SetGiftBoxClosed();
        var end = new GameObject("end").AddComponent<RectTransform>();
        end.transform.SetParent(_canvas.transform, false);
        end.anchoredPosition = new Vector2(300, 400);
        box.PlayBoxStaticAnimation();
        // Lets the idle animation change the base's scale, so that the return to a scale of one
        // after the jump starts is a real change.
        _host.RunFor(0.3);
        Assert.NotEqual(Vector3.One, box.boxBase!.localScale);
        var before = box.transform.position;

        // The call stops the idle, resets both scales and changes the parent at once, yet keeps
        // the world position, so the flight starts where the box was seen. The returned duration
        // is that of the whole jump, for callers that time what follows.
        float duration = box.PlayGiftBoxJumpIn(end.transform);
        Assert.False(box.boxStaticAnimation!.IsPlaying());
        Assert.Equal((Vector3.One, Vector3.One), (box.boxBase.localScale, box.lid!.localScale));
        Assert.Same(end.transform, box.transform.parent);
        Assert.Equal(before, box.transform.position);
        Assert.Equal(box.giftBoxJumpIn!.GetTotalDuration(), duration);
        Assert.True(duration > 0f);

        _host.RunFor(0.25);
        Assert.NotEqual(before, box.transform.position); // in flight
        // Together with the 0.25 seconds above this makes 0.75 seconds, by which time the box must
        // be exactly at the end point.
        _host.RunFor(0.5);
        Assert.Equal(end.transform.position, box.transform.position);
    }

    /// <summary>
    /// An inactive box is still given its new parent, but its world position stays put even after a
    /// full second. Setting it closed afterwards takes it back to its start point, so it can be
    /// opened as usual.
    /// </summary>
    [Fact]
    public void A_hidden_box_plays_its_jump_without_moving_and_opening_shows_the_rays()
    {
        var box = Make<GiftBox>(GiftBoxTemplates.BIG_BOX);
        box.SetGiftBoxClosed();
        var end = new GameObject("end").AddComponent<RectTransform>();
        end.transform.SetParent(_canvas.transform, false);
        end.anchoredPosition = new Vector2(-200, 300);
        _host.Step();
        box.gameObject.SetActive(false);
        var before = box.transform.position;
        box.PlayGiftBoxJumpIn(end.transform);
        _host.RunFor(1.0);
        Assert.Equal(before, box.transform.position);
        Assert.Same(end.transform, box.transform.parent);

        box.gameObject.SetActive(true);
        box.SetGiftBoxClosed();
        float open = box.PlayChestBoxOpen();
        Assert.True(open > 0f && box.giftBoxRayParticle!.isPlaying);
        // Runs slightly past the returned duration, so the lid is compared with its open position
        // only after the animation has ended.
        _host.RunFor(open + 0.1);
        Assert.Equal(box.openLid!.localPosition.X, box.lid!.localPosition.X, 1);
        box.SetGiftBoxClosed();
        Assert.False(box.giftBoxRayParticle.isEmitting);

        box.PlayBoxStaticAnimation();
        // Disposing during the idle must also end its sequence, or the animation would go on
        // driving a disposed box.
        box.Dispose();
        Assert.False(box.boxStaticAnimation!.GetSequence()!.IsActive());
    }

    /// <summary>
    /// Big-box sprites are put on a small box so that the change shows in the sprite names. The tap
    /// of a plain box is tracked once under "home", whereas a labelled box reports under "dialog".
    /// </summary>
    [Fact]
    public void New_sprites_go_onto_base_and_lid_and_a_tap_on_a_plain_box_is_tracked()
    {
        var box = Make<GiftBox>(GiftBoxTemplates.SMALL_BOX);
        var big = GameArt.Get(GiftBoxArt.ATLAS).Atlas;
        box.ModifySprite(big.GetSprite(GiftBoxArt.BIG_BASE), big.GetSprite(GiftBoxArt.BIG_LID));
        Assert.Equal(GiftBoxArt.BIG_BASE, box.boxBase!.gameObject.GetComponent<Image>()!.sprite!.Name);
        Assert.Equal(GiftBoxArt.BIG_LID, box.lid!.gameObject.GetComponent<Image>()!.sprite!.Name);

        box.OnClickGiftBox();
        Assert.Equal("mystery_box", Assert.Single(Tracked("home"))[3]);
    }

    /// <summary>
    /// Initialises the labelled box a second time, with its reward data, after Make has run the
    /// plain Initialize. "week_bar", "g1" and "s1" appear in the tap's tracking, "tipG" and "tipS"
    /// in the tooltip's view event, and the canvas is where the tooltip is created. Without a title
    /// function the tooltip has no header.
    /// </summary>
    private LabeledGiftBoxView Labeled(IReadOnlyList<GameReward> rewards, Func<int, string>? title = null)
    {
        var box = Make<LabeledGiftBoxView>(GiftBoxTemplates.LABELED_BOX);
        box.Initialize(3, rewards, "week_bar", "g1", "s1", "tipG", "tipS", _canvas.transform, title);
        box.SetGiftBoxClosed();
        return box;
    }

    [Fact]
    public void A_labelled_box_shows_its_label_as_given_and_its_claimed_tick()
    {
        var box = Labeled([COINS]);
        // This text is also a key in the localiser's table. Seeing it unchanged proves that the
        // label is not translated, while the tooltip's title is.
        box.SetLabel("milestone_title");
        Assert.Equal("milestone_title", box.rewardText!.label.text);
        box.SetClaimed(true);
        Assert.True(box.claimedState!.gameObject.activeSelf && !box.unclaimedState!.gameObject.activeSelf);
        box.SetClaimed(false);
        Assert.True(!box.claimedState.gameObject.activeSelf && box.unclaimedState!.gameObject.activeSelf);
        var slot = new GameObject("slot").AddComponent<RectTransform>();
        // Moves the tick out of the box into another parent and switches it on, so the claimed
        // mark can be shown apart from the box.
        box.ReparentTickMarkAndSetActive(slot.transform, true);
        Assert.True(box.claimedState.parent == slot.transform && box.claimedState.gameObject.activeSelf);

        // Hides the label and makes the button ignore taps, so the box cannot be pressed while it
        // is being animated.
        box.PrepareForAnimation();
        Assert.False(box.rewardTextParent!.gameObject.activeSelf);
        Assert.False(box.button!.interactable);
    }

    [Theory]
    [InlineData("7")]
    [InlineData("30")]
    [InlineData("120")]
    public void A_labels_plate_holds_its_whole_text_on_one_line(string label)
    {
        var box = Labeled([COINS]);
        var text = box.rewardText!.label;
        // Headless the theme has no fonts: the label measures with a system one.
        text.font = new FontStashSharp.FontSystem();
        // When the font search finds nothing it gives null, and the fixed path is used instead.
        text.font.AddFont(Kiln.Platform.SystemFonts.ReadFontFile(Kiln.Platform.SystemFonts.Find("DejaVu Sans", null, out _) ?? "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"));
        box.SetLabel(label);
        Vector2 needed = text.GetPreferredValues();
        // Read after SetLabel, because the plate's size follows from the text that was set.
        Vector2 plate = box.rewardTextParent!.gameObject.GetComponent<RectTransform>()!.sizeDelta;

        // Guards the next check: a text measured as zero would fit any plate.
        Assert.True(needed.X > 0 && needed.Y > 0, "the label measured nothing");
        // The plate must hold the text's width plus the padding on both sides, with half a unit
        // allowed for rounding. The height gets no allowance.
        Assert.True(needed.X + 2 * LabeledGiftBoxView.LABEL_PADDING <= plate.X + 0.5f && needed.Y <= plate.Y, $"'{label}' needs {needed}, its plate is {plate}");
        Assert.Equal(plate, box.rewardText.gameObject.GetComponent<RectTransform>()!.sizeDelta);
        Assert.False(text.enableWordWrapping);
    }

    /// <summary>
    /// Both taps are tracked, but the tooltip is made and viewed once, because the second tap comes
    /// while the first is still being handled. A later tap, after the timed hide, shows the same
    /// object again and counts as a second view.
    /// </summary>
    [Fact]
    public void Taps_make_one_tooltip_that_shows_once_at_a_time_and_hides_after_two_seconds()
    {
        var box = Labeled([COINS, UNDO], id => "milestone_title");
        box.OnClickGiftBox();
        box.OnClickGiftBox();
        _host.Step(2);
        var tip = box.ToolTip!;
        Assert.True(tip.IsSurfaced && tip.gameObject.activeSelf);
        // The search includes inactive objects, so a second tooltip that was created but kept
        // hidden would be found as well.
        Assert.Single(_canvas.GetComponentsInChildren<ToolTipRewardItem>(true));
        Assert.Equal(2, Tracked("dialog").Count(f => f[4] == "milestone_box_tap" && f[3] == "week_bar" && f[5] == "g1" && f[6] == "s1"));
        Assert.Single(Tracked("dialog"), f => f[4] == "view" && f[3] == "toaster" && f[5] == "tipG" && f[6] == "tipS");
        Assert.Equal("Milestone gifts", tip.toolTipHeader!.label.text);

        // Just past the two seconds after which the tooltip hides itself.
        _host.RunFor(2.1);
        Assert.False(tip.IsSurfaced || tip.gameObject.activeSelf);
        Assert.Single(Tracked("dialog"), f => f[4] == "close");

        box.OnClickGiftBox();
        _host.Step(2);
        Assert.Same(tip, box.ToolTip);
        Assert.True(tip.IsSurfaced);
        Assert.Equal(2, Tracked("dialog").Count(f => f[4] == "view"));
    }

    [Fact]
    public void Close_signal_hides_every_open_tooltip_once_and_cancels_the_timed_hide()
    {
        var first = Labeled([COINS]);
        var second = Labeled([UNDO]);
        first.OnClickGiftBox();
        second.OnClickGiftBox();
        _host.Step(2);

        _bus.Fire(new CloseToolTip());
        Assert.False(first.ToolTip!.IsSurfaced || second.ToolTip!.IsSurfaced);
        // Outlasts the two-second timer. Had the signal not cancelled it, each tooltip would be
        // tracked as closed twice and the count would be four.
        _host.RunFor(2.5);
        Assert.Equal(2, Tracked("dialog").Count(f => f[4] == "close"));

        // A disposed box still opens its tooltip on a tap, but the close signal no longer reaches
        // it.
        first.Dispose();
        first.OnClickGiftBox();
        _host.Step(2);
        _bus.Fire(new CloseToolTip());
        Assert.True(first.ToolTip!.IsSurfaced); // disposed: no longer listening
    }

    /// <summary>
    /// Reward count, expected columns and expected spacing. One and three rewards stand in a single
    /// row with as many columns as rewards; four and six go into two columns with wider gaps.
    /// Three, for example, gives 3 columns at 16.5, and four gives 2 at 55.
    /// </summary>
    public static TheoryData<int, int, float> Layouts => new()
    {
        { 1, 1, 16.5f },
        { 3, 3, 16.5f },
        { 4, 2, 55f },
        { 6, 2, 55f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_tooltip_lays_out_its_rewards_by_count(int count, int columns, float spacing)
    {
        // Amounts of 10, 20, 30 and so on differ from one another, so the comparison of the texts
        // also checks the order.
        var rewards = Enumerable.Range(1, count).Select(i => new GameReward(GameRewardType.COIN, i * 10)).ToList();
        var box = Labeled(rewards);
        box.OnClickGiftBox();
        _host.Step(2);
        var tip = box.ToolTip!;

        Assert.Equal((columns, spacing), (tip.gridLayout!.constraintCount, tip.gridLayout.spacing.X));
        // Item views beyond the reward count must be inactive, since the template brings a fixed
        // number of them.
        Assert.Equal(count, tip.rewardItemViews.Count(v => v.gameObject.activeSelf));
        Assert.Equal(rewards.Select(r => r.Quantity.ToString()), tip.rewardItemViews.Take(count).Select(v => v.rewardAmount!.label.text));
        Assert.Equal("sp_CoinBundle_1", tip.rewardItemViews[0].rewardIcon!.image.sprite?.Name);
        Assert.False(tip.toolTipHeader!.gameObject.activeSelf); // no title function
    }

    /// <summary>
    /// One reward more than the template has views for. No part of the list is shown: every view
    /// stays inactive, though the tooltip itself still appears.
    /// </summary>
    [Fact]
    public void More_rewards_than_item_views_report_the_error_and_show_an_empty_tooltip()
    {
        var rewards = Enumerable.Repeat(COINS, GiftBoxTemplates.TOOLTIP_ITEM_VIEWS + 1).ToList();
        var box = Labeled(rewards, _ => "milestone_title");
        box.OnClickGiftBox();
        _host.Step(2);
        var tip = box.ToolTip!;

        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(ToolTipRewardItem.TOO_MANY, StringComparison.Ordinal));
        Assert.All(tip.rewardItemViews, v => Assert.False(v.gameObject.activeSelf));
        Assert.True(tip.IsSurfaced);
        _bus.Fire(new CloseToolTip());
        Assert.True(tip.IsSurfaced); // set-up stopped before listening
    }

    [Fact]
    public void A_tooltip_that_cannot_be_made_is_logged_and_nothing_opens()
    {
        // Exchanges the provider for one over an empty manifest. The box can still be made,
        // because Make takes it from _catalogue directly; only the tooltip, which comes through
        // the bound provider, fails.
        DependencyProvider.UnbindInstanceAsSingle<IAssetProvider>();
        var empty = new AssetCatalogue(new AssetManifest(), AppContext.BaseDirectory);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(empty), new AddressableAssetDownloader(empty)));
        var box = Labeled([COINS]);
        box.OnClickGiftBox();
        _host.Step(3);

        Assert.Null(box.ToolTip);
        Assert.NotEmpty(_log.Errors);
        Assert.DoesNotContain(Tracked("dialog"), f => f[4] == "view");
    }

    /// <summary>
    /// Builds the toaster by hand, with a separate parent for its rows and a template made in code.
    /// Each row needs a RewardInfo with both icon and quantity set, since filling the list writes
    /// to them.
    /// </summary>
    private RewardToaster Toaster()
    {
        var go = new GameObject("toaster");
        go.transform.SetParent(_canvas.transform, false);
        var toaster = go.AddComponent<RewardToaster>();
        toaster.toaster = new GameObject("rows").transform;
        toaster.toaster.SetParent(go.transform, false);
        toaster.rewardInfo = new ObjectTemplate("row", row =>
        {
            var info = row.AddComponent<RewardInfo>();
            info.rewardIcon = new GameObject("icon").AddComponent<WFUI.WFUIImage>();
            info.rewardIcon.transform.SetParent(row.transform, false);
            info.rewardQuantity = new GameObject("count").AddComponent<WFUI.WFUIText>();
            info.rewardQuantity.transform.SetParent(row.transform, false);
        });
        return toaster;
    }

    [Fact]
    public void The_toaster_rebuilds_its_rows_per_list_and_a_tap_while_shown_hides_it_for_good()
    {
        var toaster = Toaster();
        int opened = 0, closed = 0;
        toaster.OnToasterOpened += () => opened++;
        toaster.OnToasterClosed += () => closed++;
        // Taps before any list, and after a null one, must not open the toaster.
        toaster.HandleClick();
        toaster.PopulateToaster(null);
        toaster.HandleClick();
        Assert.Equal(0, opened);

        toaster.PopulateToaster([COINS, UNDO]);
        toaster.PopulateToaster([COINS, UNDO]);
        // The same list was given twice. After this frame two rows are expected, not four, so the
        // rows of the first list must be gone by then.
        _host.Step();
        var rows = toaster.toaster!.GetComponentsInChildren<RewardInfo>(true);
        Assert.Equal([COINS, UNDO], rows.Select(r => r.GetGameReward()));
        Assert.Equal(("250", "sp_CoinBundle_1"), (rows[0].rewardQuantity!.label.text, rows[0].rewardIcon!.image.sprite?.Name));

        toaster.HandleClick();
        Assert.True(toaster.IsShown);
        _host.RunFor(0.5);
        // The second tap closes the toaster early. The following 2.5 seconds pass the point of the
        // timed hide, and a closed count still at 1 shows that the hide was cancelled.
        toaster.HandleClick();
        Assert.False(toaster.IsShown);
        _host.RunFor(2.5);
        Assert.Equal((1, 1), (opened, closed));

        toaster.HandleClick();
        // This time nothing is tapped, so the toaster closes by its own timer and both counts
        // reach 2.
        _host.RunFor(2.1);
        Assert.Equal((2, 2), (opened, closed));
        Assert.False(toaster.IsShown);
    }

    /// <summary>
    /// The wand is found without an address. For the golden tile an address is given but yields no
    /// sprite, so the result is null and one error names both the reward type and the address. The
    /// match is on the entire message, trailing space included.
    /// </summary>
    [Fact]
    public void A_reward_without_an_icon_logs_and_gives_none()
    {
        var rewards = DependencyProvider.GetInstanceAsSingle<GameRewardsManager>()!;
        Assert.Equal("sp_GP_Wand", rewards.GetSpriteForReward(GameRewardType.WAND)?.Name);
        Assert.Null(rewards.GetSpriteForReward(GameRewardType.GOLDEN_TILE, "sp_GiftBox_Big_Base"));
        Assert.Contains("Game reward sprite not found. RT - GOLDEN_TILE Address - sp_GiftBox_Big_Base ", _log.Errors);
    }
}
