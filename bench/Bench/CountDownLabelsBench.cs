using BenchmarkDotNet.Attributes;
using Engine.Localisation;
using Kiln;
using Kiln.Hosting;
using Tavrosa.Common_UI;
using WFUI;

namespace Bench;

/// <summary>
/// One game-clock second with 100 countdown labels on screen: every label formats its time and queues its
/// text. Measures the time and what the refresh allocates.
/// </summary>
[MemoryDiagnoser]
public class CountDownLabelsBench
{
    private const int LABELS = 100;

    private HeadlessHost _host = null!;
    private TimeManager _clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new PassThrough());
        _clock = new GameObject("GameManager").AddComponent<TimeManager>();
        // Far enough ahead that no label ends however many seconds the run takes.
        long target = WFUtil.GetCurrentTimestamp() + 10L * 365 * 86400;
        for (int i = 0; i < LABELS; i++)
        {
            var go = new GameObject("timer" + i);
            var timer = go.AddComponent<CountDownTimer>();
            timer.timerText = go.AddComponent<WFUIText>();
            timer.timeFormat = TimeFormat.HMS;
            timer.StartCountDown(target + i, "Ends in: {0}", "Ended", false);
        }

        _host.Step(2);
        _clock.AdvanceFrame(1.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        WFUILocalisedTextManager.ResetForTests();
        _host.Dispose();
    }

    /// <summary>One second of the game clock: its callback refreshes every label.</summary>
    [Benchmark]
    public void OneClockSecond() => _clock.AdvanceFrame(1.0);

    private sealed class PassThrough : ILocaliser
    {
        public bool ContainsKey(string key) => false;

        public string TranslateText(string key) => key;

        public int GetIndexOfKey(string key) => -1;

        public Task LoadLocalisationSO() => Task.CompletedTask;
    }
}
