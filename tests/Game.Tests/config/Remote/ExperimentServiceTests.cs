/*
 * Drives the experiment service through its life: built-in allocation, server fetch and reply,
 * lookups with their fallbacks, and save and restore. Tests take the singleton from Fresh, feed it
 * text built by Reply, and read the outcome from the store, the scripted transport, the tracked
 * events or the log. A reply counts only when its refId matches UserWrapper's SyncId, so tests set
 * that id before handing one over. Built-in experiments appear only after the all-entities-read
 * event or a restore. A second class checks that developer pins from a settings file reach the
 * same service.
 */
using common_infra;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Game.Tests.config.Remote;

public sealed class ExperimentServiceTests : RemoteConfigFixture
{
    /// <summary>
    /// Initialises the current singleton, which is new because the fixture releases the old one.
    /// The store stays empty until a test raises the all-entities-read event, restores a save or
    /// hands in a reply.
    /// </summary>
    private ExperimentWrapper Fresh()
    {
        ExperimentWrapper service = ExperimentWrapper.Instance;
        service.Initialize();
        return service;
    }

    /// <summary>
    /// Arguments go into the JSON unescaped, so they must hold no quotes or backslashes. Entries in
    /// exp and p are parted by semicolons, those in userExp by commas as name:version:variant. A
    /// null p leaves the field out altogether.
    /// </summary>
    private static string Reply(string refId, string exp, string userExp = "", string? p = null, string lastUpdate = "42")
    {
        string parameters = p == null ? "" : ",\"p\":\"" + p + "\"";
        return "{\"a\":\"sync\",\"s\":true,\"d\":{\"refId\":\"" + refId + "\",\"lastUpdate\":\"" + lastUpdate +
            "\",\"userExp\":\"" + userExp + "\",\"exp\":\"" + exp + "\"" + parameters + "}}";
    }

    [Fact]
    public void OfflineAndFreshTheBuiltInAllocationRunsOnceWhenEveryFileIsRead()
    {
        ExperimentWrapper service = Fresh();
        // Asking before anything is loaded gives null and an error line, not an exception.
        Assert.Null(service.GetExperiment("coin_economy"));
        Assert.Contains("No experiment data is loaded, returning", Errors);

        WFEngineEvents.RaiseOnAllEntitiesRead();
        // The second event must add nothing: a repeated allocation would track 38 experiment
        // events instead of 19.
        WFEngineEvents.RaiseOnAllEntitiesRead();

        Assert.True(service.HardCodedAllocationComplete);
        Assert.Equal(19, service.StoredExperiments.Count);
        Assert.Equal(19, service.ExpAllocations.Count);
        Assert.Equal(19, Tracked.Count(t => t[0] == "experiment"));
        Assert.Equal(0, service.GetExperiment("level1_ftue")!.ChosenVariant);
        Assert.Equal(2, service.GetExperiment("game_bg_tint")!.ChosenVariant);
        Assert.Equal(1, service.GetExperiment("hint_system")!.ChosenVariant);
    }

    [Theory]
    [InlineData("intro_opts", 4)]
    [InlineData("hint_system", 1)]
    [InlineData("privacy_policy_entire_us", 2)]
    [InlineData("tile_travel_speed", 0)]
    [InlineData("meta", 0)]
    public void OverrideTableAnswersFirst(string name, int variant)
    {
        // The default of 3 matches none of the expected answers, so a lookup that reached the
        // defaults table first would fail the test.
        UseDefaults(Rows((name, "_variant", "3")));
        ExperimentWrapper service = Fresh();
        WFEngineEvents.RaiseOnAllEntitiesRead();
        // Puts 0 in the store, so the expected 1 for hint_system can come only from the override
        // table.
        service.GetExperiment("hint_system")?.AssignVariant(0);

        Assert.Equal(variant, service.GetChosenVariant(name));
    }

