/*
 * Tests the profile icon on the home screen and the popup where a player picks a name and an
 * avatar. The constructor clears the sprite cache and boots a returning player; the home screen is
 * opened when Icon is first read. OpenByTap goes through the icon as a player would, while
 * OpenWith shows the popup directly with chosen arguments, and both wait until the avatar grid and
 * the name panel are ready. Results are read from the saved game state, the signals fired and the
 * tracking lines, which ProfileEvents cuts down to action, values and suffix.
 */
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln.UI;
using Signals;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Profile;
using Tavrosa.Profile.Popup;
using Tavrosa.Profile.Popup.ProfileTabs.CreateProfilePopup;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Profile;

/// <summary>The hub's profile icon and the create-profile popup on a booted returning player: taps, names, avatars, tracking, stamps.</summary>
public sealed class CreateProfilePopupTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();
    private HomeScreen.HomeScreen? _home;

    public CreateProfilePopupTests()
    {
        // The cache is reached through the class and not through the harness, so pictures cached
        // by an earlier test could otherwise carry over into this one.
        Tavrosa.Common.SpritePersistenceModule.ClearCache();
        HomeScreenTests.BootReturningPlayer(_harness, 2);
    }

    public void Dispose()
    {
        // Guarded because a stamp bridge need not be bound in a test. It runs while the harness is
        // still alive.
        if (DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge _)) DependencyProvider.UnbindInstanceAsSingle<IStampCollectionEventBridge>();
        _log.Dispose();
        _harness.Dispose();
    }

    private static GameStateManager State => DependencyProvider.GetInstanceAsSingle<GameStateManager>();

    /// <summary>
    /// Evaluated anew on each enumeration, so it follows the log as it grows or is cleared. Pack
    /// and puzzle are removed so that the expected lines do not depend on the player's progress.
    /// </summary>
    private IEnumerable<string> TrackLines => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => TrackLine.WithoutPackAndPuzzle(e.Message));

    /// <summary>
    /// Keeps fields 4 to 6 of the popup's lines: "dialog|||edit_profile|view|a_b_c_d|ftue_9"
    /// becomes "view|a_b_c_d|ftue_9". The two empty fields after "dialog" count as fields 1 and 2.
    /// </summary>
    private IEnumerable<string> ProfileEvents => TrackLines.Where(l => l.StartsWith("dialog|||edit_profile|", StringComparison.Ordinal)).Select(l => string.Join('|', l.Split('|')[4..7]));

    /// <summary>
    /// Reading this opens the home screen the first time and reuses it afterwards. State that the
    /// home screen or popup should start from is best set before the first read.
    /// </summary>
    private ProfileButtonView Icon => (_home ??= HomeScreenTests.OpenSettledHome(_harness)).profileButtonView!;

    /// <summary>
    /// Opens the popup through the icon, which works just for a player who has not seen it yet;
    /// later taps lead to the profile popup. The grid and the name panel finish loading after the
    /// screen appears, so both are waited for.
    /// </summary>
    private CreateProfilePopup OpenByTap()
    {
        Icon.OnProfileIconClicked();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is CreateProfilePopup p && p.avatarSelectionPanel!.IsReady
            && p.editPlayerNamePanel!.IsInitialized && !WFScreenManager.IsScreenChangeInProgress(), 10), "the popup did not get ready");
        return (CreateProfilePopup)WFScreenManager.GetTopMostBaseScreen()!;
    }

    /// <summary>
    /// Opens the popup without a tap. The tests pass a flag, which when false gives the "Edit
    /// Profile" form, then null, then an action run after a save and an action run on closing.
    /// </summary>
    private CreateProfilePopup OpenWith(params object[] args)
    {
        // Read for its side effect alone: the home screen has to be open beneath the popup.
        _ = Icon;
        WFScreenManager.ShowPopup<CreateProfilePopup>(args);
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is CreateProfilePopup p && p.avatarSelectionPanel!.IsReady
            && p.editPlayerNamePanel!.IsInitialized && !WFScreenManager.IsScreenChangeInProgress(), 10), "the popup did not get ready");
        return (CreateProfilePopup)WFScreenManager.GetTopMostBaseScreen()!;
    }

    /// <summary>
    /// Reports whether the popup has gone and the screen change has ended. It does not assert, so
    /// the caller must check the result.
    /// </summary>
    private bool Closed() => _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is not CreateProfilePopup && !WFScreenManager.IsScreenChangeInProgress(), 5);

    [Fact]
    public void The_first_tap_opens_the_first_time_popup_whose_save_keeps_a_checked_name_and_the_picked_avatar()
    {
        // Set before the popup opens, because the placeholder and the tracked names are taken from
        // the saved name.
        State.SetPlayerName("Brave");
        var popup = OpenByTap();
        Assert.Contains("home|||profile|spDefaultProfilePicture|||||", TrackLines);
        // Once this is set, the next tap on the icon opens the profile popup instead.
        Assert.True(State.IsProfileFTUEShown());
        Assert.True(popup.IsFTUE);
        Assert.Equal("Create Profile", popup.headerText!.text);
        var names = popup.editPlayerNamePanel!;
        Assert.True(names.inputField!.isFocused);
        Assert.Equal("Brave", names.placeHolderText!.text);
        var grid = popup.avatarSelectionPanel!;
        Assert.Equal(new AvatarAssetProvider().GetAllNormalAvatarIds(), grid.AvatarIds);
        Assert.Equal(0, grid.SelectedIndex);
        // The selected avatar cannot be clicked again, and the border marks it by becoming its
        // child.
        Assert.False(grid.avatarElementReferences[0].clickButton!.interactable);
        Assert.Same(grid.avatarElementReferences[0].transform, grid.selectedAvatarBorder!.parent);

        names.inputField.text = "Tom!";
        // "Tom!" fails on the exclamation mark. The save event is still tracked, but the saved
        // name stays "Brave" and the popup stays open.
        popup.OnSaveButtonClicked();
        Assert.Equal("Please use only Alpha-numerics.", names.warningMessage!.text);
        Assert.True(names.warningMessage.gameObject.activeSelf);
        Assert.Equal(names.warningBorderColor, names.border!.image.color);
        Assert.Equal("Brave", State.GetPlayerName());

        grid.avatarElementReferences[3].OnAvatarButtonClicked();
        // The second tap hits the avatar that is already selected and must add no further event;
        // the list below has a single "avatar" entry.
        grid.avatarElementReferences[3].OnAvatarButtonClicked();
        names.inputField.text = "  Tom  ";
        var requests = new List<string>();
        // Registered before the second save so that its request is caught. Index 3 is spAvatar3,
        // since the default picture takes index 0.
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Register<SignalRequestProfilePictureSave>(r => requests.Add(r.SpriteName));
        popup.OnSaveButtonClicked();
        Assert.True(Closed());
        Assert.Equal("Tom", State.GetPlayerName());
        Assert.True(State.HasPlayerSetName());
        Assert.Equal(["spAvatar3"], requests);
        // Saving the avatar goes on after the popup has closed: the new id and the picture file
        // turn up some frames later, so both are waited for.
        Assert.True(_harness.RunUntil(() => State.GetAvatarId() == "spAvatar3" && File.Exists(ProfilePictureAssetHandler.GetFilePath("spAvatar3")), 5));
        // The first-time save goes on to the profile popup.
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is ProfilePopup && !WFScreenManager.IsScreenChangeInProgress(), 5));
        ((ProfilePopup)WFScreenManager.GetTopMostBaseScreen()!).OnCrossClicked();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 5));
        // The values are previous avatar, current avatar, previous name and current name; the
        // suffix joins "ftue" with the number of avatars, nine. Name events are filtered out, and
        // "close" is expected before the "save" that caused it.
        Assert.Equal(["view|spDefaultProfilePicture_spDefaultProfilePicture_Brave_Brave|ftue_9",
            "save|spDefaultProfilePicture_spDefaultProfilePicture_Brave_Brave|ftue_9",
            "avatar|spDefaultProfilePicture_spAvatar3_Brave_Brave|ftue_9",
            "close|spDefaultProfilePicture_spAvatar3_Brave_Brave|ftue_9",
            "save|spDefaultProfilePicture_spAvatar3_Brave_Brave|ftue_9"], ProfileEvents.Where(e => !e.StartsWith("name|", StringComparison.Ordinal)));

        // A later tap opens the profile popup; a tap while not interactable is tracked and opens nothing.
        _log.Clear();
        Icon.OnProfileIconClicked();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is ProfilePopup && !WFScreenManager.IsScreenChangeInProgress(), 5));
        ((ProfilePopup)WFScreenManager.GetTopMostBaseScreen()!).OnCrossClicked();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 5));
        Icon.SetInteraction(false);
        Icon.OnProfileIconClicked();
        // Gives a popup time to appear, so that finding the home screen afterwards means
        // something.
        _harness.RunUntil(() => false, 0.3);
        // The log was cleared before the first of these two taps, so the count covers the one that
        // opened the popup and the one made while the icon was blocked.
        Assert.Equal(2, TrackLines.Count(l => l == "home|||profile|spAvatar3|||||"));
        Assert.IsType<HomeScreen.HomeScreen>(WFScreenManager.GetTopMostBaseScreen());
    }

    [Fact]
    public void Live_pictures_follow_every_update_opaque_and_a_login_asks_again_for_the_current_avatar()
    {
        // The game gave the new player a random name from the built-in words once it had initialised.
        Assert.Matches("^[A-Z][a-z]+[A-Z][a-z]+[0-9]{4}$", State.GetPlayerName());
        var home = HomeScreenTests.OpenSettledHome(_harness);
        _home = home;
        // The home picture is hidden while the plain icon shows, yet it still takes updates, as
        // the check on its Shown sprite further down proves.
        Assert.False(home.playerProfilePicture!.gameObject.activeSelf);
        Assert.True(home.profileButtonView!.gameObject.activeSelf);
        var popup = OpenWith(false, null!, null!);
        var preview = popup.editPlayerNamePanel!.playerProfilePicture!;
        Assert.NotNull(preview.Shown);

        popup.avatarSelectionPanel!.avatarElementReferences[6].OnAvatarButtonClicked();
        // Both the atlas address and the bare id are accepted as the sprite's name.
        Assert.True(_harness.RunUntil(() => preview.Shown?.Name == "sa_ProfilePictures[spAvatar6]" || preview.Shown?.Name == "spAvatar6", 5), "the preview did not change");
        // Picking an avatar changes the preview alone; the saved id waits for a save.
        Assert.Equal(ProfilePicConstants.DEFAULT_PROFILE_PICTURE, State.GetAvatarId());

        var requests = new List<string>();
        var bus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        bus.Register<SignalRequestProfilePictureSave>(r => requests.Add(r.SpriteName));
        bus.Fire(new SignalLogin.LoginSuccess());
        // The requests name the saved default and not the previewed spAvatar6, and one login is
        // expected to give two of them.
        Assert.Equal([ProfilePicConstants.DEFAULT_PROFILE_PICTURE, ProfilePicConstants.DEFAULT_PROFILE_PICTURE], requests);

        var sprite = new Kiln.Rendering.Sprite("x", Kiln.Rendering.Texture.White, new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), new Microsoft.Xna.Framework.Vector2(0.5f));
        // One signal has to reach both the popup's preview and the home picture, and both must
        // show the very same sprite object.
        bus.Fire(new SignalUpdateProfilePic(sprite));
        Assert.Same(sprite, preview.Shown);
        Assert.Same(sprite, home.playerProfilePicture.Shown);
        Assert.Equal(Microsoft.Xna.Framework.Color.White, preview.image!.image.color);
        preview.Dispose();
        // Disposing twice must be harmless and leave the preview without a picture.
        preview.Dispose();
        Assert.Null(preview.Shown);
        bus.Fire(new SignalUpdateProfilePic(null));
        Assert.Null(preview.Shown);
    }

    /// <summary>
    /// The rows set the limits: 2 letters are too few, 3 pass once the spaces around "Sam" are
    /// trimmed, and 16 are too many. An empty field falls back to the current name, whose 18
    /// letters are cut to 15 instead of being refused.
    /// </summary>
    public static TheoryData<string, string, string?> Saves => new()
    {
        // typed, current name, warning (null: saved)
        { "ab", "Brave", "Not enough characters." },
        { "abcdefghijklmnop", "Brave", "Character limit exceeded." },
        { "big shit", "Brave", "Please avoid using offensive words." },
        { "", "AbcdefghijklmnopQr", null },
        { "  Sam  ", "Brave", null },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Save_checks_the_typed_name_or_the_placeholder_and_keeps_the_popup_on_a_warning(string typed, string current, string? warning)
    {
        State.SetPlayerName(current);
        var updated = 0;
        var popup = OpenWith(false, null!, (Action)(() => updated++));
        Assert.Equal("Edit Profile", popup.headerText!.text);
        Assert.False(popup.editPlayerNamePanel!.inputField!.isFocused);
        popup.editPlayerNamePanel.inputField.text = typed;
        popup.OnSaveButtonClicked();
        // A warning must leave everything as it was: name unchanged, update action not run and
        // popup still open.
        if (warning != null)
        {
            Assert.Equal(warning, popup.editPlayerNamePanel.warningMessage!.text);
            Assert.Equal(current, State.GetPlayerName());
            Assert.Equal(0, updated);
            Assert.IsType<CreateProfilePopup>(WFScreenManager.GetTopMostBaseScreen());
            return;
        }

        Assert.True(Closed());
        // For the empty field the expected name is the first 15 letters, "Abcdefghijklmno";
        // otherwise it is the typed text without its outer spaces.
        Assert.Equal(typed.Length == 0 ? current[..15] : typed.Trim(), State.GetPlayerName());
        Assert.Equal(1, updated);
    }

    [Fact]
    public void The_cross_saves_only_a_valid_name_closes_and_runs_the_close_callback_and_back_does_nothing()
    {
        State.SetPlayerName("Brave");
        int closed = 0;
        // The close action is the fourth argument, so the third, the update action, is passed as
        // null to keep the places right.
        var popup = OpenWith(true, null!, null!, (Action)(() => closed++));
        popup.HardwareBackButtonPressed();
        Assert.IsType<CreateProfilePopup>(WFScreenManager.GetTopMostBaseScreen());
        // Picking 4 and then 0 ends on the default picture. The cross event reports spAvatar4 as
        // the previous avatar, so that field holds the selection before the last pick and not the
        // saved one.
        popup.avatarSelectionPanel!.avatarElementReferences[4].OnAvatarButtonClicked();
        popup.avatarSelectionPanel.avatarElementReferences[0].OnAvatarButtonClicked();
        // A single letter fails the name check. The cross must then close without a warning
        // holding it back and keep "Brave".
        popup.editPlayerNamePanel!.inputField!.text = "x";
        popup.OnCloseButtonClicked();
        Assert.True(Closed());
        Assert.Equal(1, closed);
        Assert.Equal("Brave", State.GetPlayerName());
        Assert.Equal(ProfilePicConstants.DEFAULT_PROFILE_PICTURE, State.GetAvatarId());
        Assert.Contains(ProfileEvents, e => e.StartsWith("cross|spAvatar4_spDefaultProfilePicture_", StringComparison.Ordinal));
    }

    [Fact]
    public void Unlocked_stamps_follow_the_nine_avatars_and_the_collected_count_joins_the_species()
    {
        // Has to be bound before the popup opens, because the grid is filled at that point.
        StampBindings.Replace<IStampCollectionEventBridge>(new StampBridge());
        var popup = OpenWith(false, null!, null!);
        Assert.Equal(11, popup.avatarSelectionPanel!.avatarElementReferences.Count);
        Assert.Equal(["spMonuments1", "spMonuments4"], popup.avatarSelectionPanel.AvatarIds.Skip(9));
        Assert.NotNull(popup.avatarSelectionPanel.avatarElementReferences[10].avatarImage!.image.sprite);
        string name = State.GetPlayerName();
        // The suffix is 14, the nine avatars plus the five collected stamps that the bridge
        // reports, although the grid has just 11 entries.
        Assert.Contains("view|spDefaultProfilePicture_spDefaultProfilePicture_" + name + "_" + name + "|_14", ProfileEvents);
    }

    private sealed class StampBridge : IStampCollectionEventBridge
    {
        public HashSet<string>? GetAllThemesPlayed() => ["Monuments"];

        /// <summary>
        /// The popup offers a stamp when its second number reaches the third: stamp 1 has 3 of 3
        /// and stamp 4 has 5 of 3, while 2 with 1 of 3 and 10 with 0 of 1 are left out.
        /// </summary>
        public IReadOnlyDictionary<int, Collectible> TryGetCollectibleInfoForTheme(string themeName) => new Dictionary<int, Collectible>
        {
            [1] = new(1, 3, 3), [2] = new(2, 1, 3), [4] = new(4, 5, 3), [10] = new(10, 0, 1),
        };

        /// <summary>
        /// Differs from the two unlocked stamps above, so the tracked 14 cannot be confused with
        /// the 11 entries in the grid.
        /// </summary>
        public int GetTotalStampsCollectedForAllThemes() => 5;

        public StampCollectionEventState GetEventState() => StampCollectionEventState.Active;

        public string GetEventThemeName() => "Monuments";

        public bool IsThemeCompleted(string themeName) => false;

        public bool IsHowToPlayShown() => true;

        public bool IsIntroPopupShown() => true;

        public void SetIntroPopupShown()
        {
        }

        public void Dispose()
        {
        }
    }
}
