using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Art.Stages;

/// <summary>
/// Shelters drawn to fill their collider's box exactly, standing on its bottom edge, so what the player sees is
/// what casts the shadow. Which look is drawn by which painter here is a row of <see cref="ShelterLooks"/>.
/// </summary>
internal static class ShelterArt
{
    private static readonly Color[] BookColors =
    [
        Palette.Hex(0xE4483A), Palette.Hex(0x4A90C8), Palette.Hex(0xF2C14E), Palette.Hex(0x6DBE72), Palette.Hex(0xB57EDC), Palette.Hex(0xF08A5D), Palette.Hex(0x5FC4C0),
    ];

    private static readonly Color[] Fabrics = [Palette.Hex(0x4FB3A9), Palette.Hex(0xE8756A), Palette.Hex(0xE9B949), Palette.Hex(0x8E7CC3)];

    public static Sprite Get(string look, float width, float height, int variant)
    {
        var key = string.Create(CultureInfo.InvariantCulture, $"Shelter/{look}/{width:0.###}x{height:0.###}/{variant}");
        return ArtCache.Get(key, () => Paint(look, width, height, variant, key));
    }

    private static Sprite Paint(string look, float w, float h, int variant, string name)
    {
        var s = ArtCanvas.Standing(w, h);
        s.GroundShadow(0, 0.01f, w * 0.52f);
        var random = new Rng(variant * 7919 + (int)(w * 100) + (int)(h * 1000));
        ShelterLooks.Of(look).Paint(s, w, h, random, variant);
        return s.ToSprite(name);
    }

    /// <summary>The chair's upholstery of a variant.</summary>
    internal static Color Fabric(int variant) => Fabrics[variant % Fabrics.Length];

    internal static void Crates(ArtCanvas s, float w, float h, Rng random)
    {
        var count = Math.Clamp((int)MathF.Round(h / (w * 0.95f)), 1, 3);
        var ch = h / count;
        var cw = w * 0.95f;
        for (var i = 0; i < count; i++)
        {
            // Stacked crates never sit quite square on each other.
            var shift = i == 0 ? 0f : (random.NextFloat() - 0.5f) * (w - cw);
            var x = -cw * 0.5f + shift;
            var y = i * ch;
            var inset = MathF.Min(cw, ch) * 0.12f;
            s.Rect(x, y, cw, ch, Palette.Wood, 0.05f);
            s.Rect(x + inset, y + inset, cw - 2 * inset, ch - 2 * inset, Palette.WoodLight, 0.02f, outline: true, Palette.FineLine);
            var planks = Math.Max(2, (int)MathF.Round((ch - 2 * inset) / 0.28f));
            for (var k = 1; k < planks; k++)
            {
                var py = y + inset + (ch - 2 * inset) * k / planks;
                s.Line(x + inset, py, x + cw - inset, py, Palette.Darker(Palette.WoodLight, 0.35f), Palette.FineLine);
            }
            var b = inset * 1.1f;
            s.P.BeginPath();
            s.P.AddPolygon([new(x + inset, y + inset), new(x + inset + b, y + inset), new(x + cw - inset, y + ch - inset), new(x + cw - inset - b, y + ch - inset)]);
            s.P.Fill(Palette.Wood);
            s.P.Stroke(Palette.Ink, Palette.FineLine);
            foreach (var (nx, ny) in new[] { (x + inset * 0.5f, y + inset * 0.5f), (x + cw - inset * 0.5f, y + inset * 0.5f), (x + inset * 0.5f, y + ch - inset * 0.5f), (x + cw - inset * 0.5f, y + ch - inset * 0.5f) })
                s.Circle(nx, ny, 0.025f, Palette.WoodDark, outline: false);
            s.Rect(x + 0.04f, y + ch - 0.1f, cw - 0.08f, 0.05f, Palette.Shine, 0.025f, outline: false);
        }
    }