    [Fact]
    public void AnUnreadableDefaultsTableReachesTheCrashReporterAndLeavesEveryLookupEmpty()
    {
        var crash = new TestSupport.Analytics.FakeCrashReporter();
        // The reporter is put in place between the reset and Initialize, so that the manager
        // starts with the fake. Both are static state, which is why the finally block resets them
        // even when an assertion fails.
        Firebase.FirebaseManager.ResetForTests();
        Core.AnalyticsServices.CrashReporter = crash;
        Firebase.FirebaseManager.Instance.Initialize();
        try
        {
            DefaultExperiments.ExperimentsDefaultVariant.ResourceLoader = _ => [0xc1, 0x00, 0x17];
            var defaults = new DefaultExperiments.ExperimentsDefaultVariant();
            defaults.Initialize();
            // The failed read is reported once and does not escape Initialize. Lookups then return
            // false with variant 0.
            Assert.Single(crash.Exceptions);
            Assert.False(defaults.TryGetDefaultVariant("gift", out int variant));
            Assert.Equal(0, variant);
        }
        finally
        {
            Firebase.FirebaseManager.ResetForTests();
            Core.AnalyticsServices.ResetForTests();
        }
    }

    [Fact]
    public void VariantFallsBackToTheBuiltInDefaultAndParametersIgnoreOverrides()
    {
        // The second "gift" variant row checks duplicates, and "x" checks a variant that is no
        // number, which is logged and answered with 0.
        UseDefaults(Rows(("gift", "_variant", "2"), ("gift", "amt", "7"), ("gift", "_variant", "5"), ("bad", "_variant", "x"), ("no_ads", "dc", "9")));
        ExperimentWrapper service = Fresh();
        WFEngineEvents.RaiseOnAllEntitiesRead();

        Assert.Equal(2, service.GetChosenVariant("gift"));
        Assert.Equal(0, service.GetChosenVariant("bad"));
        Assert.Contains("Failed to parse variant for default variant for bad", Errors);
        Assert.Equal(7, service.GetParameterData("gift", "amt", 1));
        Assert.Equal(1, service.GetParameterData("gift", "other", 1));
        Assert.Contains("Experiment : gift does not contain Param: other !", Errors);
        // "_variant" can also be read as an ordinary parameter. The first row gives 2 - 2 = 0; the
        // duplicate would give 3 and the caller's default 1.
        Assert.Equal(0f, service.GetParameterData("gift", "_variant", 3f) - 2f); // the first row wins
    }

    [Fact]
    public void ParameterLookupFollowsThePartsFallbacks()
    {
        UseDefaults(Rows(("no_ads", "dc", "9"), ("hint_system", "delay", "4"), ("coin_x", "rate", "x")));
        ExperimentWrapper service = Fresh();
        UserWrapper.Instance.SyncId = "u1";
        // Sets up three stored cases: no_ads has no parameter table, hint_system is on variant 0
        // with delay 2 (variant 1 has 8), and p2 is on variant 1, whose values are empty, "x" and
        // "b".
        service.HandleServerResponse(Reply("u1", "no_ads:3:1:1:1:[0,1];hint_system:-6:100:1:1:[0,1];p2:1:1:1:1:[0,1]", "no_ads:3:1,hint_system:-6:0,p2:1:1",
            "hint_system:1:delay:2:8;p2:1:n,f,s:1,1.5,a:,x,b"));

        // The built-in row dc=9 is passed over because the experiment is stored, even though it
        // has no table.
        Assert.Equal(5, service.GetParameterData("no_ads", "dc", 5)); // stored, no table: the caller's value
        Assert.Equal(2, service.GetParameterData("hint_system", "delay", 0)); // own variant 0, not the override 1
        Assert.Equal(4, service.GetParameterData("hint_system", "missing", 0) + 4); // no key in table: built-in, none here: 0
        // A bad built-in value and a bad table value end differently: this one yields 0, while
        // p2's "x" further down yields the caller's 6.
        Assert.Equal(0, service.GetParameterData("coin_x", "rate", 6)); // unconvertible built-in: zero value, logged
        Assert.Contains(Captured.Entries, e => e.Tag == GameEvents.LOG_TAG && e.Message == "Failed to parse:expName:coin_x key:rate");
        Assert.Contains(Captured.Entries, e => e.Exception?.InnerException is FormatException);
        Assert.Equal(9f, service.GetParameterData("p2", "n", 9f)); // an empty value: the built-in value, here the caller's
        Assert.Equal(6, service.GetParameterData("p2", "f", 6)); // "x" does not convert: logged, caller's default
        Assert.Contains(Errors, e => e.StartsWith("Failed to parse:expName:p2 key:f", StringComparison.Ordinal));
        Assert.Equal("b", service.GetParameterData("p2", "s", "d"));
    }

