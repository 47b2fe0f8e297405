/*
 * Checks the avatar catalogue against a scripted sprite source that stands in for the asset
 * provider. The constructor binds that source before it builds the catalogue, and Dispose takes
 * the binding out again. Id checks and random draws run straight on the catalogue, while sprite
 * loads come back as tasks that Done drives to their end by running the host. The scripted source
 * counts loads per address and lists released sprites, which is how sharing and release are
 * proved. One further test sets up an avatar button without the catalogue.
 */
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.ui;
using Tavrosa.Profile;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Profile;

/// <summary>The avatar catalogue: valid ids, random ids, one shared load per id, release, and the avatar button.</summary>
public sealed class AvatarAssetProviderTests : EngineTest
{
    private readonly ScriptedSprites _assets = new();
    private readonly AvatarAssetProvider _avatars;

    public AvatarAssetProviderTests()
    {
        // Bound before the catalogue is constructed, so the scripted source is in place whether it
        // is looked up then or at the first load.
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(_assets);
        _avatars = new AvatarAssetProvider();
    }

    public override void Dispose()
    {
        DependencyProvider.UnbindInstanceAsSingle<IAssetProvider>();
        base.Dispose();
    }

    /// <summary>
    /// With no bridge bound each theme counts ten stamps, so spMonuments10 passes and spMonuments11
    /// fails; 8 avatars and 30 stamps make the 38 ids. The default picture is not in the set, and
    /// case matters.
    /// </summary>
    [Theory]
    [InlineData("spAvatar8", true)]
    [InlineData("spMonuments10", true)]
    [InlineData("spOutdoorAdventures1", true)]
    [InlineData("spStreetFood5", true)]
    [InlineData("spDefaultProfilePicture", false)]
    [InlineData("spAvatar0", false)]
    [InlineData("spAvatar9", false)]
    [InlineData("spMonuments11", false)]
    [InlineData("spmonuments1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Without_a_stamp_bridge_38_ids_are_valid_with_ten_stamps_a_theme(string? id, bool valid)
    {
        Assert.Equal(valid, _avatars.IsAvatarIdValid(id));
        // The notice is expected for null and empty ids too, so an early return for them must not
        // skip it.
        Assert.Contains(Log.Entries, e => e.Message == AvatarAssetProvider.NO_STAMP_BRIDGE);
    }

    [Fact]
    public void The_valid_set_takes_the_bridges_count_of_stamps_once()
    {
        var bridge = new Stamps { PerTheme = 4 };
        // The bridge has to be in place before the first validity check, because that check fixes
        // the count: after it, raising PerTheme from 4 to 10 leaves spStreetFood5 invalid.
        StampBindings.Replace<IStampCollectionEventBridge>(bridge);
        try
        {
            Assert.True(_avatars.IsAvatarIdValid("spStreetFood4"));
            bridge.PerTheme = 10;
            Assert.False(_avatars.IsAvatarIdValid("spStreetFood5"));
        }
        finally
        {
            // Runs even when an assertion fails, so the stub does not stay bound for tests that
            // expect no bridge.
            DependencyProvider.UnbindInstanceAsSingle<IStampCollectionEventBridge>();
        }
    }

    [Fact]
    public void Random_ids_are_never_the_default_and_stay_in_range_a_quarter_of_them_normal_avatars()
    {
        var ids = Enumerable.Range(0, 1000).Select(_ => _avatars.GetRandomAvatarId()).ToList();
        Assert.All(ids, id => Assert.True(_avatars.IsAvatarIdValid(id), id));
        int normal = ids.Count(id => id.StartsWith("spAvatar", StringComparison.Ordinal));
        // A quarter of 1000 draws is 250 with a standard deviation of about 14, so 180 to 320
        // leaves five deviations on both sides and a chance failure is very rare.
        Assert.InRange(normal, 180, 320);
        Assert.All(Enumerable.Range(0, 100).Select(_ => _avatars.GetRandomAvatarOnlyId()), id => Assert.Matches("^spAvatar[1-8]$", id));
    }

    [Fact]
    public void The_normal_ids_are_the_default_then_the_eight_avatars()
    {
        Assert.Equal(["spDefaultProfilePicture", "spAvatar1", "spAvatar2", "spAvatar3", "spAvatar4", "spAvatar5", "spAvatar6", "spAvatar7", "spAvatar8"], _avatars.GetAllNormalAvatarIds());
        Assert.Equal("sa_ProfilePictures[spAvatar2]", _avatars.GetSpriteAddressFromName("spAvatar2"));
    }

    /// <summary>
    /// Runs the host until the task ends, so reading Result does not block; a task that ended in an
    /// exception throws here.
    /// </summary>
    private T Done<T>(Task<T> task)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, 2), "the load never completed");
        return task.Result;
    }

    [Fact]
    public void An_id_loads_once_shared_also_while_pending_and_again_after_its_release()
    {
        const string ADDRESS = "sa_ProfilePictures[spAvatar3]";
        // The gate holds the load open while both requests are made, so the second has to join a
        // load that is still pending.
        _assets.Gate = new TaskCompletionSource();
        var first = _avatars.GetAvatarSprite("spAvatar3");
        var second = _avatars.GetAvatarSprite("spAvatar3");
        _assets.Gate.SetResult();
        _assets.Gate = null;
        var sprite = Done(first);
        Assert.Same(sprite, Done(second));
        Assert.Same(sprite, Done(_avatars.GetAvatarSprite("spAvatar3")));
        Assert.Equal(1, _assets.Loads[ADDRESS]);

        // Four requests are not counted against releases: one release gives the sprite back, and
        // the repeated one does nothing.
        _avatars.ReleaseAvatar("spAvatar3");
        _avatars.ReleaseAvatar("spAvatar3");
        Assert.Same(sprite, Assert.Single(_assets.Released));
        Assert.NotSame(sprite, Done(_avatars.GetAvatarSprite("spAvatar3")));
        Assert.Equal(2, _assets.Loads[ADDRESS]);
    }

    /// <summary>
    /// A failing load yields null instead of throwing, and that null is not cached: the next
    /// request loads again, which makes two loads.
    /// </summary>
    [Fact]
    public void A_failed_load_is_not_kept()
    {
        _assets.Failing.Add("sa_ProfilePictures[spAvatar5]");
        Assert.Null(Done(_avatars.GetAvatarSprite("spAvatar5")));
        _assets.Failing.Clear();
        Assert.NotNull(Done(_avatars.GetAvatarSprite("spAvatar5")));
        Assert.Equal(2, _assets.Loads["sa_ProfilePictures[spAvatar5]"]);
    }

    [Fact]
    public void An_avatar_button_set_up_twice_has_one_click_listener_and_reports_its_last_position()
    {
        var go = new GameObject("Avatar");
        var avatar = go.AddComponent<Avatar>();
        avatar.avatarImage = go.AddComponent<WFUIImage>();
        avatar.clickButton = go.AddComponent<WFUIButton>();
        var picked = new List<int>();
        // The second Initialize must replace the first listener and position, so one click reports
        // 5 and not 2 followed by 5.
        avatar.Initialize(null, 2, picked.Add);
        avatar.Initialize(null, 5, picked.Add);
        Assert.Equal(1, avatar.clickButton.onClick.RuntimeListenerCount);
        avatar.clickButton.onClick.Invoke();
        Assert.Equal([5], picked);
        avatar.SetInteraction(false);
        Assert.False(avatar.clickButton.interactable);
    }

    private sealed class Stamps : IStampCollectionEventBridge
    {
        public int PerTheme { get; set; }

        /// <summary>
        /// The catalogue reads its stamps per theme from this value; the remaining members just
        /// satisfy the interface.
        /// </summary>
        public int GetTotalCollectiblesIncludingSpecial() => PerTheme;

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
