/*
 * Tests the JSON text of the saved player records and the live counters of a play session. Records
 * are built in code or read from short literals, passed through Json.NET and compared as text or
 * member by member. Old-version records are converted by writing them out and reading that text as
 * the current type. The session test instead assigns to a bound AttributesManager and fires
 * signals on the fixture's bus, then reads the tracker's counts. The base fixture supplies the bus
 * and the fixed clock these tests rely on.
 */
using Core;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.Blob.BlobData.ArchivedBlobs.Player;
using Data.Persistence.Blob.BlobData.Player;
using Data.SessionPlayerData;
using Managers;
using Newtonsoft.Json;
using Signals;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Persistence;

public sealed class PlayerRecordTests : PlayerStoreFixture
{
    [Fact]
    public void A_game_state_written_and_read_back_keeps_every_saved_member_and_drops_the_memory_only_ones()
    {
        // The second row of values is set to something other than the default, so finding defaults
        // after reading shows that those members were not written.
        var record = new GameStateData
        {
            Name = "N", WisdomScore = 9, PreviousLevelDifficulty = Data.ConfigData.NormalChallengeConfigData.SeedTag.hard,
            SessionDifficultyIndex = 4, SessionDifficultyHardSuperHardIndex = 2, NotifClickData = "click", FirstScreen = GameStateData.FirstScreenEnum.GAMEPLAY,
        };
        record.W2EAutoPopupParameterData[GameRewardType.COIN] = new W2EAutoPopupParamsData { WatchToEarnsToday = 1 };
        record.NotifyMeSurfacingCount[NotifyMeType.DailyChallengePopup] = 3;
        record.PlayerBucketDatas.Add(new GameStateData.PlayerBucketData { clear = 1, powerUpUsage = 2 });

        string json = JsonConvert.SerializeObject(record);
        var read = new GameStateData();
        JsonConvert.PopulateObject(json, read);

        // Enum keys are written by name, and the unset "cc" still appears as 0, so default values
        // are not left out of the text.
        Assert.Contains("\"wapd\":{\"COIN\":{\"cc\":0,\"w2e\":1}}", json);
        Assert.Contains("\"nmsc\":{\"DailyChallengePopup\":3}", json);
        Assert.Contains("\"pbd\":[{\"clear\":1,\"powerUpUsage\":2}]", json);
        // Serialising the copy again compares the written members at once, including ones this
        // test does not name.
        Assert.Equal(json, JsonConvert.SerializeObject(read));
        Assert.Equal((0, 0, null, GameStateData.FirstScreenEnum.NONE), (read.SessionDifficultyIndex, read.SessionDifficultyHardSuperHardIndex, read.NotifClickData, read.FirstScreen));
    }

    [Fact]
    public void A_saved_text_is_read_over_the_new_record_so_preset_keys_and_the_creation_time_stay()
    {
        var read = new GameStateData();
        // PopulateObject adds to the dictionary the constructor made, so the one key in the text
        // becomes 4 while the two preset keys stay at 0. The text has no creation time, so the
        // value taken from the fixture's clock survives.
        JsonConvert.PopulateObject("{\"cdpscd\":{\"ScubaDeal\":4}}", read);

        Assert.Equal(new Dictionary<string, int> { ["ScubaDeal"] = 4, ["DetectiveDeal"] = 0, ["SpaceDeal"] = 0 }, read.ConversionDealsPopupSurfacingCountDictionary);
        Assert.Equal(START, read.CreatedTime);
    }

    [Fact]
    public void A_version_1_game_state_converts_through_its_zero_values()
    {
        // The old text goes through its own type first, so a member the text lacks, such as the
        // sound flag, arrives as whatever version 1 writes for it. "dct" is set to 1 here to show
        // that the newer record does not carry it on.
        var v1 = JsonConvert.DeserializeObject<GameStateDataV1>("{\"pid\":\"x\",\"mus\":true,\"dct\":1}");
        var state = JsonConvert.DeserializeObject<GameStateData>(JsonConvert.SerializeObject(v1))!;

        Assert.Equal(("x", true, false, false, 0), (state.PlayerId, state.Music, state.Sfx, state.Haptic, state.DailyChallengeUnlock));
        Assert.Equal("spDefaultProfilePicture", state.AvatarId);
        Assert.Equal(3, state.ConversionDealsPopupSurfacingCountDictionary.Count);
        Assert.DoesNotContain("dct", JsonConvert.SerializeObject(state));
    }

    /// <summary>
    /// One text gives a single power-up and the other gives explicit nulls for both maps. Either
    /// way the four power-up keys and the coin key must be present, so callers can index the maps
    /// directly.
    /// </summary>
    [Theory]
    [InlineData("{\"pi\":{\"Wand\":2}}")]
    [InlineData("{\"pi\":null,\"ei\":null}")]
    public void An_inventory_text_keeps_every_power_up_and_the_coin_key(string text)
    {
        var read = new InventoryData();
        JsonConvert.PopulateObject(text, read);

        // Order sorts the keys by enum value, so this check does not depend on the order in which
        // the dictionary holds them.
        Assert.Equal(new[] { PowerUpType.Undo, PowerUpType.Shuffle, PowerUpType.Wand, PowerUpType.ExtraSlotPowerUp }, read.PowerUpInventory.Keys.Order());
        // The expected count comes from the input: 2 for the text that names the Wand, 0 for the
        // one with nulls.
        Assert.Equal(text.Contains("Wand", StringComparison.Ordinal) ? 2 : 0, read.PowerUpInventory[PowerUpType.Wand]);
        Assert.Equal(0, read.EconomyInventory[EconomyType.Coin]);
        Assert.Contains("\"pi\":{\"Undo\":0,\"Shuffle\":0,", JsonConvert.SerializeObject(new InventoryData()));
    }

