namespace Quillfen.Game.Services.Purchases;

/// <summary>
/// A product as the store knows it after initialisation: the game's definition, the store's id, and the store's
/// own texts for it — its title, description and price, in the store's language and currency.
/// </summary>
public sealed record StoreProduct(
    StoreProductDefinition Definition,
    string StoreSpecificId,
    string LocalizedTitle,
    string LocalizedDescription,
    string LocalizedPriceString,
    bool AvailableToPurchase);

/// <summary>A purchase the store reports as paid: which product, under which transaction.</summary>
public sealed record StorePurchase(StoreProduct? Product, string TransactionId);
