namespace Quillfen.Game;

/// <summary>A row of the fixed and the random stage sheets.</summary>
public sealed partial class StageData
{
    public int id;
    public int stage;
    public string templateName = "";
}
