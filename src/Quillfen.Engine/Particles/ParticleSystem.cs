namespace Quillfen.Engine;

/// <summary>
/// An emitter of small sprites that fly, turn, shrink and fade: bursts of coins, confetti, sparkles. It runs its
/// own simulation each frame (scaled or real time) and a <see cref="ParticleSystemRenderer"/> (world) or a
/// <see cref="UiParticleRenderer"/> (canvas) on the same object has the host draw it. Settings are grouped in
/// modules as particle assets describe them; sub-emitters are systems of their own that this one makes emit
/// where its particles are born or die. Buffers are sized once, so a playing system allocates nothing per frame.
/// </summary>
public sealed partial class ParticleSystem : Component, IFrameTick
{
    /// <summary>Points of a trail kept per particle; older ones are overwritten.</summary>
    public const int TrailCapacity = 24;

    private const int MaxInstances = 64;

    private Particle[] particles = [];
    private Vector2[] trailPoints = [];
    private float[] trailTimes = [];
    private int particleCount;
    private int nextId;
    private readonly EmitterInstance[] instances = new EmitterInstance[MaxInstances];
    private int instanceCount;
    private readonly Rng random = new(1);
    private bool playing;
    private bool playPending;
    private float time;
    private int simulationVersion;

    /// <summary>One running pass of emission: this system's own, or one a parent started through it.</summary>
    private struct EmitterInstance
    {
        public Vector2 Origin;
        public float Time;
        public float RateRemainder;
        public Color Tint;
        public bool HasTint;
        public bool Own;
        /// <summary>Id of the parent particle it follows (birth sub-emitters), or −1.</summary>
        public int FollowId;
        public ParticleSystem? FollowSystem;
    }

    public ParticleMainModule Main { get; } = new();

    public ParticleEmissionModule Emission { get; } = new();

    public ParticleShapeModule Shape { get; } = new();

    public ParticleSizeOverLifetimeModule SizeOverLifetime { get; } = new();

    public ParticleColorOverLifetimeModule ColorOverLifetime { get; } = new();

    public ParticleRotationOverLifetimeModule RotationOverLifetime { get; } = new();

    public ParticleTrailModule Trails { get; } = new();

    public ParticleSubEmittersModule SubEmitters { get; } = new();

    /// <summary>Seeds each play's random draws; 0 takes a seed from the engine's random source (so --seed rules it).</summary>
    public uint RandomSeed { get; set; }

    /// <summary>Set when another system uses this one as a sub-emitter: it then emits only when asked.</summary>
    public bool IsSubEmitter
    {
        get => isSubEmitter;
        internal set
        {
            isSubEmitter = value;
            if (value) RemoveOwnInstances();
        }
    }

    private bool isSubEmitter;

    public bool IsPlaying => playing;

    /// <summary>The own pass is still emitting.</summary>
    public bool IsEmitting
    {
        get
        {
            for (var i = 0; i < instanceCount; i++)
                if (instances[i].Own) return true;
            return false;
        }
    }

    /// <summary>Particles, trails or emission left, here or in a sub-emitter.</summary>
    public bool IsAlive
    {
        get
        {
            if (particleCount > 0 || instanceCount > 0) return true;
            for (var i = 0; i < SubEmitters.Count; i++)
                if (SubEmitters.GetSubEmitterSystem(i) is { } s && s != this && s.IsAlive) return true;
            return false;
        }
    }

