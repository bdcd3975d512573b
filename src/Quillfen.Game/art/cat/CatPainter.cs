/*
 * Turns a CatLook into separate sprites, so that the ears, pupils, paws, tail and faces can be
 * moved or swapped while the head stays as it is. Each sprite method makes its own canvas, draws
 * on it from back to front and ends in ToSprite; nothing but constants is shared, so the parts can
 * be made in any order. The head, the pointed ears and the tail follow one recipe: a flat fill,
 * then a coat layer trimmed by a mask of the same outline, then the ink line. Faces, pupils and
 * glints use one common frame, so they line up when placed at the same point.
 */
using Quillfen.Engine;
using static Quillfen.Game.Art.Cats.ArtShapes;
using static Quillfen.Game.Art.Palette;

namespace Quillfen.Game.Art.Cats;

/// <summary>
/// Paints the parts of one cat: head with its coat, ears, the four faces, pupils, paws and tail. All
/// coordinates are world units around the head's centre, y up; each part's sprite pivot is noted where
/// it is made.
/// </summary>
internal static class CatPainter
{
    /// <summary>
    /// The head's canvas of 3.5 by 2.45 units becomes 700 by 490 pixels at this scale.
    /// CatIconTemplates paints the accessories at the same scale before fitting them into icons.
    /// </summary>
    public const float PixelsPerUnit = 200f;

    /// <summary>
    /// These colours are the same for each cat, which lets Pupils, EyeShine and the two marks do
    /// without a look and serve all of them.
    /// </summary>
    private static readonly Color PupilColor = Color.FromHex(0x2A2226);
    private static readonly Color Tongue = Color.FromHex(0xF27D8E);
    private static readonly Color MouthInside = Color.FromHex(0x8E3B46);
    private static readonly Color QuestionColor = Color.FromHex(0x7FC8F4);
    private static readonly Color ExclaimColor = Color.FromHex(0xFF5E5E);

    // ---- head ----

