namespace Quillfen.Engine;

/// <summary>
/// A particle value through keys, linear between them and held outside: over a particle's life (time 0..1) or
/// over a system's duration (time as a fraction of it). Made once and shared; nothing changes it afterwards.
/// </summary>
public sealed class ParticleCurve
{
    private readonly Keyframe[] keys;

    public ParticleCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
        MaxValue = MinValue = this.keys[0].Value;
        foreach (var k in this.keys)
        {
            MaxValue = MathF.Max(MaxValue, k.Value);
            MinValue = MathF.Min(MinValue, k.Value);
        }
    }

    /// <summary>A curve through (time, value) points.</summary>
    public static ParticleCurve Points(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].Time, points[i].Value);
        return new ParticleCurve(keys);
    }

    /// <summary>A straight line from <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static ParticleCurve Linear(float from, float to) => Points((0f, from), (1f, to));

    public ReadOnlySpan<Keyframe> Keys => keys;

    /// <summary>The largest key value (the curve never rises above it).</summary>
    public float MaxValue { get; }

    public float MinValue { get; }

    public float Evaluate(float time)
    {
        var k = keys;
        if (!(time > k[0].Time)) return k[0].Value;
        var last = k.Length - 1;
        if (time >= k[last].Time) return k[last].Value;
        var i = 1;
        while (k[i].Time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        var span = b.Time - a.Time;
        return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
    }
}
