namespace Quillfen.Game.Data.Sheets;

/// <summary>A row of the background sheet (shape only; the sheet packer compiles this part).</summary>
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
}
