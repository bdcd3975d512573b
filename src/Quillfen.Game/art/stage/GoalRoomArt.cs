/*
 * Registers and paints the goal decoration that shows a present beside an open door. Register
 * passes Paint to DecorationTemplates, which sets up both the bundled asset and the template; the
 * painting itself runs only when ArtCache asks for it. Register therefore has to run before the
 * goal's path is looked up.
 */
using Quillfen.Engine;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Art.Stages;

/// <summary>The shared goal of a stage whose clear awards an avatar: a festive doorway with a big present.</summary>
internal static class GoalRoomArt
{
    private static readonly Color Frame = Palette.Hex(0xFFF3F6);
    private static readonly Color Door = Palette.Hex(0xF7A8C0);
    private static readonly Color[] Flags = [Palette.Hex(0xFF6F91), Palette.Hex(0xFFC857), Palette.Hex(0x5FC4C0), Palette.Hex(0xB57EDC), Palette.Hex(0x7CC36E)];

    public static void Register() =>
        DecorationTemplates.Register(Stage.PresentBoxGoalPath, "Room_presentBox", "Room_presentBox", Paint, AreaArt.GoalX, order: StageSorting.GoalDecoration);

    private static Sprite Paint()
    {
        var s = ArtCanvas.Standing(3.6f, 3.8f);
        // Warm light through the open doorway.
        s.Shape(p => Props.Arch(p, -0.95f, 0, 1.9f, 2.9f), Frame);
        s.Shape(p => Props.Arch(p, -0.75f, 0, 1.5f, 2.65f), Palette.Hex(0xFFE7A3));
        // The door leaf stands ajar: it shares the opening's left edge at -0.75 and its free edge
        // slants inward, leaving the light visible to the right.
        s.Shape(p =>
        {
            p.MoveTo(-0.75f, 0);
            p.LineTo(-0.75f, 1.9f);
            p.QuadraticTo(new Vector2(-0.75f, 2.4f), new Vector2(-0.42f, 2.55f));
            p.LineTo(-0.3f, 0.1f);
            p.ClosePath();
        }, Door);
        s.Circle(-0.45f, 1.2f, 0.05f, Palette.Brass);
        s.Shape(p => CoinArt.Sparkle(p, new Vector2(0.25f, 1.8f), 0.2f), Palette.White, outline: false);
        s.Shape(p => CoinArt.Sparkle(p, new Vector2(0.45f, 1.1f), 0.12f), Palette.White, outline: false);
        // Bunting over the door.
        s.Stroke(p =>
        {
            p.MoveTo(-1.75f, 3.3f);
            p.QuadraticTo(new Vector2(0, 2.7f), new Vector2(1.75f, 3.3f));
        }, Palette.Ink, Palette.FineLine);
        for (var i = 0; i < 7; i++)
        {
            // The half step centres each flag in its seventh of the width, from x = -1.5 to 1.5 at
            // intervals of 0.5. With five colours, the last two flags repeat the first two.
            var t = (i + 0.5f) / 7f;
            var x = -1.75f + 3.5f * t;
            var y = 3.3f - 0.6f * 4f * t * (1f - t) * 1f;
            s.Poly(Flags[i % Flags.Length], true, new(x - 0.17f, y + 0.02f), new(x + 0.17f, y + 0.02f), new(x, y - 0.34f));
        }
        PresentBoxArt.Draw(s, -1.3f, 0f, 1.45f);
        // The third number is an index into Flags and must stay within its length.
        foreach (var (x, y, c) in new[] { (1.2f, 2.2f, 0), (1.5f, 1.4f, 1), (-1.5f, 2.4f, 2), (1.0f, 0.7f, 3), (-0.9f, 3.0f, 4) })
            s.Rect(x, y, 0.1f, 0.14f, Flags[c], 0.03f, outline: false);
        return s.ToSprite("Room_presentBox");
    }
}
