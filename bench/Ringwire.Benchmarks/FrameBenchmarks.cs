/*
 * Measures one headless engine frame under a steady load of hooks, routines and tweens. Setup
 * builds a single host and steps it until that load is running, then Frame advances the same host
 * on every call, so engine state carries over from one measured frame to the next.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;

namespace Ringwire.Benchmarks;

/// <summary>A steady frame: 1 000 frame hooks, 100 running routines and 100 running tweens.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
    }

    sealed class Waiter : Component
    {
        public int Steps;

        protected override void Start() => StartRoutine("Countdown", Loop());

        IEnumerator Loop()
        {
            while (true)
            {
                Steps++;
                // 0.05 s equals three frames of 1/60 s, so a routine resumes in some measured
                // frames and only waits in others.
                yield return Wait.Seconds(0.05f);
            }
        }
    }

    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(e =>
        {
            for (var i = 0; i < 1000; i++) e.CreateObject("spinner" + i).Add(new Spinner());
            for (var i = 0; i < 100; i++) e.CreateObject("waiter" + i).Add(new Waiter());
        });
        host.Step();
        for (var i = 0; i < 100; i++)
        {
            var target = host.Engine.CreateObject("tweened" + i);
            // The huge duration keeps the tweens from finishing: 1e9 s is 6e10 frames at 1/60 s.
            host.Engine.Tweens.Scale(target, new Vector3(2, 2, 1), 1e9f);
        }
        host.Step(120); // warm: lists sized, every routine has waited several times
    }

    [Benchmark]
    public void Frame() => host.StepOnce(1.0 / 60);
}
