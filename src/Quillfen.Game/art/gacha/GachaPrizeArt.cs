using Quillfen.Engine;
using Quillfen.Game.Art.Ui;

namespace Quillfen.Game.Art.Gacha;

/// <summary>
/// The prize dialog's capsule, drawn for the interface: its coloured dome and its white bowl as two pictures
/// that come apart when it opens. Canvas units at the dialogs' density; each half has its seam at its pivot.
/// </summary>
public static class GachaPrizeArt
{
    /// <summary>The capsule's radius, canvas units.</summary>
    public const float Radius = 120f;

    /// <summary>Each half's picture: the capsule's width plus its outline, and a half's height plus room for the lip.</summary>
    public static readonly Vector2 HalfSize = new(2 * Radius + 20f, Radius + 20f);

    /// <summary>Where the seam lies in each half, as a pivot (y from the picture's bottom).</summary>
    public static readonly Vector2 TopPivot = new(0.5f, 10f / (Radius + 20f));

    public static readonly Vector2 BottomPivot = new(0.5f, (Radius + 10f) / (Radius + 20f));

    private const float Density = UiArt.Density;
    private const float Line = Palette.UiLine;

    public static Sprite Top(int colour) => ArtCache.Get("Ui/Gacha/CapsuleTop" + Index(colour), () => PaintHalf(true, GachaMachineArt.CapsuleColors[Index(colour)]));

    public static Sprite Bottom(int colour) => ArtCache.Get("Ui/Gacha/CapsuleBottom" + Index(colour), () => PaintHalf(false, GachaMachineArt.CapsuleColors[Index(colour)]));

    private static int Index(int colour) => Math.Clamp(colour, 0, GachaMachineArt.CapsuleColors.Length - 1);

    private static Sprite PaintHalf(bool top, Color colour)
    {
        var p = new Painter((int)(HalfSize.X * Density), (int)(HalfSize.Y * Density));
        p.Scale(Density);
        // The seam, in picture units (y down).
        var seam = new Vector2(HalfSize.X / 2, top ? HalfSize.Y - 10f : 10f);
        p.BeginPath();
        if (top) p.Arc(seam, Radius, 180f, 360f);
        else p.Arc(seam, Radius, 0f, 180f);
        p.ClosePath();
        if (top) p.Fill(Paint.Linear(seam - new Vector2(0, Radius), seam, Palette.Lighter(colour, 0.3f), colour));
        else p.Fill(Paint.Linear(seam, seam + new Vector2(0, Radius), Palette.White, Palette.Hex(0xE9E1EE)));
        p.Stroke(Palette.Ink, Line);
        if (top)
        {
            p.BeginPath();
            p.Arc(seam, Radius * 0.72f, 205f, 250f);
            p.Stroke(Palette.White.WithAlpha(0.8f), 16f);
            p.FillCircle(seam + new Vector2(-Radius * 0.2f, -Radius * 0.78f), 8f, Palette.White.WithAlpha(0.85f));
        }
        else
        {
            // The lip the dome snaps onto.
            p.FillRoundedRect(seam.X - Radius + 6, seam.Y - 2, 2 * Radius - 12, 14, 7, Palette.Darker(Palette.White, 0.12f));
        }
        return p.ToSprite(100f * Density, top ? TopPivot : BottomPivot, top ? "GachaCapsuleTop" : "GachaCapsuleBottom");
    }
}
