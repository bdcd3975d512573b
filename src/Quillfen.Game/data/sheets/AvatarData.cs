namespace Quillfen.Game.Data.Sheets;

/// <summary>
/// A row of the avatar sheet. This part holds the row's shape only: the sheet packer compiles it to check
/// the sheet sources, so it must not depend on anything but <see cref="ChooseData"/>.
/// </summary>
public sealed partial class AvatarData : ChooseData
{
    public int id;
    public int nameId;
    public string templateName = "";
    public int value;
    public bool silhouette;
    public int category;
    public int acquisitionCondition;
}
