using Quillfen.Engine;
using Quillfen.Game.Services.Purchases;

namespace Quillfen.Game.Collection.Shop;

/// <summary>The controls of one product in a shop panel.</summary>
public sealed class ProductUISet
{
    public QuillfenPurchasing.ProductType itemId;

    /// <summary>Shown while the product can be bought.</summary>
    public SceneObject[] itemObjects = [];

    /// <summary>Shown once it is bought; may be absent.</summary>
    public SceneObject? soldOutObject;

    public Button? button;

    /// <summary>The store's price, or the bought word; may be absent.</summary>
    public Text? priceText;

    /// <summary>Not used: the shop sells nothing that is counted.</summary>
    public Text? ownCountText;

    // The shop's own click listener, so a refresh replaces it rather than stacking another.
    internal Action? buyListener;
}
