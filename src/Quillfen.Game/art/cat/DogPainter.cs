using Quillfen.Engine;
using static Quillfen.Game.Art.Cats.ArtShapes;
using static Quillfen.Game.Art.Palette;

namespace Quillfen.Game.Art.Cats;

/// <summary>
/// Paints the decorative puppy, seen from the side and facing left. Coordinates are world units with the
/// ground under its feet at y = 0; each part's pivot is where it turns.
/// </summary>
internal static class DogPainter
{
    public const float PixelsPerUnit = 200f;

    private static readonly Color Coat = Color.FromHex(0xF2C48D);
    private static readonly Color CoatShade = Color.FromHex(0xDDA56A);
    private static readonly Color Chest = Color.FromHex(0xFFF6E8);
    private static readonly Color Ear = Color.FromHex(0xA0673F);
    private static readonly Color Collar = Color.FromHex(0xE8434B);
    private static readonly Color Tag = Color.FromHex(0xF7C948);
    private static readonly Color NoseColor = Ink;
    private static readonly Color ZColor = Color.FromHex(0x8FB8F0);

    public static readonly Vector2 HipBack = new(0.36f, 0.3f);
    public static readonly Vector2 HipFront = new(-0.2f, 0.3f);
    public static readonly Vector2 Neck = new(-0.3f, 0.55f);
    public static readonly Vector2 EarRoot = new(-0.32f, 0.92f);
    public static readonly Vector2 TailRoot = new(0.52f, 0.5f);
    public static readonly Vector2 ZzzAt = new(-0.5f, 0.75f);

    /// <summary>The body, pivot at the origin on the ground.</summary>
    public static Sprite Body() => Paint(-0.7f, 0.1f, 0.75f, 0.8f, "Dog_Body", p =>
    {
        Span<Vector2> body = [new(-0.42f, 0.58f), new(-0.1f, 0.68f), new(0.35f, 0.66f), new(0.58f, 0.5f), new(0.5f, 0.26f), new(0.1f, 0.22f), new(-0.32f, 0.26f), new(-0.48f, 0.4f)];
        p.BeginPath();
        AddBlob(p, body);
        p.Fill(Vertical(0.68f, Coat, 0.22f, CoatShade));
        p.Stroke(Ink, Line);
        // White chest and a darker saddle patch.
        Blob(p, [new(-0.47f, 0.52f), new(-0.3f, 0.5f), new(-0.18f, 0.34f), new(-0.3f, 0.25f), new(-0.46f, 0.36f)], Chest, 0);
        Blob(p, [new(0.05f, 0.66f), new(0.3f, 0.68f), new(0.42f, 0.56f), new(0.22f, 0.5f), new(0.05f, 0.56f)], CoatShade, 0);
    });

    /// <summary>A leg, pivot at the hip; <paramref name="far"/> legs are a shade darker, behind the body.</summary>
    public static Sprite Leg(bool far) => Paint(-0.15f, -0.35f, 0.15f, 0.08f, far ? "Dog_LegFar" : "Dog_Leg", p =>
    {
        var fill = far ? CoatShade : Coat;
        p.BeginPath();
        p.AddRoundedRect(-0.08f, -0.28f, 0.16f, 0.34f, 0.07f);
        p.Fill(fill);
        p.Stroke(Ink, Line);
        Ellipse(p, new Vector2(-0.02f, -0.27f), new Vector2(0.1f, 0.045f), far ? Shade(Chest, 0.92f) : Chest, Line);
    });

    /// <summary>The head with its collar, pivot at the neck; <paramref name="eyesClosed"/> for the blink.</summary>
    public static Sprite Head(bool eyesClosed) => Paint(-0.95f, -0.2f, 0.35f, 0.75f, eyesClosed ? "Dog_HeadBlink" : "Dog_Head", p =>
    {
        p.Save();
        p.Translate(-Neck.X, -Neck.Y);
        DrawHead(p, eyesClosed, sleeping: false);
        p.Restore();
    });

    private static void DrawHead(Painter p, bool eyesClosed, bool sleeping)
    {
        var c = sleeping ? new Vector2(-0.45f, 0.3f) : new Vector2(-0.44f, 0.76f);
        var snout = c + new Vector2(-0.28f, -0.1f);
        Circle(p, c, 0.3f, Vertical(c.Y + 0.3f, Coat, c.Y - 0.3f, CoatShade));
        Blob(p, [snout + new Vector2(0.2f, 0.12f), snout + new Vector2(-0.06f, 0.1f), snout + new Vector2(-0.16f, 0.0f), snout + new Vector2(-0.1f, -0.1f), snout + new Vector2(0.16f, -0.14f)], Chest);
        // Hide the seam where the snout meets the head.
        p.FillCircle(c + new Vector2(-0.08f, -0.02f), 0.2f, Vertical(c.Y + 0.2f, Coat, c.Y - 0.2f, Shade(Coat, 0.97f)));
        Ellipse(p, snout + new Vector2(-0.15f, 0.03f), new Vector2(0.06f, 0.05f), NoseColor, FineLine);
        p.FillCircle(snout + new Vector2(-0.17f, 0.05f), 0.015f, Color.White.WithAlpha(0.8f));
        Curve(p, [snout + new Vector2(-0.1f, -0.05f), snout + new Vector2(-0.02f, -0.09f), snout + new Vector2(0.06f, -0.06f)], Ink, FineLine);
        var eye = c + new Vector2(-0.1f, 0.06f);
        if (eyesClosed)
        {
            p.BeginPath();
            p.Arc(eye, 0.06f, 200f, 340f);
            p.Stroke(Ink, Line);
        }
        else
        {
            p.FillEllipse(eye, new Vector2(0.055f, 0.07f), Ink);
            p.FillCircle(eye + new Vector2(-0.015f, 0.025f), 0.02f, Color.White);
        }
        p.FillEllipse(c + new Vector2(0.02f, -0.1f), new Vector2(0.07f, 0.04f), Color.FromHex(0xF7A8B8, 0.6f));
        if (!sleeping)
        {
            // The collar round the neck.
            p.BeginPath();
            p.AddRoundedRect(c.X - 0.02f, c.Y - 0.36f, 0.2f, 0.1f, 0.04f);
            p.Fill(Collar);
            p.Stroke(Ink, FineLine);
            Circle(p, c + new Vector2(0.06f, -0.36f), 0.05f, Tag, FineLine);
        }
    }

