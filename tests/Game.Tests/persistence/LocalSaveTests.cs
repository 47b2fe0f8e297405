/*
 * Drives the save engine through its timed passes, forced saves, pauses, failures and reset, and
 * checks the files that result. A test registers managers with their file names, calls Boot,
 * changes a Value and asks for a save through WFGameUtil. Background writes wait in Writes until
 * the test calls RunAll, and a Host.Step then lets the engine take in the result; synchronous
 * writes are on disk as soon as the call returns. SaveIndexes on a manager records the file
 * positions it was asked to supply content for, so an empty list means it was never asked.
 */
using Kiln;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Game.Tests.Persistence;

public sealed class LocalSaveTests : SaveEngineFixture
{
    [Fact]
    public void A_request_before_the_read_stays_queued_and_the_first_pass_writes_it_once_after_one_second()
    {
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        var beta = Register(new BetaManager(), new[] { "b.dat" });
        // This request comes before Boot and a second follows after it, yet the first pass must
        // merge both into a single write.
        WFGameUtil.RequestSaveContent(alpha, false);
        Boot();
        alpha.Value = 7;
        WFGameUtil.RequestSaveContent(alpha, false);

        // The first pass is due one second after the read: at 0.9 s nothing has been collected,
        // and the further 0.2 s brings the clock to 1.1 s and past it.
        Host.RunFor(0.9);
        Assert.Empty(alpha.SaveIndexes);

        Host.RunFor(0.2);
        Assert.Equal(1, Writes.Count);
        Writes.RunAll();
        Host.Step();

        // Numbers are stored as decimal strings, and the manager's class name is its key under
        // scriptsData.
        Assert.Equal("{\"scriptsData\":{\"AlphaManager\":{\"lastSyncStart\":\"0\",\"lastSync\":\"0\",\"value\":\"7\"}}}", ReadFile("a.dat"));
        Assert.Single(alpha.SaveIndexes);
        Assert.Null(ReadFile("b.dat"));
        Assert.Empty(beta.SaveIndexes);

        // The next pass comes 30 s later and only for managers that asked again.
        alpha.Value = 8;
        WFGameUtil.RequestSaveContent(alpha, false);
        WFGameUtil.RequestSaveContent(alpha, false);
        // Two requests were made, but the pass is not due for 30 s. At 29.5 s the queue is still
        // empty, and one second later it holds one write, not two.
        Host.RunFor(29.5);
        Assert.Equal(0, Writes.Count);
        Host.RunFor(1);
        Assert.Equal(1, Writes.Count);
        Writes.RunAll();
        Host.Step();
        Assert.Equal(2, alpha.SaveIndexes.Count);
        // The fallback of -1 makes an unreadable value fail the comparison instead of passing by
        // chance.
        Assert.Equal(8, ScriptsOf("a.dat").GetField("AlphaManager")!.GetField("value")!.TryGetLong(out var v) ? v : -1);
    }

    [Fact]
    public void A_shared_file_holds_every_registered_manager_in_registration_order()
    {
        var alpha = Register(new AlphaManager(), new[] { "shared.dat" });
        var beta = Register(new BetaManager(), new[] { "shared.dat" });
        Boot();
        beta.Value = 2;
        WFGameUtil.RequestSaveContent(beta, true);
        Writes.RunAll();
        Host.Step();

        // Beta alone asked for the save, but a file is rewritten whole, so alpha has to supply its
        // part too or it would be lost. The order is that of registration, not of the request.
        Assert.Equal(new[] { "AlphaManager", "BetaManager" }, ScriptsOf("shared.dat").Keys);
        Assert.Single(alpha.SaveIndexes);
    }

