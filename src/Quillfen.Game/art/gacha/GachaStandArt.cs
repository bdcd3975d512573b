using Quillfen.Engine;
using static Quillfen.Game.Art.Palette;

namespace Quillfen.Game.Art.Gacha;

/// <summary>
/// The gacha's stall and the room around it, in world units of the gacha scene (the screen's centre at the
/// origin): a wooden counter between two posts under a striped awning with a sign, the bunting and inner wall
/// of the open stall, the roll-down shutter and sleepy plate of the closed one, and the wallpapered room with
/// its plank floor and rug.
/// </summary>
public static class GachaStandArt
{
    private const float Ppu = 128f;
    private const float RoomPpu = 48f;
    private const string Key = "Sprites/Gacha/Stand/";

    public const float FloorY = -2.35f;
    public const float CounterTop = -0.9f;
    public const float CounterHalfWidth = 2.45f;
    public const float PostX = 2.62f;
    public const float AwningBottom = 2.75f;
    public const float AwningTop = 3.5f;

    private static readonly Color Mint = Hex(0x9BDDC6);
    private static readonly Color MintDeep = Hex(0x5FBF9F);
    private static readonly Color Cream = Hex(0xFFF6E6);
    private static readonly Color CounterPaint = Hex(0xFFE3C2);
    private static readonly Color StallWall = Hex(0xF8D9C4);
    private static readonly Color SignRed = Hex(0xF2637E);
    private static readonly Color Shutter = Hex(0xC9D6E6);
    private static readonly Color ShutterDark = Hex(0x9FB2C9);
    private static readonly Color WallA = Hex(0xFDEEDD);
    private static readonly Color WallB = Hex(0xFAE3D0);
    private static readonly Color Plank = Hex(0xE9BE8A);
    private static readonly Color PlankDark = Hex(0xD29F68);
    private static readonly Color Rug = Hex(0xC9B6F2);
    private static readonly Color RugLight = Hex(0xE2D6FA);

    public static Sprite Stand => ArtCache.Get(Key + "Stand", PaintStand);

    public static Sprite Bunting => ArtCache.Get(Key + "Bunting", PaintBunting);

    public static Sprite ShutterDown => ArtCache.Get(Key + "Shutter", PaintShutter);

    public static Sprite SleepPlate => ArtCache.Get(Key + "SleepPlate", PaintSleepPlate);

    /// <summary>One stretch of the room's wall and floor; copies side by side meet seamlessly (see <see cref="RoomTileWidth"/>).</summary>
    public static Sprite Room => ArtCache.Get(Key + "Room", PaintRoom);

    /// <summary>The rug the girl stands on, in front of the room's middle stretch.</summary>
    public static Sprite RoomRug => ArtCache.Get(Key + "Rug", PaintRug);

    /// <summary>
    /// The width of a stretch of the room: whole periods of the wallpaper's stripes and dots (0.8) and of the floor's
    /// plank joints (1.8), so a wide window's sides carry the same room on.
    /// </summary>
    public const float RoomTileWidth = 14.4f;

    /// <summary>The wall colour, for the camera's background beyond the room.</summary>
    public static Color WallColor => WallA;

