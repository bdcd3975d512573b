using BenchmarkDotNet.Attributes;
using Quillfen.Engine;

namespace Quillfen.Benchmarks;

/// <summary>
/// One frame of the biggest reward effect: a shower of 160 particles with trails and death sub-emitters,
/// simulated and turned into triangles for the host. A playing system must allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private ParticleSystem system = null!;
    private ParticleSystem sparks = null!;
    private readonly ParticleLook look = new();
    private readonly ParticleGeometry geometry = new();
    private readonly ParticleGeometry sparkGeometry = new();

    [GlobalSetup]
    public void Setup()
    {
        HeadlessRunner.StartFresh("Bench");
        system = new SceneObject("Shower").AddComponent<ParticleSystem>();
        system.RandomSeed = 5;
        system.Main.MaxParticles = 160;
        system.Main.Loop = true;
        system.Main.Duration = 1f;
        system.Main.StartLifetime = MinMaxCurve.Between(0.8f, 1.6f);
        system.Main.StartSpeed = MinMaxCurve.Between(400f, 900f);
        system.Main.StartSize = MinMaxCurve.Between(20f, 40f);
        system.Main.Gravity = new System.Numerics.Vector2(0, -1200);
        system.Main.Drag = 1f;
        system.Emission.RateOverTime = 160f;
        system.Shape.Kind = ParticleShapeKind.Circle;
        system.Trails.Enabled = true;
        system.Trails.Lifetime = 0.3f;
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.Size = MinMaxCurve.Of(ParticleCurve.Linear(1f, 0.2f));
        system.ColorOverLifetime.Enabled = true;
        system.ColorOverLifetime.Color = ParticleGradient.FadeOut(0.6f);
        sparks = new SceneObject("Sparks", system.Transform).AddComponent<ParticleSystem>();
        sparks.Main.MaxParticles = 400;
        sparks.Main.Loop = false;
        sparks.Main.Duration = 0.05f;
        sparks.Main.StartLifetime = 0.4f;
        sparks.Emission.RateOverTime = 0f;
        sparks.Emission.SetBursts(new ParticleBurst(0f, 4));
        system.SubEmitters.AddSubEmitter(sparks, ParticleSubEmitterType.Death);
        // Warm up to the steady state: full buffers, particles dying and sparks flying.
        HeadlessRunner.Step(180);
    }

    [Benchmark]
    public int OneFrame()
    {
        system.Simulate(1f / 60f);
        sparks.Simulate(1f / 60f);
        system.BuildGeometry(look, geometry);
        sparks.BuildGeometry(look, sparkGeometry);
        return geometry.IndexCount + sparkGeometry.IndexCount;
    }
}
