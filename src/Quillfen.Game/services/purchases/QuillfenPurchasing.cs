namespace Quillfen.Game.Services.Purchases;

/// <summary>The game's side of purchasing: the products it sells.</summary>
public static class QuillfenPurchasing
{
    /// <summary>A product's game id is the enumerator's name: <see cref="DeleteAd"/> is the product "DeleteAd".</summary>
    public enum ProductType
    {
        DeleteAd = 0,
    }
}
