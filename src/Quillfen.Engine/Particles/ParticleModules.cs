namespace Quillfen.Engine;

/// <summary>Where a system's particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the emitter's own space: they move with it (UI effects, anything that is carried).</summary>
    Local = 0,

    /// <summary>In world space: they stay where they were born when the emitter moves on.</summary>
    World = 1,
}

/// <summary>Where particles start and which way they go.</summary>
public enum ParticleShapeKind
{
    /// <summary>From the origin, in the shape's direction.</summary>
    Point = 0,

    /// <summary>From a disc or ring, outward.</summary>
    Circle = 1,

    /// <summary>From a disc, in a spread of <see cref="ParticleShapeModule.Angle"/> degrees either side of the direction.</summary>
    Cone = 2,

    /// <summary>From anywhere in a box, in the shape's direction.</summary>
    Box = 3,

    /// <summary>From a line across the direction, <see cref="ParticleShapeModule.Radius"/> either side of the origin.</summary>
    Edge = 4,
}

/// <summary>What a sub-emitter answers to. The numbers are those the particle assets carry.</summary>
public enum ParticleSubEmitterType
{
    /// <summary>Emits for as long as each new particle of the parent lives, following it.</summary>
    Birth = 0,
    Collision = 1,

    /// <summary>Emits where each particle of the parent dies.</summary>
    Death = 2,
    Trigger = 3,
    Manual = 4,
}

/// <summary>A number of particles emitted at once, <see cref="Cycles"/> times, <see cref="Interval"/> seconds apart.</summary>
public readonly record struct ParticleBurst(float Time, int MinCount, int MaxCount, int Cycles = 1, float Interval = 0.01f, float Probability = 1f)
{
    public ParticleBurst(float time, int count) : this(time, count, count)
    {
    }
}

/// <summary>The settings every system has.</summary>
public sealed class ParticleMainModule
{
    /// <summary>Seconds one pass of emission lasts.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    /// <summary>Seconds between <see cref="ParticleSystem.Play"/> and the first emission.</summary>
    public float StartDelay { get; set; }

    /// <summary>Seconds each particle lives; read at the moment of emission as a fraction of the duration.</summary>
    public MinMaxCurve StartLifetime { get; set; } = 5f;

    /// <summary>Units per second along the shape's direction.</summary>
    public MinMaxCurve StartSpeed { get; set; } = 5f;

    /// <summary>Height of each particle in the system's units.</summary>
    public MinMaxCurve StartSize { get; set; } = 1f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public MinMaxCurve StartRotation { get; set; } = 0f;

    public MinMaxGradient StartColor { get; set; } = Color.White;

    /// <summary>Acceleration in the simulation space, units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of its speed a particle loses per second (air resistance).</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; }

    /// <summary>Runs on real time, so it plays while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Starts playing each time the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles beyond this are not emitted.</summary>
    public int MaxParticles { get; set; } = 200;
}

/// <summary>How many particles are born: a rate over time and bursts at set moments of each pass.</summary>
public sealed class ParticleEmissionModule
{
    private ParticleBurst[] bursts = [];

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second, read as a fraction of the duration.</summary>
    public MinMaxCurve RateOverTime { get; set; } = 10f;

    public ReadOnlySpan<ParticleBurst> Bursts => bursts;

    public int BurstCount => bursts.Length;

    public void SetBursts(params ParticleBurst[] newBursts) => bursts = (ParticleBurst[])newBursts.Clone();
}

public sealed class ParticleShapeModule
{
    public bool Enabled { get; set; } = true;

    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Cone;

    public float Radius { get; set; } = 1f;

    /// <summary>Part of the radius that emits, from the rim inward: 0 emits from the rim only, 1 from the whole disc.</summary>
    public float RadiusThickness { get; set; } = 1f;

    /// <summary>Degrees of spread either side of the direction (cone).</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Degrees of the circle that emits, counter-clockwise from the direction.</summary>
    public float Arc { get; set; } = 360f;

    /// <summary>The shape's direction in degrees, counter-clockwise from +x: 90 is up.</summary>
    public float Rotation { get; set; } = 90f;

    public Vector2 BoxSize { get; set; } = Vector2.One;

    /// <summary>0 keeps the shape's direction, 1 sends each particle in a random one.</summary>
    public float RandomizeDirection { get; set; }
}

/// <summary>A factor on each particle's size over its life.</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    public bool Enabled { get; set; }

    public MinMaxCurve Size { get; set; } = 1f;
}

/// <summary>A colour multiplied into each particle's own over its life.</summary>
public sealed class ParticleColorOverLifetimeModule
{
    public bool Enabled { get; set; }

    public ParticleGradient Color { get; set; } = new((0f, Engine.Color.White));
}

public sealed class ParticleRotationOverLifetimeModule
{
    public bool Enabled { get; set; }

    /// <summary>Degrees per second.</summary>
    public MinMaxCurve AngularVelocity { get; set; } = 0f;
}

/// <summary>
/// A ribbon behind each particle. Each point of it lasts <see cref="Lifetime"/> seconds, so unless
/// <see cref="DieWithParticles"/> the ribbon fades out behind a particle that has died.
/// </summary>
public sealed class ParticleTrailModule
{
    public bool Enabled { get; set; }

    /// <summary>Seconds a point of the ribbon lasts; read once per particle at its birth.</summary>
    public MinMaxCurve Lifetime { get; set; } = 0.5f;

    /// <summary>A new point is taken once the particle has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Width along the ribbon (0 at the particle, 1 at the tail) as a factor of the particle's size.</summary>
    public ParticleCurve WidthOverTrail { get; set; } = ParticleCurve.Linear(1f, 0f);

    public ParticleGradient ColorOverTrail { get; set; } = ParticleGradient.FadeOut(0f);

    public bool InheritParticleColor { get; set; } = true;

    public bool DieWithParticles { get; set; }
}

/// <summary>One sub-emitter of a system: a system of its own (normally a child object) and what it answers to.</summary>
public readonly record struct ParticleSubEmitter(ParticleSystem System, ParticleSubEmitterType Type, bool InheritColor);

public sealed class ParticleSubEmittersModule
{
    private readonly List<ParticleSubEmitter> emitters = new();

    public bool Enabled { get; set; } = true;

    public int Count => emitters.Count;

    public ParticleSubEmitter this[int index] => emitters[index];

    public ParticleSystem GetSubEmitterSystem(int index) => emitters[index].System;

    public ParticleSubEmitterType GetSubEmitterType(int index) => emitters[index].Type;

    /// <summary>The system then emits only when this one asks it to.</summary>
    public void AddSubEmitter(ParticleSystem system, ParticleSubEmitterType type, bool inheritColor = false)
    {
        ArgumentNullException.ThrowIfNull(system);
        system.IsSubEmitter = true;
        emitters.Add(new ParticleSubEmitter(system, type, inheritColor));
    }
}
