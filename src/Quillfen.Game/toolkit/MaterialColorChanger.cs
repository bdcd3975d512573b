using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Carries three colours (set by animations) to its renderer's first three materials after the frame ticks, each
/// only when it changed; a renderer with fewer materials never has the missing ones' colours applied.
/// </summary>
public sealed class MaterialColorChanger : Component, IAfterFrameTicks
{
    public Color color1 = Color.White;
    public Color color2 = Color.White;
    public Color color3 = Color.White;

    private Renderer? target;
    private Color prevColor1;
    private Color prevColor2;
    private Color prevColor3;

    protected override void OnCreated()
    {
        target = GetComponent<Renderer>();
        var materials = target?.SharedMaterials ?? [];
        prevColor1 = materials.Length > 0 ? materials[0].Color : color1;
        prevColor2 = materials.Length > 1 ? materials[1].Color : color2;
        prevColor3 = materials.Length > 2 ? materials[2].Color : color3;
    }

    public void AfterFrameTicks()
    {
        var materials = target?.SharedMaterials;
        if (materials == null) return;
        Apply(materials, 0, color1, ref prevColor1);
        Apply(materials, 1, color2, ref prevColor2);
        Apply(materials, 2, color3, ref prevColor3);
    }

    private static void Apply(Material[] materials, int index, Color color, ref Color previous)
    {
        if (color == previous || index >= materials.Length) return;
        materials[index].Color = color;
        previous = color;
    }
}
