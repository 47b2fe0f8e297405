/*
 * Advances a tween manager by one 60 Hz frame under a constant load. Setup creates looping vector
 * tweens and looping sequences of float tweens that write into two arrays, then runs the manager
 * past its first frames; the endless loops keep the load from shrinking between measurements.
 */
using BenchmarkDotNet.Attributes;
using Kiln.Tweening;
using Kiln.Tweening.Plugins;
using Microsoft.Xna.Framework;

namespace Bench;

/// <summary>One frame of 1,500 running tweens and 150 running sequences (endless, so they never finish).</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private TweenManager _manager = null!;
    private readonly Vector3[] _positions = new Vector3[1500];
    private readonly float[] _values = new float[450];

    [GlobalSetup]
    public void Setup()
    {
        _manager = new TweenManager(1500, 150);
        for (int i = 0; i < 1500; i++)
        {
            // The index i is the tween's target and its slot in the array. Durations run from 1.0
            // to 1.6 s, so the tweens do not all turn round on the same frame.
            _manager.CreateTweener(Vector3Plugin.Instance, s => _positions[(int)s!], (s, v) => _positions[(int)s!] = v, i,
                new Vector3(i, 100, 0), 1f + i % 7 * 0.1f).SetEase((Ease)(1 + i % 31)).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 150; i++)
        {
            // Each sequence owns three slots: i = 149 gives 447 to 449, the last of the 450.
            int a = i * 3;
            var s = _manager.CreateSequence();
            s.Append(_manager.CreateTweener(FloatPlugin.Instance, o => _values[(int)o!], (o, v) => _values[(int)o!] = v, a, 1.1f, 0.5f));
            s.Join(_manager.CreateTweener(FloatPlugin.Instance, o => _values[(int)o!], (o, v) => _values[(int)o!] = v, a + 1, 2f, 0.3f));
            s.AppendInterval(0.2f);
            s.AppendCallback(static () => { });
            s.Append(_manager.CreateTweener(FloatPlugin.Instance, o => _values[(int)o!], (o, v) => _values[(int)o!] = v, a + 2, 1f, 0.3f));
            s.SetLoops(-1, LoopType.Restart);
        }
        // 120 frames are 2 s, longer than the longest 1.6 s leg, so each vector tween has turned
        // round before measuring.
        for (int i = 0; i < 120; i++) _manager.Update(1f / 60f, 1f / 60f); // warm-up
    }

    [Benchmark]
    public void Frame() => _manager.Update(1f / 60f, 1f / 60f);
}
