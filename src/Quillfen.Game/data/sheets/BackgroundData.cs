using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>A row of the background sheet: an area's decoration spacing and palette.</summary>
public sealed partial class BackgroundData
{
    public int id;
    public string templateName = "";
    public float firstMiddleObjectPosition = 7;
    public float middleObjectIntervalMin = 6;
    public float middleObjectIntervalMax = 10;
    public string backColor = "";
    public string spriteColor1 = "";
    public string spriteColor2 = "";
    public string spriteColor3 = "";

    public Color GetBackColor() => ParseOrWhite(backColor);

    public Color GetSpriteColor1() => ParseOrWhite(spriteColor1);

    public Color GetSpriteColor2() => ParseOrWhite(spriteColor2);

    public Color GetSpriteColor3() => ParseOrWhite(spriteColor3);

    private static Color ParseOrWhite(string text) => Color.TryParse(text, out var c) ? c : Color.White;
}
