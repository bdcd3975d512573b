/*
 * Times a raycast and a circle overlap, each as a single call against the same 50 motionless
 * colliders. Setup scatters them from a seeded generator and runs two frames before choosing the
 * sync mode, so both modes query the same layout.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillfen.Engine;

namespace Quillfen.Benchmarks;

/// <summary>One query among 50 mixed colliders, the shape of a light's per-ray work.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Reused by every overlap call, so the benchmark creates no array per query; 64 slots exceed
    /// the 50 colliders.
    /// </summary>
    private readonly Collider2D[] results = new Collider2D[64];

    /// <summary>Off is how the light casts its fan: one explicit sync, then many queries.</summary>
    [Params(true, false)]
    public bool AutoSync { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        HeadlessRunner.StartFresh("PhysicsBenchmark");
        var rng = new Rng(3);
        for (var i = 0; i < 50; i++)
        {
            var obj = new SceneObject("Collider" + i);
            obj.Transform.LocalPosition = new Vector3(rng.Range(-15f, 15f), rng.Range(-8f, 8f), 0);
            obj.Transform.LocalRotationZ = rng.Range(0f, 360f);
            // Five shapes in turn give ten of each; i = 7, for example, makes a capsule.
            switch (i % 5)
            {
                case 0:
                    obj.AddComponent<BoxCollider2D>().Size = new Vector2(rng.Range(0.5f, 3f), rng.Range(0.5f, 3f));
                    break;
                case 1:
                    obj.AddComponent<CircleCollider2D>().Radius = rng.Range(0.3f, 1.5f);
                    break;
                case 2:
                    obj.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.6f, 2f);
                    break;
                case 3:
                    // A concave U: the notch between x = -0.5 and 0.5 is open from y = -0.5
                    // upwards.
                    obj.AddComponent<PolygonCollider2D>().Points =
                        [new(-1, -1), new(1, -1), new(1, 1), new(0.5f, 1), new(0.5f, -0.5f), new(-0.5f, -0.5f), new(-0.5f, 1), new(-1, 1)];
                    break;
                default:
                    obj.AddComponent<EdgeCollider2D>().Points = [new(-1, 0), new(0, 0.5f), new(1, 0)];
                    break;
            }
        }
        HeadlessRunner.Step(2);
        Physics2D.AutoSyncTransforms = AutoSync;
    }

    /// <summary>
    /// Starts left of the collider centres, which begin at x = -15, and climbs 0.05 per unit across
    /// the field.
    /// </summary>
    [Benchmark]
    public bool Raycast() => Physics2D.Raycast(new Vector2(-16, 0.3f), new Vector2(1, 0.05f), 40);

    [Benchmark]
    public int OverlapCircle() => Physics2D.OverlapCircle(new Vector2(0, 0), 5, results);
}
