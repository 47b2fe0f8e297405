/*
 * Loads blob texts with bad members and checks three things: the good members arrive, the bad ones
 * are logged, and a save followed by a restart gives the same state without errors. Cases holds a
 * row for each damaged fixture, with the expected log fragments and a check on the loaded data,
 * and one theory runs them all. A second theory covers texts that are no JSON object, where the
 * blob must stay untouched.
 */
using Data.Persistence.Blob.BlobData;
using Data.Persistence.Blob.Json;
using Kiln;
using Data.Persistence.Blob.BlobData.Player;
using Tavrosa.GameBoard;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>Blob texts with wrongly typed, misplaced or cut members: what can be read loads, the rest is logged.</summary>
public sealed class BlobReadSafetyTests : PlayerStoreFixture
{
    /// <summary>
    /// A row names the fixture, the blob it is stored under, the fragments that must appear in the
    /// error log and the check. The check runs after the first load and again after save and
    /// restart, so it may only assert what holds both times.
    /// </summary>
    public static TheoryData<string, string, string[], Action<PlayerBlobData, ProgressionBlobData, EventsBlobData>> Cases => new()
    {
        {
            "blob_play_v1_wrong_types.json", "PLAY",
            ["[GameStateDataV1] member \"mus\"", "[GameStateDataV1] member \"cts\"", "[AttributesDataV1] member \"tlw\"", "[GoldenTileProgressionData] member \"gtei\""],
            (play, _, events) =>
            {
                // The text is version 1, and its bad members must not stop the migration to the
                // current version.
                Assert.Equal(PlayerBlobData.CURRENT_VERSION, play.Version);
                Assert.Equal("x", play.GameState.PlayerId);
                Assert.Equal("Old Player", play.GameState.Name);
                Assert.Equal(3, play.GameState.CurrentContentId);
                // The "mus" member has the wrong type, so Music falls back to false, while its
                // neighbours in the same record keep their values.
                Assert.False(play.GameState.Music);
                Assert.Equal(12, play.AttributesData.TotalLevelStarts);
                Assert.Equal(20, play.AttributesData.TotalDaysPlayed);
                Assert.Equal(0, play.AttributesData.TotalLevelWins);
                Assert.Equal(1, play.InventoryData.PowerUpInventory[PowerUpType.Undo]);
                Assert.Equal(350, play.InventoryData.EconomyInventory[EconomyType.Coin]);
                Assert.Equal(0, play.BonusLevelProgressionBlobData.LastPlayedBonusLevel);
                Assert.Equal(14, events.GoldenTileProgressionData!.GoldenTilesCollected);
                // One bad member costs only itself: the event number falls back to 0, but the 14
                // collected tiles beside it are kept, even though the record also moves to the
                // event blob.
                Assert.Equal(0, events.GoldenTileProgressionData.GoldenTileEventNum);
            }
        },
        {
            "blob_event_wrong_types.json", "EVENT",
            ["[GoldenTileProgressionData] member \"gtei\"", "[GoldenTileProgressionData] member \"hpf\"", "[EventsBlobData] member \"rlbd\"", "[EventsBlobData] member \"lasebd\""],
            (_, _, events) =>
            {
                Assert.Equal(14, events.GoldenTileProgressionData!.GoldenTilesCollected);
                Assert.Equal(2, events.GoldenTileProgressionData.ActiveTierId);
                Assert.False(events.GoldenTileProgressionData.HasPlayedFeature);
                // The "rlbd" and "lasebd" members are unreadable as wholes, yet the records behind
                // them must exist, so that code using them does not meet null.
                Assert.NotNull(events.AllRaceLeaderboardProgressionData);
                Assert.NotNull(events.AllLevelStreakEventProgressionData);
                Assert.NotNull(events.QuestCenterProgressionData);
            }
        },
        {
            "blob_play_non_objects.json", "PLAY",
            ["[PlayerBlobData] member \"g\"", "[PlayerBlobData] member \"a\"", "[PlayerBlobData] member \"dc\""],
            (play, _, _) =>
            {
                // The "g" member is no object, so there is nothing to read the player id from and
                // it is the empty string, not null.
                Assert.Equal(string.Empty, play.GameState.PlayerId);
                Assert.Equal(1, play.AttributesData.ConsecutiveDaysPlayed);
                Assert.Equal(90, play.InventoryData.EconomyInventory[EconomyType.Coin]);
                Assert.Equal(4, play.BonusLevelProgressionBlobData.LastPlayedBonusLevel);
            }
        },
        {
            "blob_prog_non_objects.json", "PROG",
            ["[ProgressionBlobData] member \"cd\"", "member \"l2\""],
            (_, prog, _) =>
            {
                Assert.Equal(2, prog.LastSelectedLevel);
                Assert.Equal(1, prog.LevelDetails["l1"].LevelPlayCount);
                // The bad entry is left out altogether. A zero record under l2 would look like a
                // level that has details.
                Assert.False(prog.LevelDetails.ContainsKey("l2"));
            }
        },
        {
            // Cut inside the coin count: "35" may be the start of a larger number, so it is not taken.
            "blob_play_truncated.txt", "PLAY",
            ["PLAY blob text could not be read whole"],
            (play, _, _) =>
            {
                Assert.Equal("p-9", play.GameState.PlayerId);
                // Members that stand whole before the cut are kept.
                Assert.Equal("Kept", play.GameState.Name);
                Assert.Equal(1234, play.GameState.WisdomScore);
                Assert.False(play.GameState.Music);
                Assert.Equal(9, play.AttributesData.TotalLevelWins);
                Assert.Equal(0, play.InventoryData.EconomyInventory[EconomyType.Coin]);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_blob_loads_what_it_can_logs_the_rest_and_a_restart_after_a_save_keeps_the_good_members(
        string fixture, string blobId, string[] errors, Action<PlayerBlobData, ProgressionBlobData, EventsBlobData> check)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "persistence", "Fixtures", fixture));
        JSONObject content = JSONObject.Create()
            .AddField(blobId, JSONObject.CreateStringObject(JsonStringCodec.Encode(text)))
            .AddField(blobId + "_lu", 42L);

        Game.RestoreContent(content, 0);

        check(Play, Prog, Events);
        // All fragments are looked for, and the message names the missing one, since a single row
        // expects up to four errors.
        Assert.All(errors, fragment => Assert.True(Captured.Contains(LogLevel.Error, fragment), "missing error: " + fragment));
        Assert.True(Store<Data.Persistence.PersistenceManagers.GameStateManager>().IsContentLoaded());

        string saved = Game.SaveContent(0)!.ToString();
        Restart();
        // Clears the errors of the first load, so that the last assertion sees only what the
        // second load logs.
        Captured.Clear();
        Game.RestoreContent(JSONObject.Parse(saved), 0);

        // The saved text must hold the good members together with the fallback values, all in
        // types that read back without an error.
        check(Play, Prog, Events);
        Assert.DoesNotContain(Captured.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("")]
    public void A_blob_text_that_is_no_object_leaves_the_blob_as_it_was_and_is_reported(string text)
    {
        // A value set beforehand tells a blob left alone from one reset to its defaults.
        Play.GameState.Name = "Before";
        JSONObject content = JSONObject.Create().AddField("PLAY", JSONObject.CreateStringObject(JsonStringCodec.Encode(text)));

        // "[1,2]" and "null" are valid JSON but no objects, and the empty text holds no value at
        // all; the three must end the same way.
        Game.RestoreContent(content, 0);

        Assert.Equal("Before", Play.GameState.Name);
        Assert.True(Captured.Contains(LogLevel.Error, "PLAY blob text could not be read whole"));
    }
}
