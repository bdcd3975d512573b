/*
 * Holds drawing helpers that several areas use for doors, wall panels and floors. Each paints
 * straight onto the caller's canvas and keeps nothing between calls. Arch adds an outline to a
 * painter and serves Door as well as outside callers. Floorboards and FloorTiles both call
 * FloorFace first and then lay three rows over it, from the wall line down towards FloorFront.
 * Wall and floor helpers use greys, while Door takes real colours.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Stages;

/// <summary>Drawing pieces several areas share: doors, windows, wall panels, floorboards.</summary>
internal static class Props
{
    public enum DoorWindow
    {
        None = 0,
        Round = 1,
        Crescent = 2,
    }

    /// <summary>A shape with a flat bottom and a round top: doorways, arched windows.</summary>
    public static void Arch(Painter p, float x, float y, float w, float h)
    {
        // The height h includes the round top, whose radius is half the width, so h must be at
        // least w / 2. With w = 1.8 and h = 3 the sides rise to 2.1 and the half circle adds 0.9.
        var r = w * 0.5f;
        p.MoveTo(x, y);
        p.LineTo(x, y + h - r);
        p.Arc(new Vector2(x + r, y + h - r), r, 180, 0);
        p.LineTo(x + w, y);
        p.ClosePath();
    }

    /// <summary>A door in its frame standing on y = 0, centred on x = 0.</summary>
    public static void Door(ArtCanvas s, float w, float h, Color frame, Color door, bool arched, DoorWindow window, bool twoLeaves)
    {
        if (arched)
        {
            // The frame adds 0.18 at each side and on top, so its round part has the same centre
            // as the door's and the border stays even around the curve.
            s.Shape(p => Arch(p, -w * 0.5f - 0.18f, 0, w + 0.36f, h + 0.18f), frame);
            s.Shape(p => Arch(p, -w * 0.5f, 0, w, h), door);
        }
        else
        {
            s.Rect(-w * 0.5f - 0.18f, 0, w + 0.36f, h + 0.18f, frame, 0.1f);
            s.Rect(-w * 0.5f, 0, w, h, door, 0.08f);
        }
        var plank = Palette.Darker(door, 0.2f);
        var leaves = twoLeaves ? 2 : 1;
        for (var l = 0; l < leaves; l++)
        {
            // Left edge and width of this leaf. Panels keep a margin of 16% of the leaf on both
            // sides: for w = 1.8 with two leaves, each is 0.9 wide and its panel 0.612.
            var lx = -w * 0.5f + l * w / leaves;
            var lw = w / leaves;
            s.Rect(lx + lw * 0.16f, 0.25f, lw * 0.68f, h * 0.32f, Palette.Lighter(door, 0.1f), 0.06f, outline: true, Palette.FineLine);
            // An upper panel is drawn when no window takes its place. Under an arch it ends at
            // 0.73 of the height instead of 0.85, since the leaf narrows towards the top.
            if (window == DoorWindow.None) s.Rect(lx + lw * 0.16f, h * 0.45f, lw * 0.68f, h * (arched ? 0.28f : 0.4f), Palette.Lighter(door, 0.1f), 0.06f, outline: true, Palette.FineLine);
        }
        if (twoLeaves) s.Line(0, 0, 0, h - (arched ? 0.05f : 0f), plank, Palette.Line);
        var glass = Palette.Hex(0xFFE7A3);
        switch (window)
        {
            case DoorWindow.Round:
                // The bars below span the same radius, w * 0.2, so they end on the rim of the
                // glass.
                s.Circle(0, h * 0.72f, w * 0.2f, glass);
                s.Line(-w * 0.2f, h * 0.72f, w * 0.2f, h * 0.72f, Palette.Ink, Palette.FineLine);
                s.Line(0, h * 0.72f - w * 0.2f, 0, h * 0.72f + w * 0.2f, Palette.Ink, Palette.FineLine);
                break;
            case DoorWindow.Crescent:
                s.Shape(p =>
                {
                    // Half a disc, closed by its flat lower edge. Its centre matches that of the
                    // door's own arch, so the two curves run parallel.
                    p.Arc(new Vector2(0, h - w * 0.5f), w * 0.36f, 0, 180);
                    p.ClosePath();
                }, glass);
                s.Circle(0.05f, h - w * 0.3f, w * 0.11f, Palette.Hex(0xF5B800), outline: false);
                // A smaller disc in the glass colour covers part of the gold one and leaves a
                // crescent at the lower left. It must come second and match the glass.
                s.Circle(0.05f + w * 0.05f, h - w * 0.3f + w * 0.03f, w * 0.09f, glass, outline: false);
                break;
        }
        // A single door has its knob towards the right edge; a double one has two, 0.14 either
        // side of the seam.
        var knobX = twoLeaves ? 0.14f : w * 0.32f;
        s.Circle(knobX, h * 0.42f, 0.07f, Palette.Brass);
        if (twoLeaves) s.Circle(-knobX, h * 0.42f, 0.07f, Palette.Brass);
    }

    /// <summary>Tinted wall panels from <paramref name="bottom"/> to <paramref name="top"/>, <paramref name="count"/> per piece.</summary>
    public static void WallPanels(ArtCanvas s, float bottom, float top, int count, float shade)
    {
        var w = BackgroundArt.PieceWidth;
        s.Rect(-w, bottom, w * 2, top - bottom, Palette.Grey(shade), 0, outline: false);
        s.Rect(-w, top - 0.12f, w * 2, 0.16f, Palette.Grey(1f), 0, outline: false);
        s.Line(-w, top - 0.12f, w, top - 0.12f, Palette.Grey(0.5f), Palette.FineLine);
        s.Line(-w, top + 0.04f, w, top + 0.04f, Palette.Grey(0.5f), Palette.FineLine);
        var pw = w / count;
        for (var i = 0; i < count; i++)
        {
            var x = -w * 0.5f + i * pw;
            // With the library's 0 to 1.7 and shade 0.86, panels run from 0.2 to 1.4 in grey 0.93.
            // The insets need a panel share wider than 0.28 and a wall taller than 0.5.
            s.Rect(x + 0.14f, bottom + 0.2f, pw - 0.28f, top - bottom - 0.5f, Palette.Grey(shade + 0.07f), 0.05f, outline: true, Palette.FineLine);
        }
    }

    /// <summary>Front edge of the floor surface; below it the floor's front face runs down out of view.</summary>
    public const float FloorFront = -1.3f;

    /// <summary>
    /// A floor of boards from the wall line down to its front edge, rows growing taller towards the viewer, then a lit
    /// lip and the darker front face with panels. Joints repeat every <paramref name="boardLength"/>, which must divide the piece.
    /// </summary>
    public static void Floorboards(ArtCanvas s, float boardLength, float shade)
    {
        var w = BackgroundArt.PieceWidth;
        const float top = DecorationTemplates.WallLine;
        // The face must come first, as the boards and the edge lines are laid over it.
        FloorFace(s, shade);
        s.Rect(-w, FloorFront, w * 2, top - FloorFront, Palette.Grey(shade), 0, outline: false);
        // Row depths from the wall forwards, 1.65 in total. The sum has to equal top - FloorFront
        // for the last row to end on the lip, and FloorTiles repeats the same numbers.
        float[] rows = [0.4f, 0.52f, 0.73f];
        var y = top;
        for (var r = 0; r < rows.Length; r++)
        {
            var y0 = y - rows[r];
            // The middle row is shifted by half a board, 0.75 for boards of 1.5, so joints do not
            // line up from row to row.
            var offset = r % 2 * boardLength * 0.5f;
            for (var x = -w * 0.5f + offset; x < w * 0.5f + 0.001f; x += boardLength) s.Line(x, y0, x, y, Palette.Grey(shade * 0.72f), Palette.FineLine);
            s.Line(-w, y0, w, y0, Palette.Grey(shade * 0.72f), Palette.FineLine);
            s.Rect(-w, y - 0.07f, w * 2, 0.04f, Palette.Grey(1f, 0.35f), 0, outline: false);
            y = y0;
        }
        s.Line(-w, top, w, top, Palette.Grey(shade * 0.55f), Palette.Line);
    }

    /// <summary>A floor of square tiles in two shades, in the same band as <see cref="Floorboards"/>.</summary>
    public static void FloorTiles(ArtCanvas s, float tile, float light, float dark)
    {
        var w = BackgroundArt.PieceWidth;
        const float top = DecorationTemplates.WallLine;
        FloorFace(s, dark);
        float[] rows = [0.4f, 0.52f, 0.73f];
        var y = top;
        for (var r = 0; r < rows.Length; r++)
        {
            var y0 = y - rows[r];
            var i = 0;
            // The 0.001 is subtracted here, unlike in Floorboards, because a tile starting at w /
            // 2 would lie in the next piece.
            for (var x = -w * 0.5f; x < w * 0.5f - 0.001f; x += tile, i++)
                s.Rect(x, y0, tile, rows[r], Palette.Grey((i + r) % 2 == 0 ? light : dark), 0, outline: true, Palette.FineLine);
            y = y0;
        }
        s.Line(-w, top, w, top, Palette.Grey(dark * 0.6f), Palette.Line);
    }

    private static void FloorFace(ArtCanvas s, float shade)
    {
        var w = BackgroundArt.PieceWidth;
        // Starts 1 below FloorBottom and ends exactly at FloorFront.
        s.Rect(-w, BackgroundArt.FloorBottom - 1, w * 2, FloorFront - BackgroundArt.FloorBottom + 1, Palette.Grey(shade * 0.7f), 0, outline: false);
        for (var i = 0; i < 3; i++)
        {
            var x = -w * 0.5f + i * w / 3;
            // The subtractions put the panel's top at FloorFront - 0.45, which leaves 0.23 below
            // the lip.
            s.Rect(x + 0.15f, BackgroundArt.FloorBottom + 0.5f, w / 3 - 0.3f, FloorFront - 0.45f - BackgroundArt.FloorBottom - 0.5f, Palette.Grey(shade * 0.76f), 0.12f, outline: true, Palette.FineLine);
        }
        s.Rect(-w, FloorFront - 0.22f, w * 2, 0.22f, Palette.Grey(shade * 0.92f), 0, outline: false);
        s.Line(-w, FloorFront - 0.22f, w, FloorFront - 0.22f, Palette.Grey(shade * 0.5f), Palette.FineLine);
        s.Line(-w, FloorFront, w, FloorFront, Palette.Grey(shade * 0.5f), Palette.FineLine);
    }
}