    private static Sprite PaintStand()
    {
        var s = ArtCanvas.Around(-3.1f, FloorY - 0.1f, 6.2f, 7.05f, Ppu);
        var p = s.P;
        // The stall's inner wall, with a shelf of capsules for show.
        s.Rect(-CounterHalfWidth, CounterTop, 2 * CounterHalfWidth, AwningBottom - CounterTop, Paint.Linear(new Vector2(0, AwningBottom), new Vector2(0, CounterTop), Palette.Darker(StallWall, 0.12f), StallWall), outline: false);
        for (var x = -2.1f; x < 2.2f; x += 0.7f) s.Rect(x, CounterTop, 0.035f, AwningBottom - CounterTop, Palette.Darker(StallWall, 0.08f), outline: false);
        s.Rect(-2.3f, 1.15f, 0.95f, 0.1f, WoodLight, 0.03f, line: FineLine);
        s.Rect(1.35f, 1.15f, 0.95f, 0.1f, WoodLight, 0.03f, line: FineLine);
        var shelf = new[] { (-2.12f, 0), (-1.82f, 2), (-1.52f, 3), (1.52f, 4), (1.82f, 1), (2.12f, 5) };
        foreach (var (x, colour) in shelf) Capsule(s, new Vector2(x, 1.4f), 0.14f, GachaMachineArt.CapsuleColors[colour]);

        // The counter: a painted front under a wooden top.
        s.Rect(-CounterHalfWidth, FloorY, 2 * CounterHalfWidth, CounterTop - FloorY, Paint.Linear(new Vector2(0, CounterTop), new Vector2(0, FloorY), CounterPaint, Palette.Darker(CounterPaint, 0.1f)));
        for (var i = 0; i < 3; i++)
        {
            var x = -2.2f + i * 1.5f;
            s.Rect(x, FloorY + 0.2f, 1.4f, CounterTop - FloorY - 0.45f, Palette.Lighter(CounterPaint, 0.35f), 0.12f, line: FineLine);
        }
        // A capsule painted on the middle panel.
        Capsule(s, new Vector2(0f, (FloorY + CounterTop) / 2 - 0.02f), 0.3f, SignRed);
        s.Rect(-2.62f, CounterTop - 0.06f, 5.24f, 0.2f, Paint.Linear(new Vector2(0, CounterTop + 0.14f), new Vector2(0, CounterTop - 0.06f), WoodLight, Wood), 0.06f);
        s.Rect(-2.5f, CounterTop + 0.07f, 5.0f, 0.035f, Shine, 0.02f, outline: false);
        s.GroundShadow(0f, FloorY + 0.01f, CounterHalfWidth + 0.3f);

        // Posts.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * PostX - 0.11f;
            s.Rect(x, FloorY, 0.22f, AwningBottom - FloorY + 0.1f, Paint.Linear(new Vector2(x, 0), new Vector2(x + 0.22f, 0), WoodLight, Wood), 0.06f);
        }

        // The awning: stripes under a rounded top, a scalloped edge hanging below.
        const float left = -3.0f, right = 3.0f;
        s.Rect(left, AwningBottom, right - left, AwningTop - AwningBottom, Cream, 0.14f);
        var layer = s.NewLayer();
        for (var x = left; x < right; x += 0.6f) layer.FillRoundedRect(x, AwningBottom, 0.3f, AwningTop - AwningBottom, 0f, Mint);
        var clip = s.NewLayer();
        clip.FillRoundedRect(left, AwningBottom, right - left, AwningTop - AwningBottom, 0.14f, White);
        s.AddClipped(layer, clip);
        p.BeginPath();
        p.AddRoundedRect(left, AwningBottom, right - left, AwningTop - AwningBottom, 0.14f);
        p.Stroke(Ink, Line);
        for (var i = 0; i < 10; i++)
        {
            var cx = left + 0.3f + i * 0.6f;
            var fill = i % 2 == 0 ? Cream : Mint;
            s.Shape(q =>
            {
                q.Arc(new Vector2(cx, AwningBottom), 0.3f, 180f, 360f);
                q.ClosePath();
            }, fill);
        }
        s.Rect(left + 0.1f, AwningTop - 0.16f, right - left - 0.2f, 0.06f, Shine, 0.03f, outline: false);

