/*
 * Maps a face item's template name to a routine that paints it on an ArtCanvas. The caller asks
 * For for the routine, makes a canvas with NewCanvas, runs the routine on it and turns the canvas
 * into a sprite; a null routine means there is nothing to paint. Most items fit in one layer,
 * where later strokes cover earlier ones, so statement order is the stacking order. The fish needs
 * several layers because its scales are clipped to its body. Paired parts are drawn in a loop over
 * side -1 and 1 that mirrors x.
 */
using Quillfen.Engine;
using static Quillfen.Game.Art.Cats.ArtShapes;
using static Quillfen.Game.Art.Palette;

namespace Quillfen.Game.Art.Cats;

/// <summary>
/// Paints the cat face items. Coordinates are world units from the face-item pivot between the cat's eyes,
/// y up: the eyes are at (±0.46, 0), the nose at (0, −0.39), the mouth just under it.
/// </summary>
internal static class CatFaceItemPainter
{
    private static readonly Color Frame = Color.FromHex(0x8B5A3C);
    private static readonly Color Gold = Color.FromHex(0xE9B949);
    private static readonly Color Lens = Color.FromHex(0xBFE3FF);
    /// <summary>
    /// Also colours the strap of the eye patch, as Shades also fills the patch itself.
    /// </summary>
    private static readonly Color Moustache = Color.FromHex(0x2A2426);
    private static readonly Color Shades = Color.FromHex(0x1F1C22);
    private static readonly Color Blush = Color.FromHex(0xFF8FAB);
    private static readonly Color StarPink = Color.FromHex(0xFF7EB9);
    private static readonly Color Silver = Color.FromHex(0xDDE4EA);
    private static readonly Color SilverDark = Color.FromHex(0x98A4B3);

    /// <summary>
    /// Right means the viewer's right, positive x; mirroring it with side -1 gives the other eye.
    /// </summary>
    private static readonly Vector2 EyeRight = new(0.46f, 0f);

    /// <summary>
    /// FaceItem_01 and unknown names give null, which the accessory templates turn into an empty
    /// object. A new item needs an entry here and its name in CatAccessoryTemplates.FaceItemNames.
    /// </summary>
    public static Action<ArtCanvas>? For(string templateName) => templateName switch
    {
        "FaceItem_02" => RoundGlasses,
        "FaceItem_03" => CurlyMoustache,
        "FaceItem_04" => Sunglasses,
        "FaceItem_05" => HeartBlush,
        "FaceItem_06" => Monocle,
        "FaceItem_07" => EyePatch,
        "FaceItem_08" => StarGlasses,
        "FaceItem_09" => FishySnack,
        _ => null,
    };

    /// <summary>
    /// The canvas is 3 units wide and 2.1 high, and anything outside it is lost. The monocle's
    /// lowest chain links are centred near y = -0.99, so the bottom edge has little room to move
    /// up.
    /// </summary>
    public static ArtCanvas NewCanvas(float pixelsPerUnit) => new(-1.5f, -1.1f, 1.5f, 1f, pixelsPerUnit);

    /// <summary>A frame line with the ink round it: the ink first, wider, then the colour inside.</summary>
    private static void Rim(Painter p, Color color, float width)
    {
        // Strokes the caller's current path twice. The extra 0.05 leaves 0.025 of ink showing on
        // each side of the colour; in the other order the ink would hide it.
        p.Stroke(Ink, width + 0.05f);
        p.Stroke(color, width);
    }

    private static void LensShine(Painter p, Vector2 c, float r)
    {
        // Begins a new path, so callers build the path for the rim after this call, not before it.
        p.BeginPath();
        p.Arc(c, r * 0.7f, 200f, 250f);
        p.Stroke(Color.White.WithAlpha(0.7f), 0.035f);
    }

