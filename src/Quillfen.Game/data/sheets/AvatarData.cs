namespace Quillfen.Game;

/// <summary>A row of the avatar sheet (the fields the stage track reads; the data layer owns the full row).</summary>
public sealed partial class AvatarData : ChooseData
{
    public int id;
    public int nameId;
    public string templateName = "";
    public int value;
    public bool silhouette;
    public int category;
    public int acquisitionCondition;

    public AcquisitionCondition AcquisitionCondition => (AcquisitionCondition)acquisitionCondition;
}
