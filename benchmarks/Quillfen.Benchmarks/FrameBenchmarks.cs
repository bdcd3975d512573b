/*
 * Times whole engine frames over a scene that Setup builds once: 1000 objects whose component has
 * an empty body, plus 50 endless routines, so what is measured is the engine's own per-frame
 * overhead.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillfen.Engine;

namespace Quillfen.Benchmarks;

/// <summary>The cost of a frame of mostly idle scenery: must allocate nothing.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        HeadlessRunner.StartFresh("Bench");
        for (var i = 0; i < 1000; i++)
        {
            var obj = new SceneObject("Idle" + i);
            obj.Transform.LocalPosition = new Vector3(i * 0.1f, 0, 0);
            obj.AddComponent<Idle>();
        }
        var owner = new SceneObject("Routines").AddComponent<Idle>();
        // Even numbers wait for the next frame and odd ones for the fixed step, 25 routines of
        // each kind.
        for (var i = 0; i < 50; i++) owner.StartRoutine(i % 2 == 0 ? EveryFrame() : EveryFixedStep());
        HeadlessRunner.Step(10);
    }

    [Benchmark]
    public void IdleFrame() => EngineLoop.RunFrame(HeadlessRunner.FrameTime);

    private static IEnumerator EveryFrame()
    {
        var t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            // Yielding null boxes no value, so resuming this loop allocates nothing itself.
            yield return null;
        }
    }

    private static IEnumerator EveryFixedStep()
    {
        while (true) yield return WaitForFixedStep.Instance;
    }

    private sealed class Idle : Component
    {
    }
}
