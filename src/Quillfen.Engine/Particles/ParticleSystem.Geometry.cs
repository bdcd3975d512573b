/*
 * Turns the state left by the simulation into indexed triangles in simulation space. BuildGeometry
 * writes the ribbons first and the sprite quads after them, and notes the index count in between
 * so the two ranges can be told apart. AddTrail unrolls a particle's ring of past positions, while
 * AddQuad places four corners around its current one. Both only read the particle slots, so one
 * state can be built for several looks.
 */
namespace Quillfen.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Fills <paramref name="geometry"/> with the trails and particles as <paramref name="look"/> draws them, unless
    /// it already holds this state of the simulation.
    /// </summary>
    public void BuildGeometry(ParticleLook look, ParticleGeometry geometry)
    {
        // The look is compared by reference, so a setting changed on the same look shows only once
        // the simulation version moves on.
        if (geometry.BuiltVersion == simulationVersion && geometry.BuiltLook == look) return;
        geometry.BuiltVersion = simulationVersion;
        geometry.BuiltLook = look;
        geometry.Clear();
        // Dead slots are included here, because a ribbon may outlast its particle; the quad loop
        // skips them.
        if (Trails.Enabled)
            for (var i = 0; i < particleCount; i++) AddTrail(i, look, geometry);
        geometry.TrailIndexCount = geometry.IndexCount;
        for (var i = 0; i < particleCount; i++)
            if (!particles[i].Dead) AddQuad(particles[i], look, geometry);
    }

    /// <summary>
    /// The particle's stored RandomValue goes in on each call, so its random share of the curve
    /// does not change from frame to frame.
    /// </summary>
    private float SizeOf(in Particle p) =>
        p.StartSize * (SizeOverLifetime.Enabled ? SizeOverLifetime.Size.Evaluate(p.NormalizedAge, p.RandomValue) : 1f);

    private Color ColorOf(in Particle p) =>
        ColorOverLifetime.Enabled ? p.StartColor * ColorOverLifetime.Color.Evaluate(p.NormalizedAge) : p.StartColor;

    private void AddQuad(in Particle p, ParticleLook look, ParticleGeometry g)
    {
        var size = SizeOf(p);
        // Written as a negation so that a NaN size is skipped too.
        if (!(size > 0)) return;
        var color = ColorOf(p);
        if (color.A <= 0) return;
        var sprite = look.Sprite;
        // A 64 by 32 sprite gives 2, so size 1 draws 2 wide and 1 high. Stretch mode replaces this
        // width below.
        var aspect = sprite != null && sprite.Rect.Height > 0 ? sprite.Rect.Width / sprite.Rect.Height : 1f;
        var halfW = size * aspect * 0.5f;
        var halfH = size * 0.5f;
        Vector2 right, up;
        // Below a speed of 0.0001 there is no usable direction to divide out, so the particle
        // falls back to its rotation.
        if (look.RenderMode == ParticleRenderMode.Stretch && p.Velocity.LengthSquared() > 1e-8f)
        {
            // With size 0.5, LengthScale 2, speed 10 and VelocityScale 0.1, the half length is (1
            // + 1) * 0.5 = 1.
            var speed = p.Velocity.Length();
            var along = p.Velocity / speed;
            // The sprite's width runs along the flight; its height stays the size.
            halfW = (size * look.LengthScale + speed * look.VelocityScale) * 0.5f;
            right = along;
            up = new Vector2(-along.Y, along.X);
        }
        else
        {
            var a = p.Rotation * (MathF.PI / 180f);
            right = new Vector2(MathF.Cos(a), MathF.Sin(a));
            up = new Vector2(-right.Y, right.X);
        }
        if (look.Flutter > 0)
        {
            // A scrap of paper turning over: never quite edge-on, so it does not blink out.
            var turn = MathF.Cos(MathF.Tau * (look.Flutter * p.Age + p.RandomValue));
            // The factor runs between 0.15 and 1. RandomValue shifts the phase, so particles born
            // together do not turn in step.
            halfW *= 0.15f + 0.85f * MathF.Abs(turn);
        }
        right *= halfW;
        up *= halfH;
        Vector2 uv00, uv01, uv11, uv10;
        if (sprite != null)
        {
            uv00 = sprite.VertexToUv(Vector2.Zero);
            uv01 = sprite.VertexToUv(new Vector2(0, sprite.Rect.Height));
            uv11 = sprite.VertexToUv(new Vector2(sprite.Rect.Width, sprite.Rect.Height));
            uv10 = sprite.VertexToUv(new Vector2(sprite.Rect.Width, 0));
        }
        else
        {
            // V runs downward: the bottom corners take 1 and the top ones 0.
            uv00 = new Vector2(0, 1);
            uv01 = Vector2.Zero;
            uv11 = new Vector2(1, 0);
            uv10 = Vector2.One;
        }
        var c = p.Position;
        var v0 = g.AddVertex(c - right - up, uv00, color);
        var v1 = g.AddVertex(c - right + up, uv01, color);
        var v2 = g.AddVertex(c + right + up, uv11, color);
        var v3 = g.AddVertex(c + right - up, uv10, color);
        // Both triangles share the v0 to v2 diagonal and wind the same way.
        g.AddTriangle(v0, v1, v2);
        g.AddTriangle(v2, v3, v0);
    }

    /// <summary>A ribbon from the oldest point to the particle, narrowing and fading with each point's age.</summary>
    private void AddTrail(int index, ParticleLook look, ParticleGeometry g)
    {
        var p = particles[index];
        // Room for a full ring plus the particle's own position.
        Span<Vector2> points = stackalloc Vector2[TrailCapacity + 1];
        Span<float> ages = stackalloc float[TrailCapacity + 1];
        var n = 0;
        for (var k = 0; k < p.TrailCount; k++)
        {
            // Walks the ring from its oldest point: for index 2, head 22 and k 3 the slot is 48 +
            // 25 % 24 = 49.
            var slot = index * TrailCapacity + (p.TrailHead + k) % TrailCapacity;
            points[n] = trailPoints[slot];
            ages[n++] = p.Age - trailTimes[slot];
        }
        // New points are taken only at intervals of distance, so the current position is added to
        // keep the ribbon attached to a living particle.
        if (!p.Dead)
        {
            points[n] = p.Position;
            ages[n++] = 0f;
        }
        // One point makes no segment, and a zero lifetime would be a divisor below.
        if (n < 2 || p.TrailLifetime <= 0) return;
        var baseColor = Trails.InheritParticleColor ? ColorOf(p) : Color.White;
        var ts = look.TrailSprite;
        var uvA = ts != null ? ts.VertexToUv(new Vector2(ts.Rect.Width * 0.5f, 0)) : new Vector2(0.5f, 1f);
        var uvB = ts != null ? ts.VertexToUv(new Vector2(ts.Rect.Width * 0.5f, ts.Rect.Height)) : new Vector2(0.5f, 0f);
        var previous = -1;
        for (var k = 0; k < n; k++)
        {
            // The last point has no successor and reuses the segment before it; n is at least 2
            // here, so k - 1 exists.
            var along = k + 1 < n ? points[k + 1] - points[k] : points[k] - points[k - 1];
            // A trail point taken this step coincides with the particle, and normalizing a zero
            // vector would give NaN.
            along = along.LengthSquared() > 1e-10f ? Vector2.Normalize(along) : Vector2.UnitX;
            var side = new Vector2(-along.Y, along.X);
            var t = Math.Clamp(ages[k] / p.TrailLifetime, 0f, 1f);
            // Uses StartSize, so size over lifetime does not change the ribbon's width.
            var half = p.StartSize * Trails.WidthOverTrail.Evaluate(t) * 0.5f;
            var color = baseColor * Trails.ColorOverTrail.Evaluate(t);
            var a = g.AddVertex(points[k] + side * half, uvA, color);
            var b = g.AddVertex(points[k] - side * half, uvB, color);
            if (previous >= 0)
            {
                // Each point adds its two vertices in a row, so previous + 1 is the other side of
                // the previous point.
                g.AddTriangle(previous, previous + 1, b);
                g.AddTriangle(b, a, previous);
            }
            previous = a;
        }
    }
}
