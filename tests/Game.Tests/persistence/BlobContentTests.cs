/*
 * Takes the player blobs through save text and back: the codec that puts a blob's JSON inside a
 * JSON string, migration of old content, version checks, broken text, null records and the delta
 * against the last synced text. A test feeds text in through RestoreContent, or through
 * RestoreBlob for a single blob, and then reads the result from the managers and from the blob
 * data behind Play, Prog and Events. Log entries gathered in Captured are part of the outcome,
 * because a load that goes on after bad data must still report it.
 */
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.Blob.Json;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Newtonsoft.Json.Linq;
using Tavrosa.GameBoard;
using Wrenfield.Persistence.Json;
using GameBlobs = Data.Game;

namespace Tavrosa.Game.Tests.Persistence;

public sealed class BlobContentTests : PlayerStoreFixture
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"v\":2,\"g\":{\"nm\":\"Plain name\"}}")]
    [InlineData("{\"nm\":\"caf\u00e9 \u2013 \u65e5\u672c\"}")]
    public void Texts_without_backslashes_or_control_characters_keep_the_quote_only_bytes(string text)
    {
        // Quotes are the only characters to escape in these texts, so both encoders must agree
        // byte for byte. The accented and Japanese letters must come out just as the quote-only
        // escaping leaves them.
        Assert.Equal(WFUtil.EscapeJsonString(text), JsonStringCodec.Encode(text));
    }

    [Theory]
    [InlineData("Ann \\ \"Quote\"\nNext")]
    [InlineData("{\"nm\":\"a\\\\\",\"x\":\"\\\"\"}")]
    [InlineData("tab\tbell\u0007end\\")]
    public void Encoded_texts_decode_to_themselves_and_read_as_a_json_string(string text)
    {
        // The second text is itself JSON with escapes of its own, so its backslashes must be
        // doubled: the name a\\ inside the blob becomes a\\\\ in the body.
        string body = JsonStringCodec.Encode(text);

        Assert.True(JsonStringCodec.TryDecode(body, out string decoded));
        Assert.Equal(text, decoded);
        // A second reader has to agree, since an encoder and decoder could match each other and
        // still not write valid JSON. Encode returns only the body, so the quotes are added here.
        Assert.Equal(text, JToken.Parse("\"" + body + "\"").Value<string>());
    }

    [Theory]
    [InlineData("lone \\ backslash")]
    [InlineData("raw \" quote")]
    [InlineData("cut \\u00")]
    public void A_body_that_is_no_json_string_is_refused(string body)
    {
        Assert.False(JsonStringCodec.TryDecode(body, out _));
    }

    [Fact]
    public void A_name_with_a_backslash_a_quote_and_a_newline_survives_the_save_content()
    {
        const string name = "Jo \\ \"J\"\nK";
        Store<GameStateManager>().SetPlayerName(name);
        string file = Game.SaveContent(0)!.ToString();

        // The restart comes between saving and restoring, so that the name asserted below has to
        // come out of the file text.
        Restart();
        Game.RestoreContent(JSONObject.Parse(file), 0);

        Assert.Equal(name, Store<GameStateManager>().GetPlayerName());
        Assert.DoesNotContain(Captured.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_version_1_file_migrates_and_moves_the_event_records_to_the_event_blob()
    {
        string file = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "persistence", "Fixtures", "gameInfo_v1.dat"));
        // RestoreContent takes only the Game part, so the test first steps down through
        // scriptsData, as the fixture is a whole save file.
        Game.RestoreContent(JSONObject.Parse(file).GetField("scriptsData")!.GetField("Game"), 0);

        Assert.Equal(PlayerBlobData.CURRENT_VERSION, Play.Version);
        var state = Play.GameState;
        Assert.Equal(("x", "Old Player", true, 3), (state.PlayerId, state.Name, state.Music, state.CurrentContentId));
        // Shared members the old text lacked arrive as the old record's zero values; new members take their defaults.
        Assert.Equal((false, false, 0, 0, 0), (state.Sfx, state.Haptic, state.DailyChallengeUnlock, state.NotifPermissions, state.RateUsAppearanceCount));
        Assert.Equal("spDefaultProfilePicture", state.AvatarId);
        // The keys are compared as a sequence, so their order counts as well as their presence.
        Assert.Equal(new[] { "ScubaDeal", "DetectiveDeal", "SpaceDeal" }, state.ConversionDealsPopupSurfacingCountDictionary.Keys);
        Assert.Equal(-1, state.PlayerInstalledBuildVersion);

        var attributes = Play.AttributesData;
        Assert.Equal((12, 9, 3, 2, 0, 0), (attributes.TotalLevelStarts, attributes.TotalLevelWins, attributes.CorePuzzleStartsPerDay,
            attributes.CorePuzzleClearsPerDay, attributes.CurrentLevel, attributes.CurrentChapter));
        Assert.Equal(31, attributes.LoginHistory.Length);
        // The load-time check derives the login streak from the reward streak.
        Assert.Equal(4, attributes.DailyLoginStreak);

        var inventory = Store<InventoryDataManager>();
        Assert.Equal((1, 0, 2, 0, 350), (inventory.GetInventoryCountForPowerUp(PowerUpType.Undo), inventory.GetInventoryCountForPowerUp(PowerUpType.Shuffle),
            inventory.GetInventoryCountForPowerUp(PowerUpType.Wand), inventory.GetInventoryCountForPowerUp(PowerUpType.ExtraSlotPowerUp),
            inventory.GetInventoryCountForEconomyType(Data.Persistence.Blob.BlobData.Player.EconomyType.Coin)));
        Assert.Equal(7, Play.TutorialData.TutorialDetails[Tavrosa.Tutorial.TutorialKey.Level1]);

        var daily = Store<DailyChallengeProgressionManager>();
        Assert.Equal((2, 2, 5, 19650L), (daily.GetLevelAttempts(5, 1), daily.GetLevelAttemptsToFirstWin(5, 1), daily.GetLastSelectedWeek(), daily.GetDailyChallengeFirstOpened()));
        Assert.Equal(DailyChallengeProgressionBlobData.CURRENT_VERSION, Play.DailyChallengeProgressionData.Version);
        Assert.Equal(3, Store<BonusLevelProgressionManager>().GetAttemptNumberForFirstWin(4));

        // From here on the values come from event records that the version 1 text kept with the
        // player data; they must now be found in the event blob.
        Assert.Equal(40, Events.CollectionMetaAllLeaderboardProgressionData!.LeaderBoardProgressionDataMap["lb1"].Score);
        Assert.True(Events.CollectionMetaAllLeaderboardProgressionData.HasPlayerEnteredName);
        Assert.True(Events.AllRaceLeaderboardProgressionData!.HowToPlayShown);
        Assert.Equal(2, Events.AllRaceLeaderboardProgressionData.RaceLeaderBoardProgressionData["r7"].RaceNumber);
        Assert.Equal((2, 14), (Events.GoldenTileProgressionData!.GoldenTileEventNum, Events.GoldenTileProgressionData.GoldenTilesCollected));
        // The moved leaderboard member must also be gone from the play blob, or the same progress
        // would be saved in two places.
        Assert.DoesNotContain("lbd", Game.GetBlobManager(GameBlobs.BlobType.PLAY).GetFullData());

        Assert.True(Store<ProgressionBlobManager>().IsLevelWon(1));
        Assert.Equal(1_700_400_000, Game.GetBlobManager(GameBlobs.BlobType.PLAY).GetLastUpdateTimestamp());
        // The synced copy still says version 1, so the migrated blob goes to the server whole.
        Assert.True(Game.GetBlobManager(GameBlobs.BlobType.PLAY).IsFullSaveRequired());
    }

    [Fact]
    public void An_unknown_play_version_is_ignored_and_a_text_without_a_version_is_read_as_current()
    {
        var play = Game.GetBlobManager(GameBlobs.BlobType.PLAY);
        // Version 3 is refused as a whole: the name in the text is not taken over, so Name is
        // still null.
        play.RestoreBlob("{\"v\":3,\"g\":{\"nm\":\"future\"}}");
        Assert.Null(Play.GameState.Name);

        // With no "v" member the text is still read, as the current version, but the missing
        // version is logged as an error.
        play.RestoreBlob("{\"g\":{\"nm\":\"no version\"}}");
        Assert.Equal("no version", Play.GameState.Name);
        Assert.True(LoggedError("ERROR!! Could not extract Blob version!"));
    }

    [Fact]
    public void A_broken_blob_text_is_reported_and_the_other_blobs_are_still_read()
    {
        // PLAY holds text that cannot be parsed and stands before a good PROG, so the PROG values
        // below show that the failure does not end the restore.
        var content = JSONObject.Create()
            .AddField("PLAY", JSONObject.CreateStringObject("{not json"))
            .AddField("PROG", JSONObject.CreateStringObject(JsonStringCodec.Encode("{\"v\":1,\"lsl\":7}")))
            .AddField("PROG_lu", 5L);

        Game.RestoreContent(content, 0);

        Assert.Equal(7, Store<ProgressionBlobManager>().GetLastSelectedLevel());
        // The PROG_lu field beside the blob becomes its last update timestamp.
        Assert.Equal(5, Game.GetBlobManager(GameBlobs.BlobType.PROG).GetLastUpdateTimestamp());
        Assert.Contains(Captured.Entries, e => e.Exception != null);
        // The failure is expected in two forms: an entry that carries the exception, and a
        // tracking message that names the blob.
        Assert.Contains(Captured.Entries, e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("debug|game_data_load|PLAY|", StringComparison.Ordinal)
                                               && e.Message.Contains("|exception|", StringComparison.Ordinal));
        // The manager counts as loaded even though its blob failed to parse.
        Assert.True(Store<GameStateManager>().IsContentLoaded());
    }

    [Fact]
    public void A_stored_event_blob_with_null_records_hands_new_defaults_that_become_part_of_the_blob()
    {
        Game.GetBlobManager(GameBlobs.BlobType.EVENT).RestoreBlob("{\"v\":1,\"qcpd\":null,\"scpd\":null}");
        Assert.Null(Events.QuestCenterProgressionData);

        // Initializing the managers is what replaces the null records. The default must be set in
        // the blob itself, not just handed to the manager, or later changes to it would be missing
        // from the saved text checked below.
        Game.InitializeDataManagers();

        Assert.NotNull(Events.QuestCenterProgressionData);
        Assert.True(Store<StampCollectionProgressionBlobManager>().IsContentLoaded());
        Assert.Contains("\"qcpd\":{\"wqpd\":", Game.GetBlobManager(GameBlobs.BlobType.EVENT).GetFullData());
    }

    [Fact]
    public void The_diff_is_a_jsondiffpatch_delta_and_empty_when_nothing_changed()
    {
        var prog = Game.GetBlobManager(GameBlobs.BlobType.PROG);
        // Making the current text the synced one gives a known starting point with nothing to
        // send.
        prog.UpdateLastSyncedBlob(prog.GetFullData());
        Assert.Equal(string.Empty, prog.GetDiffData());

        Store<ProgressionBlobManager>().SetLastSelectedLevel(4);

        // A changed value is written as [old, new], so moving the last selected level from 0 to 4
        // gives [0,4], and unchanged members are left out.
        Assert.Equal("{\"lsl\":[0,4]}", prog.GetDiffData());
        // Asked again, and after a newer synced text, the diff and the version check follow the synced text of the moment.
        Assert.Equal("{\"lsl\":[0,4]}", prog.GetDiffData());
        prog.UpdateLastSyncedBlob(prog.GetFullData());
        Assert.Equal(string.Empty, prog.GetDiffData());
        Assert.False(prog.IsFullSaveRequired());
        // Only the synced copy gets version 0. The blob keeps its current version, so the two
        // differ, a full save is required and the delta holds the version alone.
        prog.UpdateLastSyncedBlob(prog.GetFullData().Replace("\"v\":" + ProgressionBlobData.CURRENT_VERSION, "\"v\":0"));
        Assert.True(prog.IsFullSaveRequired());
        Assert.Equal("{\"v\":[0," + ProgressionBlobData.CURRENT_VERSION + "]}", prog.GetDiffData());
    }

    [Fact]
    public void A_legacy_body_with_the_blobs_own_backslashes_single_is_read_with_the_quote_only_escaping()
    {
        // An older build escaped only quotes, so the blob's own "\\" reached the file as is.
        string legacy = WFUtil.EscapeJsonString("{\"v\":1,\"lsl\":3,\"cd\":{\"c\\\\1\":{\"wrc\":true}}}");

        // The blob's key is written c\\1 and the file body keeps those two backslashes. Decoded as
        // a JSON string they would shrink to one, leaving \1, which is no valid JSON escape.
        // Undoing only the quotes keeps c\\1, which the blob parser then reads as c\1.
        Game.RestoreContent(JSONObject.Create().AddField("PROG", JSONObject.CreateStringObject(legacy)), 0);

        Assert.Equal(3, Prog.LastSelectedLevel);
        Assert.Contains("c\\1", Prog.ChapterDetails.Keys);
    }
}
