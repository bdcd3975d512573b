namespace Quillfen.Engine;

/// <summary>
/// 2D physics queries and trigger contacts over the colliders that are enabled on active objects.
/// Each fixed step syncs every collider to its transform, then reports trigger contacts.
/// </summary>
public static partial class Physics2D
{
    public const int AllLayers = ~0;

    // Kept in order of the shapes' left edge by each fixed step; queries don't depend on the order.
    private static readonly List<Collider2D> colliders = new();

    /// <summary>
    /// True (the default): every query first syncs the colliders to their current transforms. False: queries
    /// see the shapes as of the last <see cref="SyncTransforms"/> or fixed step, which saves work for a
    /// caller that casts many rays between moves.
    /// </summary>
    public static bool AutoSyncTransforms { get; set; } = true;

    /// <summary>
    /// Whether a ray that starts inside a collider hits it (at distance 0, at its origin), default true. When
    /// false, the collider it starts in is not seen by that ray at all. Edges have no inside, so this never
    /// applies to them.
    /// </summary>
    public static bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Whether queries see trigger colliders, default true.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The colliders in the order queries walk them.</summary>
    internal static List<Collider2D> Colliders => colliders;

    /// <summary>Colliders taking part in physics now.</summary>
    public static int ColliderCount => colliders.Count;

    /// <summary>Brings every collider's world shape up to its transform.</summary>
    public static void SyncTransforms()
    {
        for (var i = 0; i < colliders.Count; i++) colliders[i].Sync();
    }

    /// <summary>Names a layer for <see cref="LayerMask.GetMask"/> and <see cref="LayerMask.NameToLayer"/>.</summary>
    public static void SetLayerName(int layer, string name) => LayerMask.SetName(layer, name);

    internal static void Register(Collider2D collider)
    {
        if (collider.Registered) return;
        collider.Registered = true;
        // A collider joins with its current shape whatever the sync setting, so it is where it was placed.
        collider.Sync();
        colliders.Add(collider);
    }

    internal static void Unregister(Collider2D collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        colliders.Remove(collider);
        TriggerContacts.EndAllOf(collider);
    }

    internal static void Step()
    {
        SyncTransforms();
        TriggerContacts.Step(colliders);
    }

    internal static void Reset()
    {
        foreach (var c in colliders) c.Registered = false;
        colliders.Clear();
        TriggerContacts.Reset();
        AutoSyncTransforms = true;
        QueriesStartInColliders = true;
        QueriesHitTriggers = true;
        LayerMask.ResetNames();
    }
}
