namespace Quillfen.Game;

/// <summary>How an avatar is won.</summary>
public enum AcquisitionCondition
{
    Default = 1,
    StageClear = 2,
    PlayDays = 3,
    Gacha = 4,
    PresentBox = 5,
    NotAvailable = 99,
}
