/*
 * Paints the floor gimmicks' sprites in code, one for each mix of width, frame and state. Each
 * public method builds a key from those values and gives ArtCache a paint method, which also uses
 * the key as the sprite's name. Painting starts from Strip, which centres the canvas on x = 0, and
 * then lays shapes from back to front, so the order of the draw calls decides what covers what.
 * GimmickAnimations asks for the frames and spaces them in time; frames count from 0, up to
 * ConveyorFrames for the belt and LoopFrames for the other loops.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Gimmicks;

/// <summary>
/// Floor gimmicks lying on the track, the top of the floor at y = 0: a conveyor belt whose chevrons move the way
/// it carries, dash arrows that light up in turn, an icy puddle with glints, sticky honey with bubbles, a
/// quick floor with speed marks, and switch plates with a big press button.
/// </summary>
internal static class FloorArt
{
    /// <summary>
    /// Chooses the button's accent colour and the icon printed on the plate. The value's name goes
    /// into the cache keys of the sprites and of the animators, which keeps the looks apart.
    /// </summary>
    public enum SwitchLook
    {
        Stack = 0,
        Cart = 1,
    }

    /// <summary>
    /// Each step moves the chevrons StripePeriod / 8 = 0.05 units and turns the rollers by an
    /// eighth, so a ninth step would equal the first and the loop closes without a jump.
    /// </summary>
    public const int ConveyorFrames = 8;

    /// <summary>World units between two chevrons of the belt; one loop of its frames moves it this far.</summary>
    public const float StripePeriod = 0.4f;

    /// <summary>
    /// The honey relies on this being 3: its bubble sizes are chosen by a remainder of 0, 1 or 2,
    /// and its bubbles sit at quarters of the width, so a fourth one would land on the right edge.
    /// </summary>
    public const int LoopFrames = 3;

    /// <summary>
    /// Also sets the belt's height, twice this, and how far the roller centres sit in from the
    /// ends, so belt and rollers share the same round ends.
    /// </summary>
    private const float RollerRadius = 0.11f;

    /// <summary>
    /// The direction belongs in the key because a backward belt is more than the forward frames in
    /// reverse: its chevrons point the other way as well.
    /// </summary>
    public static Sprite Conveyor(float w, int frame, bool forward = true) =>
        ArtCache.Get($"Floor/Conveyor/{ArtCache.Size(w)}/{(forward ? "f" : "b")}{frame}", key => PaintConveyor(w, frame, forward, key));

    /// <summary>
    /// The frame is compared with a remainder by LoopFrames, so a value outside 0 to 2 lights no
    /// arrow.
    /// </summary>
    public static Sprite Dash(float w, int frame) => ArtCache.Get($"Floor/Dash/{ArtCache.Size(w)}/{frame}", key => PaintDash(w, frame, key));

    public static Sprite Slip(float w, int frame) => ArtCache.Get($"Floor/Slip/{ArtCache.Size(w)}/{frame}", key => PaintSlip(w, frame, key));

    public static Sprite Honey(float w, int frame) => ArtCache.Get($"Floor/Honey/{ArtCache.Size(w)}/{frame}", key => PaintHoney(w, frame, key));

    public static Sprite Quick(float w, int frame) => ArtCache.Get($"Floor/Quick/{ArtCache.Size(w)}/{frame}", key => PaintQuick(w, frame, key));

    /// <summary>
    /// Two still pictures per width and look; the movement of the press is a scale that
    /// GimmickAnimations.Switch lays over them.
    /// </summary>
    public static Sprite SwitchPlate(float w, bool on, SwitchLook look) =>
        ArtCache.Get($"Floor/Switch/{look}/{ArtCache.Size(w)}/{(on ? "on" : "off")}", key => PaintSwitch(w, on, look, key));

    /// <summary>
    /// The canvas runs from -w/2 to w/2 and from -below to above. Each painter picks heights that
    /// fit its tallest part, such as 0.36 above the floor for the raised switch button, whose top
    /// reaches 0.26.
    /// </summary>
    private static ArtCanvas Strip(float w, float below = 0.3f, float above = 0.22f) => ArtCanvas.Around(-w * 0.5f, -below, w, below + above);

    private static Sprite PaintConveyor(float w, int frame, bool forward, string name)
    {
        var s = Strip(w);
        var x0 = -w * 0.5f;
        // Steel frame set into the floor, the belt loop on it.
        s.Rect(x0 + 0.04f, -0.26f, w - 0.08f, 0.2f, Paint.Linear(new Vector2(0, -0.06f), new Vector2(0, -0.26f), Palette.SteelLight, Palette.Steel), 0.04f);
        // Rivets sit at -0.18, in the strip of frame that still shows under the belt, whose
        // underside is at -0.16.
        for (var lx = x0 + 0.3f; lx < -x0 - 0.2f; lx += 0.6f) s.Circle(lx, -0.18f, 0.025f, Palette.SteelDark, outline: false);
        var top = 0.06f;
        var bottom = top - 2 * RollerRadius;
        s.Rect(x0, bottom, w, top - bottom, Palette.Rubber, RollerRadius);
        // The band between the two roller centres is the stretch where chevrons may show.
        var bandL = x0 + RollerRadius;
        var bandR = -x0 - RollerRadius;
        // Forward frame 2 gives 0.4 * 2 / 8 = 0.1 units to the right; a backward belt gets the
        // same shift to the left.
        var phase = StripePeriod * frame / ConveyorFrames * (forward ? 1f : -1f);
        var dir = forward ? 1f : -1f;
        var mid = (top + bottom) * 0.5f;
        var half = (top - bottom) * 0.32f;
        // Starts one period before the band and runs one past it, so a shift of up to 0.35 either
        // way never leaves a gap at an end.
        for (var cx = bandL - StripePeriod + phase; cx < bandR + StripePeriod; cx += StripePeriod)
        {
            // A chevron pointing the way the belt carries the runner.
            Vector2 P(float x, float y) => new(Math.Clamp(x, bandL, bandR), y);
            var tip = cx + dir * 0.09f;
            var back = cx - dir * 0.02f;
            // The points go round the chevron's leading edge and back along its trailing edge,
            // 0.09 behind. P clamps them to the band, so a chevron that leaves the belt flattens
            // to nothing at the roller's centre and does not stick out past the end.
            s.Poly(Palette.Sun, false,
                P(back, mid + half), P(tip, mid), P(back, mid - half),
                P(back - dir * 0.09f, mid - half), P(tip - dir * 0.09f, mid), P(back - dir * 0.09f, mid + half));
        }
        // Rollers at both ends hide where the chevrons turn under.
        foreach (var rx in new[] { bandL, bandR })
        {
            s.Circle(rx, mid, RollerRadius, Palette.SteelDark);
            s.Circle(rx, mid, RollerRadius * 0.4f, Palette.SteelLight, outline: false);
            // With y pointing up, a falling angle turns clockwise, which carries the roller's top
            // to the right as on a forward belt. The spoke makes one full turn per loop.
            var a = (forward ? -1f : 1f) * MathF.Tau * frame / ConveyorFrames;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * RollerRadius * 0.7f;
            s.Line(rx - d.X, mid - d.Y, rx + d.X, mid + d.Y, Palette.Ink, Palette.FineLine);
        }
        s.Line(bandL, top - 0.025f, bandR, top - 0.025f, Palette.White.WithAlpha(0.25f), 0.02f);
        return s.ToSprite(name);
    }

    private static Sprite PaintDash(float w, int frame, string name)
    {
        var s = Strip(w, 0.22f, 0.24f);
        var x0 = -w * 0.5f;
        s.Rect(x0, -0.18f, w, 0.26f, Paint.Linear(new Vector2(0, 0.08f), new Vector2(0, -0.18f), Palette.Lighter(Palette.Arrow, 0.2f), Palette.Darker(Palette.Arrow, 0.08f)), 0.1f);
        // Arrows are about 0.38 wide and stretched to fill the strip exactly: a width of 1.6 gives
        // round(4.21) = 4 arrows with a step of 1.44 / 4 = 0.36. Narrow strips still get two.
        var count = Math.Max(2, (int)MathF.Round(w / 0.38f));
        var step = (w - 0.16f) / count;
        var mid = -0.05f;
        var half = 0.1f;
        for (var i = 0; i < count; i++)
        {
            var cx = x0 + 0.08f + step * (i + 0.5f);
            // Every third arrow is lit, and a higher frame lights the next one along, so the light
            // runs to the right.
            var lit = i % LoopFrames == frame;
            // The glow goes down before its own arrow so that the arrow stays bright on top of it.
            if (lit) s.Ellipse(cx, mid, step * 0.75f, 0.2f, Paint.Radial(new Vector2(cx, mid), step * 0.75f, Palette.ArrowGlow.WithAlpha(0.9f), Palette.ArrowGlow.WithAlpha(0f)), outline: false);
            var color = lit ? Palette.White : Palette.Lighter(Palette.Arrow, 0.6f);
            var back = cx - step * 0.3f;
            var tip = cx + step * 0.3f;
            var thick = step * 0.28f;
            s.Poly(color, false,
                new Vector2(back, mid + half), new Vector2(back + thick, mid + half), new Vector2(tip, mid),
                new Vector2(back + thick, mid - half), new Vector2(back, mid - half), new Vector2(tip - thick, mid));
            // No path is begun here: the stroke follows the painter's current path, the one left
            // by the Poly above, so no other drawing may come between the two.
            s.P.Stroke(Palette.Darker(Palette.Arrow, 0.45f), Palette.FineLine);
        }
        s.Rect(x0 + 0.1f, 0.03f, w - 0.2f, 0.03f, Palette.GimmickShine, 0.015f, outline: false);
        return s.ToSprite(name);
    }

    private static Sprite PaintSlip(float w, int frame, string name)
    {
        var s = Strip(w, 0.16f, 0.22f);
        var x0 = -w * 0.5f;
        var x1 = -x0;
        // The ends use fixed offsets and the rim between them uses shares of w, so the rounded
        // ends keep their size while the middle stretches.
        s.Shape(p =>
        {
            // A flat puddle with a softly wavy rim.
            p.MoveTo(x0 + 0.12f, 0.05f);
            p.CubicTo(new Vector2(x0 + w * 0.3f, 0.09f), new Vector2(x0 + w * 0.45f, 0.03f), new Vector2(0, 0.06f));
            p.CubicTo(new Vector2(x1 - w * 0.4f, 0.09f), new Vector2(x1 - w * 0.2f, 0.04f), new Vector2(x1 - 0.1f, 0.05f));
            p.CubicTo(new Vector2(x1 + 0.04f, 0.04f), new Vector2(x1 + 0.02f, -0.1f), new Vector2(x1 - 0.12f, -0.1f));
            p.LineTo(x0 + 0.12f, -0.1f);
            p.CubicTo(new Vector2(x0 - 0.02f, -0.1f), new Vector2(x0 - 0.03f, 0.05f), new Vector2(x0 + 0.12f, 0.05f));
            p.ClosePath();
        }, Paint.Linear(new Vector2(0, 0.08f), new Vector2(0, -0.1f), Palette.Ice, Palette.IceDeep));
        // Long reflections along the ice.
        s.Line(x0 + 0.25f, 0.0f, x0 + w * 0.35f, 0.0f, Palette.White.WithAlpha(0.8f), 0.035f);
        s.Line(x0 + w * 0.45f, -0.04f, x0 + w * 0.62f, -0.04f, Palette.White.WithAlpha(0.6f), 0.025f);
        s.Line(x1 - w * 0.28f, 0.01f, x1 - 0.2f, 0.01f, Palette.White.WithAlpha(0.7f), 0.03f);
        // One glint that hops along the puddle.
        var gx = x0 + w * (0.22f + 0.28f * frame);
        // Frames 0, 1 and 2 put this glint at 22, 50 and 78 percent of the width; the puddle
        // itself is the same in each frame.
        Sparkle(s, gx, 0.1f, 0.09f);
        // The smaller glint runs one frame ahead, at 73, 86 and then 60 percent of the width, less
        // 0.2, so the two do not move in step.
        Sparkle(s, x0 + w * (0.6f + 0.13f * ((frame + 1) % LoopFrames)) - 0.2f, 0.06f, 0.05f);
        return s.ToSprite(name);
    }

    /// <summary>
    /// A four-pointed star: long tips at distance r alternate with inner corners at 0.22 r on both
    /// axes, which pinches the sides.
    /// </summary>
    private static void Sparkle(ArtCanvas s, float cx, float cy, float r)
    {
        s.Poly(Palette.White, false,
            new Vector2(cx, cy + r), new Vector2(cx + r * 0.22f, cy + r * 0.22f), new Vector2(cx + r, cy), new Vector2(cx + r * 0.22f, cy - r * 0.22f),
            new Vector2(cx, cy - r), new Vector2(cx - r * 0.22f, cy - r * 0.22f), new Vector2(cx - r, cy), new Vector2(cx - r * 0.22f, cy + r * 0.22f));
    }

    private static Sprite PaintHoney(float w, int frame, string name)
    {
        var s = Strip(w, 0.38f, 0.22f);
        var x0 = -w * 0.5f;
        var x1 = -x0;
        var fill = Paint.Linear(new Vector2(0, 0.12f), new Vector2(0, -0.3f), Palette.HoneyLight, Palette.Honey);
        // The outline runs left to right over the lumps and comes back right to left along y =
        // -0.06, dipping into three drips. A cubic reaches three quarters of the way to its
        // control points, so the drip with controls at -0.3 ends at about -0.24.
        s.Shape(p =>
        {
            // A thick pool heaped in soft lumps, with drips running down the floor's edge.
            p.MoveTo(x0 + 0.1f, -0.06f);
            p.CubicTo(new Vector2(x0 - 0.04f, 0.02f), new Vector2(x0 + 0.05f, 0.1f), new Vector2(x0 + w * 0.18f, 0.08f));
            p.CubicTo(new Vector2(x0 + w * 0.3f, 0.13f), new Vector2(x0 + w * 0.42f, 0.06f), new Vector2(0, 0.09f));
            p.CubicTo(new Vector2(x1 - w * 0.38f, 0.13f), new Vector2(x1 - w * 0.22f, 0.05f), new Vector2(x1 - w * 0.14f, 0.08f));
            p.CubicTo(new Vector2(x1 - 0.02f, 0.1f), new Vector2(x1 + 0.04f, 0.0f), new Vector2(x1 - 0.1f, -0.06f));
            // The drips are placed by shares of w and must stay in this right-to-left order, or
            // the outline would cross itself.
            p.LineTo(x1 - w * 0.2f, -0.06f);
            p.CubicTo(new Vector2(x1 - w * 0.2f, -0.2f), new Vector2(x1 - w * 0.27f, -0.2f), new Vector2(x1 - w * 0.27f, -0.06f));
            p.LineTo(x0 + w * 0.45f, -0.06f);
            p.CubicTo(new Vector2(x0 + w * 0.45f, -0.3f), new Vector2(x0 + w * 0.36f, -0.3f), new Vector2(x0 + w * 0.36f, -0.06f));
            p.LineTo(x0 + w * 0.16f, -0.06f);
            p.CubicTo(new Vector2(x0 + w * 0.16f, -0.16f), new Vector2(x0 + w * 0.1f, -0.16f), new Vector2(x0 + w * 0.1f, -0.06f));
            p.ClosePath();
        }, fill);
        s.Stroke(p =>
        {
            p.MoveTo(x0 + w * 0.12f, 0.05f);
            p.CubicTo(new Vector2(x0 + w * 0.2f, 0.08f), new Vector2(x0 + w * 0.3f, 0.08f), new Vector2(x0 + w * 0.36f, 0.05f));
        }, Palette.White.WithAlpha(0.75f), 0.035f);
        s.Circle(x1 - w * 0.2f, 0.04f, 0.025f, Palette.White.WithAlpha(0.8f), outline: false);
        // A bubble swelling and popping in turn at three places.
        for (var i = 0; i < LoopFrames; i++)
        {
            var bx = x0 + w * (0.25f + 0.25f * i);
            // Each place goes small, large, gone, shifted by its index: in frame 0 the left bubble
            // is small, the middle one large and the right one absent.
            var size = ((frame + i) % LoopFrames) switch { 0 => 0.035f, 1 => 0.055f, _ => 0f };
            if (size <= 0f) continue;
            s.Circle(bx, 0.09f, size, Palette.HoneyLight, outline: true, Palette.FineLine);
            s.Circle(bx - size * 0.35f, 0.09f + size * 0.35f, size * 0.3f, Palette.White, outline: false);
        }
        return s.ToSprite(name);
    }

    private static Sprite PaintQuick(float w, int frame, string name)
    {
        var s = Strip(w, 0.22f, 0.2f);
        var x0 = -w * 0.5f;
        s.Rect(x0, -0.18f, w, 0.24f, Paint.Linear(new Vector2(0, 0.06f), new Vector2(0, -0.18f), Palette.Lighter(Palette.Mint, 0.25f), Palette.Mint), 0.08f);
        var count = Math.Max(2, (int)MathF.Round(w / 0.5f));
        var step = (w - 0.2f) / count;
        for (var i = 0; i < count; i++)
        {
            // The marks slide by 0, 1/12 and 1/6 of a step over the three frames. Lines and arrow
            // together reach from 0.1 to about 0.85 of the step, so they stay inside their own
            // cell.
            var cx = x0 + 0.1f + step * (i + 0.5f) + step * 0.25f * frame / LoopFrames;
            // Speed marks: three lines trailing behind a little arrow.
            s.Line(cx - step * 0.4f, -0.02f, cx - step * 0.1f, -0.02f, Palette.White.WithAlpha(0.85f), 0.03f);
            s.Line(cx - step * 0.3f, -0.1f, cx - step * 0.05f, -0.1f, Palette.White.WithAlpha(0.6f), 0.03f);
            s.Poly(Palette.MintDark, false, new Vector2(cx, 0.0f), new Vector2(cx + step * 0.18f, -0.06f), new Vector2(cx, -0.12f));
        }
        return s.ToSprite(name);
    }

    private static Sprite PaintSwitch(float w, bool on, SwitchLook look, string name)
    {
        var s = Strip(w, 0.2f, 0.36f);
        var x0 = -w * 0.5f;
        var accent = look == SwitchLook.Cart ? Palette.Teal : Palette.Sun;
        var baseTop = 0.08f;
        // The glow's half width below is 0.75 of this, or 0.495 w, which just fits the canvas.
        var bw = w * 0.66f;
        // Pressed, the button sinks into its collar and lights up.
        var capH = on ? 0.07f : 0.2f;
        var capColor = on ? Palette.Lighter(accent, 0.35f) : accent;
        if (on) s.Ellipse(0, baseTop + capH * 0.5f, bw * 0.75f, 0.22f, Paint.Radial(new Vector2(0, baseTop + capH * 0.5f), bw * 0.75f, accent.WithAlpha(0.55f), accent.WithAlpha(0f)), outline: false);
        // The button is drawn before the plate and starts 0.02 below the plate's top, so the plate
        // hides its lower edge. The dome peaks at 0.9 of capH: y = 0.26 when raised and about 0.14
        // when pressed.
        s.Shape(p =>
        {
            p.MoveTo(-bw * 0.5f, baseTop - 0.02f);
            p.LineTo(-bw * 0.5f, baseTop + capH * 0.45f);
            p.CubicTo(new Vector2(-bw * 0.5f, baseTop + capH * 1.05f), new Vector2(bw * 0.5f, baseTop + capH * 1.05f), new Vector2(bw * 0.5f, baseTop + capH * 0.45f));
            p.LineTo(bw * 0.5f, baseTop - 0.02f);
            p.ClosePath();
        }, Paint.Linear(new Vector2(0, baseTop + capH), new Vector2(0, baseTop), Palette.Lighter(capColor, 0.35f), capColor));
        s.Line(-bw * 0.28f, baseTop + capH * 0.72f, -bw * 0.02f, baseTop + capH * 0.8f, Palette.White.WithAlpha(0.75f), 0.035f);
        // The plate set into the floor, with a collar round the button.
        s.Rect(x0, -0.14f, w, 0.22f, Paint.Linear(new Vector2(0, 0.08f), new Vector2(0, -0.14f), Palette.SteelLight, Palette.Steel), 0.07f);
        s.Rect(-bw * 0.5f - 0.06f, baseTop - 0.06f, bw + 0.12f, 0.07f, Palette.SteelDark, 0.035f, outline: true, Palette.FineLine);
        // Lamp: dark until pressed, then lit with a glow.
        var lx = x0 + 0.13f;
        var ly = -0.04f;
        // The glow's radius of 0.12 is just under the lamp's 0.13 inset, which keeps it from being
        // cut off at the plate's left end.
        if (on) s.Circle(lx, ly, 0.12f, Paint.Radial(new Vector2(lx, ly), 0.12f, Palette.ArrowGlow.WithAlpha(0.9f), Palette.ArrowGlow.WithAlpha(0f)), outline: false);
        s.Circle(lx, ly, 0.045f, on ? Palette.ArrowGlow : Palette.SteelDark, outline: true, Palette.FineLine);
        // What the switch sets off, printed on its face: a cart or a stack.
        var ix = -x0 - 0.15f;
        var ink = Palette.Ink.WithAlpha(0.6f);
        if (look == SwitchLook.Cart)
        {
            s.Rect(ix - 0.08f, -0.06f, 0.16f, 0.08f, ink, 0.02f, outline: false);
            s.Circle(ix - 0.045f, -0.075f, 0.028f, ink, outline: false);
            s.Circle(ix + 0.045f, -0.075f, 0.028f, ink, outline: false);
        }
        else
        {
            // Three boxes, 0.052 apart and nudged a little sideways so they read as a loose pile.
            // This branch serves any look other than Cart, as the accent colour does.
            s.Rect(ix - 0.07f, -0.11f, 0.14f, 0.045f, ink, 0.015f, outline: false);
            s.Rect(ix - 0.055f, -0.058f, 0.12f, 0.045f, ink, 0.015f, outline: false);
            s.Rect(ix - 0.075f, -0.006f, 0.14f, 0.045f, ink, 0.015f, outline: false);
        }
        return s.ToSprite(name);
    }
}
