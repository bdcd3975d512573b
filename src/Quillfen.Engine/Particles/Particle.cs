namespace Quillfen.Engine;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Seconds since its birth.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    public float StartSize;

    /// <summary>Degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    public Color StartColor;

    /// <summary>0..1, fixed at birth: where it lies between two curves, and the phase of its flutter.</summary>
    public float RandomValue;

    /// <summary>Unique within its system; a birth sub-emitter follows it by this.</summary>
    public int Id;

    internal float TrailLifetime;
    internal int TrailHead;
    internal int TrailCount;

    /// <summary>Died, but its trail is still fading out.</summary>
    internal bool Dead;

    /// <summary>Life passed, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
