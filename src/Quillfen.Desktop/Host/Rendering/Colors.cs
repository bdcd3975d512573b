/*
 * Clamps engine colour channels to 0..1 and converts them for drawing, either weighted by alpha or
 * forced opaque.
 */
using EngineColor = Quillfen.Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Quillfen.Desktop.Host.Rendering;

internal static class Colors
{
    /// <summary>Engine colours are straight alpha; the GPU side works premultiplied.</summary>
    public static XnaColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        // Red 0.8 at alpha 0.5 gives 0.4.
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>
    /// Drops the alpha unmultiplied: red 0.8 at alpha 0.5 stays 0.8.
    /// </summary>
    public static XnaColor Opaque(EngineColor c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);
}
