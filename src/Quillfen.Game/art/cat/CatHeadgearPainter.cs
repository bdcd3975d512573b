/*
 * Paints eight pieces of cat headgear as vector shapes on a canvas that the caller supplies. The
 * caller gets a painter by template name from For, makes a canvas with NewCanvas and passes it to
 * that painter; the painters share nothing but the colour constants, so they can run in any order.
 * Inside a painter the order matters, because later shapes cover earlier ones. Most painters do
 * all their work in one Draw call, while Beanie and PartyHat first stack layers so that a pattern
 * can be trimmed to the hat's shape before the ink line goes on.
 */
using Quillfen.Engine;
using static Quillfen.Game.Art.Cats.ArtShapes;
using static Quillfen.Game.Art.Palette;

namespace Quillfen.Game.Art.Cats;

/// <summary>
/// Paints the cat headgear. Coordinates are world units from the headgear pivot on top of the cat's head,
/// y up; the ears stand out at about (±0.9, 0.4).
/// </summary>
internal static class CatHeadgearPainter
{
    /// <summary>
    /// Base tones; the painters get lighter and darker variants through Shade, so changing one
    /// constant shifts its derived tones too. Red is shared by the ribbon, the tiny crown's jewels
    /// and the top hat's band and card.
    /// </summary>
    private static readonly Color Red = Color.FromHex(0xE8434B);
    private static readonly Color Gold = Color.FromHex(0xF7C948);
    private static readonly Color GoldDark = Color.FromHex(0xD99A22);
    private static readonly Color Mustard = Color.FromHex(0xE6B23A);
    private static readonly Color Straw = Color.FromHex(0xF3D38B);
    private static readonly Color SkyBlue = Color.FromHex(0x6EC3F0);
    private static readonly Color Pink = Color.FromHex(0xF7A8C4);
    private static readonly Color Turquoise = Color.FromHex(0x3ED1C9);
    private static readonly Color HatBlack = Color.FromHex(0x2E2A33);
    private static readonly Color Leaf = Color.FromHex(0x7CC46A);

    /// <summary>The drawing of a headgear template, or null for the one that draws nothing.</summary>
    public static Action<ArtCanvas>? For(string templateName) => templateName switch
    {
        "Headgear_02" => RedRibbon,
        "Headgear_03" => TinyCrown,
        "Headgear_04" => Beanie,
        "Headgear_05" => DaisyCrown,
        "Headgear_06" => StrawHat,
        "Headgear_07" => BunnyEars,
        "Headgear_08" => TopHat,
        "Headgear_09" => PartyHat,
        _ => null,
    };

    /// <summary>
    /// The frame is 3.2 by 2 units, so 640 by 400 pixels at 200 pixels per unit, with the pivot at
    /// (0, 0). A new piece has to fit inside it: the straw hat's brim reaches 1.42 of the 1.6 units
    /// to each side, and the tallest bunny ear about 1.2 of the 1.5 units upwards.
    /// </summary>
    public static ArtCanvas NewCanvas(float pixelsPerUnit) => new(-1.6f, -0.5f, 1.6f, 1.5f, pixelsPerUnit);

