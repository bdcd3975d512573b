namespace Quillfen.Game.Data.Record;

public enum AvatarCategory
{
    None = 0,
    /// <summary>A costume of the runner.</summary>
    Avatar = 1,
    Cat = 2,
    CatHeadgear = 3,
    CatFaceItem = 4,
}