    /// <summary>The head's outline: a soft rounded square, a little wider at the cheeks.</summary>
    public static Vector2[] HeadOutline(CatLook look, int count = 160)
    {
        // The round head is narrower and taller, and its exponent is nearer to 2, the value that
        // gives a true ellipse. DrawCheekTufts picks its half width by the same rule, so the two
        // must change together.
        var a = look.RoundHead ? 1.2f : CatLayout.HeadHalfWidth;
        var top = look.RoundHead ? 1.02f : CatLayout.HeadTop;
        var bottom = CatLayout.HeadBottom;
        var exponent = look.RoundHead ? 2.15f : 2.35f;
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            // Starts at the right and goes once round. Dividing by the count leaves out the
            // repeated end point, since the polygon closes itself.
            var t = i * MathF.Tau / count;
            var c = MathF.Cos(t);
            var s = MathF.Sin(t);
            // A superellipse: the power 2 / exponent is below 1 and pushes the corners outwards.
            // The sign is taken apart from the power because a negative number raised to a
            // fraction gives NaN. At 45 degrees the standard head gets y = 0.95 * 0.745, about
            // 0.71, and then x of about 0.91.
            var y = (s >= 0 ? top : bottom) * MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / exponent);
            // Needs y, so y is worked out first. The factor is 1.07 at the chin, 1 at eye level
            // and about 0.94 at the top of the standard head, which puts the weight in the cheeks.
            var widen = 1f + 0.07f * (-y / bottom);
            var x = a * widen * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / exponent);
            points[i] = new Vector2(x, y);
        }
        return points;
    }

    /// <summary>The head sprite, pivot at the head's centre.</summary>
    public static Sprite Head(CatLook look)
    {
        // Wider than the head itself, since the whiskers reach 1.5 to each side and the fluffy
        // tuft rises to 1.12.
        var canvas = new ArtCanvas(-1.75f, -1.25f, 1.75f, 1.2f, PixelsPerUnit);
        var outline = HeadOutline(look);

        var baseLayer = canvas.NewLayer();
        // Drawn before the head so that the head's fill covers the inner ends of the tufts and
        // only their tips show.
        DrawCheekTufts(baseLayer, look);
        baseLayer.BeginPath();
        baseLayer.AddPolygon(outline);
        baseLayer.Fill(Vertical(1f, Shade(look.Fur, 1.03f), -1f, Shade(look.Fur, look.DarkFur ? 0.92f : 0.95f)));
        canvas.Add(baseLayer);

        // The coat shapes spill over the edge on purpose, and this mask cuts them back to the
        // outline. The cheek tufts lie outside it and so keep the plain fur colour.
        var clip = canvas.NewLayer();
        clip.FillPolygon(outline, White);
        var coat = canvas.NewLayer();
        DrawCoat(coat, look);
        canvas.AddClipped(coat, clip);

        // A layer of its own, outside the clipping, because the whiskers run past the cheeks.
        // Coming last also keeps the coat from covering the ink and the nose.
        var lines = canvas.NewLayer();
        lines.BeginPath();
        lines.AddPolygon(outline);
        lines.Stroke(Ink, Line);
        DrawWhiskers(lines, look);
        DrawNose(lines, look);
        canvas.Add(lines);
        return canvas.ToSprite(look.TemplateName + "_Head");
    }

    private static void DrawCheekTufts(Painter p, CatLook look)
    {
        // Scales just the two outer tips: for the standard width of 1.28 the upper one moves from
        // 1.41 out to 1.475, while the root stays where the head hides it.
        var size = look.Fluffy ? 1.5f : 1f;
        var a = look.RoundHead ? 1.2f : CatLayout.HeadHalfWidth;
        for (var side = -1f; side <= 1f; side += 2f)
        {
            // Two soft points of fur at the jaw, tucked in under the whiskers.
            var x = a * side;
            // The multiplications by side mirror the shape by hand; x already carries the sign, so
            // each offset needs it too.
            Blob(p,
            [
                new(x - 0.3f * side, -0.5f),
                new(x + 0.1f * side, -0.52f),
                new(x + 0.13f * size * side, -0.62f),
                new(x + 0.06f * side, -0.7f),
                new(x + 0.08f * size * side, -0.83f),
                new(x - 0.12f * side, -0.88f),
                new(x - 0.4f * side, -0.75f),
            ], look.Fur);
        }
        // The topknot's base at 0.86 lies under the top of the head, which is filled afterwards
        // and leaves only the points in sight.
        if (look.Fluffy)
        {
            Blob(p, [new(-0.32f, 0.86f), new(-0.14f, 1.08f), new(-0.02f, 0.97f), new(0.12f, 1.12f), new(0.22f, 0.98f), new(0.36f, 0.86f)], look.Fur);
        }
    }

    /// <summary>Markings, muzzle and soft shading; clipped to the head by the caller.</summary>
    private static void DrawCoat(Painter p, CatLook look)
    {
        // A gentle shadow under the cheeks gives the flat head some roundness.
        p.BeginPath();
        // Larger than the head in all directions, so the mask alone decides where the shading
        // ends.
        p.AddRect(-2, -1.3f, 4, 2.6f);
        // Clear in the middle and darkening towards the rim. The clear stop uses a fur tone as
        // well, so the fade stays in the coat's hue. Dark fur gets a stronger alpha, as the same
        // amount would hardly show on it.
        p.Fill(Paint.Radial(new Vector2(0, 0.25f), 0.6f, 1.5f,
            new GradientStop(0, Shade(look.Fur, 0.9f).WithAlpha(0f)),
            new GradientStop(1, Shade(look.Fur, 0.8f).WithAlpha(look.DarkFur ? 0.55f : 0.35f))));

        // Light Plain coats match no case and keep just the shading. Tuxedo isn't here either: its
        // bib is painted after the switch, with the muzzle.
        switch (look.Pattern)
        {
            case CatPattern.Tabby:
                // The stripe counts also select the spacing inside Stripes, so another count needs
                // a look there.
                Stripes(p, look.Marking, 0.14f, forehead: 3, cheeks: 2);
                break;
            case CatPattern.Mackerel:
                Stripes(p, look.Marking, 0.075f, forehead: 5, cheeks: 3);
                break;
            case CatPattern.Calico:
                // Three patches set off centre: the left of the brow, the area round the right
                // eye, and the right cheek. The first and last reach past the head's edge and are
                // trimmed by the mask.
                p.BeginPath();
                AddBlob(p, [new(-1.5f, 0.2f), new(-0.9f, 1.1f), new(-0.15f, 1.05f), new(-0.12f, 0.55f), new(-0.55f, 0.35f), new(-1.1f, -0.05f)]);
                p.Fill(look.Marking);
                p.BeginPath();
                AddBlob(p, [new(0.15f, 0.3f), new(0.5f, 0.52f), new(0.9f, 0.4f), new(0.95f, 0.0f), new(0.6f, -0.25f), new(0.22f, -0.12f)]);
                p.Fill(look.Marking2);
                p.BeginPath();
                AddBlob(p, [new(0.85f, -0.45f), new(1.35f, -0.3f), new(1.5f, -0.8f), new(1.0f, -0.95f)]);
                p.Fill(look.Marking);
                break;
            case CatPattern.Points:
                // The dark face: solid round the muzzle, fading out towards the cheeks and brow.
                p.Save();
                // Squashing the frame turns the circle and its gradient together into an ellipse
                // of 0.95 by 0.74, so the fade follows the oval. It has to be undone before the
                // muzzle is drawn.
                p.Translate(0f, -0.3f);
                p.Scale(1f, 0.78f);
                p.FillCircle(Vector2.Zero, 0.95f, Paint.Radial(Vector2.Zero, 0.95f,
                    new GradientStop(0, look.Marking),
                    new GradientStop(0.6f, look.Marking.WithAlpha(0.92f)),
                    new GradientStop(0.85f, look.Marking.WithAlpha(0.35f)),
                    new GradientStop(1, look.Marking.WithAlpha(0f))));
                p.Restore();
                break;
            case CatPattern.Starry:
                DrawStarDots(p);
                // The crescent: a pale disc with the fur taking a bite out of it.
                p.FillCircle(new Vector2(0f, 0.62f), 0.17f, look.Marking);
                // The bite is painted in the fur colour and not cut out, so it would show if the
                // coat behind it had another colour. Its centre is 0.1 away from the pale disc's,
                // which leaves the crescent 0.12 thick at its widest.
                p.FillCircle(new Vector2(0.08f, 0.68f), 0.15f, look.Fur);
                break;
            case CatPattern.Plain when look.DarkFur:
                // A faint light at the upper left, for dark coats without a pattern, which would
                // otherwise look like a flat patch.
                p.BeginPath();
                p.AddRect(-2, -1.3f, 4, 2.6f);
                p.Fill(Paint.Radial(new Vector2(-0.25f, 0.55f), 0.9f, new GradientStop(0, Color.White.WithAlpha(0.16f)), new GradientStop(1, Color.White.WithAlpha(0f))));
                break;
        }

        // The muzzle: two soft puffs and the chin.
        var muzzle = look.Pattern == CatPattern.Points ? Shade(look.Marking, 1.15f) : look.Muzzle;
        // The bib is in the muzzle colour and goes down just before the puffs, so that they melt
        // into one white area.
        if (look.Pattern == CatPattern.Tuxedo)
        {
            p.BeginPath();
            AddBlob(p, [new(0f, 0.3f), new(0.2f, -0.05f), new(0.55f, -0.45f), new(0.5f, -0.9f), new(0f, -1.1f), new(-0.5f, -0.9f), new(-0.55f, -0.45f), new(-0.2f, -0.05f)]);
            p.Fill(look.Muzzle);
        }
        // The puffs overlap in the middle: their centres are 0.36 apart and each is 0.52 wide.
        // They follow the pattern, so no stripe or patch runs across the mouth.
        p.FillEllipse(new Vector2(-0.18f, -0.45f), new Vector2(0.26f, 0.2f), muzzle);
        p.FillEllipse(new Vector2(0.18f, -0.45f), new Vector2(0.26f, 0.2f), muzzle);
        p.FillEllipse(new Vector2(0f, -0.62f), new Vector2(0.2f, 0.15f), muzzle);
    }

    private static void Stripes(Painter p, Color color, float width, int forehead, int cheeks)
    {
        // Three broad stripes stand further apart than five thin ones; a count other than 3 gets
        // the narrow spacing.
        var spread = forehead == 3 ? 0.28f : 0.2f;
        for (var i = 0; i < forehead; i++)
        {
            // Numbers the stripes from the middle, -1 to 1 for three and -2 to 2 for five, so that
            // length and width can shrink equally on both sides.
            var k = i - (forehead - 1) / 2f;
            var x = k * spread;
            // The middle stripe is 0.42 long and ends at 0.58; with five stripes the outermost is
            // 0.28 long and ends at 0.72.
            var length = 0.42f - MathF.Abs(k) * 0.07f;
            p.BeginPath();
            // Starts at 1.02, above the standard head's top of 0.95, so that the mask cuts it off
            // flush with the outline. The foot is at 0.7 of x, which makes the outer stripes lean
            // inwards.
            AddTaper(p, new Vector2(x * 1.05f, 1.02f), new Vector2(x * 0.7f, 1.0f - length), width * (1f - MathF.Abs(k) * 0.12f));
            p.Fill(color);
        }
        for (var side = -1f; side <= 1f; side += 2f)
        {
            for (var i = 0; i < cheeks; i++)
            {
                // Two cheek stripes sit at 0.02 and -0.26; three sit at 0.02, -0.18 and -0.38.
                var y = 0.02f - i * (cheeks == 2 ? 0.28f : 0.2f);
                p.BeginPath();
                // Runs from outside the head inwards, again relying on the mask. The last argument
                // changes sign with the side, so that the bend is mirrored as well.
                AddTaper(p, new Vector2(1.45f * side, y), new Vector2((0.98f - i * 0.04f) * side, y + 0.05f), width * 1.05f, 0.03f * side);
                p.Fill(color);
            }
        }
    }

    private static void DrawStarDots(Painter p)
    {
        // X and Y are the place and Z is the size, not a depth.
        ReadOnlySpan<Vector3> stars =
        [
            new(-0.95f, 0.5f, 0.06f), new(-0.55f, 0.78f, 0.045f), new(0.6f, 0.75f, 0.05f), new(1.0f, 0.35f, 0.06f),
            new(-1.1f, -0.2f, 0.045f), new(1.12f, -0.45f, 0.05f), new(-0.75f, -0.75f, 0.04f), new(0.82f, -0.8f, 0.045f),
            new(0.32f, 0.42f, 0.03f), new(-0.3f, 0.4f, 0.03f),
        ];
        foreach (var s in stars)
        {
            p.BeginPath();
            // A size of 0.06 gives an outer radius of 0.096 and an inner one of 0.027, a thin
            // four-pointed twinkle.
            AddStar(p, new Vector2(s.X, s.Y), s.Z * 1.6f, s.Z * 0.45f, 4, 90f);
            p.Fill(Color.FromHex(0xFFFFFF, 0.92f));
        }
    }

    private static void DrawWhiskers(Painter p, CatLook look)
    {
        // Ink would vanish against dark fur, so those cats get pale whiskers.
        var color = look.DarkFur ? Color.FromHex(0xE8E2EC) : Ink;
        for (var side = -1f; side <= 1f; side += 2f)
        {
            for (var i = 0; i < 3; i++)
            {
                // The starts are 0.06 apart and the ends 0.15, which fans the three whiskers out.
                // On the right the top one runs from (0.5, -0.4) to (1.5, -0.16), and the lowest
                // from (0.5, -0.52) to (1.4, -0.46).
                var start = new Vector2(0.5f * side, -0.4f - i * 0.06f);
                var end = new Vector2((1.5f - i * 0.05f) * side, -0.16f - i * 0.15f);
                var mid = (start + end) * 0.5f + new Vector2(0, 0.05f);
                p.BeginPath();
                p.MoveTo(start);
                p.QuadraticTo(mid, end);
                p.Stroke(color.WithAlpha(look.DarkFur ? 0.9f : 0.7f), 0.022f);
            }
        }
    }

    private static void DrawNose(Painter p, CatLook look)
    {
        var n = CatLayout.Nose;
        // One closed path of three curves: over the top, down the right side to the point, and
        // back up the left side. The lowest point is 0.07 under the nose position, and Mouth
        // starts its line there.
        p.BeginPath();
        p.MoveTo(n + new Vector2(-0.11f, 0.05f));
        p.CubicTo(n + new Vector2(-0.11f, 0.1f), n + new Vector2(0.11f, 0.1f), n + new Vector2(0.11f, 0.05f));
        p.CubicTo(n + new Vector2(0.1f, 0.0f), n + new Vector2(0.03f, -0.06f), n + new Vector2(0f, -0.07f));
        p.CubicTo(n + new Vector2(-0.03f, -0.06f), n + new Vector2(-0.1f, 0.0f), n + new Vector2(-0.11f, 0.05f));
        p.ClosePath();
        p.Fill(look.Nose);
        p.Stroke(Ink, FineLine);
        p.FillEllipse(n + new Vector2(-0.035f, 0.055f), new Vector2(0.035f, 0.018f), Color.White.WithAlpha(0.6f));
    }

    // ---- ears ----

    /// <summary>One ear, pivot at the middle of its base; <paramref name="side"/> is 1 for the viewer's right.</summary>
    public static Sprite Ear(CatLook look, float side)
    {
        var canvas = new ArtCanvas(-0.6f, -0.4f, 0.6f, 0.95f, PixelsPerUnit);
        var fur = EarColor(look, side);
        // The folded ear is finished here and returns early, because a flap shows no inside and
        // needs no mask.
        if (look.Ears == CatEars.Folded)
        {
            // A soft flap folded forward over the top of the head.
            canvas.Draw(p =>
            {
                Blob(p, [Mirror(new(-0.3f, 0.02f), side), Mirror(new(0.05f, 0.22f), side), Mirror(new(0.36f, 0.02f), side), Mirror(new(0.3f, -0.2f), side), Mirror(new(-0.05f, -0.12f), side)], fur);
                Curve(p, [Mirror(new(-0.12f, -0.02f), side), Mirror(new(0.1f, 0.04f), side), Mirror(new(0.26f, -0.08f), side)], Shade(Ink, 1f).WithAlpha(0.55f), FineLine);
            });
            return canvas.ToSprite(look.TemplateName + (side > 0 ? "_EarR" : "_EarL"));
        }

        // The shape is lopsided, so it is given for the right ear and mirrored for the left. Its
        // base reaches 0.25 below the pivot.
        Span<Vector2> outer =
        [
            Mirror(new(-0.42f, -0.25f), side), Mirror(new(-0.32f, 0.25f), side), Mirror(new(-0.04f, 0.74f), side),
            Mirror(new(0.1f, 0.78f), side), Mirror(new(0.3f, 0.42f), side), Mirror(new(0.44f, -0.25f), side),
        ];
        // Copied to an array for the Draw lambda at the end. The fill, the mask and the ink pass
        // the same 0.8 to AddBlob; a different value in one of them would shift the coat against
        // the line.
        var earOutline = outer.ToArray();
        var baseLayer = canvas.NewLayer();
        baseLayer.BeginPath();
        AddBlob(baseLayer, earOutline, 0.8f);
        baseLayer.Fill(fur);
        canvas.Add(baseLayer);

        var clip = canvas.NewLayer();
        clip.BeginPath();
        AddBlob(clip, earOutline, 0.8f);
        clip.Fill(White);
        var inside = canvas.NewLayer();
        // Just the right ear has the white tip. The circle sticks out over the ear and is trimmed
        // by the mask, and the inner ear painted next covers part of its lower half.
        if (look.WhiteEarTip && side > 0) inside.FillCircle(Mirror(new(0.04f, 0.78f), side), 0.22f, Color.FromHex(0xFFFFFF));
        inside.BeginPath();
        AddBlob(inside, [Mirror(new(-0.24f, -0.2f), side), Mirror(new(-0.16f, 0.22f), side), Mirror(new(0.02f, 0.56f), side), Mirror(new(0.16f, 0.3f), side), Mirror(new(0.26f, -0.2f), side)], 0.8f);
        inside.Fill(Vertical(0.55f, Shade(look.InnerEar, 0.92f), -0.2f, look.InnerEar));
        // Tufts of fur inside the ear.
        for (var i = 0; i < 3; i++)
        {
            // Three hairs 0.1 apart, with the middle one nearly straight and the outer two bending
            // away from it, since i - 1 gives -1, 0 and 1.
            var x = (-0.12f + i * 0.1f) * side;
            Curve(inside, [new(x, -0.2f), new(x + 0.02f * side, 0.05f), new(x + 0.08f * side * (i - 1), 0.22f)], Color.White.WithAlpha(0.75f), 0.03f);
        }
        canvas.AddClipped(inside, clip);

        canvas.Draw(p =>
        {
            p.BeginPath();
            AddBlob(p, earOutline, 0.8f);
            p.Stroke(Ink, Line);
        });
        return canvas.ToSprite(look.TemplateName + (side > 0 ? "_EarR" : "_EarL"));
    }

    /// <summary>
    /// Depends on the side just for the calico, whose ears differ; a negative side is the viewer's
    /// left.
    /// </summary>
    private static Color EarColor(CatLook look, float side) => look.Pattern switch
    {
        CatPattern.Calico => side < 0 ? look.Marking : look.Marking2,
        CatPattern.Points => look.Marking,
        _ => look.Fur,
    };

    // ---- faces ----

    /// <summary>At rest and rising: sly, half-closed eyes and a little "w" mouth. Pivot at the head's centre.</summary>
    public static Sprite HideFace(CatLook look)
    {
        var canvas = FaceCanvas();
        canvas.Draw(p =>
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var c = Mirror(CatLayout.EyeRight, side);
                // The eye's position and radius come from CatLayout, as in the other faces and in
                // Pupils and EyeShine, so the eyes stay put when the face sprite is swapped.
                var r = CatLayout.EyeRadius;
                // A relaxed, heavy-lidded eye: the lid arches over the top third.
                var lid = 0.08f;
                p.BeginPath();
                // The lid curve goes from left to right and the arc returns underneath from -7 to
                // -173 degrees, so together they enclose the open part of the eye. The curve peaks
                // about 0.125 above the eye's centre, half the height of the full circle.
                p.MoveTo(c + new Vector2(-r * 0.97f, lid - 0.03f));
                p.CubicTo(c + new Vector2(-r * 0.55f, lid + 0.07f), c + new Vector2(r * 0.55f, lid + 0.07f), c + new Vector2(r * 0.97f, lid - 0.03f));
                p.Arc(c, r, -7f, -173f);
                p.ClosePath();
                p.Fill(Paint.Radial(c + new Vector2(0, -0.1f), r * 1.1f, Shade(look.Iris, 1.12f), Shade(look.Iris, 0.8f)));
                p.Stroke(Ink, FineLine);
                // The pupils are part of this face, unlike in SearchFace, where they are a
                // separate sprite that can move.
                p.FillEllipse(c + new Vector2(0.02f * side, -0.07f), new Vector2(0.1f, 0.12f), PupilColor);
                p.FillEllipse(c + new Vector2(-0.07f, 0.0f), new Vector2(0.05f, 0.04f), Color.White);
                p.FillCircle(c + new Vector2(0.08f, -0.13f), 0.025f, Color.White.WithAlpha(0.85f));
                p.BeginPath();
                // The lid is drawn again, slightly wider and with the heavier line, over the thin
                // outline of the eye.
                p.MoveTo(c + new Vector2(-r - 0.02f, lid - 0.04f));
                p.CubicTo(c + new Vector2(-r * 0.55f, lid + 0.08f), c + new Vector2(r * 0.55f, lid + 0.08f), c + new Vector2(r + 0.02f, lid - 0.04f));
                p.Stroke(Ink, Line);
                // Lashes flick out at the corner.
                var corner = c + new Vector2((r + 0.01f) * side, lid - 0.04f);
                // Multiplying by side puts the lash at the outer corner of both eyes.
                p.StrokeLine(corner, corner + new Vector2(0.07f * side, 0.04f), Ink, FineLine);
            }
            Mouth(p, look);
        });
        return canvas.ToSprite(look.TemplateName + "_HideFace");
    }

    /// <summary>Searching: wide open eyes (the pupils are a sprite of their own) and the small mouth.</summary>
    public static Sprite SearchFace(CatLook look)
    {
        var canvas = FaceCanvas();
        canvas.Draw(p =>
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var c = Mirror(CatLayout.EyeRight, side);
                var r = CatLayout.EyeRadius;
                // The eye is left without a pupil, so this face needs the Pupils and EyeShine
                // sprites over it to look complete.
                p.BeginPath();
                p.AddCircle(c, r);
                p.Fill(Paint.Radial(c + new Vector2(0, -0.08f), r * 1.1f, Shade(look.Iris, 1.12f), Shade(look.Iris, 0.82f)));
                p.Stroke(Ink, Line);
                // Brows drawn in: eager, a touch worried.
                Curve(p, [c + new Vector2(-0.16f * side, r + 0.1f), c + new Vector2(0.02f * side, r + 0.15f), c + new Vector2(0.16f * side, r + 0.1f)], Ink.WithAlpha(0.8f), FineLine);
            }
            Mouth(p, look);
        });
        return canvas.ToSprite(look.TemplateName + "_SearchFace");
    }

    /// <summary>The two pupils, pivot at the head's centre; they look a little down, at the track.</summary>
    public static Sprite Pupils()
    {
        // The face canvas is used for two small ovals so that the sprite lies over the face
        // without an offset of its own.
        var canvas = FaceCanvas();
        canvas.Draw(p =>
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                // The ovals are 0.12 wide to each side of their centre, so at the full
                // CatLayout.PupilTravel of 0.085 the edge is 0.205 from the middle and still
                // inside the eye's radius of 0.25.
                var c = Mirror(CatLayout.EyeRight, side) + new Vector2(0, -0.05f);
                p.FillEllipse(c, new Vector2(0.12f, 0.15f), PupilColor);
            }
        });
        return canvas.ToSprite("Cat_Pupils");
    }

    /// <summary>The glints over the eyes; they stay put while the pupils move.</summary>
    public static Sprite EyeShine()
    {
        var canvas = FaceCanvas();
        canvas.Draw(p =>
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var c = Mirror(CatLayout.EyeRight, side);
                // The offsets are not mirrored: both eyes catch the light from the same upper
                // left, with a weaker reflection opposite.
                p.FillEllipse(c + new Vector2(-0.08f, 0.09f), new Vector2(0.065f, 0.055f), Color.White);
                p.FillCircle(c + new Vector2(0.09f, -0.1f), 0.03f, Color.White.WithAlpha(0.9f));
            }
        });
        return canvas.ToSprite("Cat_EyeShine");
    }

    /// <summary>Puzzled: dot eyes, one brow up, a wavy mouth.</summary>
    public static Sprite QuestionFace(CatLook look)
    {
        var canvas = FaceCanvas();
        canvas.Draw(p =>
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var c = Mirror(CatLayout.EyeRight, side) + new Vector2(0, -0.03f);
                // The eyes are uneven on purpose, with the larger one under the raised brow, for a
                // puzzled look.
                var radius = side < 0 ? 0.12f : 0.1f;
                p.FillCircle(c, radius, PupilColor);
                p.FillCircle(c + new Vector2(-0.035f, 0.04f), 0.032f, Color.White);
            }
            // The left brow arches to 0.32 above its eye, while the right one lies nearly flat at
            // about 0.2.
            var brow = Mirror(CatLayout.EyeRight, -1f);
            Curve(p, [brow + new Vector2(-0.16f, 0.2f), brow + new Vector2(0f, 0.32f), brow + new Vector2(0.14f, 0.26f)], Ink, Line);
            var other = CatLayout.EyeRight;
            Curve(p, [other + new Vector2(-0.13f, 0.2f), other + new Vector2(0.13f, 0.18f)], Ink, Line);
            var m = CatLayout.Nose + new Vector2(0, -0.17f);
            Curve(p, [m + new Vector2(-0.16f, 0f), m + new Vector2(-0.08f, 0.04f), m + new Vector2(0f, -0.01f), m + new Vector2(0.08f, 0.03f), m + new Vector2(0.16f, -0.01f)], Ink, FineLine);
        });
        return canvas.ToSprite(look.TemplateName + "_QuestionFace");
    }

    /// <summary>Found you: wide eyes with tiny pupils and sparkles, brows up, mouth wide open.</summary>
    public static Sprite FoundFace(CatLook look)
    {
        var canvas = FaceCanvas();
        canvas.Draw(p =>
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                // The eyes are 0.03 larger than in the other faces and sit 0.02 higher, so they
                // seem to spring open.
                var c = Mirror(CatLayout.EyeRight, side) + new Vector2(0, 0.02f);
                var r = CatLayout.EyeRadius + 0.03f;
                p.BeginPath();
                p.AddCircle(c, r);
                p.Fill(Color.White);
                p.Stroke(Ink, Line);
                p.FillCircle(c, 0.15f, Shade(look.Iris, 1.05f));
                p.FillCircle(c, 0.075f, PupilColor);
                p.FillCircle(c + new Vector2(-0.05f, 0.05f), 0.03f, Color.White);
                Curve(p, [c + new Vector2(-0.17f, r + 0.12f), c + new Vector2(0f, r + 0.2f), c + new Vector2(0.17f, r + 0.12f)], Ink, Line);
            }
            // The mouth's outline is built twice, once to fill and once to ink, so that the tongue
            // can lie between the two. Both paths must stay equal. The tongue's lower edge, 0.32
            // under this point, stops just short of the mouth's bottom at 0.33.
            var m = CatLayout.Nose + new Vector2(0, -0.1f);
            p.BeginPath();
            p.MoveTo(m + new Vector2(-0.2f, 0f));
            p.CubicTo(m + new Vector2(-0.08f, 0.03f), m + new Vector2(0.08f, 0.03f), m + new Vector2(0.2f, 0f));
            p.CubicTo(m + new Vector2(0.2f, -0.24f), m + new Vector2(0.1f, -0.33f), m + new Vector2(0f, -0.33f));
            p.CubicTo(m + new Vector2(-0.1f, -0.33f), m + new Vector2(-0.2f, -0.24f), m + new Vector2(-0.2f, 0f));
            p.ClosePath();
            p.Fill(MouthInside);
            p.FillEllipse(m + new Vector2(0, -0.24f), new Vector2(0.12f, 0.08f), Tongue);
            p.BeginPath();
            p.MoveTo(m + new Vector2(-0.2f, 0f));
            p.CubicTo(m + new Vector2(-0.08f, 0.03f), m + new Vector2(0.08f, 0.03f), m + new Vector2(0.2f, 0f));
            p.CubicTo(m + new Vector2(0.2f, -0.24f), m + new Vector2(0.1f, -0.33f), m + new Vector2(0f, -0.33f));
            p.CubicTo(m + new Vector2(-0.1f, -0.33f), m + new Vector2(-0.2f, -0.24f), m + new Vector2(-0.2f, 0f));
            p.ClosePath();
            p.Stroke(Ink, FineLine);
        });
        return canvas.ToSprite(look.TemplateName + "_FoundFace");
    }

    /// <summary>
    /// The common frame of the faces, the pupils and the glints, 680 by 400 pixels with the head's
    /// centre at (0, 0). A part that used another frame could still line up, but only through its
    /// pivot.
    /// </summary>
    private static ArtCanvas FaceCanvas() => new(-1.7f, -1.1f, 1.7f, 0.9f, PixelsPerUnit);

    private static void Mouth(Painter p, CatLook look)
    {
        // Starts at the tip of the nose, which is 0.07 below the nose position.
        var m = CatLayout.Nose + new Vector2(0, -0.07f);
        p.BeginPath();
        p.MoveTo(m);
        p.LineTo(m + new Vector2(0, -0.06f));
        p.Stroke(Ink, FineLine);
        // Two curves that meet where the short upright line ends, 0.06 lower, and so form the "w".
        // HideFace and SearchFace share it, which keeps the mouth still when one replaces the
        // other.
        p.BeginPath();
        p.MoveTo(m + new Vector2(-0.19f, -0.04f));
        p.CubicTo(m + new Vector2(-0.17f, -0.14f), m + new Vector2(-0.02f, -0.14f), m + new Vector2(0, -0.06f));
        p.CubicTo(m + new Vector2(0.02f, -0.14f), m + new Vector2(0.17f, -0.14f), m + new Vector2(0.19f, -0.04f));
        p.Stroke(Ink, FineLine);
    }

    // ---- marks ----

    /// <summary>The puzzled cat's question mark, pivot at its foot.</summary>
    public static Sprite QuestionMark()
    {
        var canvas = new ArtCanvas(-0.3f, -0.1f, 0.3f, 0.75f, PixelsPerUnit);
        canvas.Draw(p =>
        {
            // The first pass lays a thick ink shape and the second a thinner blue one over it. The
            // widths 0.17 and 0.09 leave a rim of 0.04, and so do the dot's radii of 0.085 and
            // 0.045. Whole passes are needed, so that no ink lands on the blue.
            for (var pass = 0; pass < 2; pass++)
            {
                var color = pass == 0 ? Ink : QuestionColor;
                var width = pass == 0 ? 0.17f : 0.09f;
                p.BeginPath();
                AddCurve(p, [new(-0.15f, 0.5f), new(-0.05f, 0.64f), new(0.13f, 0.6f), new(0.14f, 0.44f), new(0.0f, 0.33f), new(0f, 0.22f)]);
                p.Stroke(color, width);
                p.FillCircle(new Vector2(0, 0.04f), pass == 0 ? 0.085f : 0.045f, color);
            }
        });
        return canvas.ToSprite("Cat_Question");
    }

    /// <summary>The finding cat's exclamation mark, pivot at its foot.</summary>
    public static Sprite ExclaimMark()
    {
        var canvas = new ArtCanvas(-0.2f, -0.1f, 0.2f, 0.8f, PixelsPerUnit);
        canvas.Draw(p =>
        {
            Blob(p, [new(-0.1f, 0.7f), new(0.1f, 0.7f), new(0.05f, 0.22f), new(-0.05f, 0.22f)], ExclaimColor);
            Circle(p, new Vector2(0, 0.06f), 0.07f, ExclaimColor);
        });
        return canvas.ToSprite("Cat_Exclaim");
    }

    // ---- paws ----

    /// <summary>A paw resting on the ledge, pivot on the ledge's top edge; the toes hang over its front.</summary>
    public static Sprite LedgePaw(CatLook look)
    {
        // The frame reaches further up than down, as the toes point down; RaisedPaw uses the same
        // frame turned over.
        var canvas = new ArtCanvas(-0.36f, -0.22f, 0.36f, 0.42f, PixelsPerUnit);
        canvas.Draw(p => DrawPaw(p, look.Paw, toesUp: false));
        return canvas.ToSprite(look.TemplateName + "_Paw");
    }

    /// <summary>A paw held up beside the cheek when the cat finds the runner, pivot at the wrist.</summary>
    public static Sprite RaisedPaw(CatLook look)
    {
        var canvas = new ArtCanvas(-0.36f, -0.42f, 0.36f, 0.22f, PixelsPerUnit);
        canvas.Draw(p => DrawPaw(p, look.Paw, toesUp: true));
        return canvas.ToSprite(look.TemplateName + "_RaisedPaw");
    }

    private static void DrawPaw(Painter p, Color fur, bool toesUp)
    {
        // One shape serves both paws: f turns all heights over when the toes point up, so -0.16 at
        // the middle toe becomes 0.16.
        var f = toesUp ? -1f : 1f;
        Span<Vector2> shape =
        [
            new(-0.26f, -0.06f * f), new(-0.27f, 0.14f * f), new(-0.16f, 0.34f * f), new(0.16f, 0.34f * f), new(0.27f, 0.14f * f),
            new(0.26f, -0.06f * f), new(0.2f, -0.15f * f), new(0.09f, -0.13f * f), new(0f, -0.16f * f), new(-0.09f, -0.13f * f), new(-0.2f, -0.15f * f),
        ];
        p.BeginPath();
        AddBlob(p, shape, 0.85f);
        // The gradient's ends are turned over with the shape, so the lighter end stays at the
        // wrist and the darker one at the toes.
        p.Fill(Vertical(0.34f * f, Shade(fur, 1.02f), -0.15f * f, Shade(fur, 0.9f)));
        p.Stroke(Ink, Line);
        // Two short lines at the notches of the outline split the paw's edge into three toes.
        for (var side = -1f; side <= 1f; side += 2f)
            Curve(p, [new(0.09f * side, -0.13f * f), new(0.085f * side, -0.02f * f)], Ink, FineLine);
        if (toesUp)
        {
            // Pink beans: the raised paw shows its underside.
            var bean = Color.FromHex(0xF7A8B8);
            p.FillEllipse(new Vector2(0, 0.08f), new Vector2(0.11f, 0.08f), bean);
            for (var i = -1; i <= 1; i++) p.FillEllipse(new Vector2(i * 0.12f, -0.07f - MathF.Abs(i) * -0.02f), new Vector2(0.045f, 0.04f), bean);
        }
    }

    // ---- tail ----

    /// <summary>The tail rising from behind the ledge, pivot at its base; the puffed one bristles.</summary>
    public static Sprite Tail(CatLook look, bool puffed)
    {
        var canvas = new ArtCanvas(-0.7f, -0.2f, 0.8f, 2.2f, PixelsPerUnit);
        // The centre line comes first, as both the outline and the markings are placed by it; that
        // way the bands follow the tail when its curve changes.
        var centre = TailLine(puffed);
        var shape = TailShape(centre, puffed);
        var baseLayer = canvas.NewLayer();
        baseLayer.FillPolygon(shape, look.Tail);
        canvas.Add(baseLayer);

        var clip = canvas.NewLayer();
        clip.FillPolygon(shape, White);
        var coat = canvas.NewLayer();
        if (look.Pattern is CatPattern.Tabby or CatPattern.Mackerel)
        {
            var bands = look.Pattern == CatPattern.Tabby ? 5 : 7;
            for (var i = 1; i <= bands; i++)
            {
                // Dividing by one more than the number of bands keeps the base and the tip free.
                // The calm tail has 61 points, so the first of the mackerel's seven bands gets 60
                // / 8 = 7.5 and takes point 7.
                var at = centre[(int)((centre.Length - 1) * (i / (bands + 1f)))];
                // The neighbour gives the direction of the tail here. It has to be a different
                // point, because normalizing a zero vector gives NaN; the clamp only guards the
                // end of the array.
                var next = centre[Math.Min(centre.Length - 1, (int)((centre.Length - 1) * (i / (bands + 1f))) + 1)];
                var dir = Vector2.Normalize(next - at);
                var normal = new Vector2(-dir.Y, dir.X);
                // Half a unit to each side is more than even the puffed tail's radius of 0.27, so
                // the band crosses the whole width and the mask trims it.
                coat.StrokeLine(at - normal * 0.5f, at + normal * 0.5f, look.Marking, look.Pattern == CatPattern.Tabby ? 0.09f : 0.05f);
            }
        }
        // A disc round the last centre point, wider than the tail, colours the whole tip.
        if (look.Pattern == CatPattern.Calico) coat.FillCircle(centre[^1], 0.35f, look.Marking2);
        if (look.Pattern == CatPattern.Starry)
        {
            // One star at each ninth point, leaving the base and the tip free: seven on the calm
            // tail, four on the puffed one.
            for (var i = 2; i < centre.Length - 2; i += 9)
            {
                coat.BeginPath();
                AddStar(coat, centre[i] + new Vector2(0.03f * ((i % 3) - 1), 0), 0.06f, 0.02f, 4);
                coat.Fill(Color.White.WithAlpha(0.9f));
            }
        }
        // Light along one side keeps the tail from looking like a flat ribbon.
        coat.BeginPath();
        // Covers the whole canvas, so the light falls across the tail from left to right whatever
        // its curve, and over the markings too.
        coat.AddRect(-1, -1, 2, 4);
        coat.Fill(Paint.Linear(new Vector2(-0.3f, 0), new Vector2(0.4f, 0), Color.White.WithAlpha(0.18f), Color.Black.WithAlpha(0.1f)));
        canvas.AddClipped(coat, clip);

        canvas.Draw(p =>
        {
            p.BeginPath();
            p.AddPolygon(shape);
            p.Stroke(Ink, Line);
        });
        return canvas.ToSprite(look.TemplateName + (puffed ? "_TailPuffed" : "_Tail"));
    }

    private static Vector2[] TailLine(bool puffed)
    {
        // Startled, the tail stands straight up.
        ReadOnlySpan<Vector2> knots = puffed
            ? [new(0f, 0f), new(0.1f, 0.6f), new(0.22f, 1.15f), new(0.16f, 1.7f)]
            : [new(0f, 0f), new(0.08f, 0.55f), new(0.38f, 1.05f), new(0.36f, 1.55f), new(0.08f, 1.78f), new(-0.12f, 1.66f)];
        var points = new List<Vector2>();
        for (var i = 0; i < knots.Length - 1; i++)
        {
            // Catmull-Rom needs a knot on each side of the stretch; at the two ends the end knot
            // stands in for the missing one.
            var p0 = knots[Math.Max(i - 1, 0)];
            var p1 = knots[i];
            var p2 = knots[i + 1];
            var p3 = knots[Math.Min(i + 2, knots.Length - 1)];
            // Stops at 11/12, because the end of a stretch is the start of the next, and a doubled
            // point would leave Tail without a direction. The very last knot is added after the
            // loop.
            for (var s = 0; s < 12; s++)
            {
                var t = s / 12f;
                var t2 = t * t;
                var t3 = t2 * t;
                // The curve passes through the knots themselves, p1 at t = 0 and p2 at t = 1.
                // Halfway it is (-p0 + 9 p1 + 9 p2 - p3) / 16, which for the middle stretch of the
                // puffed tail gives about (0.17, 0.88).
                points.Add(0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3));
            }
        }
        points.Add(knots[^1]);
        return points.ToArray();
    }

    /// <summary>The outline round the centre line: a tapering tube with a round tip, or fluffed up in soft scallops.</summary>
    private static Vector2[] TailShape(Vector2[] line, bool puffed)
    {
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        // At least two points are needed: the width divides by n - 1, and the tip reads the last
        // two.
        var n = line.Length;
        for (var i = 0; i < n; i++)
        {
            // The direction is taken across both neighbours for a smooth edge, and at the two ends
            // from the single neighbour there is.
            var a = line[Math.Max(i - 1, 0)];
            var b = line[Math.Min(i + 1, n - 1)];
            var dir = Vector2.Normalize(b - a);
            var normal = new Vector2(-dir.Y, dir.X);
            var u = i / (n - 1f);
            // Half the width, tapering from base to tip: 0.14 to 0.11 when calm, 0.27 to 0.22 when
            // puffed.
            var r = puffed ? 0.27f - 0.05f * u : 0.14f - 0.03f * u;
            left.Add(line[i] + normal * r);
            right.Add(line[i] - normal * r);
        }
        var tip = line[^1];
        var tipDir = Vector2.Normalize(line[^1] - line[^2]);
        var tipNormal = new Vector2(-tipDir.Y, tipDir.X);
        // Measured from the finished edge, so the cap joins the sides without a step.
        var tipRadius = (left[^1] - tip).Length();
        var outline = new List<Vector2>(left);
        // A half circle from the left edge over the tip to the right edge. Steps 0 and 12 are left
        // out because they would repeat the last points of the two sides.
        for (var s = 1; s < 12; s++)
        {
            var angle = MathF.PI * s / 12f;
            outline.Add(tip + (tipNormal * MathF.Cos(angle) + tipDir * MathF.Sin(angle)) * tipRadius);
        }
        // The right side is added backwards, which makes one loop: up the left, round the tip and
        // down the right. The puffing below relies on this direction.
        for (var i = right.Count - 1; i >= 0; i--) outline.Add(right[i]);
        if (!puffed) return outline.ToArray();

        // Bristling fur: the outline bulges out in tufts between pinched points.
        var fluffy = new List<Vector2>();
        for (var i = 0; i < outline.Count; i++)
        {
            // Adding the count before the remainder is needed for i = 0, since C# would give -1
            // there. The loop thus has no seam at the base.
            var prev = outline[(i - 1 + outline.Count) % outline.Count];
            var next = outline[(i + 1) % outline.Count];
            var tangent = Vector2.Normalize(next - prev);
            // The outline runs clockwise, so a quarter turn to the left of the direction of travel
            // points away from the tail; on the left side, going up, it points left.
            var outward = new Vector2(-tangent.Y, tangent.X);
            var bump = MathF.Sin(i * MathF.Tau / 7f);
            // A tuft repeats each seven points. It bulges out by up to about 0.044, while the dip
            // stops at 0.3 * 0.045, about 0.014, which makes round tufts with shallow notches. The
            // points go to a new list, so a moved point doesn't bend its neighbour's tangent.
            fluffy.Add(outline[i] + outward * (0.045f * MathF.Max(bump, -0.3f)));
        }
        return fluffy.ToArray();
    }
}
