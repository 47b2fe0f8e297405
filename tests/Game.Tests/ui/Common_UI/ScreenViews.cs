using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Tavrosa.GameBoard;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.ui.Common_UI;

// Views named as the wallet's visibility rule names them; later features bring the real ones.

public class PlainScreen : TweenedScreen
{
    public override void SetViewTracking() { }

    public override void SetCloseTracking() { }
}

public sealed class DailyChallengeScreen : PlainScreen;

public sealed class PrivacyPolicyScreen : PlainScreen;

public class SamplePopup : PopupScreen
{
    public override void SetViewTracking() { }

    public override void SetCloseTracking() { }
}

public class StorePopup : SamplePopup;

public sealed class SpecialStorePopup : StorePopup;

public sealed class LevelFailedPopup : SamplePopup;

public sealed class CollectablesPopup : SamplePopup;

public sealed class OtherPopup : SamplePopup;

public sealed class CheatsPopup : SamplePopup;

/// <summary>The citizen portal popups as the gem wallet knows them: by class name.</summary>
public sealed class CitizenPortalPopup : SamplePopup;

public sealed class TooFewGemsPopup : SamplePopup;

/// <summary>A home screen of a later design: not the home screen itself.</summary>
public sealed class SpecialHomeScreen : HomeScreen.HomeScreen;

/// <summary>The gameplay screen with its end-of-play flags set by the test.</summary>
public sealed class EndedGameplayScreen : GameplayScreen
{
    public void End(bool ended, bool won) => (_hasPlayEnded, _levelWon) = (ended, won);
}

/// <summary>A feature icon that writes what the framework asks of it.</summary>
public sealed class TestWidget : Behaviour, Tavrosa.Common_UI.IWidget
{
    public readonly List<string> Calls = [];
    public bool CanPlay;

    public void Initialize() => Calls.Add("Initialize");

    public void Show(BaseScreen baseScreen) => Calls.Add("Show " + baseScreen.GetType().Name);

    public void Hide(BaseScreen? baseScreen) => Calls.Add("Hide " + (baseScreen == null ? "null" : baseScreen.GetType().Name));

    public void WidgetUpdate() => Calls.Add("WidgetUpdate");

    public void Dispose() => Calls.Add("Dispose");

    public bool CanPlayEventIconAnimationOnLevelComplete() => CanPlay;

    public void PlayEvenIconAnimationOnLevelComplete() => Calls.Add("Play@" + Time.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));

    public void KillAllRunningAnimationsOnLevelComplete() => Calls.Add("Kill");

    public void SetInteraction(bool isIntractable) => Calls.Add("SetInteraction " + isIntractable);
}

public static class ScreenViewTemplates
{
    /// <summary>Widget templates made so far, by address (a failed creation is retried, and counted again).</summary>
    private static readonly HostLocal<Dictionary<string, int>> WidgetsBuiltSlot = new(() => []);
    public static Dictionary<string, int> WidgetsBuilt => WidgetsBuiltSlot.Value;

    public static readonly string[] WidgetAssets = ["pf_QC_HUD", "pf_NoAds_HUD", "pf_LeaderBoard_HUD", "pf_Gallorun_HUD", "pf_LevelStreakEvent_HUD", "pf_NewPlayerConversionDealHUD"];

    public const string BROKEN_WIDGET = "pf_Portal_HUD";

    public static void Add(AssetManifest manifest)
    {
        WidgetsBuilt.Clear();
        // Over the game's own widget templates of these addresses.
        foreach (string asset in WidgetAssets) manifest.AddTemplateOverride(asset, root => Widget(root, asset, true));
        // Over the game's portal icon, a template without a widget component: its creation fails.
        manifest.AddTemplateOverride(BROKEN_WIDGET, root => Widget(root, BROKEN_WIDGET, false));
        Add<PlainScreen>(manifest);
        Add<DailyChallengeScreen>(manifest);
        Add<PrivacyPolicyScreen>(manifest);
        Add<HomeScreen.HomeScreen>(manifest);
        Add<SpecialHomeScreen>(manifest);
        Add<EndedGameplayScreen>(manifest);
        Add<StorePopup>(manifest);
        Add<SpecialStorePopup>(manifest);
        Add<LevelFailedPopup>(manifest);
        Add<CollectablesPopup>(manifest);
        Add<OtherPopup>(manifest);
        Add<CheatsPopup>(manifest);
        Add<CitizenPortalPopup>(manifest);
        Add<TooFewGemsPopup>(manifest);
    }

    private static void Widget(GameObject root, string asset, bool withWidget)
    {
        WidgetsBuilt[asset] = WidgetsBuilt.GetValueOrDefault(asset) + 1;
        root.AddComponent<Kiln.UI.RectTransform>().sizeDelta = new Microsoft.Xna.Framework.Vector2(170f, 170f);
        if (withWidget) root.AddComponent<TestWidget>();
    }

    private static void Add<T>(AssetManifest manifest) where T : BaseScreen, new() =>
        ViewTemplates.Add<T>(manifest, "pf_Test" + typeof(T).Name, root =>
        {
            ViewKit.StretchRoot(root);
            root.AddComponent<T>();
        });
}