    [Fact]
    public void FetchNeedsASyncIdAndHonoursTheThrottle()
    {
        ExperimentWrapper service = Fresh();
        service.SyncToServer(false);
        Assert.Contains("Cannot sync to server with empty refid", Errors);
        Assert.Empty(Transport.Requests);

        UserWrapper.Instance.SyncId = "u1";
        UserWrapper.Instance.LoginInProgress = true;
        // Even a forced fetch waits for the login. The held attempt does not start the throttle
        // either, since the next unforced call is sent.
        service.SyncToServer(true);
        Assert.Empty(Transport.Requests); // a login in flight holds the fetch back
        UserWrapper.Instance.LoginInProgress = false;

        service.SyncToServer(false);
        // Of these three calls the middle one is dropped by the throttle and the forced one passes
        // it, which makes two requests.
        service.SyncToServer(false);
        service.SyncToServer(true);

        Assert.Equal(2, Transport.Requests.Count);
        Assert.Equal(("fetch", "exp", "{\"lastUpdate\":\"0\",\"userExpUpdate\":\"0\"}"), Transport.Requests[0]);
        Assert.Contains("Not syncing experiment, synced recently and not foce sync", Lines);
    }

    [Fact]
    public void ReplyMergesServerVariantsRemovesUnlistedAndSendsTheUpdate()
    {
        ExperimentWrapper service = Fresh();
        WFEngineEvents.RaiseOnAllEntitiesRead();
        UserWrapper.Instance.SyncId = "u1";
        int syncs = 0, loads = 0;
        service.RegisterForExperimentSyncCallback(_ => syncs++);
        service.PostExpLoad += _ => loads++;
        // Queued after the built-in allocation so that it is left for "fresh": 0.1 is below the
        // first sum 0.5 and gives variant 0, where the fixture's 0.99 would give variant 1.
        Draws(0.1);

        service.HandleServerResponse(Reply("u1", "hint_system:-6:100:1:1:[0,1];coin_economy:-3:100:1:1:[1,0,0];fresh:2:100:1:1:[0.5,0.5];new_one:1:1:1:1:[1,0]", "new_one:1:1"));

        // The reply's list decides what stays: built-ins it does not name are gone, and the order
        // is the reply's own.
        Assert.Equal(["hint_system", "coin_economy", "fresh", "new_one"], service.StoredExperiments.Select(e => e.ExpName));
        Assert.Equal(-7, service.GetExperiment("coin_economy")!.Version); // a stored built-in stays
        // A draw over [1,0] could only give 0, so variant 1 must come from userExp.
        Assert.Equal(1, service.GetExperiment("new_one")!.ChosenVariant); // the server's record wins
        Assert.Equal(0, service.GetExperiment("fresh")!.ChosenVariant);
        Assert.Equal(42, service.LastUpdate);
        Assert.Equal("u1", service.LastSyncedUser);
        // The merged allocations go back to the server in a single update request.
        var update = Assert.Single(Transport.Requests);
        Assert.Equal("update", update.Action);
        Assert.Contains("new_one:1:1", update.Data);
        Assert.Equal((1, 1), (syncs, loads));
    }

    [Fact]
    public void RepeatedReplyForTheSameUserReportsOnlyTheMarkedNames()
    {
        ExperimentWrapper service = Fresh();
        UserWrapper.Instance.SyncId = "u1";
        service.HandleServerResponse(Reply("u1", "a:1:1:1:1:[0,1];b:2:1:1:1:[1]", "a:1:1,b:2:0", "b:1:k:1"));
        // Clears what the first reply sent and tracked, so the assertions see the second reply
        // alone.
        Transport.Requests.Clear();
        Tracked.Clear();

        // Same user, every key present, no version moved; only b's newer table marks it.
        service.HandleServerResponse(Reply("u1", "a:1:1:1:1:[0,1];b:2:1:1:1:[1]", "a:1:1,b:2:0", "b:2:k:1"));

        Assert.Empty(Transport.Requests);
        Assert.Equal("b", Assert.Single(Tracked, t => t[0] == "experiment")[1]);
    }

