namespace Quillfen.Game.Data.Trusted;

public enum TimeValidationResult
{
    Success = 0,
    OffLine = 1,
    TimeOut = 2,
    /// <summary>The device clock is behind the network time.</summary>
    HardwareTimeShiftFaster = 3,
    /// <summary>The device clock is ahead of the network time.</summary>
    HardwareTimeShiftLater = 4,
}
