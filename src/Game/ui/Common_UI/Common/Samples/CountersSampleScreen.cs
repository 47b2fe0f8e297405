/*
 * Brings the counters page to life once its template is built: it starts two tallies, fills in the
 * fixed texts and badges, warps the title, starts the backdrop and applies the palette. Initialize
 * binds a tickables registrar first if there is none, because CounterText registers with it in its
 * constructor. Parts left null are skipped. OnDestroy ends what Initialize started.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.ThemesSOBased;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>
/// The gallery's page of small display pieces: tallying counters, badges, a banner, shadowed and bent
/// labels, a palette-themed ribbon row, a greyed card and a scrolling backdrop.
/// </summary>
public sealed class CountersSampleScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_CountersSampleScreen";
    public const int COINS_TARGET = 12345;
    public const int SCORE_START = 5000;
    public const int SCORE_TARGET = 1250;

    public CanvasGroup? fade;
    public WFUIText? coinsText;
    public WFUIText? scoreText;
    public WFUIText? plainText;
    public List<NotificationBadge> badges = new();
    public BannerController? banner;
    public WarpText? wavyTitle;
    public BackgroundScroller? scroller;
    public ThemeApplicator? ribbons;
    public CompositeUIEffect? lockedCard;

    private CounterText? _coins;
    private CounterText? _score;

    public override BaseScreen Initialize(object[] args)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out ITickablesRegistrar _)) DependencyProvider.BindInstanceAsSingle<ITickablesRegistrar>(new TickablesRegistrar());
        base.Initialize(args);
        if (coinsText != null)
        {
            // Starts fast and slows down: a gap of 12345 gives floor(1234.5) + 1 = 1235, times 20
            // is 24700 coins a second, while the last 9 coins go at 20 a second.
            _coins = new CounterText(coinsText, 20f, 10f);
            // The immediate update sets both the shown value and the target, so it has to come
            // before UpdateCount; the other way round, no gap would be left to tally.
            _coins.UpdateCountImmediate(0);
            _coins.UpdateCount(COINS_TARGET);
        }

        if (scoreText != null)
        {
            // Counts down, as the target is below the start: a gap of 3750 gives 150 + 1 = 151,
            // times 8 is 1208 points a second at first.
            _score = new CounterText(scoreText, 8f, 25f);
            _score.UpdateCountImmediate(SCORE_START);
            _score.UpdateCount(SCORE_TARGET);
        }

        plainText?.SetText(COINS_TARGET.ToString(System.Globalization.CultureInfo.InvariantCulture));
        string[] marks = ["3", "!", "12"];
        Color[] colours = [new(0xE8, 0x44, 0x3A), new(0xF9, 0x8E, 0x1E), new(0x3A, 0x8C, 0xE8)];
        for (int i = 0; i < badges.Count && i < marks.Length; i++)
        {
            badges[i].SetText(marks[i]);
            badges[i].SetColor(colours[i]);
        }

        banner?.SetBannerText("Daily Bonus");
        if (wavyTitle != null)
        {
            // Relies on the Label being on the same object as the WarpText, which is where the
            // template puts it.
            for (int i = 0; i < wavyTitle.GetComponent<Label>()!.text.Length; i++) wavyTitle.Warp(i);
        }

        scroller?.BackgroundScroll();
        ribbons?.Initialize(CountersSampleTemplates.RibbonPalette());
        lockedCard?.SetEffectFactor(1f);
        WFScreenManager.HideTransition(null);
        return this;
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "counters", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "counters", "", "");

    protected override void OnDestroy()
    {
        // Without this the registrar would go on ticking counters whose labels are gone.
        _coins?.Dispose();
        _score?.Dispose();
        scroller?.StopBackgroundScroll();
        ribbons?.Dispose();
    }
}
