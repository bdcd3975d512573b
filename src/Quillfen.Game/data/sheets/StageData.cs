namespace Quillfen.Game.Data.Sheets;

/// <summary>A row of the fixed and the random stage sheets (shape only; the sheet packer compiles this part).</summary>
public sealed partial class StageData
{
    public int id;
    public int stage;
    public string templateName = "";
}