    private static void RedRibbon(ArtCanvas canvas) => canvas.Draw(p =>
    {
        // Each point below is an offset from the knot, so moving this one value moves the whole
        // bow.
        var knot = new Vector2(0f, 0.1f);
        // Tails first, so the loops lie over them.
        for (var side = -1f; side <= 1f; side += 2f)
        {
            // Side steps by 2 from -1, which gives exactly two passes, -1 and 1, and Mirror turns
            // the right-hand points into the left-hand ones. The right tail ends at (0.3, -0.24)
            // once the knot's height is added.
            Blob(p, [knot + Mirror(new(0.02f, -0.02f), side), knot + Mirror(new(0.2f, -0.22f), side), knot + Mirror(new(0.3f, -0.34f), side), knot + Mirror(new(0.16f, -0.3f), side), knot + Mirror(new(0.05f, -0.12f), side)], Shade(Red, 0.88f));
        }
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var loop = new[] { knot + Mirror(new(0.04f, 0.04f), side), knot + Mirror(new(0.3f, 0.24f), side), knot + Mirror(new(0.48f, 0.18f), side), knot + Mirror(new(0.46f, -0.1f), side), knot + Mirror(new(0.28f, -0.14f), side), knot + Mirror(new(0.04f, -0.04f), side) };
            // The gradient's far end is mirrored along with the loop, which keeps the dark end at
            // the knot on both sides. With a fixed end point one loop would be lit the wrong way
            // round.
            Blob(p, loop, Paint.Linear(knot, knot + Mirror(new(0.5f, 0f), side), Shade(Red, 0.8f), Red));
            Curve(p, [knot + Mirror(new(0.14f, 0.05f), side), knot + Mirror(new(0.3f, 0.1f), side), knot + Mirror(new(0.38f, 0.05f), side)], Shade(Red, 0.7f), FineLine);
        }
        // Painted after the loops and tails because it hides their inner ends: the loops start
        // 0.04 from the middle, and this patch reaches about 0.1.
        Blob(p, [knot + new Vector2(-0.09f, 0.08f), knot + new Vector2(0.09f, 0.08f), knot + new Vector2(0.1f, -0.08f), knot + new Vector2(-0.1f, -0.08f)], Shade(Red, 1.05f));
        p.FillEllipse(knot + new Vector2(-0.02f, 0.03f), new Vector2(0.04f, 0.025f), Color.White.WithAlpha(0.6f));
    });

    private static void TinyCrown(ArtCanvas canvas) => canvas.Draw(p =>
    {
        // The crown is laid out upright and tilted as a whole, so the coordinates below stay
        // symmetrical. The tilt lasts until the matching Restore.
        p.Save();
        p.Rotate(-8f);
        // Seven points from the left foot over three spikes to the right foot. The spike tips at
        // (±0.4, 0.38) and (0, 0.46) fix where the gold balls go further down, 0.02 above each
        // tip.
        Span<Vector2> crown =
        [
            new(-0.36f, 0.02f), new(-0.4f, 0.38f), new(-0.2f, 0.2f), new(0f, 0.46f), new(0.2f, 0.2f), new(0.4f, 0.38f), new(0.36f, 0.02f),
        ];
        p.BeginPath();
        p.AddPolygon(crown);
        p.Fill(Vertical(0.45f, Gold, 0f, GoldDark));
        p.Stroke(Ink, Line, LineJoin.Round);
        p.BeginPath();
        // The rim runs from -0.38 to 0.38 and from -0.04 up to 0.1, which hides the straight
        // bottom edge of the spikes at 0.02.
        p.AddRoundedRect(-0.38f, -0.04f, 0.76f, 0.14f, 0.05f);
        p.Fill(Vertical(0.1f, Shade(Gold, 1.05f), -0.04f, GoldDark));
        p.Stroke(Ink, Line);
        // Comparing x with 0 exactly is sound here, since the values are literals and not the
        // result of arithmetic.
        foreach (var x in new[] { -0.4f, 0f, 0.4f })
            Circle(p, new Vector2(x, x == 0 ? 0.48f : 0.4f), 0.05f, Gold, FineLine);
        foreach (var x in new[] { -0.22f, 0f, 0.22f })
        {
            Circle(p, new Vector2(x, 0.03f), 0.045f, Red, FineLine);
            p.FillCircle(new Vector2(x - 0.015f, 0.045f), 0.014f, Color.White);
        }
        p.Restore();
    });

    private static void Beanie(ArtCanvas canvas)
    {
        // A plain array and not a span, because the Draw lambda below captures it, which C#
        // doesn't allow for spans. The fill, the mask and the ink line all use these same points
        // and so can't drift apart.
        var dome = new Vector2[40];
        for (var i = 0; i < dome.Length; i++)
        {
            // Dividing by 39 and not 40 makes the last point land on the far end: the half ellipse
            // runs from (0.8, 0.06) over a top near 0.64 to (-0.8, 0.06).
            var a = MathF.PI * i / (dome.Length - 1);
            dome[i] = new Vector2(MathF.Cos(a) * 0.8f, 0.06f + MathF.Sin(a) * 0.58f);
        }
        var baseLayer = canvas.NewLayer();
        baseLayer.FillPolygon(dome, Vertical(0.64f, Shade(Mustard, 1.08f), 0f, Shade(Mustard, 0.92f)));
        canvas.Add(baseLayer);
        var clip = canvas.NewLayer();
        // This layer is a mask, so its shape is what counts. The outer ridges end at (±0.24,
        // 0.62), slightly above the dome's edge there, and would stick out without it.
        clip.FillPolygon(dome, White);
        var knit = canvas.NewLayer();
        // Knitted ridges running up the dome.
        for (var i = -4; i <= 4; i++)
            Curve(knit, [new(i * 0.17f, 0.06f), new(i * 0.13f, 0.35f), new(i * 0.06f, 0.62f)], Shade(Mustard, 0.85f), 0.025f);
        canvas.AddClipped(knit, clip);
        // The ink comes after the knit so that the ridges can't cover the inner half of the line.
        // The cuff then hides the dome's flat bottom and the ridges' feet, both at 0.06.
        canvas.Draw(p =>
        {
            p.BeginPath();
            p.AddPolygon(dome);
            p.Stroke(Ink, Line);
            p.BeginPath();
            p.AddRoundedRect(-0.86f, -0.12f, 1.72f, 0.26f, 0.12f);
            p.Fill(Vertical(0.14f, Shade(Mustard, 0.95f), -0.12f, Shade(Mustard, 0.8f)));
            p.Stroke(Ink, Line);
            // Fifteen ribs from -0.77 to 0.77, kept short of the cuff's edges at ±0.86 and of its
            // top and bottom.
            for (var i = -7; i <= 7; i++) p.StrokeLine(new Vector2(i * 0.11f, -0.07f), new Vector2(i * 0.11f, 0.09f), Shade(Mustard, 0.68f), 0.022f);
            var pom = new Vector2(0f, 0.74f);
            Span<Vector2> fluff = stackalloc Vector2[14];
            for (var i = 0; i < fluff.Length; i++)
            {
                // The outline is closed, so the circle is divided by the full count; dividing by
                // one less would repeat the first point. The count must stay even for the long and
                // short radii to alternate across the seam, and 14 points give seven bumps.
                var a = MathF.Tau * i / fluff.Length;
                var r = i % 2 == 0 ? 0.22f : 0.18f;
                fluff[i] = pom + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            p.BeginPath();
            AddBlob(p, fluff);
            p.Fill(Paint.Radial(pom + new Vector2(-0.06f, 0.06f), 0.25f, Color.White, Color.FromHex(0xE4E0EA)));
            p.Stroke(Ink, Line);
        });
    }

    private static void DaisyCrown(ArtCanvas canvas) => canvas.Draw(p =>
    {
        // Flowers sit at even steps of u from -1 to 1, along a parabola that droops at the sides:
        // the middle one is at (0, 0.02) and the outer ones at (±0.86, -0.26).
        const int count = 7;
        for (var i = 0; i < count; i++)
        {
            var u = i / (count - 1f) * 2f - 1f;
            var at = new Vector2(u * 0.86f, 0.02f - 0.28f * u * u);
            // Leaves peek out between the flowers.
            if (i < count - 1)
            {
                // The next flower's place is worked out here with the same parabola, so that the
                // leaf can start halfway between the two. For i = 2 the flowers are at about
                // (-0.29, -0.01) and (0, 0.02), and the leaf starts near (-0.14, -0.06). The last
                // flower has no neighbour and gets no leaf.
                var next = new Vector2((u + 2f / (count - 1)) * 0.86f, 0f);
                next.Y = 0.02f - 0.28f * (next.X / 0.86f) * (next.X / 0.86f);
                var mid = (at + next) * 0.5f + new Vector2(0, -0.06f);
                p.BeginPath();
                AddLeaf(p, mid, mid + new Vector2(0.1f, -0.14f), 0.06f);
                p.Fill(Leaf);
                p.Stroke(Ink, FineLine);
            }
        }
        // A second pass, so that all the leaves are down before the first flower. Its position
        // formula has to match the one in the leaf pass.
        for (var i = 0; i < count; i++)
        {
            var u = i / (count - 1f) * 2f - 1f;
            var at = new Vector2(u * 0.86f, 0.02f - 0.28f * u * u);
            // Large and small flowers alternate; the odd count puts a large one at both ends.
            var size = i % 2 == 0 ? 0.17f : 0.13f;
            for (var k = 0; k < 8; k++)
            {
                // Eight petals 45 degrees apart, with each flower turned 11 degrees further than
                // the last so that the row doesn't look stamped.
                var a = (k * 45f + i * 11f) * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                p.BeginPath();
                AddLeaf(p, at + dir * size * 0.2f, at + dir * size, size * 0.22f);
                p.Fill(Color.White);
                p.Stroke(Ink, 0.025f);
            }
            // Drawn after the petals to cover their roots, which start at 0.2 of the size, inside
            // this disc of 0.32.
            Circle(p, at, size * 0.32f, Paint.Radial(at + new Vector2(-0.01f, 0.01f), size * 0.35f, Color.FromHex(0xFFE066), Color.FromHex(0xF5B82E)), 0.025f);
        }
    });

    private static void StrawHat(ArtCanvas canvas)
    {
        // One gradient in canvas coordinates serves both brim and crown, from the crown's top to
        // the brim's lower edge, so the two parts are lit as one object.
        var straw = Vertical(0.6f, Shade(Straw, 1.05f), -0.2f, Shade(Straw, 0.88f));
        canvas.Draw(p =>
        {
            p.BeginPath();
            p.AddEllipse(new Vector2(0f, 0.04f), new Vector2(1.42f, 0.24f));
            p.Fill(straw);
            p.Stroke(Ink, Line);
            // Weave rings on the brim.
            for (var i = 1; i <= 2; i++)
            {
                p.BeginPath();
                p.AddEllipse(new Vector2(0f, 0.04f), new Vector2(1.42f - i * 0.22f, 0.24f - i * 0.04f));
                p.Stroke(Shade(Straw, 0.78f), 0.02f);
            }
            var crown = new[] { new Vector2(-0.64f, 0.06f), new Vector2(-0.6f, 0.45f), new Vector2(-0.3f, 0.62f), new Vector2(0.3f, 0.62f), new Vector2(0.6f, 0.45f), new Vector2(0.64f, 0.06f) };
            p.BeginPath();
            AddCurve(p, crown);
            // AddCurve leaves the path open at the right foot, and this sagging curve closes it
            // along the front. The control point at -0.06 pulls the middle of the edge down to 0.
            p.QuadraticTo(new Vector2(0f, -0.06f), crown[0]);
            p.ClosePath();
            p.Fill(straw);
            p.Stroke(Ink, Line);
            p.BeginPath();
            // The band's lower edge repeats the crown's front curve point for point; if one
            // changes, the other must follow or a gap shows. Its upper edge runs back from right
            // to left to close the shape.
            p.MoveTo(-0.64f, 0.06f);
            p.QuadraticTo(new Vector2(0f, -0.06f), new Vector2(0.64f, 0.06f));
            p.LineTo(0.62f, 0.24f);
            p.QuadraticTo(new Vector2(0f, 0.12f), new Vector2(-0.62f, 0.24f));
            p.ClosePath();
            p.Fill(Vertical(0.24f, SkyBlue, 0f, Shade(SkyBlue, 0.85f)));
            p.Stroke(Ink, FineLine);
            for (var i = -2; i <= 2; i++)
                Curve(p, [new(i * 0.2f, 0.3f), new(i * 0.18f, 0.45f), new(i * 0.12f, 0.58f)], Shade(Straw, 0.78f), 0.02f);
        });
    }

    private static void BunnyEars(ArtCanvas canvas) => canvas.Draw(p =>
    {
        for (var side = -1f; side <= 1f; side += 2f)
        {
            // Each ear is drawn in a frame of its own with its foot at the origin. Save and
            // Restore must wrap each pass, or the second ear would be shifted and turned on top of
            // the first one's transform.
            p.Save();
            p.Translate(0.24f * side, 0.02f);
            p.Rotate(-10f * side);
            // The flopped tip goes down before the upright part, whose top at 0.8 then covers the
            // joint.
            if (side > 0)
            {
                // The right ear flops over near its top.
                Blob(p, [new(0f, 0.78f), new(0.18f, 0.86f), new(0.44f, 0.74f), new(0.46f, 0.62f), new(0.16f, 0.66f)], Color.White);
                p.FillEllipse(new Vector2(0.24f, 0.74f), new Vector2(0.13f, 0.04f), Pink);
            }
            // The outline and the pink inside are fractions of this height, so the short ear keeps
            // the proportions of the tall one.
            var height = side > 0 ? 0.8f : 1.2f;
            Span<Vector2> ear = [new(-0.1f, 0f), new(-0.18f, height * 0.5f), new(-0.1f, height * 0.92f), new(0f, height), new(0.1f, height * 0.92f), new(0.18f, height * 0.5f), new(0.1f, 0f)];
            Blob(p, ear, Color.White);
            p.BeginPath();
            AddLeaf(p, new Vector2(0f, 0.12f), new Vector2(0f, height * 0.88f), 0.09f);
            p.Fill(Vertical(height, Pink, 0f, Shade(Pink, 0.9f)));
            p.Restore();
        }
        // An open curve has no area to fill, so the headband is the same curve stroked twice: 0.12
        // of ink under 0.06 of pink leaves a rim of 0.03 on each side. It comes last to hide the
        // feet of the ears.
        p.BeginPath();
        p.MoveTo(-0.78f, -0.18f);
        p.QuadraticTo(new Vector2(0f, 0.2f), new Vector2(0.78f, -0.18f));
        p.Stroke(Ink, 0.12f);
        p.BeginPath();
        p.MoveTo(-0.78f, -0.18f);
        p.QuadraticTo(new Vector2(0f, 0.2f), new Vector2(0.78f, -0.18f));
        p.Stroke(Shade(Pink, 1.02f), 0.06f);
    });

    private static void TopHat(ArtCanvas canvas) => canvas.Draw(p =>
    {
        p.Save();
        // The brim, crown, band, card and shine all sit inside this shifted and tilted frame,
        // which the last Restore ends.
        p.Translate(0.08f, 0f);
        p.Rotate(-9f);
        var hat = Vertical(0.9f, Shade(HatBlack, 1.35f), 0f, HatBlack);
        p.BeginPath();
        p.AddEllipse(new Vector2(0f, 0.04f), new Vector2(0.66f, 0.12f));
        p.Fill(hat);
        p.Stroke(Ink, Line);
        p.BeginPath();
        p.MoveTo(-0.38f, 0.06f);
        p.LineTo(-0.42f, 0.86f);
        p.QuadraticTo(new Vector2(0f, 0.94f), new Vector2(0.42f, 0.86f));
        p.LineTo(0.38f, 0.06f);
        p.QuadraticTo(new Vector2(0f, -0.02f), new Vector2(-0.38f, 0.06f));
        p.ClosePath();
        p.Fill(hat);
        p.Stroke(Ink, Line);
        p.BeginPath();
        // The flat top is as wide as the crown's upper corners, ±0.42 at 0.86, and covers the
        // crown's curved upper edge.
        p.AddEllipse(new Vector2(0f, 0.86f), new Vector2(0.42f, 0.07f));
        p.Fill(Shade(HatBlack, 1.6f));
        p.Stroke(Ink, FineLine);
        p.BeginPath();
        p.MoveTo(-0.385f, 0.1f);
        p.QuadraticTo(new Vector2(0f, 0.02f), new Vector2(0.385f, 0.1f));
        p.LineTo(0.39f, 0.26f);
        p.QuadraticTo(new Vector2(0f, 0.18f), new Vector2(-0.395f, 0.26f));
        p.ClosePath();
        p.Fill(Red);
        p.Stroke(Ink, FineLine);
        // A playing card tucked in the band.
        p.Save();
        // A frame nested in the hat's own, so the card's 14 degrees add to the hat's tilt. The
        // origin is the card's middle, which is why its rectangle starts at minus half its size.
        // The Restore after the heart brings back the hat's frame for the shine.
        p.Translate(0.22f, 0.32f);
        p.Rotate(14f);
        p.BeginPath();
        p.AddRoundedRect(-0.11f, -0.15f, 0.22f, 0.3f, 0.03f);
        p.Fill(Color.White);
        p.Stroke(Ink, FineLine);
        p.BeginPath();
        AddHeart(p, new Vector2(0f, 0.01f), 0.11f);
        p.Fill(Red);
        p.Restore();
        p.StrokeLine(new Vector2(-0.3f, 0.35f), new Vector2(-0.31f, 0.78f), Color.White.WithAlpha(0.25f), 0.05f);
        p.Restore();
    });

    private static void PartyHat(ArtCanvas canvas)
    {
        var apex = new Vector2(0.14f, 1.02f);
        Span<Vector2> cone = [new(-0.36f, 0f), apex, new(0.36f, 0.04f)];
        // The array copy is for the Draw lambda below, which can't capture a span.
        var coneArray = cone.ToArray();
        // The mask is the cone with its base bulging down. The ink path further down repeats these
        // points and has to stay equal to them, or stripes would show outside the line.
        var clip = canvas.NewLayer();
        clip.BeginPath();
        clip.MoveTo(coneArray[0]);
        clip.LineTo(coneArray[1]);
        clip.LineTo(coneArray[2]);
        clip.QuadraticTo(new Vector2(0f, -0.08f), coneArray[0]);
        clip.ClosePath();
        clip.Fill(White);
        var stripes = canvas.NewLayer();
        stripes.BeginPath();
        stripes.AddRect(-1, -0.5f, 2, 2f);
        stripes.Fill(Pink);
        // Stripes repeat every 0.24 and are 0.12 thick, so pink and turquoise come out equally
        // wide. Each climbs 0.5 from left to right, and the range of i runs from below the base to
        // above the tip so that no part of the cone is left bare.
        for (var i = -3; i < 6; i++)
        {
            var y = i * 0.24f;
            stripes.FillPolygon([new(-1f, y), new(1f, y + 0.5f), new(1f, y + 0.62f), new(-1f, y + 0.12f)], Turquoise);
        }
        stripes.BeginPath();
        stripes.AddRect(-1, -0.5f, 2, 2f);
        // A see-through wash, light on the left and dark on the right, laid over both stripe
        // colours at once to make the flat cone look round.
        stripes.Fill(Paint.Linear(new Vector2(-0.36f, 0), new Vector2(0.36f, 0), Color.White.WithAlpha(0.25f), Color.Black.WithAlpha(0.12f)));
        canvas.AddClipped(stripes, clip);
        canvas.Draw(p =>
        {
            p.BeginPath();
            p.MoveTo(coneArray[0]);
            p.LineTo(coneArray[1]);
            p.LineTo(coneArray[2]);
            p.QuadraticTo(new Vector2(0f, -0.08f), coneArray[0]);
            p.ClosePath();
            p.Stroke(Ink, Line);
            Span<Vector2> fluff = stackalloc Vector2[12];
            for (var i = 0; i < fluff.Length; i++)
            {
                var a = MathF.Tau * i / fluff.Length;
                // Twelve points with alternating radii make a pompom of six bumps, centred on the
                // tip so that it hides the sharp point.
                fluff[i] = apex + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 0.15f : 0.12f);
            }
            p.BeginPath();
            AddBlob(p, fluff);
            p.Fill(Paint.Radial(apex + new Vector2(-0.04f, 0.04f), 0.16f, Color.FromHex(0xFFF3A6), Color.FromHex(0xFFD45C)));
            p.Stroke(Ink, Line);
        });
    }
}