    [Fact]
    public void AnUnchangedStoredExperimentIsNotReportedAgainAtTheNextFetch()
    {
        ExperimentWrapper service = Fresh();
        UserWrapper.Instance.SyncId = "u1";
        // Version -6 equals the built-in one, so the built-in allocation that follows has no newer
        // version to bring in.
        string reply = Reply("u1", "hint_system:-6:100:1:1:[0,1]", "hint_system:-6:1");
        service.HandleServerResponse(reply);
        WFEngineEvents.RaiseOnAllEntitiesRead(); // the stored copy has the built-in version
        Tracked.Clear();

        service.HandleServerResponse(reply);
        Assert.DoesNotContain(Tracked, t => t[0] == "experiment");

        // A reply without the player's variant reports everything once; the next unchanged one reports nothing.
        service.HandleServerResponse(Reply("u1", "hint_system:-6:100:1:1:[0,1]"));
        Assert.Single(Tracked, t => t[0] == "experiment");
        Tracked.Clear();
        // The variant is listed again and nothing else moved, so the full report just made is not
        // repeated.
        service.HandleServerResponse(reply);
        Assert.DoesNotContain(Tracked, t => t[0] == "experiment");
    }

    /// <summary>
    /// The three cases are a refId that is not the current user's, a reply with s false, and an
    /// action other than sync. A null line means no log text is checked.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"sync\",\"s\":true,\"d\":{\"refId\":\"old\",\"exp\":\"a:1:1:1:1:[1]\"}}", "Response received for an old request, rejecting")]
    [InlineData("{\"a\":\"sync\",\"s\":false,\"d\":{}}", null)]
    [InlineData("{\"a\":\"no_update\"}", null)]
    public void RejectedRepliesChangeNothing(string reply, string? line)
    {
        ExperimentWrapper service = Fresh();
        UserWrapper.Instance.SyncId = "u1";
        service.HandleServerResponse(reply);
        Assert.Empty(service.StoredExperiments);
        if (line != null) Assert.Contains(line, Lines);
    }

    [Fact]
    public void UnparsableReplyIsTrackedCutTo256Characters()
    {
        ExperimentWrapper service = Fresh();
        string garbage = "<html>" + new string('x', 1000);

        service.HandleServerResponse(garbage);
        service.HandleServerResponse("{}");

        // The tracked text is the first 256 of 1006 characters. The next reply, "{}", is valid
        // JSON but no usable response, so it is tracked as well, whole because it is short.
        Assert.Equal(["debug", "", "", "response_error", "Experiment", "", garbage[..256]], Tracked[0]);
        Assert.Equal("{}", Tracked[1][6]);
    }

    [Fact]
    public void SaveAndRestoreKeepTheStoreAndTheTimes()
    {
        ExperimentWrapper service = Fresh();
        UserWrapper.Instance.SyncId = "u1";
        service.HandleServerResponse(Reply("u1", "quest:2:100:1:1:[0,1]", "quest:2:1", "quest:3:unl_day,cap:2,5:4,6"));
        // Going through text and back makes the restore depend on what a file would hold, not on
        // shared objects.
        JSONObject saved = JSONObject.Parse(service.SaveContent(0)!.ToString());
        Assert.Equal("u1", saved.GetField("lastSyncedUser")!.Str);

        ExperimentWrapper.ReleaseInstance();
        ExperimentWrapper restored = Fresh();
        int reads = 0;
        // Subscribed before RestoreContent because the event is raised during that call.
        restored.PostExpRead += _ => reads++;
        restored.RestoreContent(saved, 0);

        Assert.Equal(1, reads);
        Assert.Equal(42, restored.LastUpdate);
        Assert.Equal(0, restored.UserExpUpdate);
        // The restored variant 1 selects the second value group "4,6", so unl_day is 4 and not 2.
        Assert.Equal(4, restored.GetParameterData("quest", "unl_day", 0));
        // Nineteen built-ins plus "quest", without the all-entities-read event being raised.
        Assert.Equal(20, restored.StoredExperiments.Count); // the built-ins were allocated on restore
        Assert.Equal(service.GetExperiment("quest")!.Serialise(), restored.GetExperiment("quest")!.Serialise());
    }

