/*
 * Measures three profile tasks on the hub of one headless game: opening the avatar grid, filling
 * the profile popup and writing a picture to disk. The popup benchmarks wait for their content
 * rather than just for the popup, then close it and step until the hub is back. Their result tells
 * only whether the content came. Setup runs all three once, in order, and throws at the first that
 * fails.
 */
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Tavrosa.Art;
using Tavrosa.Common;
using Tavrosa.HomeScreen;
using Tavrosa.Profile.Popup;
using Tavrosa.Profile.Popup.ProfileTabs.CreateProfilePopup;
using TestSupport;

namespace Bench;

/// <summary>
/// On the hub of a game booted headless for a returning player: the create-profile popup opened until its avatar
/// grid shows, then closed; the profile popup opened until its statistics and picture are filled, then closed; and
/// one picture written as a PNG file (encode and the write).
/// </summary>
[MemoryDiagnoser]
public class ProfileBench
{
    private GameBootHarness _harness = null!;
    private Kiln.Rendering.Sprite _avatar = null!;
    private string _file = "";

    [GlobalSetup]
    public void Setup()
    {
        (_harness, _) = HubPopupsBench.BootToSettledHub();
        _avatar = GameArt.Get(ProfileArt.ATLAS).Atlas.GetSprite("spAvatar3")!;
        // A fixed name in the temp folder, so repeated writes go to one path and leave one file
        // for Cleanup to delete.
        _file = Path.Combine(Path.GetTempPath(), "tavrosa-bench-avatar.png");
        if (!OpenCreateProfileUntilTheGridShows()) throw new InvalidOperationException("the grid never showed");
        if (!OpenProfilePopupWithItsStatistics()) throw new InvalidOperationException("the profile popup never filled");
        if (WritePicture() == null) throw new InvalidOperationException("the picture was not written");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _harness.Dispose();
        // Does not throw if the file is missing, as long as its folder exists.
        File.Delete(_file);
    }

    [Benchmark]
    public bool OpenCreateProfileUntilTheGridShows()
    {
        WFScreenManager.ShowPopup<CreateProfilePopup>([false, null!, null!]);
        // Ready means the avatar panel has its grid, which can be later than the popup reaching
        // the top.
        bool shown = _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is CreateProfilePopup { avatarSelectionPanel.IsReady: true }, 5);
        (WFScreenManager.GetTopMostBaseScreen() as CreateProfilePopup)?.CheckHide();
        // The outcome is dropped, but the wait is needed: the next call must open over a hub with
        // no screen change running.
        _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 5);
        return shown;
    }

    [Benchmark]
    public bool OpenProfilePopupWithItsStatistics()
    {
        WFScreenManager.ShowPopup<ProfilePopup>([]);
        // Filled completes after the popup is on top, so the time covers loading the statistics
        // and the picture.
        bool filled = _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is ProfilePopup { Filled.IsCompleted: true }, 5);
        (WFScreenManager.GetTopMostBaseScreen() as ProfilePopup)?.CheckHide();
        _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 5);
        return filled;
    }

    [Benchmark]
    public Kiln.Rendering.Sprite? WritePicture()
    {
        var write = SpritePersistenceModule.SaveSpriteAsImageAndGetCopy(_avatar, _file, true);
        // Steps the game while the write is pending, so work that needs frames can go on; Result
        // is read afterwards and rethrows a failed write's error.
        _harness.RunUntil(() => write.IsCompleted, 5);
        return write.Result;
    }
}
