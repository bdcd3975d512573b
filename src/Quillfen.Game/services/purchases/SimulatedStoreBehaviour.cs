namespace Quillfen.Game.Services.Purchases;

/// <summary>How the simulated store answers; the host picks it from the command line (--store).</summary>
public enum SimulatedStoreBehaviour
{
    /// <summary>Purchases go through once the player confirms them on the store's sheet.</summary>
    Ok = 0,

    /// <summary>The player backs out of every purchase.</summary>
    Cancel = 1,

    /// <summary>The sheet opens, and the payment is declined when the player confirms it.</summary>
    Declined = 2,

    /// <summary>The store works, but purchasing is not possible on this device.</summary>
    Unavailable = 3,

    /// <summary>The store never answers, not even its initialisation.</summary>
    Silent = 4,
}
