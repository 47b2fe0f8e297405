/*
 * Gives each quest test a clock at noon on 10 March 2026 in Berlin, a current engine and clean
 * static state. The module, the bridge's flags and the application listeners are static, so they
 * are reset before and after a test. Derived classes may put their own module in place afterwards.
 */
using Core;
using Kiln;
using Tavrosa.Game.Tests.core;

namespace Tavrosa.Game.Tests.Quests;

/// <summary>A headless engine with a recording quest module on the platform and the bridge's flags reset on both ends.</summary>
public abstract class QuestFixture : RuntimeFixture
{
    protected QuestFixture() : base(Berlin.Ts(2026, 3, 10, 12))
    {
        Host.Engine.MakeCurrent();
        WfpnFlutterBridge.ResetForTests();
        GameEvents.ClearApplicationListeners();
        PlatformLinks.QuestModule = Module;
    }

    protected RecordingQuestModule Module { get; } = new();

    protected FakeQuestParams Params { get; } = new();

    protected RecordingQuestCallbacks Callbacks { get; } = new();

    protected IEnumerable<string> Lines => Captured.Entries.Select(e => e.Message);

    protected WfpnQuestsHandler NewHandler() => new(Params, Params, Params, Callbacks);

    public override void Dispose()
    {
        PlatformLinks.QuestModule = null;
        GameEvents.ClearApplicationListeners();
        base.Dispose();
        // Comes after the base teardown, so whatever that still does to the bridge is wiped as
        // well.
        WfpnFlutterBridge.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
