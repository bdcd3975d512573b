/*
 * Runs particle systems frame by frame in a headless world and checks their counts, motion,
 * sub-emitters, trails and geometry. Most tests take a system from Burst, change its settings
 * before the first step, then advance time with Step or StepSeconds and read the result through
 * ParticleCount, IsAlive or GetParticles. Frames are 1/60 s long, so the times checked lie a
 * little to either side of the moment something should happen, and moving particles are compared
 * with ranges.
 */
namespace Quillfen.Engine.Tests.Particles;

public class ParticleSystemTests : HeadlessWorld
{
    /// <summary>
    /// Builds a system whose particles come only from one burst at time 0: looping and the steady
    /// rate are off, so the count is exact. Speed is zero and the seed fixed, which keeps particles
    /// in place unless a test sets a speed of its own.
    /// </summary>
    private static ParticleSystem Burst(int count, float lifetime, float duration = 1f, string name = "burst", Transform? parent = null)
    {
        var system = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        system.RandomSeed = 7;
        system.Main.Loop = false;
        system.Main.Duration = duration;
        system.Main.StartLifetime = lifetime;
        system.Main.StartSpeed = 0f;
        system.Emission.RateOverTime = 0f;
        system.Emission.SetBursts(new ParticleBurst(0f, count));
        return system;
    }

    [Fact]
    public void ABurstEmitsItsCountOnTheFirstFrameAndTheSystemEndsWhenTheLastParticleDies()
    {
        var system = Burst(12, lifetime: 0.5f, duration: 0.2f);
        Step();
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsEmitting);

