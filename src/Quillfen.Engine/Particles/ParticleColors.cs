namespace Quillfen.Engine;

/// <summary>How a <see cref="MinMaxGradient"/> picks a particle's start colour.</summary>
public enum ParticleColorMode
{
    Color = 0,
    /// <summary>A random mix of two colours.</summary>
    TwoColors = 1,
    /// <summary>One of a list of colours, at random (confetti).</summary>
    Palette = 2,
}

/// <summary>A particle's start colour: one colour, a random mix of two, or one of a palette.</summary>
public sealed class MinMaxGradient
{
    private readonly Color[] palette;

    private MinMaxGradient(ParticleColorMode mode, Color min, Color max, Color[] palette)
    {
        Mode = mode;
        ColorMin = min;
        ColorMax = max;
        this.palette = palette;
    }

    public static MinMaxGradient Of(Color color) => new(ParticleColorMode.Color, color, color, []);

    public static MinMaxGradient Between(Color a, Color b) => new(ParticleColorMode.TwoColors, a, b, []);

    public static MinMaxGradient OneOf(params Color[] colors)
    {
        if (colors.Length == 0) throw new ArgumentException("A palette needs a colour.", nameof(colors));
        return new(ParticleColorMode.Palette, colors[0], colors[^1], (Color[])colors.Clone());
    }

    public static implicit operator MinMaxGradient(Color color) => Of(color);

    public ParticleColorMode Mode { get; }

    public Color ColorMin { get; }

    public Color ColorMax { get; }

    public ReadOnlySpan<Color> Palette => palette;

    /// <param name="random">0..1, the particle's own draw.</param>
    public Color Evaluate(float random) => Mode switch
    {
        ParticleColorMode.Color => ColorMax,
        ParticleColorMode.TwoColors => Color.Lerp(ColorMin, ColorMax, random),
        _ => palette[Math.Clamp((int)(random * palette.Length), 0, palette.Length - 1)],
    };
}

/// <summary>A colour through keys over a particle's life or along a trail (time 0..1), linear between them.</summary>
public sealed class ParticleGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        var sorted = ((float Time, Color Color)[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        times = new float[sorted.Length];
        colors = new Color[sorted.Length];
        for (var i = 0; i < sorted.Length; i++) (times[i], colors[i]) = sorted[i];
    }

    /// <summary>White that stays opaque until <paramref name="fadeFrom"/> and then fades out.</summary>
    public static ParticleGradient FadeOut(float fadeFrom) =>
        new((0f, Color.White), (Math.Clamp(fadeFrom, 0f, 1f), Color.White), (1f, Color.White.WithAlpha(0f)));

    public Color Evaluate(float time)
    {
        if (!(time > times[0])) return colors[0];
        var last = times.Length - 1;
        if (time >= times[last]) return colors[last];
        var i = 1;
        while (times[i] < time) i++;
        var span = times[i] - times[i - 1];
        return span <= 0 ? colors[i] : Color.Lerp(colors[i - 1], colors[i], (time - times[i - 1]) / span);
    }
}
