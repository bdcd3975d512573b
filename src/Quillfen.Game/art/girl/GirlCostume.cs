using Quillfen.Engine;

namespace Quillfen.Game.Art.Girls;

public enum HairStyle
{
    Ponytail = 0,
    Bob = 1,
    Bun = 2,
    Long = 3,
}

/// <summary>The cut of what she wears from the waist down.</summary>
public enum OutfitCut
{
    Dress = 0,
    Trousers = 1,
    Tutu = 2,
    Robe = 3,
}

public enum Headwear
{
    Bow = 0,
    RainHood = 1,
    Nightcap = 2,
    Deerstalker = 3,
    None = 4,
    MouseHood = 5,
    Toque = 6,
    LeafBeret = 7,
    WitchHat = 8,
    Helmet = 9,
    NinjaHood = 10,
    KnightHelm = 11,
}

public enum HeldItem
{
    None = 0,
    Magnifier = 1,
    Spoon = 2,
    Broom = 3,
    Sword = 4,
    Fan = 5,
}

public enum BackItem
{
    None = 0,
    Tail = 1,
    Cape = 2,
    Scarf = 3,
}

public enum OutfitPattern
{
    None = 0,
    Apron = 1,
    Stars = 2,
    SailorCollar = 3,
    Seeds = 4,
    ChefButtons = 5,
    ChestPanel = 6,
    Goldfish = 7,
    Plates = 8,
    CapeCoat = 9,
}