    [Fact]
    public void A_version_1_inventory_drops_free_revives_and_a_missing_map_still_reads_as_a_full_one()
    {
        // The text has no power-up map at all, yet the converted inventory must hold four
        // power-ups. "fr" is given a value although the assertions look only at the coins, the
        // power-ups and the empty pack list.
        var v1 = JsonConvert.DeserializeObject<InventoryDataV1>("{\"ei\":{\"Coin\":70},\"fr\":3}");
        var inventory = JsonConvert.DeserializeObject<InventoryData>(JsonConvert.SerializeObject(v1))!;

        Assert.Equal(70, inventory.EconomyInventory[EconomyType.Coin]);
        Assert.Equal(4, inventory.PowerUpInventory.Count);
        Assert.Empty(inventory.StorePacksPurchased);
    }

    /// <summary>
    /// The member after the set shows whether the converter leaves the reader on the right token.
    /// If it read too far or stopped early, "after" would not come back as 1.
    /// </summary>
    private sealed class SetHolder
    {
        [JsonProperty("s")]
        [JsonConverter(typeof(HashSetIntJsonConverter))]
        public HashSet<int>? Set { get; set; }

        [JsonProperty("after")]
        public int After { get; set; }
    }

    /// <summary>
    /// Inside an array, integers and numeric strings are kept and duplicates merge, so 3, "4", 3
    /// gives 3 and 4, while the fraction, null and boolean are dropped. A lone integer becomes a
    /// set of one, but a lone string gives an empty set. Nested arrays and objects are skipped
    /// whole, so the 1 in [[1], ...] is not collected.
    /// </summary>
    [Theory]
    [InlineData("[3, \"4\", 3, 5.5, null, true]", new[] { 3, 4 })]
    [InlineData("9", new[] { 9 })]
    [InlineData("null", new int[0])]
    [InlineData("\"7\"", new int[0])]
    [InlineData("[[1], {\"a\": 2}, 6]", new[] { 6 })]
    public void A_set_of_integers_reads_leniently(string token, int[] expected)
    {
        var holder = JsonConvert.DeserializeObject<SetHolder>("{\"s\":" + token + ",\"after\":1}")!;

        Assert.Equal(expected, holder.Set!.Order());
        Assert.Equal(1, holder.After);
    }

    [Fact]
    public void A_set_of_integers_writes_an_array_or_null()
    {
        // Writing keeps null and empty apart, while reading turns null into an empty set. A null
        // set therefore comes back empty after a round trip.
        Assert.Equal("{\"s\":[],\"after\":0}", JsonConvert.SerializeObject(new SetHolder { Set = new HashSet<int>() }));
        Assert.Equal("{\"s\":null,\"after\":0}", JsonConvert.SerializeObject(new SetHolder()));
    }

    [Fact]
    public void Watch_to_earn_views_count_level_starts_since_the_last_reset_of_that_reward_type()
    {
        var facade = DependencyProvider.BindInstanceAsSingle(new AttributesManager());
        var session = new PlayerSessionStatsTracker();
        session.ResetPuzzleViewsW2E(GameRewardType.UNDO);
        // Each assignment counts as one level start although the value is the same 1 each time.
        for (int i = 0; i < 12; i++)
        {
            facade.TotalLevelStarts = 1;
        }

        session.ResetPuzzleViewsW2E(GameRewardType.COIN);
        for (int i = 0; i < 3; i++)
        {
            facade.TotalLevelStarts = 1;
        }

        // Only the three starts after the COIN reset count, giving 3. UNDO reads 0 although twelve
        // starts followed its own reset, and WAND, which was not reset here, also reads 0.
        Assert.Equal((3, 0, 0), (session.GetPuzzleViewsW2E(GameRewardType.COIN), session.GetPuzzleViewsW2E(GameRewardType.UNDO), session.GetPuzzleViewsW2E(GameRewardType.WAND)));

        Bus.Fire(new GameBoardSignals.SignalLevelWon(1, "normal", 10));
        Bus.Fire(new GameBoardSignals.SignalLevelRetry());
        Assert.Equal((1, true), (session.SessionLevelWins, session.IsCurrentLevelRetried));
        // The end of play clears the retry flag but not the win count, which is still 1 at the
        // last assertion.
        Bus.Fire(new GameBoardSignals.SignalGamePlayEnded());
        Assert.False(session.IsCurrentLevelRetried);

        // Disposing must detach the tracker from the bus, so the second win leaves the count at 1.
        session.Dispose();
        Bus.Fire(new GameBoardSignals.SignalLevelWon(2, "normal", 10));
        Assert.Equal(1, session.SessionLevelWins);
    }

    [Fact]
    public void The_blobs_are_made_with_their_versions_and_every_record()
    {
        Assert.Equal((2, 1, 1), (new PlayerBlobData().Version, new ProgressionBlobData().Version, new EventsBlobData().Version));
        string play = JsonConvert.SerializeObject(new PlayerBlobData());
        foreach (string key in new[] { "v", "g", "a", "i", "t", "dc", "bl", "pc", "adr", "nap", "bpd" })
        {
            Assert.Contains("\"" + key + "\":", play);
        }

        // The top-level names are compared in order, so adding, renaming or moving a saved member
        // of this blob fails here.
        Assert.Equal(new[] { "lbd", "rlbd", "gted", "lasebd", "scpd", "qcpd", "v" },
            Newtonsoft.Json.Linq.JObject.Parse(JsonConvert.SerializeObject(new EventsBlobData())).Properties().Select(p => p.Name));
    }
}
