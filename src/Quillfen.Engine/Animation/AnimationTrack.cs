namespace Quillfen.Engine;

/// <summary>What a keyframe track writes on the object at its path.</summary>
public enum AnimatedProperty
{
    PositionX = 0,
    PositionY = 1,
    PositionZ = 2,
    RotationZ = 3,
    ScaleX = 4,
    ScaleY = 5,
    /// <summary>Colour channels of the renderer on the object.</summary>
    ColorR = 6,
    ColorG = 7,
    ColorB = 8,
    ColorA = 9,
    /// <summary>The object's active switch: values of 0.5 and above switch it on.</summary>
    Active = 10,
}

public enum Interpolation
{
    Linear = 0,
    /// <summary>Holds each key's value until the next key.</summary>
    Step = 1,
    /// <summary>Eases in and out of each key (smoothstep), for bobs and squashes without corners.</summary>
    Smooth = 2,
}

public readonly record struct Keyframe(float Time, float Value);

/// <summary>One thing a clip animates, on the object at <see cref="Path"/> below the animator's object ("" is the object itself).</summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path) => Path = path ?? "";

    /// <summary>Child names separated by '/', relative to the animator's object.</summary>
    public string Path { get; }
}

/// <summary>A float property sampled from keyframes (times in clip seconds).</summary>
public sealed class FloatTrack : AnimationTrack
{
    private readonly Keyframe[] keys;

    public FloatTrack(string path, AnimatedProperty property, Interpolation interpolation, params Keyframe[] keys) : base(path)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        Property = property;
        Interpolation = property == AnimatedProperty.Active ? Interpolation.Step : interpolation;
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public AnimatedProperty Property { get; }

    public Interpolation Interpolation { get; }

    public ReadOnlySpan<Keyframe> Keys => keys;

    public float Sample(float time)
    {
        var k = keys;
        if (time <= k[0].Time) return k[0].Value;
        var last = k.Length - 1;
        if (time >= k[last].Time) return k[last].Value;
        // Binary search for the key at or before time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        if (Interpolation == Interpolation.Step) return a.Value;
        var span = b.Time - a.Time;
        var t = span <= 0 ? 1f : (time - a.Time) / span;
        if (Interpolation == Interpolation.Smooth) t = t * t * (3f - 2f * t);
        return a.Value + (b.Value - a.Value) * t;
    }
}

/// <summary>Swaps the sprite of the sprite renderer at the path; each key holds until the next.</summary>
public sealed class SpriteTrack : AnimationTrack
{
    private readonly float[] times;
    private readonly Sprite?[] sprites;

    public SpriteTrack(string path, params (float Time, Sprite? Sprite)[] keys) : base(path)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        var sorted = ((float Time, Sprite? Sprite)[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        times = new float[sorted.Length];
        sprites = new Sprite?[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            times[i] = sorted[i].Time;
            sprites[i] = sorted[i].Sprite;
        }
    }

    public Sprite? Sample(float time)
    {
        var i = 0;
        while (i + 1 < times.Length && times[i + 1] <= time) i++;
        return sprites[i];
    }
}

/// <summary>
/// Code that animates the object at the path: called every evaluation with the clip's phase, 0..1 through
/// one pass (a clip that does not loop stays at 1 once it has ended). Delegate tracks are not blended: during
/// a crossfade both states' delegates run, the destination's last.
/// </summary>
public sealed class DelegateTrack(string path, Action<SceneObject, float> apply) : AnimationTrack(path)
{
    public Action<SceneObject, float> Apply { get; } = apply ?? throw new ArgumentNullException(nameof(apply));
}
