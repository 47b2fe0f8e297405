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

/// <summary>A home screen of a later design: not the home screen itself.</summary>
public sealed class SpecialHomeScreen : HomeScreen.HomeScreen;

/// <summary>The gameplay screen with its end-of-play flags set by the test.</summary>
public sealed class EndedGameplayScreen : GameplayScreen
{
    public void End(bool ended, bool won) => (_hasPlayEnded, _levelWon) = (ended, won);
}

public static class ScreenViewTemplates
{
    public static void Add(AssetManifest manifest)
    {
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
    }

    private static void Add<T>(AssetManifest manifest) where T : BaseScreen, new() =>
        ViewTemplates.Add<T>(manifest, "pf_Test" + typeof(T).Name, root =>
        {
            ViewKit.StretchRoot(root);
            root.AddComponent<T>();
        });
}
