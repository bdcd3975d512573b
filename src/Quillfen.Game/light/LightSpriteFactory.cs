using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>
/// Makes the cat's light in code: a warm, saturated yellow disc, strong over most of its reach and fading softly
/// to nothing at its rim, centred on its pivot as the light mesh expects, to be drawn additively over the stage.
/// </summary>
public static class LightSpriteFactory
{
    public const int DefaultSize = 512;

    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>Warm, saturated yellow: added to a pale wall it stays yellow rather than burning to white.</summary>
    public static readonly Color LightColor = Color.FromHex(0xFFC23E);

    /// <summary>Strongest alpha, at the centre: the stage should still read through the light.</summary>
    public const float PeakAlpha = 0.48f;

    /// <summary>
    /// A square radial gradient: alpha 1 − d⁴ of the distance d from the centre, so the light keeps most of its
    /// strength down to the track and falls off softly over its outer part; 0 at and beyond the rim.
    /// </summary>
    public static Texture2D CreateTexture(int size = DefaultSize)
    {
        var texture = new Texture2D(size, size, "Light2D") { Smooth = true };
        var pixels = texture.Pixels;
        var r = (byte)MathF.Round(LightColor.R * 255f);
        var g = (byte)MathF.Round(LightColor.G * 255f);
        var b = (byte)MathF.Round(LightColor.B * 255f);
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            var dy = (y + 0.5f - half) / half;
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var d2 = dx * dx + dy * dy;
                var t = MathF.Max(0f, 1f - d2 * d2);
                var i = (y * size + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = (byte)MathF.Round(t * PeakAlpha * 255f);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A sprite over a new light texture, pivot at its centre.</summary>
    public static Sprite CreateSprite(int size = DefaultSize, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var sprite = Sprite.Create(CreateTexture(size), pixelsPerUnit, new Vector2(0.5f, 0.5f));
        sprite.Name = "Light2D";
        return sprite;
    }

    /// <summary>Gives the renderer the light sprite, drawn additively in the light's colour.</summary>
    public static void ApplyTo(SpriteRenderer renderer, Sprite? sprite = null)
    {
        renderer.Sprite = sprite ?? CreateSprite();
        renderer.Blend = BlendMode.Additive;
        renderer.Color = Color.White;
    }
}
