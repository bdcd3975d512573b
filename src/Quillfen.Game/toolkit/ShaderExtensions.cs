using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

public static class ShaderExtensions
{
    /// <summary>A new material with <paramref name="shader"/>, hidden and never saved: for effects made at run time.</summary>
    public static Material CreateHiddenMaterial(this Shader shader) => new(shader) { HideFlags = HideFlags.HideAndDontSave };
}