    internal static void Books(ArtCanvas s, float w, float h, Rng random)
    {
        var y = 0f;
        var previous = -1;
        while (y < h - 0.01f)
        {
            var t = MathF.Min(0.16f + random.NextFloat() * 0.14f, h - y);
            if (h - y - t < 0.12f) t = h - y;
            var bw = w * (0.8f + random.NextFloat() * 0.2f);
            var x = -w * 0.5f + (w - bw) * random.NextFloat();
            var color = random.Next(BookColors.Length);
            if (color == previous) color = (color + 1) % BookColors.Length;
            previous = color;
            var cover = BookColors[color];
            s.Rect(x, y, bw, t, cover, 0.04f);
            // The page edge faces the viewer on alternate books.
            var pagesLeft = random.NextFloat() < 0.5f;
            var pw = bw * 0.22f;
            s.Rect(pagesLeft ? x + 0.03f : x + bw - pw - 0.03f, y + t * 0.2f, pw, t * 0.6f, Palette.Pages, 0.02f, outline: false);
            var band = pagesLeft ? x + bw - bw * 0.18f : x + bw * 0.12f;
            s.Rect(band, y, 0.05f, t, Palette.Darker(cover, 0.25f), 0, outline: false);
            s.Rect(x + 0.05f, y + t - 0.06f, bw * 0.5f, 0.03f, Palette.Shine, 0.015f, outline: false);
            y += t;
        }
    }

    internal static void Plant(ArtCanvas s, float w, float h, Rng random)
    {
        var potH = h * 0.36f;
        var top = w * 0.62f;
        var foot = w * 0.46f;
        // Leaves first, so the pot sits in front of their stems.
        var centre = new Vector2(0, potH);
        var leaves = 7;
        for (var i = 0; i < leaves; i++)
        {
            var a = (i / (leaves - 1f) - 0.5f) * 2.4f + (random.NextFloat() - 0.5f) * 0.15f;
            var reach = (h - potH) * (0.72f + 0.25f * (1f - MathF.Abs(a) / 1.2f));
            var tip = centre + new Vector2(MathF.Sin(a) * w * 0.48f, MathF.Cos(a) * reach);
            tip.Y = MathF.Min(tip.Y, h - 0.06f);
            var colour = i % 2 == 0 ? Palette.Leaf : Palette.LeafDark;
            s.Shape(p => Leaf(p, centre + new Vector2(0, 0.05f), tip, MathF.Min(w, h) * 0.2f), colour);
            s.Line(centre.X, centre.Y + 0.05f, (centre.X + tip.X) * 0.5f + (tip.X - centre.X) * 0.3f, (centre.Y + tip.Y) * 0.5f + (tip.Y - centre.Y) * 0.3f, Palette.Darker(colour, 0.35f), Palette.FineLine);
        }
        s.Poly(Palette.Terracotta, true, new Vector2(-foot * 0.5f, 0), new Vector2(foot * 0.5f, 0), new Vector2(top * 0.5f, potH * 0.82f), new Vector2(-top * 0.5f, potH * 0.82f));
        s.Rect(-top * 0.56f, potH * 0.76f, top * 1.12f, potH * 0.24f, Palette.Lighter(Palette.Terracotta, 0.15f), 0.04f);
        s.Rect(top * 0.12f, potH * 0.08f, top * 0.14f, potH * 0.6f, Palette.Darker(Palette.Terracotta, 0.15f), 0.03f, outline: false);
        s.Rect(-top * 0.45f, potH * 0.9f, top * 0.35f, potH * 0.05f, Palette.Shine, 0.02f, outline: false);
    }

    internal static void Leaf(Painter p, Vector2 root, Vector2 tip, float breadth)
    {
        var along = tip - root;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * breadth;
        var mid = root + along * 0.55f;
        p.MoveTo(root);
        p.CubicTo(mid + side, tip + side * 0.4f, tip);
        p.CubicTo(tip - side * 0.4f, mid - side, root);
        p.ClosePath();
    }

