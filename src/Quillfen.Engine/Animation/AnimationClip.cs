namespace Quillfen.Engine;

/// <summary>A named call at a clip time: delivered to the animator's object with SendMessage (no receiver is fine).</summary>
public sealed class AnimationEvent(float time, string functionName, object? argument = null)
{
    public float Time { get; } = time;

    public string FunctionName { get; } = functionName;

    /// <summary>Passed to receivers that take one parameter; made once with the clip, so firing allocates nothing.</summary>
    public object? Argument { get; } = argument;
}

/// <summary>
/// A stretch of animation: its length, whether it loops, the tracks it writes and the events it raises.
/// Clips are built in code and become read-only once a controller that uses them is given to an animator.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private bool frozen;

    public AnimationClip(string name, float length, bool loop = true)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        CheckEditable();
        tracks.Add(track);
        return this;
    }

    public AnimationClip AddCurve(string path, AnimatedProperty property, Interpolation interpolation, params Keyframe[] keys) =>
        AddTrack(new FloatTrack(path, property, interpolation, keys));

    /// <summary>Local x and y position keys (world units).</summary>
    public AnimationClip AddPosition(string path, Interpolation interpolation, params (float Time, Vector2 Value)[] keys) =>
        AddPair(path, AnimatedProperty.PositionX, AnimatedProperty.PositionY, interpolation, keys);

    /// <summary>Local x and y scale keys: the squash and stretch of a code-drawn figure.</summary>
    public AnimationClip AddScale(string path, Interpolation interpolation, params (float Time, Vector2 Value)[] keys) =>
        AddPair(path, AnimatedProperty.ScaleX, AnimatedProperty.ScaleY, interpolation, keys);

    /// <summary>Local z rotation keys in degrees.</summary>
    public AnimationClip AddRotation(string path, Interpolation interpolation, params (float Time, float Degrees)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].Time, keys[i].Degrees);
        return AddCurve(path, AnimatedProperty.RotationZ, interpolation, k);
    }

    /// <summary>Renderer colour keys; the four channels are tracks of their own.</summary>
    public AnimationClip AddColor(string path, Interpolation interpolation, params (float Time, Color Value)[] keys)
    {
        var r = new Keyframe[keys.Length];
        var g = new Keyframe[keys.Length];
        var b = new Keyframe[keys.Length];
        var a = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var (t, c) = keys[i];
            r[i] = new Keyframe(t, c.R);
            g[i] = new Keyframe(t, c.G);
            b[i] = new Keyframe(t, c.B);
            a[i] = new Keyframe(t, c.A);
        }
        AddCurve(path, AnimatedProperty.ColorR, interpolation, r);
        AddCurve(path, AnimatedProperty.ColorG, interpolation, g);
        AddCurve(path, AnimatedProperty.ColorB, interpolation, b);
        return AddCurve(path, AnimatedProperty.ColorA, interpolation, a);
    }

    /// <summary>Switches the object at the path on and off (swapping faces).</summary>
    public AnimationClip AddActive(string path, params (float Time, bool Active)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].Time, keys[i].Active ? 1f : 0f);
        return AddCurve(path, AnimatedProperty.Active, Interpolation.Step, k);
    }

    public AnimationClip AddSprite(string path, params (float Time, Sprite? Sprite)[] keys) => AddTrack(new SpriteTrack(path, keys));

    /// <summary>Code run with the phase (0..1 of a pass) on the object at the path.</summary>
    public AnimationClip AddDelegate(string path, Action<SceneObject, float> apply) => AddTrack(new DelegateTrack(path, apply));

    public AnimationClip AddDelegate(Action<SceneObject, float> apply) => AddDelegate("", apply);

    /// <summary>Raises <paramref name="functionName"/> when playback passes <paramref name="time"/> seconds into a pass.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        CheckEditable();
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException("An event needs a function name.", nameof(functionName));
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), functionName, argument);
        var at = events.Count;
        while (at > 0 && events[at - 1].Time > e.Time) at--;
        events.Insert(at, e);
        return this;
    }

    internal void Freeze() => frozen = true;

    private void CheckEditable()
    {
        if (frozen) throw new InvalidOperationException($"Clip {Name} is in use by an animator; build it completely before that.");
    }

    private AnimationClip AddPair(string path, AnimatedProperty x, AnimatedProperty y, Interpolation interpolation, (float Time, Vector2 Value)[] keys)
    {
        var kx = new Keyframe[keys.Length];
        var ky = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            kx[i] = new Keyframe(keys[i].Time, keys[i].Value.X);
            ky[i] = new Keyframe(keys[i].Time, keys[i].Value.Y);
        }
        AddCurve(path, x, interpolation, kx);
        return AddCurve(path, y, interpolation, ky);
    }
}
