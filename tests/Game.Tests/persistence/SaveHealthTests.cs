/*
 * Drives the save engine against a store whose writes can be made to fail, and checks what
 * SaveHealth passes to its callback. Each test registers managers, creates SaveHealth before Boot,
 * then changes values, requests saves and runs passes by hand with DoLocalSync. The callback's
 * calls collect in a list, so both the texts and their number can be checked.
 */
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>A data folder that refuses writes: the player hears of it once, every pass tries again, and the return is told.</summary>
public sealed class SaveHealthTests : SaveEngineFixture
{
    [Fact]
    public void Refused_writes_are_told_once_retried_at_each_pass_without_a_new_request_and_the_return_is_told()
    {
        var alpha = Register(new AlphaManager(), ["a.dat"]);
        var beta = Register(new BetaManager(), ["b.dat"]);
        var told = new List<(string Text, bool Stays)>();
        using var health = new SaveHealth(Engine, Folder, (text, stays) => told.Add((text, stays)));
        Boot();
        Host.Engine.RaisePause(true);

        Store.FailWrites = true;
        alpha.Value = 5;
        WFGameUtil.RequestSaveContent(alpha, true);
        beta.Value = 6;
        WFGameUtil.RequestSaveContent(beta, true);
        // Two files are refused over two passes, yet only one message may result.
        Engine.DoLocalSync();
        Engine.DoLocalSync();

        Assert.Equal([(SaveHealth.CannotSaveText(Folder), true)], told);
        Assert.True(health.IsFailing);
        Assert.True(Store.WriteOrder.Count(f => f == "a.dat") >= 3, "the passes did not try the refused file again: " + string.Join(",", Store.WriteOrder));
        Assert.Contains(Captured.Entries, e => e.Message.StartsWith(SaveHealth.CANNOT_SAVE_LOG + Folder, StringComparison.Ordinal));

        Store.FailWrites = false;
        // No save is requested after the store recovers, so this pass must still remember both
        // refused files.
        Engine.DoLocalSync();

        Assert.Equal((SaveHealth.SAVING_AGAIN_TEXT, false), told[^1]);
        // Two files recover together but add one message: the warning plus the return makes 2.
        Assert.Equal(2, told.Count);
        Assert.False(health.IsFailing);
        Assert.Contains("\"value\":\"5\"", ReadFile("a.dat"));
        Assert.Contains("\"value\":\"6\"", ReadFile("b.dat"));
    }

    [Fact]
    public void A_folder_that_takes_every_write_tells_nothing()
    {
        var alpha = Register(new AlphaManager(), ["a.dat"]);
        var told = new List<string>();
        using var health = new SaveHealth(Engine, Folder, (text, _) => told.Add(text));
        Boot();
        Host.Engine.RaisePause(true);
        alpha.Value = 3;
        WFGameUtil.RequestSaveContent(alpha, true);
        Engine.DoLocalSync();

        Assert.Empty(told);
        Assert.Contains("\"value\":\"3\"", ReadFile("a.dat"));
    }
}
