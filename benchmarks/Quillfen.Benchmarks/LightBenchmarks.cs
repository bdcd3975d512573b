using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillfen.Engine;
using Quillfen.Game.Light;

namespace Quillfen.Benchmarks;

/// <summary>
/// One update of the cat's light over a stretch of stage: the fan, the rays at every shelter, the enter/exit
/// bookkeeping and the mesh. Runs every frame, so it must allocate nothing. A 70° cone of 60 or 240 rays, and a
/// full circle of 240; each with the broad phase (rays tested only against the colliders in their direction) and
/// without it (every ray over the whole world, as before the broad phase), which must give the same result.
/// </summary>
[MemoryDiagnoser]
public class LightBenchmarks
{
    private Light2DSource light = null!;

    [Params("cone 60", "cone 240", "circle 240")]
    public string Shape { get; set; } = "cone 60";

    [Params(true, false)]
    public bool BroadPhase { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessRunner.StartFresh("LightBenchmark");
        BuildShelters();
        var lightObject = new SceneObject("CatLight");
        lightObject.Transform.Position = new Vector3(LightPosition, 0);
        LightSpriteFactory.ApplyTo(lightObject.AddComponent<SpriteRenderer>());
        light = lightObject.AddComponent<Light2DSource>();
        var circle = Shape.StartsWith("circle", StringComparison.Ordinal);
        var rays = int.Parse(Shape.AsSpan(Shape.IndexOf(' ') + 1), System.Globalization.CultureInfo.InvariantCulture);
        light.properties = new Light2DProperties { m_Radius = LightRadius, m_Angle = circle ? 360 : 70, m_Rotation = 90, m_Resolution = rays };
        light.sendEventMessage = true;
        HeadlessRunner.Step(3);
        light.m_LightUpdater!.lightRaycast.useBroadPhase = BroadPhase;
    }

    private static readonly Vector2 LightPosition = new(0, 6);
    private const float LightRadius = 12;
    private const int CircleSides = 8;

    /// <summary>
    /// The shelters' outlines in world units as JSON, for measuring an exact visibility-polygon library on the same
    /// stretch of stage: segments, circles as 8-sided polygons (the coarsest fair outline, which favours the library), and the square of the light's reach around them.
    /// </summary>
    public static void WriteScene(string path)
    {
        HeadlessRunner.StartFresh("LightScene");
        BuildShelters();
        HeadlessRunner.Step(1);
        var segments = new List<float[]>();
        var colliders = new List<Collider2D>();
        SceneManager.FindComponents(colliders);
        foreach (var collider in colliders)
        {
            for (var i = 0; i < collider.OutlineSegmentCount; i++)
            {
                var (a, b) = collider.OutlineSegment(i);
                if (collider.OutlineRadius <= 0)
                {
                    segments.Add([a.X, a.Y, b.X, b.Y]);
                    continue;
                }
                for (var k = 0; k < CircleSides; k++)
                {
                    var p = a + collider.OutlineRadius * new Vector2(MathF.Cos(k * MathF.Tau / CircleSides), MathF.Sin(k * MathF.Tau / CircleSides));
                    var q = a + collider.OutlineRadius * new Vector2(MathF.Cos((k + 1) * MathF.Tau / CircleSides), MathF.Sin((k + 1) * MathF.Tau / CircleSides));
                    segments.Add([p.X, p.Y, q.X, q.Y]);
                }
            }
        }
        var (x0, y0, x1, y1) = (LightPosition.X - LightRadius, LightPosition.Y - LightRadius, LightPosition.X + LightRadius, LightPosition.Y + LightRadius);
        segments.AddRange([[x0, y0, x1, y0], [x1, y0, x1, y1], [x1, y1, x0, y1], [x0, y1, x0, y0]]);
        File.WriteAllText(path, System.Text.Json.JsonSerializer.Serialize(new { light = new[] { LightPosition.X, LightPosition.Y }, radius = LightRadius, segments }));
    }

    private static void BuildShelters()
    {
        var rng = new Rng(7);

        var floor = Shelter("Floor", new Vector2(0, -4)).AddComponent<EdgeCollider2D>();
        floor.Points = [new(-30, 0), new(-10, 0), new(0, 0.5f), new(10, 0), new(30, 0)];
        for (var i = 0; i < 20; i++)
        {
            var obj = Shelter("Shelter" + i, new Vector2(-14 + i * 1.5f, rng.Range(-3.5f, -1f)));
            obj.Transform.LocalRotationZ = rng.Range(-20f, 20f);
            switch (i % 3)
            {
                case 0:
                    obj.AddComponent<BoxCollider2D>().Size = new Vector2(rng.Range(0.5f, 1.5f), rng.Range(0.5f, 2f));
                    break;
                case 1:
                    obj.AddComponent<PolygonCollider2D>().Points =
                        [new(-0.6f, -0.5f), new(0.6f, -0.5f), new(0.4f, 0.3f), new(0f, 0.7f), new(-0.4f, 0.3f)];
                    break;
                default:
                    obj.AddComponent<CircleCollider2D>().Radius = rng.Range(0.3f, 0.7f);
                    break;
            }
        }
        var runner = Shelter("Runner", new Vector2(0.7f, -3.2f));
        runner.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 1.2f);
    }

    private static SceneObject Shelter(string name, Vector2 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        obj.AddComponent<LightMask>();
        return obj;
    }

    [Benchmark]
    public int LightUpdate()
    {
        light.m_LastUpdateFrame = -1;
        light.UpdateGeometry();
        return light.raycastResults!.length;
    }
}
