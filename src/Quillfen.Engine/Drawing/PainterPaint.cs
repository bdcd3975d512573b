namespace Quillfen.Engine;

public enum PaintKind
{
    Solid = 0,
    LinearGradient = 1,
    RadialGradient = 2,
}

/// <summary>A colour at a place along a gradient, 0 at its start and 1 at its end.</summary>
public readonly record struct GradientStop(float Offset, Color Color);

/// <summary>
/// What a painter fills or strokes with: one colour, or a gradient whose points are in the painter's
/// coordinates at the moment of drawing (so they follow its transform). Gradients hold their end colours
/// beyond their ends.
/// </summary>
public sealed class Paint
{
    private Paint(PaintKind kind, Color color, GradientStop[] stops)
    {
        Kind = kind;
        Color = color;
        Stops = stops;
    }

    public PaintKind Kind { get; }

    /// <summary>The colour of a solid paint.</summary>
    public Color Color { get; }

    /// <summary>Gradient stops in offset order.</summary>
    public IReadOnlyList<GradientStop> Stops { get; }

    /// <summary>Linear: where offset 0 lies. Radial: the centre.</summary>
    public Vector2 Start { get; private init; }

    /// <summary>Linear: where offset 1 lies.</summary>
    public Vector2 End { get; private init; }

    /// <summary>Radial: the distance from the centre at which offset 1 lies.</summary>
    public float Radius { get; private init; }

    /// <summary>Radial: the distance at which offset 0 lies (0: the centre).</summary>
    public float InnerRadius { get; private init; }

    /// <summary>Multiplies the paint's alpha: the opacity of one shape.</summary>
    public float Opacity { get; private init; } = 1f;

    public static Paint Solid(Color color) => new(PaintKind.Solid, color, []);

    public static Paint Linear(Vector2 from, Vector2 to, Color start, Color end) =>
        Linear(from, to, new GradientStop(0, start), new GradientStop(1, end));

    public static Paint Linear(Vector2 from, Vector2 to, params GradientStop[] stops) =>
        new(PaintKind.LinearGradient, default, Sorted(stops)) { Start = from, End = to };

    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        Radial(centre, radius, new GradientStop(0, inner), new GradientStop(1, outer));

    public static Paint Radial(Vector2 centre, float radius, params GradientStop[] stops) => Radial(centre, 0f, radius, stops);

    public static Paint Radial(Vector2 centre, float innerRadius, float radius, params GradientStop[] stops)
    {
        if (!(radius > innerRadius)) throw new ArgumentOutOfRangeException(nameof(radius), "The outer radius must exceed the inner one.");
        return new(PaintKind.RadialGradient, default, Sorted(stops)) { Start = centre, Radius = radius, InnerRadius = Math.Max(0, innerRadius) };
    }

    public Paint WithOpacity(float opacity) =>
        new(Kind, Color, (GradientStop[])Stops)
        {
            Start = Start,
            End = End,
            Radius = Radius,
            InnerRadius = InnerRadius,
            Opacity = Math.Clamp(opacity, 0f, 1f),
        };

    public static implicit operator Paint(Color color) => Solid(color);

    private static GradientStop[] Sorted(GradientStop[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        var copy = (GradientStop[])stops.Clone();
        // Stable, so stops at the same offset make a hard edge in the order given.
        var order = new int[copy.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            var c = copy[a].Offset.CompareTo(copy[b].Offset);
            return c != 0 ? c : a.CompareTo(b);
        });
        var sorted = new GradientStop[copy.Length];
        for (var i = 0; i < order.Length; i++) sorted[i] = copy[order[i]];
        return sorted;
    }
}
