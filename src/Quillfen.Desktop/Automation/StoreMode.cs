namespace Quillfen.Desktop.Automation;

/// <summary>How the simulated store answers a purchase (--store).</summary>
public enum StoreMode
{
    Ok = 0,
    Cancel = 1,
    Declined = 2,
    Unavailable = 3,

    /// <summary>The store never answers, as a hung payment sheet would.</summary>
    Silent = 4,
}