        // About 0.27 s in: past the 0.2 s duration, so emission is over, but short of the 0.5 s
        // lifetime. The next step reaches about 0.57 s, when the particles are gone too.
        StepSeconds(0.25f);
        Assert.False(system.IsEmitting);
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsAlive);

        StepSeconds(0.3f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    /// <summary>
    /// Row by row: 10 a second stops at the 1 s duration, so 1.5 s still gives 10; 3 particles × 4
    /// cycles give 12; a burst at 0.5 s is absent at 0.45 s and there at 0.55 s; a 0.25 s loop
    /// starts at 0, 0.25, 0.5, 0.75 and 1 s, so 5 × 2 = 10.
    /// </summary>
    [Theory]
    // rate per second, bursts (time, count, cycles, interval), duration, loop, seconds stepped, particles expected
    [InlineData(10f, 0f, 0, 1, 0.01f, 1f, false, 1.5f, 10)]
    [InlineData(0f, 0f, 3, 4, 0.1f, 1f, false, 0.5f, 12)]
    [InlineData(0f, 0.5f, 5, 1, 0.01f, 1f, false, 0.45f, 0)]
    [InlineData(0f, 0.5f, 5, 1, 0.01f, 1f, false, 0.55f, 5)]
    [InlineData(0f, 0f, 2, 1, 0.01f, 0.25f, true, 1.1f, 10)]
    public void RatesBurstsCyclesAndLoopsEmitWhatTheyPromise(float rate, float burstTime, int burstCount, int cycles, float interval,
        float duration, bool loop, float seconds, int expected)
    {
        var system = new SceneObject("s").AddComponent<ParticleSystem>();
        system.Main.Loop = loop;
        system.Main.Duration = duration;
        // Nothing dies within the seconds stepped and the cap is far off, so ParticleCount equals
        // the number emitted.
        system.Main.StartLifetime = 100f;
        system.Main.MaxParticles = 1000;
        system.Emission.RateOverTime = rate;
        system.Emission.SetBursts(burstCount > 0 ? [new ParticleBurst(burstTime, burstCount, burstCount, cycles, interval)] : []);
        StepSeconds(seconds);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void TheStartDelayHoldsTheFirstBurstBack()
    {
        var system = Burst(4, lifetime: 1f);
        system.Main.StartDelay = 0.5f;
        system.Play();
        // The burst is set for time 0, so with the delay it is due at 0.5 s: not yet at 0.45 s,
        // but out at 0.55 s.
        StepSeconds(0.45f);
        Assert.Equal(0, system.ParticleCount);
        StepSeconds(0.1f);
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void MaxParticlesCapsABurst()
    {
        var system = Burst(50, lifetime: 1f);
        system.Main.MaxParticles = 20;
        Step();
        Assert.Equal(20, system.ParticleCount);
    }

    [Fact]
    public void GravityAndDragMoveAParticleAsTheFrameTimeSays()
    {
        var system = Burst(1, lifetime: 5f);
        system.Main.Gravity = new Vector2(0, -10f);
        StepSeconds(1f);
        Span<Particle> one = stackalloc Particle[1];
        system.GetParticles(one);
        // Euler steps of 1/60 s: about -g t²/2, a little more.
        Assert.InRange(one[0].Position.Y, -5.2f, -4.9f);
        // Sixty steps each add −10/60 to the speed, so it ends at −10 but for rounding; the
        // position has the wider range because it depends on the step size.
        Assert.InRange(one[0].Velocity.Y, -10.1f, -9.9f);

        var dragged = Burst(1, lifetime: 5f, name: "dragged");
        dragged.Main.StartSpeed = 10f;
        dragged.Shape.Kind = ParticleShapeKind.Point;
        // Drag 1 takes 1/60 of the speed away each frame, so 10 × (59/60)^60 ≈ 3.65 remains.
        dragged.Main.Drag = 1f;
        dragged.Play();
        StepSeconds(1f);
        dragged.GetParticles(one);
        // (1 − dt)^60 of the speed is left: about 1/e.
        Assert.InRange(one[0].Velocity.Length(), 3.5f, 3.8f);
    }

    [Fact]
    public void ADeathSubEmitterBurstsWhereEachParentParticleDiesInItsColour()
    {
        var parent = Burst(3, lifetime: 0.5f);
        parent.Main.StartSpeed = 4f;
        parent.Shape.Kind = ParticleShapeKind.Point;
        parent.Main.StartColor = new Color(1, 0, 0, 1);
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = Burst(5, lifetime: 0.4f, duration: 0.1f, name: "sparks", parent: parent.Transform);
        child.Shape.Kind = ParticleShapeKind.Point;
        // From here the child bursts only when a parent particle dies. Its own burst is set for
        // time 0, yet it has no particles after 0.1 s.
        parent.SubEmitters.AddSubEmitter(child, ParticleSubEmitterType.Death, inheritColor: true);

        StepSeconds(0.1f);
        Assert.Equal(0, child.ParticleCount);
        StepSeconds(0.45f);
        Assert.Equal(0, parent.ParticleCount);
        // Three deaths at about 0.5 s with 5 sparks each. At 0.55 s the sparks, which live 0.4 s,
        // are all still there.
        Assert.Equal(15, child.ParticleCount);
        // The parent has no particles left but counts as alive while its sub-emitter has some; it
        // ends only once the sparks have died too.
        Assert.True(parent.IsAlive);

        Span<Particle> sparks = stackalloc Particle[15];
        child.GetParticles(sparks);
        foreach (var spark in sparks)
        {
            // The parents flew straight up at 4 units a second for half a second.
            var world = child.Transform.TransformPoint(spark.Position);
            Assert.Equal(10f, world.X, 2);
            Assert.InRange(world.Y, 1.9f, 2.2f);
            Assert.Equal(new Color(1, 0, 0, 1), spark.StartColor);
        }

        StepSeconds(0.5f);
        Assert.False(parent.IsAlive);
    }

    [Fact]
    public void ABirthSubEmitterFollowsItsParticleAndEndsWithIt()
    {
        var parent = Burst(1, lifetime: 0.5f);
        parent.Main.StartSpeed = 2f;
        parent.Shape.Kind = ParticleShapeKind.Point;
        var smoke = new SceneObject("smoke", parent.Transform).AddComponent<ParticleSystem>();
        // Lifetime and duration both outlast the test, so no puff dies before it is counted, and
        // smoke can stop emitting only because its parent particle died.
        smoke.Main.StartLifetime = 10f;
        smoke.Main.StartSpeed = 0f;
        smoke.Main.Duration = 10f;
        smoke.Emission.RateOverTime = 30f;
        parent.SubEmitters.AddSubEmitter(smoke, ParticleSubEmitterType.Birth);
        StepSeconds(1f);

        // Puffs came for half a second only, along the parent's way up.
        Assert.InRange(smoke.ParticleCount, 13, 16);
        Span<Particle> puffs = stackalloc Particle[smoke.ParticleCount];
        smoke.GetParticles(puffs);
        var highest = 0f;
        foreach (var puff in puffs) highest = MathF.Max(highest, puff.Position.Y);
        // The parent particle climbs 2 × 0.5 = 1 unit before it dies, and puffs have no speed of
        // their own, so the highest one marks where it got to. The count follows likewise: 30 a
        // second for 0.5 s is about 15.
        Assert.InRange(highest, 0.8f, 1.05f);
        Assert.False(smoke.IsEmitting);
    }

    /// <summary>
    /// Particles die at 0.5 s and trails last 0.5 s more, to about 1 s. So the system is alive at
    /// 0.8 s and finished at 1.1 s, but with DieWithParticles it is finished by 0.55 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, true)]
    [InlineData(false, 0.6f, false)]
    [InlineData(true, 0.05f, false)]
    public void ATrailOutlivesItsParticleByTheTrailLifetimeUnlessItDiesWithIt(bool dieWithParticles, float afterDeath, bool alive)
    {
        var system = Burst(2, lifetime: 0.5f, duration: 0.2f);
        system.Main.StartSpeed = 3f;
        system.Trails.Enabled = true;
        system.Trails.Lifetime = 0.5f;
        system.Trails.DieWithParticles = dieWithParticles;
        StepSeconds(0.5f + afterDeath);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(alive, system.IsAlive);
    }

    [Fact]
    public void GeometryPutsTrailsBeforeParticlesAndOneQuadPerParticle()
    {
        var system = Burst(6, lifetime: 1f);
        system.Main.StartSpeed = 3f;
        system.Trails.Enabled = true;
        system.Trails.Lifetime = 1f;
        var renderer = system.AddComponent<ParticleSystemRenderer>();
        StepSeconds(0.3f);

        var geometry = renderer.GetGeometry(out var worldSpace)!;
        Assert.False(worldSpace);
        Assert.True(geometry.TrailIndexCount > 0);
        // A quad is two triangles, 6 indices, so 6 particles leave 36 once the trail indices are
        // taken off the total.
        Assert.Equal(6 * 6, geometry.IndexCount - geometry.TrailIndexCount);
        for (var i = 0; i < geometry.IndexCount; i++) Assert.InRange(geometry.Indices[i], 0, geometry.VertexCount - 1);
    }

    [Fact]
    public void TheSameSeedReplaysTheSameParticlesAndUnscaledTimeRunsWhileTheGameStandsStill()
    {
        // Plays 0.2 s in a fresh world and returns the particles' X positions. Game time is
        // stopped, so the system moves only through UseUnscaledTime, and the random speed and
        // circle shape make the result depend on the seed.
        float[] Run(uint seed)
        {
            Restart();
            Time.TimeScale = 0f;
            var system = Burst(5, lifetime: 1f);
            system.RandomSeed = seed;
            system.Main.UseUnscaledTime = true;
            system.Main.StartSpeed = MinMaxCurve.Between(1f, 9f);
            system.Shape.Kind = ParticleShapeKind.Circle;
            StepSeconds(0.2f);
            Span<Particle> all = stackalloc Particle[5];
            var n = system.GetParticles(all);
            var xs = new float[n];
            for (var i = 0; i < n; i++) xs[i] = all[i].Position.X;
            return xs;
        }

        var a = Run(3);
        Assert.Equal(5, a.Length);
        Assert.Equal(a, Run(3));
        Assert.NotEqual(a, Run(4));
        // Rules out a run where the particles all sat at the centre and there was nothing to
        // compare.
        Assert.Contains(a, x => MathF.Abs(x) > 0.05f);
    }

    /// <summary>
    /// The constant ignores time and lerp. Two constants give 1 + (3 − 1) × 0.25 = 1.5. One curve
    /// gives 4 × 0.5 × 3 = 6 and ignores lerp. Two curves are scaled to 3 and 6 at time 0.5, and
    /// lerp 0.5 lands on 4.5.
    /// </summary>
    [Theory]
    [InlineData(ParticleCurveMode.Constant, 0.3f, 0.9f, 2f)]
    [InlineData(ParticleCurveMode.TwoConstants, 0.3f, 0.25f, 1.5f)]
    [InlineData(ParticleCurveMode.Curve, 0.5f, 0.9f, 6f)]
    [InlineData(ParticleCurveMode.TwoCurves, 0.5f, 0.5f, 4.5f)]
    public void MinMaxCurvesReadTheirMode(ParticleCurveMode mode, float time, float lerp, float expected)
    {
        var up = ParticleCurve.Linear(0f, 4f);
        var flat = ParticleCurve.Points((0f, 1f), (1f, 1f));
        var curve = mode switch
        {
            ParticleCurveMode.Constant => MinMaxCurve.Of(2f),
            ParticleCurveMode.TwoConstants => MinMaxCurve.Between(1f, 3f),
            ParticleCurveMode.Curve => MinMaxCurve.Of(up, 3f),
            _ => MinMaxCurve.Between(flat, up, 3f),
        };
        Assert.Equal(mode, curve.Mode);
        Assert.Equal(expected, curve.Evaluate(time, lerp), 4);
    }

    [Fact]
    public void AUiRendererAddsItsParticlesToTheDrawListWithItsBlend()
    {
        var canvas = Canvas.Create("c");
        var obj = new SceneObject("glow", canvas.Transform);
        obj.AddComponent<RectTransform>();
        var system = obj.AddComponent<ParticleSystem>();
        system.Main.Loop = false;
        system.Main.StartLifetime = 1f;
        system.Emission.RateOverTime = 0f;
        system.Emission.SetBursts(new ParticleBurst(0f, 4));
        var renderer = obj.AddComponent<UiParticleRenderer>();
        renderer.Blend = BlendMode.Additive;
        Step();

        UiSystem.BuildDrawList();
        var list = UiSystem.DrawList;
        var triangles = 0;
        // Counts only commands with the renderer's blend, so others in the list don't matter: 4
        // particles × 2 triangles = 8.
        for (var i = 0; i < list.CommandCount; i++)
            if (list.Commands[i].Blend == BlendMode.Additive) triangles += list.Commands[i].IndexCount / 3;
        Assert.Equal(8, triangles);
    }
}
