/*
 * Measures two UI paths on one headless host: a counter label moving towards a target, and a
 * palette applied to a view of themed images. Setup resets the shared dependency provider and text
 * manager before binding into them, and Cleanup resets both again so that no binding outlives the
 * run. The counter and its target stay in fields, so each tick continues from where the previous
 * one stopped.
 */
using BenchmarkDotNet.Attributes;
using Core;
using Engine.Localisation;
using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.ThemesSOBased;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>One frame's step of a tallying counter, and theming a view of 50 elements from a palette of 10 maps.</summary>
[MemoryDiagnoser]
public class CommonUiBench
{
    private const int ELEMENTS = 50;
    private const int MAPS = 10;

    private HeadlessHost _host = null!;
    private CounterText _counter = null!;
    private ThemeApplicator _applicator = null!;
    private ThemeColorPalletSO _palette = null!;
    /// <summary>
    /// Starts at 0, the same as the counter's first amount, so the first CounterTick already flips
    /// it to 1,000,000.
    /// </summary>
    private int _target;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        _host.Engine.MakeCurrent();
        DependencyProvider.ResetForTests();
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new NoTable());
        DependencyProvider.BindInstanceAsSingle<ITickablesRegistrar>(new TickablesRegistrar());
        _counter = new CounterText(new GameObject("score").AddComponent<WFUIText>(), 2000f, 50f);
        _counter.UpdateCountImmediate(0);

        var view = new GameObject("view");
        _applicator = view.AddComponent<ThemeApplicator>();
        var component = view.AddComponent<ThemedElementComponent>();
        for (int i = 0; i < ELEMENTS; i++)
        {
            // The remainder spreads ten map ids over the fifty elements, five elements to a map:
            // "c3" goes to elements 3, 13, 23, 33 and 43.
            component.elements.Add(new ThemedElement { colorMapID = "c" + (i % MAPS), image = new GameObject("i" + i).AddComponent<Image>() });
        }

        _applicator.themedElementsComponents = [component];
        _palette = new ThemeColorPalletSO();
        // Ids "c0" to "c9" match those given to the elements, so each element has a map; red runs
        // from 0 to 180.
        for (int i = 0; i < MAPS; i++) _palette.colorMaps.Add(new ColorMap { colorMapID = "c" + i, color = new Color(i * 20, 100, 200) });
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _counter.Dispose();
        DependencyProvider.ResetForTests();
        WFUILocalisedTextManager.ResetForTests();
        _host.Dispose();
    }

    [Benchmark]
    public void CounterTick()
    {
        // Keep a gap open so every tick moves and writes the label.
        if (_counter.CurrentAmount == _target) _target = _target == 0 ? 1_000_000 : 0;
        _counter.UpdateCount(_target);
        _counter.Tick();
    }

    [Benchmark]
    public void ThemeInitialize() => _applicator.Initialize(_palette);

    /// <summary>
    /// Reports no keys and hands each key back as its own text, so labels work without a loaded
    /// table.
    /// </summary>
    private sealed class NoTable : ILocaliser
    {
        public bool ContainsKey(string key) => false;
        public string TranslateText(string key) => key;
        public int GetIndexOfKey(string key) => -1;
        public Task LoadLocalisationSO() => Task.CompletedTask;
    }
}
