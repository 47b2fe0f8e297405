/*
 * Measures one host step over many objects, each with an update and an endless routine, after
 * Setup has stepped past their start-up work.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Hosting;
using Microsoft.Xna.Framework;

namespace Bench;

/// <summary>One steady frame of 2,000 objects, each updating and running a routine. The goal is 0 B allocated.</summary>
[MemoryDiagnoser]
public class EngineUpdateBenchmark
{
    private const int OBJECTS = 2000;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        for (int i = 0; i < OBJECTS; i++)
        {
            var go = new GameObject("o" + i);
            // Lays the objects out 40 to a row in 50 rows; object 85 sits at (5, 2).
            go.transform.localPosition = new Vector3(i % 40, i / 40, 0);
            go.AddComponent<Spinner>();
        }

        _host.Step(10); // past Start and the first routine steps
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SteadyFrame() => _host.Step();

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// One wait shared by all spinners, so the routine does not create a new one on each pass.
        /// </summary>
        private static readonly WaitForSeconds WAIT = new(0.05f);
        private float _angle;

        protected override void Start() => StartRoutine(Spin());

        protected override void Update() => _angle += Time.deltaTime;

        private IEnumerator Spin()
        {
            // Never ends, so the routines stay alive for the whole run; each pass moves once,
            // yields a frame, then waits.
            while (true)
            {
                transform.localPosition += new Vector3(0.01f, 0, 0);
                yield return null;
                yield return WAIT;
            }
        }
    }
}
