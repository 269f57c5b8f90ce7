/*
 * Setup builds 500 spinning objects once, and Frame then times a single Step over that same scene,
 * so engine state carries on from one call to the next. Twenty of the spinners also hold a routine
 * that stays waiting.
 */
using BenchmarkDotNet.Attributes;
using Quiver.Platform;

namespace Quiver.Bench;

/// <summary>One headless engine frame with 500 ticking objects and 20 timed routines waiting.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        engine.BeginCreation();
        for (int i = 0; i < 500; i++)
        {
            SceneObject o = engine.Create("Ticker" + i);
            o.Add(new Spinner());
        }

        engine.EndCreation();
        engine.Step(1f / 60f);
        IReadOnlyList<SceneObject> all = engine.Objects;
        // Takes the first 20 entries of Objects, so each of them must carry a Spinner.
        for (int i = 0; i < 20; i++) all[i].Require<Spinner>().StartLongWait();
        engine.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => engine.Step(1f / 60f);

    private sealed class Spinner : Component, IFrameTick
    {
        public void Tick(float dt)
        {
            var e = Transform.LocalEulerAngles;
            e.Z += dt * 90f;
            Transform.LocalEulerAngles = e;
        }

        public void StartLongWait() => StartRoutine(LongWait());

        /// <summary>
        /// One wait of 1e6 s spans about 60 million frames of 1/60 s.
        /// </summary>
        private static IEnumerator<Wait> LongWait()
        {
            while (true) yield return Wait.Seconds(1e6f);
        }
    }
}