    private static void RoundGlasses(ArtCanvas canvas) => canvas.Draw(p =>
    {
        // The step of 2 gives exactly two passes, side -1 and then side 1.
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var c = Mirror(EyeRight, side);
            p.FillCircle(c, 0.31f, Lens.WithAlpha(0.22f));
            LensShine(p, c, 0.31f);
            p.BeginPath();
            p.AddCircle(c, 0.31f);
            Rim(p, Frame, 0.045f);
            p.BeginPath();
            // The arm starts at 0.77, the lens's outer edge (0.46 + 0.31), so moving the eye or
            // changing the radius means moving this point too.
            p.MoveTo(Mirror(new Vector2(0.77f, 0.04f), side));
            p.LineTo(Mirror(new Vector2(1.2f, 0.14f), side));
            Rim(p, Frame, 0.04f);
        }
        // The inner lens edges are at ±0.15, so the bridge ends at ±0.16 land on the rims. It is
        // drawn after the loop to lie over both, and its arch peaks at y = 0.09, halfway to the
        // control point.
        p.BeginPath();
        p.MoveTo(-0.16f, 0.04f);
        p.QuadraticTo(new Vector2(0f, 0.14f), new Vector2(0.16f, 0.04f));
        Rim(p, Frame, 0.04f);
    });

    private static void CurlyMoustache(ArtCanvas canvas) => canvas.Draw(p =>
    {
        for (var side = -1f; side <= 1f; side += 2f)
        {
            // The points run from under the nose outward to x = 0.5, then turn up and back to form
            // the curl.
            Span<Vector2> sweep =
            [
                new(0.02f * side, -0.5f), Mirror(new(0.18f, -0.58f), side), Mirror(new(0.38f, -0.55f), side),
                Mirror(new(0.5f, -0.44f), side), Mirror(new(0.47f, -0.33f), side), Mirror(new(0.38f, -0.34f), side), Mirror(new(0.4f, -0.41f), side),
            ];
            p.BeginPath();
            AddCurve(p, sweep);
            p.Stroke(Moustache, 0.12f, LineJoin.Round, LineCap.Round);
            // The bushy middle.
            p.FillEllipse(Mirror(new Vector2(0.12f, -0.52f), side), new Vector2(0.15f, 0.08f), Moustache);
        }
        // Drawn once, outside the loop, so the shine sits on the viewer's left half only.
        p.FillEllipse(new Vector2(-0.08f, -0.49f), new Vector2(0.06f, 0.02f), Color.White.WithAlpha(0.35f));
    });

    private static void Sunglasses(ArtCanvas canvas) => canvas.Draw(p =>
    {
        // The brow bar goes first so the lenses cover it where they overlap.
        p.BeginPath();
        p.MoveTo(-0.78f, 0.16f);
        p.QuadraticTo(new Vector2(0f, 0.24f), new Vector2(0.78f, 0.16f));
        Rim(p, Shades, 0.06f);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var c = Mirror(EyeRight, side) + new Vector2(0, -0.03f);
            p.BeginPath();
            // The rectangle spans c.Y - 0.22 to c.Y + 0.2, and the gradient below uses the same
            // two heights; change them together.
            p.AddRoundedRect(c.X - 0.31f, c.Y - 0.22f, 0.62f, 0.42f, 0.16f);
            p.Fill(Vertical(c.Y + 0.2f, Shade(Shades, 1.8f), c.Y - 0.22f, Shades));
            p.Stroke(Ink, Line);
            // The highlight offsets are not mirrored, so both lenses catch the light on the same
            // side.
            p.StrokeLine(c + new Vector2(-0.18f, 0.02f), c + new Vector2(-0.06f, 0.12f), Color.White.WithAlpha(0.9f), 0.045f);
            p.FillCircle(c + new Vector2(-0.02f, 0.13f), 0.025f, Color.White.WithAlpha(0.9f));
            p.BeginPath();
            p.MoveTo(Mirror(new Vector2(0.77f, 0.12f), side));
            p.LineTo(Mirror(new Vector2(1.22f, 0.16f), side));
            Rim(p, Shades, 0.04f);
        }
    });

    private static void HeartBlush(ArtCanvas canvas) => canvas.Draw(p =>
    {
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var c = Mirror(new Vector2(0.8f, -0.42f), side);
            p.BeginPath();
            AddHeart(p, c, 0.3f);
            p.Fill(Blush.WithAlpha(0.9f));
            // The edge is a darker blush instead of ink, which keeps the hearts soft.
            p.Stroke(Shade(Blush, 0.8f), 0.025f);
            p.FillEllipse(c + new Vector2(-0.05f, 0.04f), new Vector2(0.035f, 0.02f), Color.White.WithAlpha(0.7f));
        }
    });

    private static void Monocle(ArtCanvas canvas) => canvas.Draw(p =>
    {
        // Over the cat's right eye, which is on the viewer's left.
        var c = Mirror(EyeRight, -1f);
        // The chain is drawn before the lens, so the rim covers the links where they meet.
        var links = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            // Thirteen links run from t = 0 to t = 1, both ends included; dividing by 12f avoids
            // integer division.
            var t = i / 12f;
            var a = c + new Vector2(-0.22f, -0.24f);
            var b = new Vector2(-1.12f, -0.95f);
            // The factor 4t(1 - t) is 0 at both ends and 1 in the middle, so the ends stay fixed.
            // At t = 0.5 the straight midpoint (-0.9, -0.595) hangs to (-0.78, -0.875).
            var sag = new Vector2(0.12f, -0.28f) * (4f * t * (1f - t));
            links.Add(Vector2.Lerp(a, b, t) + sag);
        }
        foreach (var l in links) Circle(p, l, 0.028f, Gold, 0.02f);
        p.FillCircle(c, 0.32f, Lens.WithAlpha(0.2f));
        LensShine(p, c, 0.32f);
        p.BeginPath();
        p.AddCircle(c, 0.32f);
        Rim(p, Gold, 0.055f);
        // This arc follows the rim's own radius but is thinner than the gold, so it reads as a
        // glint on the metal.
        p.BeginPath();
        p.Arc(c, 0.32f, 120f, 170f);
        p.Stroke(Color.White.WithAlpha(0.55f), 0.02f);
    });

    private static void EyePatch(ArtCanvas canvas) => canvas.Draw(p =>
    {
        // Over the cat's left eye, which is on the viewer's right; the strap runs across the forehead.
        var c = EyeRight;
        // The strap's two pieces end under the patch, which is painted after them and hides the
        // loose ends.
        p.BeginPath();
        p.MoveTo(-0.62f, 0.84f);
        p.QuadraticTo(new Vector2(0.1f, 0.5f), c + new Vector2(-0.1f, 0.12f));
        p.Stroke(Moustache, 0.07f);
        p.BeginPath();
        p.MoveTo(c + new Vector2(0.18f, -0.1f));
        p.QuadraticTo(new Vector2(1.0f, -0.22f), new Vector2(1.28f, -0.32f));
        p.Stroke(Moustache, 0.07f);
        Blob(p, [c + new Vector2(-0.3f, 0.1f), c + new Vector2(-0.05f, 0.24f), c + new Vector2(0.28f, 0.14f), c + new Vector2(0.26f, -0.2f), c + new Vector2(0f, -0.3f), c + new Vector2(-0.26f, -0.16f)], Shades);
        p.FillEllipse(c + new Vector2(-0.1f, 0.1f), new Vector2(0.08f, 0.035f), Color.White.WithAlpha(0.3f));
    });

    private static void StarGlasses(ArtCanvas canvas) => canvas.Draw(p =>
    {
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var c = Mirror(EyeRight, side) + new Vector2(0, 0.01f);
            p.BeginPath();
            AddSoftStar(p, c, 0.42f, 0.24f, 5, 90f);
            // The tint and both rim strokes share one path, so nothing may begin a new path
            // between them.
            p.Fill(StarPink.WithAlpha(0.22f));
            Rim(p, StarPink, 0.055f);
            p.FillCircle(c + new Vector2(-0.22f, 0.18f), 0.03f, Color.White);
            p.BeginPath();
            p.MoveTo(Mirror(new Vector2(0.84f, 0.06f), side));
            p.LineTo(Mirror(new Vector2(1.22f, 0.14f), side));
            Rim(p, StarPink, 0.04f);
        }
        // The stars' inner tips reach about x = ±0.06, past the bridge ends at ±0.2, so the bridge
        // is drawn last to lie over them.
        p.BeginPath();
        p.MoveTo(-0.2f, 0.06f);
        p.QuadraticTo(new Vector2(0f, 0.16f), new Vector2(0.2f, 0.06f));
        Rim(p, StarPink, 0.045f);
    });

    private static void FishySnack(ArtCanvas canvas)
    {
        // The base, the clip and the outline all trace these points at tension 0.9. A different
        // value in one of them would let the scales or the fill stray from the ink.
        var body = new[] { new Vector2(-0.58f, -0.56f), new Vector2(-0.3f, -0.45f), new Vector2(0.1f, -0.45f), new Vector2(0.4f, -0.55f), new Vector2(0.1f, -0.68f), new Vector2(-0.3f, -0.68f) };
        canvas.Draw(p =>
            // Tail fin first, behind the body.
            Blob(p, [new(0.34f, -0.56f), new(0.62f, -0.4f), new(0.58f, -0.56f), new(0.64f, -0.72f)], SilverDark));
        var baseLayer = canvas.NewLayer();
        baseLayer.BeginPath();
        AddBlob(baseLayer, body, 0.9f);
        // Dark at the back and light at the belly.
        baseLayer.Fill(Vertical(-0.45f, SilverDark, -0.68f, Silver));
        canvas.Add(baseLayer);
        var clip = canvas.NewLayer();
        clip.BeginPath();
        AddBlob(clip, body, 0.9f);
        // AddClipped reads only this layer's alpha, so the colour never shows; the layer itself is
        // not added to the canvas.
        clip.Fill(White);
        var scales = canvas.NewLayer();
        for (var i = 0; i < 5; i++)
        {
            var x = -0.2f + i * 0.11f;
            // Each arc has a path of its own, so one scale is not joined to the next or stroked
            // again with it.
            scales.BeginPath();
            scales.Arc(new Vector2(x, -0.56f), 0.07f, -70f, 70f);
            scales.Stroke(Shade(SilverDark, 0.85f), 0.02f);
        }
        scales.BeginPath();
        // The belly shine is 2 units long, far longer than the fish; the clip cuts it to the body.
        scales.AddRect(-1, -0.64f, 2, 0.05f);
        scales.Fill(Color.White.WithAlpha(0.45f));
        canvas.AddClipped(scales, clip);
        // Ink comes after the clipped scales so they cannot cover the outline, and the eye and
        // gill are drawn over the finished body.
        canvas.Draw(p =>
        {
            p.BeginPath();
            AddBlob(p, body, 0.9f);
            p.Stroke(Ink, Line);
            Circle(p, new Vector2(-0.42f, -0.54f), 0.04f, Ink, 0);
            p.FillCircle(new Vector2(-0.43f, -0.53f), 0.013f, Color.White);
            Curve(p, [new(-0.33f, -0.48f), new(-0.3f, -0.56f), new(-0.33f, -0.65f)], Shade(SilverDark, 0.8f), 0.022f);
        });
    }
}
