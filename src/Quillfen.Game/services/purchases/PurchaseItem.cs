namespace Quillfen.Game.Services.Purchases;

/// <summary>One product of the catalogue: the game's id and its id in each app store.</summary>
public sealed class PurchaseItem(string productId, string productNameWithApple, string productNameWithGooglePlay)
{
    public readonly string productId = productId;

    /// <summary>The product's id in the store "AppleAppStore".</summary>
    public readonly string productNameWithApple = productNameWithApple;

    /// <summary>The product's id in the store "GooglePlay".</summary>
    public readonly string productNameWithGooglePlay = productNameWithGooglePlay;
}
