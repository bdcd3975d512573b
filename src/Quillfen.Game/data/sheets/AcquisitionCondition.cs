namespace Quillfen.Game.Data.Sheets;

/// <summary>How an avatar is won.</summary>
public enum AcquisitionCondition
{
    /// <summary>Owned from the start.</summary>
    Default = 1,
    StageClear = 2,
    /// <summary>Days on which the login bonus was taken.</summary>
    PlayDays = 3,
    Gacha = 4,
    PresentBox = 5,
    NotAvailable = 99,
}
