namespace Quillfen.Desktop.Automation;

/// <summary>How the simulated store answers a purchase (--store).</summary>
public enum StoreMode
{
    Ok = 0,
    Cancel = 1,
    Declined = 2,
    Unavailable = 3,

    /// <summary>The store never answers, not even when it is started, as an unreachable one would.</summary>
    Silent = 4,
}