        // The sign on top: a board with a big capsule and two stars.
        s.Rect(-1.45f, AwningTop - 0.05f, 2.9f, 0.95f, Paint.Linear(new Vector2(0, AwningTop + 0.9f), new Vector2(0, AwningTop), White, Cream), 0.22f);
        s.Rect(-1.33f, AwningTop + 0.07f, 2.66f, 0.71f, SignRed.WithAlpha(0f), 0.16f, line: FineLine);
        Capsule(s, new Vector2(0f, AwningTop + 0.42f), 0.3f, SignRed);
        Star(s, new Vector2(-0.8f, AwningTop + 0.42f), 0.2f, Sun);
        Star(s, new Vector2(0.8f, AwningTop + 0.42f), 0.2f, Sun);
        Star(s, new Vector2(-1.1f, AwningTop + 0.62f), 0.09f, MintDeep);
        Star(s, new Vector2(1.1f, AwningTop + 0.25f), 0.09f, MintDeep);
        return s.ToSprite("GachaStand");
    }

    /// <summary>A string of little flags hanging under the awning of the open stall.</summary>
    private static Sprite PaintBunting()
    {
        var s = ArtCanvas.Around(-2.5f, AwningBottom - 0.75f, 5.0f, 0.5f, Ppu);
        const float y0 = AwningBottom - 0.32f;
        float Sag(float x) => y0 - 0.18f * (1f - x * x / (2.4f * 2.4f));
        s.Stroke(q =>
        {
            q.MoveTo(-2.45f, y0 + 0.05f);
            q.QuadraticTo(new Vector2(0f, y0 - 0.4f), new Vector2(2.45f, y0 + 0.05f));
        }, Ink, FineLine);
        Color[] flags = [SignRed, Sun, MintDeep, Hex(0x7CC6F2), Hex(0xB59CF0)];
        var i = 0;
        for (var x = -2.1f; x <= 2.15f; x += 0.42f, i++)
        {
            var top = Sag(x);
            s.Poly(flags[i % flags.Length], true, new Vector2(x - 0.15f, top), new Vector2(x + 0.15f, top), new Vector2(x, top - 0.3f));
        }
        return s.ToSprite("GachaBunting");
    }

    /// <summary>The roll-down shutter over the closed stall's opening, its box under the awning.</summary>
    private static Sprite PaintShutter()
    {
        var s = ArtCanvas.Around(-CounterHalfWidth - 0.05f, CounterTop - 0.05f, 2 * CounterHalfWidth + 0.1f, AwningBottom - CounterTop + 0.1f, Ppu);
        var h = AwningBottom - CounterTop;
        s.Rect(-CounterHalfWidth + 0.05f, CounterTop + 0.05f, 2 * CounterHalfWidth - 0.1f, h - 0.1f, Paint.Linear(new Vector2(0, AwningBottom), new Vector2(0, CounterTop), Palette.Lighter(Shutter, 0.3f), Shutter), 0.05f);
        for (var y = CounterTop + 0.3f; y < AwningBottom - 0.3f; y += 0.26f)
        {
            s.Line(-CounterHalfWidth + 0.12f, y, CounterHalfWidth - 0.12f, y, ShutterDark, 0.035f);
            s.Line(-CounterHalfWidth + 0.12f, y + 0.05f, CounterHalfWidth - 0.12f, y + 0.05f, White.WithAlpha(0.6f), 0.02f);
        }
        s.Rect(-CounterHalfWidth, AwningBottom - 0.32f, 2 * CounterHalfWidth, 0.32f, Paint.Linear(new Vector2(0, AwningBottom), new Vector2(0, AwningBottom - 0.32f), SteelLight, Steel), 0.06f);
        s.Rect(-0.45f, CounterTop + 0.12f, 0.9f, 0.14f, ShutterDark, 0.07f);
        return s.ToSprite("GachaShutter");
    }

    /// <summary>A wooden plate hanging on two strings: a sleeping moon and a trail of z's.</summary>
    private static Sprite PaintSleepPlate()
    {
        var s = ArtCanvas.Around(-1.05f, -0.55f, 2.1f, 1.75f, Ppu);
        s.Line(-0.6f, 0.3f, -0.4f, 1.15f, Ink, FineLine);
        s.Line(0.6f, 0.3f, 0.4f, 1.15f, Ink, FineLine);
        s.Rect(-1.0f, -0.5f, 2.0f, 0.9f, Paint.Linear(new Vector2(0, 0.4f), new Vector2(0, -0.5f), WoodLight, Wood), 0.2f);
        s.Rect(-0.88f, -0.38f, 1.76f, 0.66f, Cream, 0.14f, line: FineLine);
        s.Circle(-0.6f, 0.3f, 0.05f, Brass, line: FineLine);
        s.Circle(0.6f, 0.3f, 0.05f, Brass, line: FineLine);
        // A crescent: a sun-coloured disc with a cream bite out of it.
        s.Circle(-0.38f, -0.05f, 0.25f, Sun, outline: false);
        s.Circle(-0.27f, 0.02f, 0.21f, Cream, outline: false);
        s.Stroke(q =>
        {
            q.Arc(new Vector2(-0.38f, -0.05f), 0.25f, 60f, 300f);
            q.Arc(new Vector2(-0.27f, 0.02f), 0.21f, 250f, 110f);
        }, Ink, FineLine);
        // Closed eye on the moon.
        s.Stroke(q => q.Arc(new Vector2(-0.48f, -0.02f), new Vector2(0.06f, 0.04f), 200f, 340f), Ink, FineLine);
        // z z z, growing.
        Zed(s, new Vector2(0.05f, -0.12f), 0.1f);
        Zed(s, new Vector2(0.3f, 0.0f), 0.14f);
        Zed(s, new Vector2(0.6f, 0.12f), 0.18f);
        return s.ToSprite("GachaSleepPlate");
    }

    /// <summary>The room: striped wallpaper with a rail, a plank floor and a round rug before the stall.</summary>
    private static Sprite PaintRoom()
    {
        // Tall enough for a window three times as tall as wide.
        const float halfWidth = RoomTileWidth / 2f, bottom = -16f, top = 12f;
        var s = ArtCanvas.Around(-halfWidth, bottom, 2 * halfWidth, top - bottom, RoomPpu, 0f);
        var p = s.P;
        p.FillRoundedRect(-halfWidth, FloorY, 2 * halfWidth, top - FloorY, 0f, WallA);
        for (var x = -halfWidth; x < halfWidth; x += 0.8f) p.FillRoundedRect(x, FloorY, 0.4f, top - FloorY, 0f, WallB);
        // Soft dots on the stripes, like printed paper.
        for (var y = FloorY + 1.2f; y < top; y += 0.9f)
        {
            for (var x = -halfWidth + 0.2f + ((int)((y - FloorY) / 0.9f) % 2) * 0.4f; x < halfWidth; x += 0.8f)
                p.FillCircle(new Vector2(x, y), 0.06f, White.WithAlpha(0.55f));
        }
        // Wainscot under a rail.
        p.FillRoundedRect(-halfWidth, FloorY, 2 * halfWidth, 1.0f, 0f, Hex(0xF4D3BE));
        p.FillRoundedRect(-halfWidth, FloorY + 0.95f, 2 * halfWidth, 0.12f, 0f, WoodLight);
        p.StrokeLine(new Vector2(-halfWidth, FloorY + 0.95f), new Vector2(halfWidth, FloorY + 0.95f), Palette.Darker(WoodLight, 0.2f), 0.03f);
        // Planks.
        p.FillRoundedRect(-halfWidth, bottom, 2 * halfWidth, FloorY - bottom, 0f, Paint.Linear(new Vector2(0, FloorY), new Vector2(0, bottom + 6f), Plank, Palette.Darker(Plank, 0.08f)));
        var row = 0;
        for (var y = FloorY - 0.45f; y > bottom; y -= 0.45f, row++)
        {
            p.StrokeLine(new Vector2(-halfWidth, y), new Vector2(halfWidth, y), PlankDark.WithAlpha(0.7f), 0.03f);
            for (var x = -halfWidth + (row % 2) * 0.9f; x < halfWidth; x += 1.8f)
                p.StrokeLine(new Vector2(x, y), new Vector2(x, y + 0.45f), PlankDark.WithAlpha(0.5f), 0.025f);
        }
        p.FillRoundedRect(-halfWidth, FloorY - 0.08f, 2 * halfWidth, 0.1f, 0f, Palette.Darker(Plank, 0.18f));
        return s.ToSprite("GachaRoom");
    }

    private static Sprite PaintRug()
    {
        var center = new Vector2(-0.4f, FloorY - 0.55f);
        var s = ArtCanvas.Around(center.X - 3.7f, center.Y - 0.5f, 7.4f, 1f, RoomPpu);
        var p = s.P;
        p.FillEllipse(center, new Vector2(3.6f, 0.42f), Rug);
        p.BeginPath();
        p.AddEllipse(center, new Vector2(3.25f, 0.3f));
        p.Stroke(RugLight, 0.06f);
        return s.ToSprite("GachaRug");
    }

    private static void Capsule(ArtCanvas s, Vector2 c, float r, Color colour)
    {
        s.Shape(q =>
        {
            q.Arc(c, r, 0f, 180f);
            q.ClosePath();
        }, colour, outline: false);
        s.Shape(q =>
        {
            q.Arc(c, r, 180f, 360f);
            q.ClosePath();
        }, White, outline: false);
        s.Circle(c.X, c.Y, r, Color.Clear, line: r > 0.2f ? Line : FineLine);
        s.Line(c.X - r, c.Y, c.X + r, c.Y, Ink, FineLine);
        s.Stroke(q => q.Arc(c, r * 0.7f, 110f, 150f), White.WithAlpha(0.8f), r * 0.18f);
    }

    private static void Star(ArtCanvas s, Vector2 c, float r, Color colour)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? r : r * 0.48f;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        var array = points.ToArray();
        s.Shape(q => q.AddPolygon(array), colour, line: FineLine);
    }

    private static void Zed(ArtCanvas s, Vector2 c, float size) => s.Stroke(q =>
    {
        q.MoveTo(c.X - size / 2, c.Y + size / 2);
        q.LineTo(c.X + size / 2, c.Y + size / 2);
        q.LineTo(c.X - size / 2, c.Y - size / 2);
        q.LineTo(c.X + size / 2, c.Y - size / 2);
    }, MintDeep, FineLine * 1.3f);
}
