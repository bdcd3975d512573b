using Quillfen.Engine;
using static Quillfen.Game.Art.Cats.ArtShapes;
using static Quillfen.Game.Art.Palette;

namespace Quillfen.Game.Art.Cats;

/// <summary>The pieces around the cat that are the same for every cat: the ledge, the masks and the light.</summary>
internal static class CatSceneryPainter
{
    private static readonly Color Wood = Color.FromHex(0xD9A066);
    private static readonly Color WoodTop = Color.FromHex(0xF0C994);
    private static readonly Color WoodDark = Color.FromHex(0xB67C48);

    public const float LedgeHalfWidth = 4.3f;

    /// <summary>Half-angle of the light mask's wedge; with the mask's scales it is a little wider than the cone.</summary>
    public const float MaskWedgeHalfAngle = 61.5f;

    public const float MaskWedgeLength = 12f;

    /// <summary>The plank the cat peeks over, pivot at the middle of its top edge.</summary>
    public static Sprite Ledge()
    {
        var depth = CatLayout.LedgeTopY - CatLayout.LedgeBottomY;
        var canvas = new ArtCanvas(-LedgeHalfWidth, -depth - 0.3f, LedgeHalfWidth, 0.05f, 100f);
        canvas.Draw(p =>
        {
            var w = LedgeHalfWidth * 2f;
            // Soft shadow on the wall under the plank.
            p.BeginPath();
            p.AddRect(-LedgeHalfWidth, -depth - 0.28f, w, 0.3f);
            p.Fill(Vertical(-depth, Ink.WithAlpha(0.28f), -depth - 0.28f, Ink.WithAlpha(0f)));

            p.BeginPath();
            p.AddRect(-LedgeHalfWidth, -depth, w, depth);
            p.Fill(Vertical(-0.08f, Wood, -depth, Shade(Wood, 0.88f)));
            p.BeginPath();
            p.AddRect(-LedgeHalfWidth, -0.09f, w, 0.09f);
            p.Fill(Vertical(0f, WoodTop, -0.09f, Shade(WoodTop, 0.95f)));
            p.StrokeLine(new Vector2(-LedgeHalfWidth, -0.09f), new Vector2(LedgeHalfWidth, -0.09f), WoodDark.WithAlpha(0.55f), 0.02f);

            // A few lazy grain lines and knots.
            ReadOnlySpan<float> grainY = [-0.16f, -0.23f, -0.3f];
            for (var i = 0; i < grainY.Length; i++)
            {
                var y = grainY[i];
                p.BeginPath();
                p.MoveTo(-LedgeHalfWidth + 0.2f + i * 0.9f, y);
                p.CubicTo(new Vector2(-1.5f + i, y + 0.03f), new Vector2(0.5f - i * 0.4f, y - 0.03f), new Vector2(2.2f + i * 0.5f, y + 0.01f));
                p.Stroke(WoodDark.WithAlpha(0.45f), 0.018f);
            }
            p.BeginPath();
            p.AddEllipse(new Vector2(-2.4f, -0.22f), new Vector2(0.09f, 0.04f));
            p.Stroke(WoodDark.WithAlpha(0.5f), 0.018f);
            p.BeginPath();
            p.AddEllipse(new Vector2(2.9f, -0.17f), new Vector2(0.07f, 0.03f));
            p.Stroke(WoodDark.WithAlpha(0.5f), 0.018f);

            p.StrokeLine(new Vector2(-LedgeHalfWidth - 0.1f, 0f), new Vector2(LedgeHalfWidth + 0.1f, 0f), Ink, Line);
            p.StrokeLine(new Vector2(-LedgeHalfWidth - 0.1f, -depth), new Vector2(LedgeHalfWidth + 0.1f, -depth), Ink, Line);
        });
        return canvas.ToSprite("CatLedge");
    }

    /// <summary>A unit square, pivot at the middle of its bottom edge: scaled up, the area the cat shows in.</summary>
    public static Sprite UnitSquareBottomPivot()
    {
        var texture = new Texture2D(8, 8, "CatClip");
        texture.Fill(Color.White);
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0f), 8f, "CatClip");
    }

    /// <summary>A white unit square, pivot at its centre: stretched, a flat wash of colour.</summary>
    public static Sprite UnitSquare()
    {
        var texture = new Texture2D(4, 4, "CatShade");
        texture.Fill(Color.White);
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f, "CatShade");
    }

    /// <summary>A wide wedge opening upwards from its pivot; the cat flips and scales it into the light's outline.</summary>
    public static Sprite LightMaskWedge()
    {
        var half = MathF.Tan(MaskWedgeHalfAngle * MathF.PI / 180f) * MaskWedgeLength;
        var canvas = new ArtCanvas(-half - 0.2f, -0.1f, half + 0.2f, MaskWedgeLength + 0.1f, 12f);
        canvas.Draw(p =>
            // Its far end lies beyond the light's reach, so only the two sides ever show.
            p.FillPolygon([Vector2.Zero, new Vector2(half, MaskWedgeLength), new Vector2(-half, MaskWedgeLength)], White));
        return canvas.ToSprite("CatLightMask");
    }
}
