using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

public static class ColorExtensions
{
    /// <summary>The colour with its alpha replaced, clamped to 0..1.</summary>
    public static Color SetA(this Color c, float a) => c with { A = Math.Clamp(a, 0f, 1f) };
}
