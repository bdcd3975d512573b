using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillfen.Engine;

namespace Quillfen.Benchmarks;

/// <summary>One fixed step's physics (sync and trigger contacts) over 200 colliders, a third of them triggers.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private readonly List<SceneObject> movers = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessRunner.StartFresh("PhysicsStepBenchmark");
        var rng = new Rng(5);
        for (var i = 0; i < 200; i++)
        {
            var obj = new SceneObject("Collider" + i);
            obj.Transform.LocalPosition = new Vector3(rng.Range(-40f, 40f), rng.Range(-6f, 6f), 0);
            Collider2D c = (i % 3) switch
            {
                0 => obj.AddComponent<BoxCollider2D>(),
                1 => obj.AddComponent<CircleCollider2D>(),
                _ => obj.AddComponent<CapsuleCollider2D>(),
            };
            c.IsTrigger = i % 3 == 0;
            if (i % 4 == 0) movers.Add(obj);
        }
        Physics2D.Step();
    }

    [Benchmark]
    public void Step()
    {
        // A quarter of the objects move each step, as a scrolling stage would.
        frame++;
        var dx = (frame & 1) == 0 ? 0.05f : -0.05f;
        foreach (var m in movers) m.Transform.LocalPosition += new Vector3(dx, 0, 0);
        Physics2D.Step();
    }
}