    /// <summary>Live particles (those whose trail alone remains are not counted).</summary>
    public int ParticleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < particleCount; i++)
                if (!particles[i].Dead) n++;
            return n;
        }
    }

    /// <summary>Seconds into the current pass of the own emission.</summary>
    public float Time => time;

    /// <summary>Moves on whenever the particles change; renderers rebuild their geometry only then.</summary>
    public int SimulationVersion => simulationVersion;

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were written.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        var n = 0;
        for (var i = 0; i < particleCount && n < buffer.Length; i++)
            if (!particles[i].Dead) buffer[n++] = particles[i];
        return n;
    }

    // Play on awake waits for the first frame, so settings made right after creation count.
    protected override void OnEnabled() => playPending = Main.PlayOnAwake;

    protected override void OnDisabled()
    {
        playPending = false;
        playing = false;
        instanceCount = 0;
        particleCount = 0;
        simulationVersion++;
    }

    /// <summary>Starts the own emission from the beginning (a sub-emitter only gets ready to be asked).</summary>
    public void Play()
    {
        playPending = false;
        EnsureBuffers();
        random.Reseed((int)(RandomSeed != 0 ? RandomSeed : EngineLoop.Random.NextUInt()));
        playing = true;
        time = 0;
        RemoveOwnInstances();
        if (!IsSubEmitter && Emission.Enabled)
            AddInstance(new EmitterInstance { Time = -MathF.Max(0f, Main.StartDelay), Own = true, FollowId = -1 });
    }

    /// <summary>Stops emitting; the particles already out live their lives.</summary>
    public void Stop() => RemoveOwnInstances();

    /// <summary>Removes every particle and trail at once.</summary>
    public void Clear()
    {
        particleCount = 0;
        simulationVersion++;
    }

    /// <summary>Emits <paramref name="count"/> particles at once from the shape, as the own emission would.</summary>
    public void Emit(int count)
    {
        EnsureBuffers();
        var instance = new EmitterInstance { FollowId = -1 };
        for (var i = 0; i < count; i++) EmitOne(ref instance);
    }

    public void FrameTick()
    {
        if (playPending) Play();
        var dt = Main.UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.FrameDeltaTime;
        if (dt > 0) Simulate(dt);
    }

    /// <summary>Moves the system on by <paramref name="dt"/> seconds: emission, motion, deaths and trails.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        EnsureBuffers();
        RunInstances(dt);
        UpdateParticles(dt);
        simulationVersion++;
    }

    private void EnsureBuffers()
    {
        var max = Math.Max(1, Main.MaxParticles);
        if (particles.Length == max) return;
        Array.Resize(ref particles, max);
        particleCount = Math.Min(particleCount, max);
        trailPoints = new Vector2[max * TrailCapacity];
        trailTimes = new float[max * TrailCapacity];
        for (var i = 0; i < particleCount; i++) particles[i].TrailCount = 0;
    }

    private void RemoveOwnInstances()
    {
        for (var i = instanceCount - 1; i >= 0; i--)
            if (instances[i].Own) RemoveInstance(i);
    }

    private void AddInstance(in EmitterInstance instance)
    {
        // A full table drops the newest request rather than an emission under way.
        if (instanceCount == MaxInstances) return;
        instances[instanceCount++] = instance;
    }

    private void RemoveInstance(int index) => instances[index] = instances[--instanceCount];

    private void RunInstances(float dt)
    {
        var duration = MathF.Max(0.0001f, Main.Duration);
        for (var i = 0; i < instanceCount; i++)
        {
            ref var instance = ref instances[i];
            if (instance.FollowSystem != null && !instance.FollowSystem.TryGetPosition(instance.FollowId, this, out instance.Origin))
            {
                RemoveInstance(i--);
                continue;
            }
            var end = instance.Time + dt;
            if (end <= 0f)
            {
                // Still in the start delay.
                instance.Time = end;
                continue;
            }
            var start = MathF.Max(instance.Time, 0f);
            var ended = false;
            if (!Main.Loop)
            {
                EmitBetween(ref instance, start, MathF.Min(end, duration));
                ended = end >= duration;
            }
            else
            {
                while (end >= duration)
                {
                    EmitBetween(ref instance, start, duration);
                    start = 0f;
                    end -= duration;
                }
                EmitBetween(ref instance, start, end);
            }
            instance.Time = ended ? duration : end;
            if (instance.Own) time = instance.Time;
            if (ended) RemoveInstance(i--);
        }
    }

    /// <summary>Births of one instance in the pass time span [from, to).</summary>
    private void EmitBetween(ref EmitterInstance instance, float from, float to)
    {
        if (!Emission.Enabled || to <= from) return;
        var duration = MathF.Max(0.0001f, Main.Duration);
        var rate = Emission.RateOverTime.Evaluate(from / duration, random.NextFloat());
        if (rate > 0)
        {
            instance.RateRemainder += rate * (to - from);
            // A hair under 1, so sums of frame times that should make a whole particle do.
            while (instance.RateRemainder >= 0.9999f)
            {
                instance.RateRemainder -= 1f;
                EmitOne(ref instance);
            }
        }
        var bursts = Emission.Bursts;
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            var cycles = burst.Cycles <= 0 ? int.MaxValue : burst.Cycles;
            var interval = MathF.Max(0.0001f, burst.Interval);
            var first = from > burst.Time ? (int)MathF.Ceiling((from - burst.Time) / interval - 0.0001f) : 0;
            for (var k = Math.Max(0, first); k < cycles; k++)
            {
                var at = burst.Time + k * interval;
                if (at >= to) break;
                if (at < from) continue;
                if (burst.Probability < 1f && random.NextFloat() >= burst.Probability) continue;
                var count = burst.MinCount >= burst.MaxCount ? burst.MinCount : random.Range(burst.MinCount, burst.MaxCount + 1);
                for (var n = 0; n < count; n++) EmitOne(ref instance);
            }
        }
    }
}