    [Fact]
    public void TheFileTextPrintedStraightIsTheContentTreesText()
    {
        ExperimentWrapper service = Fresh();
        UserWrapper.Instance.SyncId = "u1";
        service.HandleServerResponse(Reply("u1", "quest:2:100:1:1:[0.25,0.75]", "quest:2:1", "quest:3:unl_day,cap:2,5:4,6"));
        var printed = new System.Text.StringBuilder();

        ((Wrenfield.Persistence.IStreamedSaveContent)service).WriteSaveContent(printed, 0);

        Assert.Contains("quest", printed.ToString());
        // Two writers produce the same save, one through a JSON tree and one straight into a
        // builder. A field added to one must be added to the other in the same place.
        Assert.Equal(service.SaveContent(0)!.ToString(), printed.ToString());
    }

    [Fact]
    public void DeveloperPinsStandAheadOfTheOverridesAndChooseTheParameterVariant()
    {
        // The prefix routes a pin: "exp." to experiments, "runtime." to runtime settings.
        // "exp.bad" has a value that is no number and "other" has no known prefix, which accounts
        // for the two ignored pins.
        DeveloperPins.Install([new("exp.intro_opts", "1"), new("exp.quest", "1"), new("runtime.cv", "9"), new("exp.bad", "x"), new("other", "1")]);
        ExperimentWrapper service = Fresh();
        UserWrapper.Instance.SyncId = "u1";
        service.HandleServerResponse(Reply("u1", "quest:2:100:1:1:[1,0]", "quest:2:0", "quest:3:cap:2:6"));

        // The override table would answer 4 here, so 1 shows the pin is asked first.
        Assert.Equal(1, service.GetChosenVariant("intro_opts"));
        Assert.Equal(1, service.GetChosenVariant("quest"));
        // Unlike an override, a pin also steers parameters: the stored variant 0 would give 2, the
        // pinned variant 1 gives 6.
        Assert.Equal(6, service.GetParameterData("quest", "cap", 0));
        Assert.Equal(4, service.GetChosenVariant("unpinned") + 4);
        Assert.Equal("9", RuntimeWrapper.GetRuntimeString("cv"));
        Assert.Single(Captured.Entries, e => e.Message.StartsWith("Developer pins in force: exp.intro_opts=1, exp.quest=1, runtime.cv=9", StringComparison.Ordinal));
        Assert.Equal(2, Errors.Count(e => e.StartsWith("Ignoring pin", StringComparison.Ordinal)));
    }
}

/// <summary>
/// Follows pins from settings JSON through DeveloperPins to the two services that read them.
/// </summary>
public sealed class DeveloperPinSettingsTests : RemoteConfigFixture
{
    [Fact]
    public void SettingsFilePinsReachTheExperimentService()
    {
        var settings = new Kiln.Platform.GameSettings();
        // Numbers and strings are both accepted as pin values. The boolean is dropped by the
        // loader with a log line and the remaining pins still load.
        Kiln.Platform.SettingsLoader.ReadJson(settings, "{\"pins\":{\"exp.meta\":2,\"runtime.cv\":\"3-4\",\"exp.bad\":true}}");

        DeveloperPins.Install(settings.Pins);

        // Without the pin "meta" answers 0 from the override table, so 2 proves the number
        // arrived.
        Assert.Equal(2, ExperimentWrapper.Instance.GetChosenVariant("meta"));
        Assert.Equal("3-4", RuntimeWrapper.GetRuntimeString("cv"));
        Assert.Contains(Captured.Entries, e => e.Message == "Ignoring setting 'exp.bad' of the wrong type");
    }
}
