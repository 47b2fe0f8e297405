/*
 * Repeats the setup of a single toaster over a fixed target on a headless canvas. Setup clears the
 * shared dependency and localisation state, binds a localiser that translates nothing, builds the
 * toaster and its 400 by 150 target, and runs the measured method 20 times beforehand. Cleanup
 * clears the same shared state again after disposing the host.
 */
using BenchmarkDotNet.Attributes;
using Engine.Localisation;
using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// One <c>SetupToaster</c> on the arrow toaster: the message set, the layout rebuilt so the bubble fits it,
/// the placement and the selection. Allocations are per setup, alternating two anchors and two messages.
/// </summary>
[MemoryDiagnoser]
public class ToasterSetupBench
{
    private HeadlessHost _host = null!;
    private GenericToasterManager _toaster = null!;
    private RectTransform _target = null!;
    private int _turn;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        DependencyProvider.ResetForTests();
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new NoTranslation());
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var rect = canvas.AddComponent<RectTransform>();
        _toaster = GenericToasterTemplates.Build(canvas.transform, "Toaster", variant: true);
        _toaster.Initialize(rect);
        var target = new GameObject("target");
        target.transform.SetParent(canvas.transform, false);
        _target = target.AddComponent<RectTransform>();
        _target.sizeDelta = new Vector2(400, 150);
        _host.Step();
        // Ten calls of each message and anchor pair; _turn ends at 20, so the next call takes the
        // even pair.
        for (int i = 0; i < 20; i++) SetupToaster();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        WFUILocalisedTextManager.ResetForTests();
        DependencyProvider.ResetForTests();
    }

    [Benchmark]
    public void SetupToaster()
    {
        // Turn 0 gives the reward text at BottomLeft, turn 1 the portal text at TopCenter, so
        // consecutive calls never repeat a message or an anchor.
        bool odd = (_turn++ & 1) == 1;
        _toaster.SetupToaster(odd ? "Tap the portal to meet your first citizen" : "Claim your reward here",
            odd ? ToasterAnchorType.TopCenter : ToasterAnchorType.BottomLeft, _target, "hint", true, "bench");
    }

    /// <summary>
    /// Reports each key as missing and returns it unchanged, so a text sent through it stays as
    /// passed.
    /// </summary>
    private sealed class NoTranslation : ILocaliser
    {
        public bool ContainsKey(string key) => false;

        public string TranslateText(string key) => key;

        public int GetIndexOfKey(string key) => -1;

        public Task LoadLocalisationSO() => Task.CompletedTask;
    }
}