    internal static void Chair(ArtCanvas s, float w, float h, Color fabric)
    {
        var legH = h * 0.1f;
        var seatTop = h * 0.44f;
        var arm = w * 0.17f;
        var shade = Palette.Darker(fabric, 0.18f);
        foreach (var lx in new[] { -w * 0.38f, w * 0.38f - 0.12f })
            s.Rect(lx, 0, 0.12f, legH + 0.06f, Palette.WoodDark, 0.03f);
        s.Rect(-w * 0.4f, seatTop - 0.2f, w * 0.8f, h - seatTop + 0.2f, fabric, w * 0.2f);
        s.Rect(-w * 0.3f, seatTop + 0.1f, w * 0.6f, (h - seatTop) * 0.72f, Palette.Lighter(fabric, 0.12f), w * 0.14f, outline: true, Palette.FineLine);
        foreach (var bx in new[] { -w * 0.14f, w * 0.14f })
            s.Circle(bx, seatTop + (h - seatTop) * 0.45f, 0.035f, shade, outline: false);
        s.Rect(-w * 0.5f + arm * 0.2f, legH, w - arm * 0.4f, seatTop - legH, shade, 0.1f);
        s.Rect(-w * 0.36f, seatTop - 0.16f, w * 0.72f, 0.22f, fabric, 0.09f);
        foreach (var ax in new[] { -w * 0.5f, w * 0.5f - arm })
        {
            s.Rect(ax, legH, arm, seatTop - legH + h * 0.12f, fabric, arm * 0.45f);
            s.Rect(ax + arm * 0.2f, seatTop + h * 0.06f, arm * 0.45f, 0.04f, Palette.Shine, 0.02f, outline: false);
        }
        s.Rect(-w * 0.28f, h - 0.16f, w * 0.3f, 0.05f, Palette.Shine, 0.025f, outline: false);
    }

    internal static void Shelf(ArtCanvas s, float w, float h, Rng random)
    {
        var rows = Math.Clamp((int)MathF.Round(h / 0.8f), 2, 4);
        var frame = 0.1f;
        s.Rect(-w * 0.5f, 0, w, h, Palette.Wood, 0.05f);
        s.Rect(-w * 0.5f + frame, frame, w - 2 * frame, h - 2 * frame, Palette.Darker(Palette.Wood, 0.35f), 0.02f, outline: false);
        var rowH = (h - frame * 2) / rows;
        for (var r = 0; r < rows; r++)
        {
            var y0 = frame + r * rowH;
            var x = -w * 0.5f + frame + 0.04f;
            var end = w * 0.5f - frame - 0.04f;
            while (x < end - 0.08f)
            {
                var bw = MathF.Min(0.09f + random.NextFloat() * 0.1f, end - x);
                if (random.NextFloat() < 0.12f)
                {
                    x += bw * 1.4f;
                    continue;
                }
                var bh = (rowH - 0.06f) * (0.62f + random.NextFloat() * 0.34f);
                var c = BookColors[random.Next(BookColors.Length)];
                s.Rect(x, y0 + 0.05f, bw, bh, c, 0.02f, outline: true, Palette.FineLine);
                s.Rect(x + bw * 0.2f, y0 + 0.05f + bh * 0.7f, bw * 0.6f, 0.03f, Palette.Lighter(c, 0.45f), 0, outline: false);
                x += bw + 0.01f;
            }
            s.Rect(-w * 0.5f + frame * 0.5f, y0 - 0.01f, w - frame, 0.07f, Palette.WoodLight, 0.02f, outline: true, Palette.FineLine);
        }
        s.Rect(-w * 0.5f, h - 0.12f, w, 0.12f, Palette.WoodLight, 0.04f);
        s.Rect(-w * 0.45f, h - 0.07f, w * 0.5f, 0.03f, Palette.Shine, 0.015f, outline: false);
        s.Stroke(p => p.AddRoundedRect(-w * 0.5f, 0, w, h, 0.05f), Palette.Ink);
    }
}
