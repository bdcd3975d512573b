using System.Numerics;
using Quillfen.Desktop.Automation;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Engine;
using Quillfen.Game.Light;
using Quillfen.Game.Stages.Checker;

namespace Quillfen.Desktop.Tests.Light;

/// <summary>
/// The light's broad phase changes what each ray is tested against, never what it hits: on stages played by the bot,
/// before every frame each light is computed over the whole world and then with the broad phase, and the two must
/// agree bit for bit — every ray's collider, angle and end point in sorted order (which is all the enter and exit
/// events are made from), and the light's mesh.
/// </summary>
public sealed class LightBroadPhaseTests : AutomationWorld
{
    private readonly List<Light2DBase> lights = new();
    private readonly List<SceneObject> roots = new();
    private int updatesCompared;
    private int raysCompared;
    private int raysThatHit;
    private string? firstDifference;

    [Theory]
    [InlineData("Stage_f0006")] // a sweep
    [InlineData("Stage_f0016")] // searches among many shelters
    [InlineData("Stage_f0019")] // swaying and rolling shelters
    [InlineData("Stage_f0021")] // falling stacks
    [InlineData("Stage_f0023")] // sparrows that fly off
    public void TheBroadPhaseGivesTheSamePolygonAndHitsAsTheWholeWorld(string template)
    {
        var checker = new StageChecker(() =>
        {
            new Desktop.Wiring.GameBootstrap().Start(new LaunchOptions());
            EngineLoop.FrameStarting += CompareLights;
        }, PathIn("check"));

        var result = checker.Check(template);

        Assert.True(result.Passed, result.ToLine());
        Assert.Null(firstDifference);
        Assert.True(updatesCompared > 100, $"{updatesCompared} light updates compared");
        Assert.True(raysThatHit > 1000 && raysThatHit < raysCompared, $"{raysThatHit} of {raysCompared} rays hit something");
    }

    private void CompareLights()
    {
        lights.Clear();
        roots.Clear();
        foreach (var scene in SceneManager.LoadedScenes) scene.GetRootObjects(roots);
        SceneManager.PersistentScene.GetRootObjects(roots);
        foreach (var root in roots) root.GetComponentsInChildren(lights);
        foreach (var light in lights)
        {
            var sprite = light.GetRendererSprite();
            if (!light.IsActiveAndEnabled || sprite == null || light.m_Properties == null || light.m_LightUpdater == null) continue;
            var whole = Compute(light, sprite, broadPhase: false);
            var broad = Compute(light, sprite, broadPhase: true);
            updatesCompared++;
            raysCompared += whole.Rays.Count;
            raysThatHit += whole.Rays.Count(r => r.Collider != null);
            if (firstDifference == null && Difference(whole, broad) is { } d) firstDifference = $"frame {Time.FrameCount}, {light.SceneObject.Name}: {d}";
        }
    }

    private sealed record Ray(Collider2D? Collider, int Angle, int X, int Y);

    private sealed record Outcome(List<Ray> Rays, Vector2[] Vertices, ushort[] Triangles);

    private static Outcome Compute(Light2DBase light, Sprite sprite, bool broadPhase)
    {
        var updater = light.m_LightUpdater!;
        updater.lightRaycast.useBroadPhase = broadPhase;
        try
        {
            updater.UpdateLightSprite(light.Transform, sprite, light.m_Properties!);
        }
        finally
        {
            updater.lightRaycast.useBroadPhase = true;
        }
        var results = updater.lightRaycast.results;
        var rays = new List<Ray>(results.length);
        for (var i = 0; i < results.length; i++)
        {
            var r = results[i];
            rays.Add(new Ray(r.collider, BitConverter.SingleToInt32Bits(r.localAngle),
                BitConverter.SingleToInt32Bits(r.localPosition.X), BitConverter.SingleToInt32Bits(r.localPosition.Y)));
        }
        return new Outcome(rays, sprite.Vertices.ToArray(), sprite.Triangles.ToArray());
    }

    private static string? Difference(Outcome whole, Outcome broad)
    {
        if (whole.Rays.Count != broad.Rays.Count) return $"{whole.Rays.Count} rays over the whole world, {broad.Rays.Count} with the broad phase";
        for (var i = 0; i < whole.Rays.Count; i++)
            if (whole.Rays[i] != broad.Rays[i]) return $"ray {i}: {whole.Rays[i]} against {broad.Rays[i]}";
        if (!whole.Vertices.AsSpan().SequenceEqual(broad.Vertices)) return "the mesh's vertices differ";
        return whole.Triangles.AsSpan().SequenceEqual(broad.Triangles) ? null : "the mesh's triangles differ";
    }
}