    [Fact]
    public void A_forced_save_of_a_manager_with_two_files_writes_both_with_their_positions()
    {
        var alpha = Register(new AlphaManager(), new[] { "one.dat", "two.dat" });
        Boot();
        WFGameUtil.RequestSaveContent(alpha, true);
        Writes.RunAll();
        Host.Step();

        // The index is the file's position in the list given at registration, so 0 stands for
        // one.dat and 1 for two.dat. A manager can use it to put different content in its files.
        Assert.Equal(new[] { 0, 1 }, alpha.SaveIndexes);
        Assert.NotNull(ReadFile("one.dat"));
        Assert.NotNull(ReadFile("two.dat"));
    }

    [Fact]
    public void A_manager_not_yet_read_adds_nothing_and_a_file_nobody_fills_is_not_written()
    {
        Boot();
        var late = new AlphaManager();
        // Registering after Boot leaves this manager without a completed read. Saving it now could
        // replace stored progress with defaults, so the engine must not even ask it for content.
        late.RegisterComponent(new List<string> { "late.dat" }, WFGameUtil.LoadContentActionType.OnGameLoad, "game", "none");
        var succeeded = new List<string>();
        Engine.PostFileWriteSuccess += succeeded.Add;

        WFGameUtil.RequestSaveContent(late, true);

        // Success is still reported for a file that had nothing to write, and before any step, so
        // a listener must not take the event as proof that the file exists.
        Assert.Equal(new[] { "late.dat" }, succeeded);
        Assert.Empty(late.SaveIndexes);
        Assert.Null(ReadFile("late.dat"));
    }

    [Fact]
    public void Pause_writes_queued_managers_at_once_and_saves_while_paused_are_synchronous()
    {
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        Boot();
        alpha.Value = 3;
        WFGameUtil.RequestSaveContent(alpha, false);

        Host.Engine.RaisePause(true);
        // The pause does not wait for the one-second pass: a single step is enough, and the write
        // bypasses the background queue.
        Host.Step();
        Assert.Equal(0, Writes.Count);
        Assert.Contains("\"value\":\"3\"", ReadFile("a.dat"));

        alpha.Value = 4;
        WFGameUtil.RequestSaveContent(alpha, true);
        Assert.Equal(0, Writes.Count);
        Assert.Contains("\"value\":\"4\"", ReadFile("a.dat"));

        Host.Engine.RaisePause(false);
        Host.Step();
        WFGameUtil.RequestSaveContent(alpha, true);
        // After the resume a forced save goes to the background queue again, so the synchronous
        // mode of a pause is temporary.
        Assert.Equal(1, Writes.Count);
    }

    [Fact]
    public void An_older_background_write_finishing_after_a_newer_synchronous_one_does_not_replace_it()
    {
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        Boot();
        alpha.Value = 1;
        WFGameUtil.RequestSaveContent(alpha, true);
        // The write holding value 1 is now queued but not run, which sets up the race with the
        // newer content below.
        Assert.Equal(1, Writes.Count);

        // Pause while the first write is still out: the pass goes synchronous with newer content.
        alpha.Value = 2;
        WFGameUtil.RequestSaveContent(alpha, false);
        Host.Engine.RaisePause(true);
        Host.Step();
        Assert.Contains("\"value\":\"2\"", ReadFile("a.dat"));

        // The stale write with value 1 finishes last. The file must keep 2, so the order in which
        // content was made decides, not the order in which writes end.
        Writes.RunAll();
        Host.Step();
        Assert.Contains("\"value\":\"2\"", ReadFile("a.dat"));
    }

    [Fact]
    public void A_pass_that_finds_a_write_unfinished_switches_every_later_write_to_synchronous_once()
    {
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        Boot();
        var switches = 0;
        Engine.ForceSaveSwitchEvent += () => switches++;
        WFGameUtil.RequestSaveContent(alpha, false);
        // The first pass starts a write that the test leaves unfinished, so the pass 30 s later
        // finds it still out.
        Host.RunFor(1.1);
        Assert.Equal(1, Writes.Count);

        alpha.Value = 5;
        WFGameUtil.RequestSaveContent(alpha, false);
        Host.RunFor(30);
        Assert.Equal(1, switches);
        Assert.Contains("\"value\":\"5\"", ReadFile("a.dat"));

        Writes.RunAll();
        Host.Step();
        alpha.Value = 6;
        WFGameUtil.RequestSaveContent(alpha, false);
        Host.RunFor(30);
        Assert.Equal(1, switches);
        // The stalled write has finished by now, yet the later save still skips the queue: unlike
        // the switch made by a pause, this one lasts, and its event is raised a single time.
        Assert.Equal(0, Writes.Count);
        Assert.Contains("\"value\":\"6\"", ReadFile("a.dat"));
    }

