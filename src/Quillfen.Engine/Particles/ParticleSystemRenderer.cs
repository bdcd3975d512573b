namespace Quillfen.Engine;

/// <summary>Has the host draw the <see cref="ParticleSystem"/> on its object in the world, by its sorting order and blend.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private readonly ParticleGeometry geometry = new();

    public ParticleLook Look { get; } = new();

    public ParticleSystem? System => GetComponent<ParticleSystem>();

    /// <summary>The triangles to draw now, and whether they are in world space (else in the object's space).</summary>
    public ParticleGeometry? GetGeometry(out bool worldSpace)
    {
        var system = System;
        worldSpace = false;
        if (system == null || !system.IsActiveAndEnabled) return null;
        worldSpace = system.Main.SimulationSpace == ParticleSimulationSpace.World;
        system.BuildGeometry(Look, geometry);
        return geometry.IndexCount > 0 ? geometry : null;
    }
}

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object as part of the UI, in the element's place in the canvas
/// and under its fades and masks; the system works in canvas units there.
/// </summary>
public sealed class UiParticleRenderer : Graphic
{
    private readonly ParticleGeometry geometry = new();

    public UiParticleRenderer() => RaycastTarget = false;

    public ParticleLook Look { get; } = new();

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    protected override void Populate(UiDrawList list, in UiPaintContext context)
    {
        var system = GetComponent<ParticleSystem>();
        if (system == null || !system.IsActiveAndEnabled) return;
        system.BuildGeometry(Look, geometry);
        if (geometry.IndexCount == 0) return;
        var tint = FinalColor(Color, context.Alpha);
        if (tint.A <= 0) return;
        // World-space particles are already in screen pixels.
        var world = system.Main.SimulationSpace == ParticleSimulationSpace.World ? Matrix3x2.Identity : context.World;
        Append(list, world, context.Clip, Look.TrailSprite?.Texture, 0, geometry.TrailIndexCount, tint);
        Append(list, world, context.Clip, Look.Sprite?.Texture, geometry.TrailIndexCount, geometry.IndexCount, tint);
    }

    private void Append(UiDrawList list, in Matrix3x2 world, Rect? clip, Texture2D? texture, int from, int to, Color tint)
    {
        if (to - from < 3) return;
        UiPainter.UseBatch(list, texture, clip, Blend);
        // Vertices are copied once each, in the order the indices first use them.
        var first = list.VertexCount;
        var min = int.MaxValue;
        var max = -1;
        for (var i = from; i < to; i++)
        {
            var v = geometry.Indices[i];
            if (v < min) min = v;
            if (v > max) max = v;
        }
        for (var v = min; v <= max; v++)
            list.AddVertex(new UiVertex(Vector2.Transform(geometry.Positions[v], world), geometry.Uvs[v], geometry.Colors[v] * tint));
        for (var i = from; i + 2 < to; i += 3)
            UiPainter.Triangle(list, first + geometry.Indices[i] - min, first + geometry.Indices[i + 1] - min, first + geometry.Indices[i + 2] - min);
    }
}