/// <summary>One of the runner's costumes: its colours and the pieces drawn on top of the shared figure.</summary>
public sealed record GirlCostume(
    string TemplateName,
    Color Hair,
    HairStyle HairStyle,
    Color Outfit,
    Color OutfitShade,
    Color Trim,
    Color Accent,
    Color Legs,
    Color Shoes,
    Color Sleeves,
    OutfitCut Cut,
    OutfitPattern Pattern,
    Headwear Headwear,
    HeldItem Held,
    BackItem Back)
{
    private static readonly Color Brown = Color.FromHex(0x7A4A32);
    private static readonly Color Skin = Color.FromHex(0xFFE2CC);
    private static readonly Color White = Color.FromHex(0xFFFBF4);

    public static Color SkinColor => Skin;

    /// <summary>The fourteen costumes, in template order ("Girl_01" first).</summary>
    public static readonly IReadOnlyList<GirlCostume> All =
    [
        new("Girl_01", Brown, HairStyle.Ponytail, Color.FromHex(0x8FD9BE), Color.FromHex(0x5FB89A), White, Color.FromHex(0xE8413C),
            Skin, Color.FromHex(0x8A4B3A), Color.FromHex(0x8FD9BE), OutfitCut.Dress, OutfitPattern.Apron, Headwear.Bow, HeldItem.None, BackItem.None),
        new("Girl_02", Brown, HairStyle.Bob, Color.FromHex(0xFFD23F), Color.FromHex(0xE8AE1C), Color.FromHex(0xFFF1A8), Color.FromHex(0xE8413C),
            Skin, Color.FromHex(0xE8413C), Color.FromHex(0xFFD23F), OutfitCut.Dress, OutfitPattern.None, Headwear.RainHood, HeldItem.None, BackItem.None),
        new("Girl_03", Color.FromHex(0x5A3A2A), HairStyle.Bob, Color.FromHex(0xC7A6EC), Color.FromHex(0x9D7BD0), Color.FromHex(0xFFE36B), Color.FromHex(0xFFE36B),
            Color.FromHex(0xC7A6EC), Color.FromHex(0xF6EEFF), Color.FromHex(0xC7A6EC), OutfitCut.Trousers, OutfitPattern.Stars, Headwear.Nightcap, HeldItem.None, BackItem.None),
        new("Girl_04", Color.FromHex(0xB0643A), HairStyle.Bob, Color.FromHex(0xA0714A), Color.FromHex(0x7A5233), Color.FromHex(0xD8B68A), Color.FromHex(0x6B3F22),
            Color.FromHex(0x5A4A44), Color.FromHex(0x4A3326), Color.FromHex(0xA0714A), OutfitCut.Dress, OutfitPattern.CapeCoat, Headwear.Deerstalker, HeldItem.Magnifier, BackItem.None),
        new("Girl_05", Color.FromHex(0x2E2A33), HairStyle.Long, White, Color.FromHex(0xE3E6EE), Color.FromHex(0x2F3E73), Color.FromHex(0xE8413C),
            Skin, Color.FromHex(0x3A2E2A), White, OutfitCut.Dress, OutfitPattern.SailorCollar, Headwear.None, HeldItem.None, BackItem.None),
        new("Girl_06", Brown, HairStyle.Bob, Color.FromHex(0xB9BAC6), Color.FromHex(0x9496A6), Color.FromHex(0xF2F2F6), Color.FromHex(0xF7A8C0),
            Color.FromHex(0xB9BAC6), Color.FromHex(0xF7A8C0), Color.FromHex(0xB9BAC6), OutfitCut.Trousers, OutfitPattern.None, Headwear.MouseHood, HeldItem.None, BackItem.Tail),
        new("Girl_07", Brown, HairStyle.Bob, White, Color.FromHex(0xDCDDE3), Color.FromHex(0x3B3540), Color.FromHex(0xC9925A),
            Color.FromHex(0x4A4A58), Color.FromHex(0x2E2A33), White, OutfitCut.Trousers, OutfitPattern.ChefButtons, Headwear.Toque, HeldItem.Spoon, BackItem.None),
        new("Girl_08", Brown, HairStyle.Ponytail, Color.FromHex(0xE8413C), Color.FromHex(0xC02C2C), Color.FromHex(0xFFE36B), Color.FromHex(0x4FB35A),
            Skin, Color.FromHex(0x4FB35A), Color.FromHex(0xE8413C), OutfitCut.Dress, OutfitPattern.Seeds, Headwear.LeafBeret, HeldItem.None, BackItem.None),
        new("Girl_09", Color.FromHex(0x8A5A3A), HairStyle.Bun, Color.FromHex(0xF9C9DA), Color.FromHex(0xEFA3BF), Color.FromHex(0xFFE9F1), Color.FromHex(0xEF7FA8),
            Color.FromHex(0xFFE9F1), Color.FromHex(0xF9A9C4), Color.FromHex(0xF9C9DA), OutfitCut.Tutu, OutfitPattern.None, Headwear.None, HeldItem.None, BackItem.None),
        new("Girl_10", Color.FromHex(0x3A2A48), HairStyle.Long, Color.FromHex(0x7A4BB0), Color.FromHex(0x5A3390), Color.FromHex(0xFFD23F), Color.FromHex(0xFFD23F),
            Color.FromHex(0x3A2A48), Color.FromHex(0x3A2A48), Color.FromHex(0x7A4BB0), OutfitCut.Robe, OutfitPattern.None, Headwear.WitchHat, HeldItem.Broom, BackItem.None),
        new("Girl_11", Brown, HairStyle.Bob, White, Color.FromHex(0xD7DCE6), Color.FromHex(0xFF8A1F), Color.FromHex(0x6FC3F0),
            White, Color.FromHex(0x8A93A6), White, OutfitCut.Trousers, OutfitPattern.ChestPanel, Headwear.Helmet, HeldItem.None, BackItem.None),
        new("Girl_12", Color.FromHex(0x2E2A33), HairStyle.Ponytail, Color.FromHex(0x3B4184), Color.FromHex(0x2A2E63), Color.FromHex(0x9AA2E0), Color.FromHex(0xE8413C),
            Color.FromHex(0x3B4184), Color.FromHex(0x2A2E63), Color.FromHex(0x3B4184), OutfitCut.Trousers, OutfitPattern.None, Headwear.NinjaHood, HeldItem.None, BackItem.Scarf),
        new("Girl_13", Color.FromHex(0xD9A441), HairStyle.Bob, Color.FromHex(0xC9D1DC), Color.FromHex(0x9EA9B8), Color.FromHex(0xF2F5F9), Color.FromHex(0x3C7DE0),
            Color.FromHex(0x9EA9B8), Color.FromHex(0x6E7A8A), Color.FromHex(0xC9D1DC), OutfitCut.Dress, OutfitPattern.Plates, Headwear.KnightHelm, HeldItem.Sword, BackItem.Cape),
        new("Girl_14", Color.FromHex(0x2E2A33), HairStyle.Bun, Color.FromHex(0x33407F), Color.FromHex(0x252F63), Color.FromHex(0xFFD23F), Color.FromHex(0xE8413C),
            Skin, Color.FromHex(0xC9925A), Color.FromHex(0x33407F), OutfitCut.Robe, OutfitPattern.Goldfish, Headwear.None, HeldItem.Fan, BackItem.None),
    ];

    public static GirlCostume? Find(string templateName)
    {
        foreach (var c in All)
            if (c.TemplateName == templateName) return c;
        return null;
    }
}
