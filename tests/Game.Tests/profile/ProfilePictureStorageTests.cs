/*
 * Boots a returning player, lets the start-up picture save finish, then drives
 * ProfilePictureAssetHandler through SignalRequestProfilePictureSave and watches three results:
 * files on disk, log entries and the sprites sent in SignalUpdateProfilePic. Work is asynchronous
 * and advances only as the harness runs, so tests wait through Idle or Done before they assert.
 * SpritePersistenceModule keeps a sprite cache that outlives one test, which is why it is cleared
 * before the boot and again on disposal. Other tests call its loader directly to check caching,
 * missing files and overlapping reads.
 */
using Data.Persistence.PersistenceManagers;
using Kiln.Rendering;
using Signals;
using Tavrosa.Art;
using Tavrosa.Common;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Profile;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Profile;

/// <summary>The picture files on a booted returning player: the start-up save, save requests, rapid requests, the id mend and file reads.</summary>
public sealed class ProfilePictureStorageTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();
    private readonly List<Sprite?> _updates = [];

    public ProfilePictureStorageTests()
    {
        // Clearing comes before the boot, so that the start-up save can't be answered by a sprite
        // left from another test.
        SpritePersistenceModule.ClearCache();
        HomeScreenTests.BootReturningPlayer(_harness, 2);
        // The start-up save must be over before the subscription below. Otherwise its own update
        // could land in _updates and upset the counts in the tests.
        Assert.True(_harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out ProfilePictureAssetHandler h) && h != null && !h.SaveInProgress, 10));
        Bus.Register<SignalUpdateProfilePic>(s => _updates.Add(s.Sprite));
    }

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
        SpritePersistenceModule.ClearCache();
    }

    private static SignalBus Bus => DependencyProvider.GetInstanceAsSingle<SignalBus>();

    private static GameStateManager State => DependencyProvider.GetInstanceAsSingle<GameStateManager>();

    private static ProfilePictureAssetHandler Handler => DependencyProvider.GetInstanceAsSingle<ProfilePictureAssetHandler>();

    private static string FileOf(string id) => Path.Combine(Kiln.Application.persistentDataPath, "sa_ProfilePictures", id + ".png");

    /// <summary>
    /// Runs the harness until the task completes, so reading Result doesn't block the thread that
    /// has to move the task on. A failed task throws here.
    /// </summary>
    private T Done<T>(Task<T> task)
    {
        Assert.True(_harness.RunUntil(() => task.IsCompleted, 10), "the task never completed");
        return task.Result;
    }

    /// <summary>
    /// Gives false if a save is still running when the wait of 10 ends, so callers assert the
    /// result.
    /// </summary>
    private bool Idle() => _harness.RunUntil(() => !Handler.SaveInProgress, 10);

    [Fact]
    public void The_start_up_writes_the_default_picture_as_a_png_whose_pixels_read_back_within_one()
    {
        string file = FileOf(ProfilePicConstants.DEFAULT_PROFILE_PICTURE);
        Assert.True(File.Exists(file));
        Assert.Contains(_log.Entries, e => e.Message == SpritePersistenceModule.SAVED_AT + file);
        var atlas = GameArt.Get(ProfileArt.ATLAS).Atlas.GetSprite(ProfilePicConstants.DEFAULT_PROFILE_PICTURE)!;
        byte[] expected = SpritePersistenceModule.SpriteToTexture(atlas).ReadPixels();
        var decoded = PngCodec.Decode("read", File.ReadAllBytes(file))!;
        Assert.Equal((atlas.Region.Width, atlas.Region.Height), (decoded.Width, decoded.Height));
        // Compares the pixel bytes one by one and keeps the largest difference. A byte of 200 may
        // read back as 199 or 201, but 202 fails the test.
        int worst = 0;
        for (int i = 0; i < expected.Length; i++) worst = Math.Max(worst, Math.Abs(expected[i] - decoded.ReadPixels()[i]));
        Assert.InRange(worst, 0, 1);
    }

    [Fact]
    public void Two_new_pictures_in_one_frame_make_the_first_and_drop_the_second_while_a_known_one_is_still_served()
    {
        // All three requests fire before the harness runs again. The first starts a save, the
        // second needs another new file while that save is busy and is dropped, and the third
        // names a picture that already exists, so it can be served meanwhile.
        Bus.Fire(new SignalRequestProfilePictureSave("spAvatar3"));
        Bus.Fire(new SignalRequestProfilePictureSave("spAvatar4"));
        Bus.Fire(new SignalRequestProfilePictureSave(ProfilePicConstants.DEFAULT_PROFILE_PICTURE));
        Assert.True(Idle());
        // The updates may arrive after the save has ended. The result is ignored because the exact
        // count is asserted below.
        _harness.RunUntil(() => _updates.Count >= 2, 5);

        Assert.Contains(_log.Entries, e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("debug|profile_picture|error|rapid_multiple_save_requests|", StringComparison.Ordinal));
        Assert.True(File.Exists(FileOf("spAvatar3")));
        Assert.False(File.Exists(FileOf("spAvatar4")));
        Assert.Equal(2, _updates.Count);
        Assert.All(_updates, Assert.NotNull);
        // The id ends as the later request set it: the known picture's, set while the new one was being made.
        Assert.Equal(ProfilePicConstants.DEFAULT_PROFILE_PICTURE, State.GetAvatarId());
        // The known picture arrives first, ahead of the one still being made, and it is the very
        // sprite the loader hands out for that file.
        Assert.Same(Done(SpritePersistenceModule.LoadSpriteFromFileAsync(FileOf(ProfilePicConstants.DEFAULT_PROFILE_PICTURE))), _updates[0]);
    }

    [Fact]
    public void Another_host_clearing_its_pictures_leaves_this_hosts_sprite_served()
    {
        string file = FileOf(ProfilePicConstants.DEFAULT_PROFILE_PICTURE);
        var served = Done(SpritePersistenceModule.LoadSpriteFromFileAsync(file));
        // The clear runs inside another host's scope. Once the scope is left, the first host must
        // still find its own cached sprite, the same instance as before.
        using (Kiln.HostScope.Enter(new Kiln.HostScope("other")))
        {
            SpritePersistenceModule.ClearCache();
        }

        Assert.True(SpritePersistenceModule.IsSpriteCached(file));
        Assert.Same(served, Done(SpritePersistenceModule.LoadSpriteFromFileAsync(file)));
    }

    /// <summary>
    /// Path separators, dots and parent steps are refused before the id becomes part of a file
    /// name. Each row gives the start of the error that must be logged.
    /// </summary>
    [Theory]
    [InlineData("", ProfilePictureAssetHandler.ARGUMENT_NULL)]
    [InlineData("../../evil", ProfilePicConstants.INVALID_AVATAR_ID)]
    [InlineData("spAvatar1.png", ProfilePicConstants.INVALID_AVATAR_ID)]
    [InlineData("sp/Avatar1", ProfilePicConstants.INVALID_AVATAR_ID)]
    public void An_empty_id_or_one_not_of_letters_and_digits_stores_and_writes_nothing(string id, string error)
    {
        // The stored id and the file count are taken beforehand, since a refused request must
        // leave both as they were.
        string before = State.GetAvatarId();
        var folder = Path.Combine(Kiln.Application.persistentDataPath, "sa_ProfilePictures");
        int files = Directory.GetFiles(folder).Length;
        Bus.Fire(new SignalRequestProfilePictureSave(id));
        Assert.True(Idle());
        Assert.Contains(_log.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
        Assert.Equal(before, State.GetAvatarId());
        Assert.Equal(files, Directory.GetFiles(folder).Length);
        Assert.Empty(_updates);
    }

    [Fact]
    public void A_restart_reads_an_existing_file_instead_of_writing_it_and_a_missing_file_is_reported_each_time()
    {
        Bus.Fire(new SignalRequestProfilePictureSave("spAvatar5"));
        Assert.True(Idle());
        var written = File.GetLastWriteTimeUtc(FileOf("spAvatar5"));
        // Emptying the cache stands in for a restart: the file stays on disk but no sprite is in
        // memory, so the second request has to read it.
        SpritePersistenceModule.ClearCache();
        _log.Clear();
        Bus.Fire(new SignalRequestProfilePictureSave("spAvatar5"));
        Assert.True(Idle());
        // No save message and an unchanged write time together show that the file was only read.
        Assert.DoesNotContain(_log.Entries, e => e.Message.StartsWith(SpritePersistenceModule.SAVED_AT, StringComparison.Ordinal));
        Assert.Equal(written, File.GetLastWriteTimeUtc(FileOf("spAvatar5")));
        Assert.NotNull(_updates[^1]);

        string missing = FileOf("spAvatar7");
        // A failed load isn't remembered: the second attempt tries again, returns null again and
        // logs its own exception, which makes two entries.
        for (int i = 0; i < 2; i++) Assert.Null(Done(SpritePersistenceModule.LoadSpriteFromFileAsync(missing)));
        Assert.Equal(2, _log.Entries.Count(e => e.Exception?.Message.StartsWith(SpritePersistenceModule.FAILED_TO_LOAD + missing + ": ", StringComparison.Ordinal) == true));
    }

    [Fact]
    public void Two_overlapping_reads_of_one_file_end_with_one_sprite()
    {
        string file = FileOf(ProfilePicConstants.DEFAULT_PROFILE_PICTURE);
        SpritePersistenceModule.ClearCache();
        // Both reads start before the harness runs, with the cache empty. Whichever finishes
        // first, both callers and a later third read must share one sprite instance.
        var first = SpritePersistenceModule.LoadSpriteFromFileAsync(file);
        var second = SpritePersistenceModule.LoadSpriteFromFileAsync(file);
        var a = Done(first);
        Assert.NotNull(a);
        Assert.Same(a, Done(second));
        Assert.Same(a, Done(SpritePersistenceModule.LoadSpriteFromFileAsync(file)));
    }
}
