/*
 * Checks that either privacy screen starts the background music when it is the first screen after
 * a start. The constructor binds a recording audio facade and marks PRIVACY as the first screen;
 * the test opens a screen and reads the recorded calls and the game state. The bindings must be in
 * place before a screen is shown.
 */
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using Signals;
using Tavrosa.Game.Tests.Persistence;
using Tavrosa.Game.Tests.ui.Audio;
using TestSupport.Screens;
using UserPrivacy;
using Wrenfield.AssetManagement;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Login;

/// <summary>A privacy screen shown first after a start is where the background music begins.</summary>
public sealed class PrivacyScreenMusicTests : PlayerStoreFixture
{
    private readonly string _folder = Directory.CreateTempSubdirectory("privacy-music-").FullName;
    private readonly RecordingAudioFacade _facade = new();
    private readonly ScreenHarness _h;

    public PrivacyScreenMusicTests()
    {
        // Fetched before the harness is built and bound again after it, so the screens resolve the
        // same state manager that was there before.
        var state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        _h = new ScreenHarness();
        DependencyProvider.BindInstanceAsSingle(state);
        DependencyProvider.BindInstanceAsSingle(Bus);
        DependencyProvider.BindInstanceAsSingle<IAudioPlayerFacade>(_facade);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new PreloadedAssets());
        // Created after the facade and the asset provider are bound, so both can be resolved from
        // the start.
        DependencyProvider.BindInstanceAsSingle(new AudioManager());
        Kiln.Application.persistentDataPath = _folder;
        WFUtil.internalPath = null;
        WFPrivacyHelper.ResetForTests();
        Play.GameState.FirstScreen = GameStateData.FirstScreenEnum.PRIVACY;
    }

    /// <summary>
    /// Clears this class's own state first and leaves the base fixture's store until last.
    /// </summary>
    public override void Dispose()
    {
        WFPrivacyHelper.ResetForTests();
        _h.Dispose();
        Directory.Delete(_folder, true);
        base.Dispose();
    }

    /// <summary>
    /// Runs once for each screen type. The login screen takes no arguments, while the policy screen
    /// needs a status.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_screen_after_a_start_starts_the_music(bool loginScreen)
    {
        _h.Enter();
        WFPrivacyHelper.Instance.LoadFromFile();
        // Drops calls recorded during setup, so the fade found below can only come from opening
        // the screen.
        _facade.Calls.Clear();
        if (loginScreen) WFScreenManager.ShowScreen<PrivacyPolicyLoginScreen>([]);
        else WFScreenManager.ShowScreen<PrivacyPolicyScreen>([WFPrivacyHelper.ConsentType.NotAsked]);
        _h.Settle();

        Assert.Contains("fade bg_music Music 1 True", _facade.Calls);
        // The marker is used up by the first screen, which keeps a later screen from counting as
        // the first again.
        Assert.Equal(GameStateData.FirstScreenEnum.NONE, Play.GameState.FirstScreen);
    }
}