    /// <summary>The floppy ear, pivot at its root.</summary>
    public static Sprite EarFlap() => Paint(-0.25f, -0.45f, 0.2f, 0.1f, "Dog_Ear", p =>
        Blob(p, [new(-0.1f, 0.05f), new(0.1f, 0.04f), new(0.12f, -0.2f), new(0.02f, -0.38f), new(-0.12f, -0.3f), new(-0.14f, -0.1f)],
            Vertical(0.05f, Ear, -0.38f, Shade(Ear, 0.85f))));

    /// <summary>The tail, pivot at its root: a short wagging flag with a white tip.</summary>
    public static Sprite Tail() => Paint(-0.15f, -0.1f, 0.45f, 0.55f, "Dog_Tail", p =>
    {
        var line = new Vector2[] { new(0f, 0f), new(0.16f, 0.18f), new(0.26f, 0.42f) };
        p.BeginPath();
        AddCurve(p, line);
        p.Stroke(Ink, 0.17f);
        p.BeginPath();
        AddCurve(p, line);
        p.Stroke(Coat, 0.09f);
        p.FillCircle(new Vector2(0.26f, 0.42f), 0.05f, Chest);
    });

    /// <summary>The puppy asleep on its belly, head on its paws; pivot on the ground.</summary>
    public static Sprite Sleeping() => Paint(-0.95f, -0.05f, 0.9f, 0.65f, "Dog_Sleeping", p =>
    {
        // Tail curled round on the ground.
        p.BeginPath();
        AddCurve(p, [new(0.55f, 0.16f), new(0.72f, 0.1f), new(0.6f, 0.03f), new(0.2f, 0.03f)]);
        p.Stroke(Ink, 0.16f);
        p.BeginPath();
        AddCurve(p, [new(0.55f, 0.16f), new(0.72f, 0.1f), new(0.6f, 0.03f), new(0.2f, 0.03f)]);
        p.Stroke(Coat, 0.08f);
        Span<Vector2> body = [new(-0.45f, 0.3f), new(-0.1f, 0.44f), new(0.35f, 0.42f), new(0.62f, 0.24f), new(0.5f, 0.03f), new(-0.1f, 0.02f), new(-0.45f, 0.08f)];
        p.BeginPath();
        AddBlob(p, body);
        p.Fill(Vertical(0.44f, Coat, 0.02f, CoatShade));
        p.Stroke(Ink, Line);
        Blob(p, [new(0.02f, 0.42f), new(0.3f, 0.43f), new(0.45f, 0.3f), new(0.2f, 0.26f), new(0.02f, 0.32f)], CoatShade, 0);
        // Front paws stretched out, the head resting on them.
        Ellipse(p, new Vector2(-0.72f, 0.05f), new Vector2(0.12f, 0.05f), Chest);
        Ellipse(p, new Vector2(-0.58f, 0.04f), new Vector2(0.12f, 0.05f), Chest);
        DrawHead(p, eyesClosed: true, sleeping: true);
        Blob(p, [new(-0.5f, 0.52f), new(-0.33f, 0.5f), new(-0.28f, 0.3f), new(-0.36f, 0.14f), new(-0.5f, 0.22f)], Vertical(0.52f, Ear, 0.14f, Shade(Ear, 0.85f)));
    });

    /// <summary>"z z" drifting up from the sleeping puppy, pivot at the lower letter.</summary>
    public static Sprite Zzz() => Paint(-0.15f, -0.15f, 0.5f, 0.5f, "Dog_Zzz", p =>
    {
        DrawZ(p, Vector2.Zero, 0.18f);
        DrawZ(p, new Vector2(0.25f, 0.22f), 0.13f);
    });

    private static void DrawZ(Painter p, Vector2 at, float size)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            p.BeginPath();
            p.MoveTo(at + new Vector2(-size * 0.5f, size * 0.5f));
            p.LineTo(at + new Vector2(size * 0.5f, size * 0.5f));
            p.LineTo(at + new Vector2(-size * 0.5f, -size * 0.5f));
            p.LineTo(at + new Vector2(size * 0.5f, -size * 0.5f));
            p.Stroke(pass == 0 ? Ink : ZColor, pass == 0 ? size * 0.42f : size * 0.2f, LineJoin.Round, LineCap.Round);
        }
    }

    private static Sprite Paint(float left, float bottom, float right, float top, string name, Action<Painter> draw)
    {
        var canvas = new ArtCanvas(left, bottom, right, top, PixelsPerUnit);
        canvas.Draw(draw);
        return canvas.ToSprite(name);
    }
}
