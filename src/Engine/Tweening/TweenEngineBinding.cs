using System.Runtime.CompilerServices;
using Kiln.Hosting;

namespace Kiln.Tweening;

/// <summary>
/// One tween manager per engine world, ticked in the update phase (after components' Update) with the
/// frame's scaled and unscaled time. Destroyed objects and components kill their tweens quietly.
/// </summary>
internal static class TweenEngineBinding
{
    private static readonly ConditionalWeakTable<EngineLoop, TweenTicker> _tickers = new();

    internal static TweenManager? Resolve()
    {
        EngineLoop? engine = EngineLoop.Current;
        if (engine == null) return null;
        return _tickers.GetValue(engine, Create).Manager;
    }

    private static TweenTicker Create(EngineLoop engine)
    {
        var manager = new TweenManager
        {
            TargetGoneCheck = static target => target switch
            {
                Component c => c.destroyed,
                GameObject g => g.destroyed,
                _ => false,
            },
        };
        var ticker = new TweenTicker(manager);
        engine.RegisterTickable(ticker);
        return ticker;
    }

    private sealed class TweenTicker(TweenManager manager) : IEngineTickable
    {
        public TweenManager Manager { get; } = manager;

        public void EngineTick() => Manager.Update(Time.deltaTime, Time.unscaledDeltaTime);
    }
}