    [Fact]
    public void Saving_everything_while_one_file_is_being_written_writes_the_others_now_and_that_one_after()
    {
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        var beta = Register(new BetaManager(), new[] { "b.dat" });
        Boot();
        WFGameUtil.RequestSaveContent(alpha, true);
        Assert.Equal(1, Writes.Count);

        alpha.Value = 10;
        beta.Value = 20;
        WFGameUtil.RequestForceSaveAll();
        Assert.Contains("\"value\":\"20\"", ReadFile("b.dat"));
        // The earlier write to a.dat is still held back, so alpha's new content has to wait for
        // it, while b.dat is free and is written at once.
        Assert.Null(ReadFile("a.dat"));

        Writes.RunAll();
        Host.Step(2);
        Assert.Contains("\"value\":\"10\"", ReadFile("a.dat"));
    }

    [Fact]
    public void Empty_temporary_files_left_by_failed_writes_are_removed_at_the_start_and_a_whole_one_is_kept()
    {
        File.WriteAllText(PathOf("b.dat" + WFUtil.TEMP_SUFFIX), "");
        // No manager is registered for gone.dat, so the clean-up cannot rely on the registered
        // file names.
        File.WriteAllText(PathOf("gone.dat" + WFUtil.TEMP_SUFFIX), "");
        File.WriteAllText(PathOf("a.dat" + WFUtil.TEMP_SUFFIX), "{\"scriptsData\":{\"AlphaManager\":{\"value\":\"12\"}}}");
        Register(new AlphaManager(), new[] { "a.dat" });
        Register(new BetaManager(), new[] { "b.dat" });

        Boot();

        Assert.False(File.Exists(PathOf("b.dat" + WFUtil.TEMP_SUFFIX)));
        Assert.False(File.Exists(PathOf("gone.dat" + WFUtil.TEMP_SUFFIX)));
        // A whole one is the newest save of a write cut before its rename: the storage reads it in place of its file.
        Assert.True(File.Exists(PathOf("a.dat" + WFUtil.TEMP_SUFFIX)));
    }

    [Fact]
    public void A_failed_write_is_reported_and_keeps_the_old_file()
    {
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        Boot();
        // Pausing makes saves synchronous, so the outcome can be checked straight after the
        // request without running the queue.
        Host.Engine.RaisePause(true);
        WFGameUtil.RequestSaveContent(alpha, true);
        var before = ReadFile("a.dat");
        var failed = new List<string>();
        Engine.PostFileWriteFailure += failed.Add;

        Store.FailWrites = true;
        alpha.Value = 99;
        WFGameUtil.RequestSaveContent(alpha, true);

        Assert.Equal(new[] { "a.dat" }, failed);
        Assert.Equal(before, ReadFile("a.dat"));
    }

    [Fact]
    public void Reset_rewrites_every_file_with_the_reset_content()
    {
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        Boot();
        alpha.Value = 4;
        Host.Engine.RaisePause(true);
        WFGameUtil.RequestSaveContent(alpha, true);

        WFEngineEvents.RaiseOnAllEntitiesReset();

        // A manager without content after the reset is written as an explicit null, which replaces
        // the value 4 saved before; its read flag is cleared as well.
        Assert.Equal("{\"scriptsData\":{\"AlphaManager\":null}}", ReadFile("a.dat"));
        Assert.False(alpha.GetIsReadComplete());
    }
}
