/*
 * Holds the runner's wardrobe as data: each enum lists the choices for one piece, and a
 * GirlCostume row combines one choice of each with the colours to paint it in. The table is built
 * once, and GirlFigure and GirlIconTemplates both walk it to register one template per row,
 * handing the same record on to GirlPainter. The template name is more than a label, because it
 * becomes part of the template paths and of the art cache keys. A new row therefore needs a name
 * of its own, or it would collide with another costume's template and cached art.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Girls;

/// <summary>
/// Chosen separately from the headwear, so a row names a hair style even when a hood or hat goes
/// over it: Girl_02 has a Bob and a RainHood. Zero is a real style here, so a default value reads
/// as Ponytail and not as "unset".
/// </summary>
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
    /// <summary>
    /// The cut does not settle the colour of the legs, which each row gives on its own. Girl_03
    /// repeats her outfit colour there for a one-piece look, while Girl_07 sets dark legs against a
    /// white outfit.
    /// </summary>
    Trousers = 1,
    Tutu = 2,
    Robe = 3,
}

/// <summary>
/// One slot for whatever sits on her head, so a bow and a hat cannot be combined in one costume.
/// </summary>
public enum Headwear
{
    Bow = 0,
    RainHood = 1,
    Nightcap = 2,
    Deerstalker = 3,
    /// <summary>
    /// Bare-headed is 4 here, while the held item, back item and pattern enums keep None at 0. A
    /// default Headwear is therefore a Bow, and a costume without headwear has to say None
    /// outright, as Girl_05, Girl_09 and Girl_14 do.
    /// </summary>
    None = 4,
    MouseHood = 5,
    Toque = 6,
    LeafBeret = 7,
    WitchHat = 8,
    Helmet = 9,
    NinjaHood = 10,
    KnightHelm = 11,
}

/// <summary>
/// A slot separate from the back item, so a costume can fill both: Girl_13 carries a Sword and
/// wears a Cape.
/// </summary>
public enum HeldItem
{
    None = 0,
    Magnifier = 1,
    Spoon = 2,
    Broom = 3,
    Sword = 4,
    Fan = 5,
}

/// <summary>
/// Holds a single piece, so a costume that needs both a cape and a scarf would need a new value
/// here. Only Girl_06, Girl_12 and Girl_13 use anything but None.
/// </summary>
public enum BackItem
{
    None = 0,
    Tail = 1,
    Cape = 2,
    Scarf = 3,
}

/// <summary>
/// Independent of the cut: CapeCoat is a pattern, and Girl_04 wears it on the Dress cut. Stars go
/// on Trousers and Goldfish on a Robe in the same way.
/// </summary>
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
    /// <summary>
    /// These shared colours must stay above the table. Static fields are initialised in the order
    /// they are written, so a table placed before them would copy default colours into its rows
    /// without any compile error.
    /// </summary>
    private static readonly Color Brown = Color.FromHex(0x7A4A32);
    /// <summary>
    /// Doubles as the Legs colour of costumes with bare legs, such as Girl_01 and Girl_05, so that
    /// their legs match the tone given out by SkinColor.
    /// </summary>
    private static readonly Color Skin = Color.FromHex(0xFFE2CC);
    /// <summary>
    /// A slightly warm white, 0xFFFBF4, and not the same as the pure Color.White that the sparkle's
    /// star is filled with.
    /// </summary>
    private static readonly Color White = Color.FromHex(0xFFFBF4);

    /// <summary>
    /// Skin is the same for the whole wardrobe, which is why it is offered here and is not a column
    /// of the record.
    /// </summary>
    public static Color SkinColor => Skin;

    /// <summary>The fourteen costumes, in template order ("Girl_01" first).</summary>
    public static readonly IReadOnlyList<GirlCostume> All =
    [
        new("Girl_01",
            Hair: Brown, HairStyle: HairStyle.Ponytail,
            Outfit: Color.FromHex(0x8FD9BE), OutfitShade: Color.FromHex(0x5FB89A), Trim: White, Accent: Color.FromHex(0xE8413C),
            Legs: Skin, Shoes: Color.FromHex(0x8A4B3A), Sleeves: Color.FromHex(0x8FD9BE),
            Cut: OutfitCut.Dress, Pattern: OutfitPattern.Apron, Headwear: Headwear.Bow, Held: HeldItem.None, Back: BackItem.None),
        new("Girl_02",
            Hair: Brown, HairStyle: HairStyle.Bob,
            Outfit: Color.FromHex(0xFFD23F), OutfitShade: Color.FromHex(0xE8AE1C), Trim: Color.FromHex(0xFFF1A8), Accent: Color.FromHex(0xE8413C),
            Legs: Skin, Shoes: Color.FromHex(0xE8413C), Sleeves: Color.FromHex(0xFFD23F),
            Cut: OutfitCut.Dress, Pattern: OutfitPattern.None, Headwear: Headwear.RainHood, Held: HeldItem.None, Back: BackItem.None),
        new("Girl_03",
            Hair: Color.FromHex(0x5A3A2A), HairStyle: HairStyle.Bob,
            Outfit: Color.FromHex(0xC7A6EC), OutfitShade: Color.FromHex(0x9D7BD0), Trim: Color.FromHex(0xFFE36B), Accent: Color.FromHex(0xFFE36B),
            Legs: Color.FromHex(0xC7A6EC), Shoes: Color.FromHex(0xF6EEFF), Sleeves: Color.FromHex(0xC7A6EC),
            Cut: OutfitCut.Trousers, Pattern: OutfitPattern.Stars, Headwear: Headwear.Nightcap, Held: HeldItem.None, Back: BackItem.None),
        new("Girl_04",
            Hair: Color.FromHex(0xB0643A), HairStyle: HairStyle.Bob,
            Outfit: Color.FromHex(0xA0714A), OutfitShade: Color.FromHex(0x7A5233), Trim: Color.FromHex(0xD8B68A), Accent: Color.FromHex(0x6B3F22),
            Legs: Color.FromHex(0x5A4A44), Shoes: Color.FromHex(0x4A3326), Sleeves: Color.FromHex(0xA0714A),
            Cut: OutfitCut.Dress, Pattern: OutfitPattern.CapeCoat, Headwear: Headwear.Deerstalker, Held: HeldItem.Magnifier, Back: BackItem.None),
        new("Girl_05",
            Hair: Color.FromHex(0x2E2A33), HairStyle: HairStyle.Long,
            Outfit: White, OutfitShade: Color.FromHex(0xE3E6EE), Trim: Color.FromHex(0x2F3E73), Accent: Color.FromHex(0xE8413C),
            Legs: Skin, Shoes: Color.FromHex(0x3A2E2A), Sleeves: White,
            Cut: OutfitCut.Dress, Pattern: OutfitPattern.SailorCollar, Headwear: Headwear.None, Held: HeldItem.None, Back: BackItem.None),
        new("Girl_06",
            Hair: Brown, HairStyle: HairStyle.Bob,
            Outfit: Color.FromHex(0xB9BAC6), OutfitShade: Color.FromHex(0x9496A6), Trim: Color.FromHex(0xF2F2F6), Accent: Color.FromHex(0xF7A8C0),
            Legs: Color.FromHex(0xB9BAC6), Shoes: Color.FromHex(0xF7A8C0), Sleeves: Color.FromHex(0xB9BAC6),
            Cut: OutfitCut.Trousers, Pattern: OutfitPattern.None, Headwear: Headwear.MouseHood, Held: HeldItem.None, Back: BackItem.Tail),
        new("Girl_07",
            Hair: Brown, HairStyle: HairStyle.Bob,
            Outfit: White, OutfitShade: Color.FromHex(0xDCDDE3), Trim: Color.FromHex(0x3B3540), Accent: Color.FromHex(0xC9925A),
            Legs: Color.FromHex(0x4A4A58), Shoes: Color.FromHex(0x2E2A33), Sleeves: White,
            Cut: OutfitCut.Trousers, Pattern: OutfitPattern.ChefButtons, Headwear: Headwear.Toque, Held: HeldItem.Spoon, Back: BackItem.None),
        new("Girl_08",
            Hair: Brown, HairStyle: HairStyle.Ponytail,
            Outfit: Color.FromHex(0xE8413C), OutfitShade: Color.FromHex(0xC02C2C), Trim: Color.FromHex(0xFFE36B), Accent: Color.FromHex(0x4FB35A),
            Legs: Skin, Shoes: Color.FromHex(0x4FB35A), Sleeves: Color.FromHex(0xE8413C),
            Cut: OutfitCut.Dress, Pattern: OutfitPattern.Seeds, Headwear: Headwear.LeafBeret, Held: HeldItem.None, Back: BackItem.None),
        new("Girl_09",
            Hair: Color.FromHex(0x8A5A3A), HairStyle: HairStyle.Bun,
            Outfit: Color.FromHex(0xF9C9DA), OutfitShade: Color.FromHex(0xEFA3BF), Trim: Color.FromHex(0xFFE9F1), Accent: Color.FromHex(0xEF7FA8),
            Legs: Color.FromHex(0xFFE9F1), Shoes: Color.FromHex(0xF9A9C4), Sleeves: Color.FromHex(0xF9C9DA),
            Cut: OutfitCut.Tutu, Pattern: OutfitPattern.None, Headwear: Headwear.None, Held: HeldItem.None, Back: BackItem.None),
        new("Girl_10",
            Hair: Color.FromHex(0x3A2A48), HairStyle: HairStyle.Long,
            Outfit: Color.FromHex(0x7A4BB0), OutfitShade: Color.FromHex(0x5A3390), Trim: Color.FromHex(0xFFD23F), Accent: Color.FromHex(0xFFD23F),
            Legs: Color.FromHex(0x3A2A48), Shoes: Color.FromHex(0x3A2A48), Sleeves: Color.FromHex(0x7A4BB0),
            Cut: OutfitCut.Robe, Pattern: OutfitPattern.None, Headwear: Headwear.WitchHat, Held: HeldItem.Broom, Back: BackItem.None),
        new("Girl_11",
            Hair: Brown, HairStyle: HairStyle.Bob,
            Outfit: White, OutfitShade: Color.FromHex(0xD7DCE6), Trim: Color.FromHex(0xFF8A1F), Accent: Color.FromHex(0x6FC3F0),
            Legs: White, Shoes: Color.FromHex(0x8A93A6), Sleeves: White,
            Cut: OutfitCut.Trousers, Pattern: OutfitPattern.ChestPanel, Headwear: Headwear.Helmet, Held: HeldItem.None, Back: BackItem.None),
        new("Girl_12",
            Hair: Color.FromHex(0x2E2A33), HairStyle: HairStyle.Ponytail,
            Outfit: Color.FromHex(0x3B4184), OutfitShade: Color.FromHex(0x2A2E63), Trim: Color.FromHex(0x9AA2E0), Accent: Color.FromHex(0xE8413C),
            Legs: Color.FromHex(0x3B4184), Shoes: Color.FromHex(0x2A2E63), Sleeves: Color.FromHex(0x3B4184),
            Cut: OutfitCut.Trousers, Pattern: OutfitPattern.None, Headwear: Headwear.NinjaHood, Held: HeldItem.None, Back: BackItem.Scarf),
        new("Girl_13",
            Hair: Color.FromHex(0xD9A441), HairStyle: HairStyle.Bob,
            Outfit: Color.FromHex(0xC9D1DC), OutfitShade: Color.FromHex(0x9EA9B8), Trim: Color.FromHex(0xF2F5F9), Accent: Color.FromHex(0x3C7DE0),
            Legs: Color.FromHex(0x9EA9B8), Shoes: Color.FromHex(0x6E7A8A), Sleeves: Color.FromHex(0xC9D1DC),
            Cut: OutfitCut.Dress, Pattern: OutfitPattern.Plates, Headwear: Headwear.KnightHelm, Held: HeldItem.Sword, Back: BackItem.Cape),
        new("Girl_14",
            Hair: Color.FromHex(0x2E2A33), HairStyle: HairStyle.Bun,
            Outfit: Color.FromHex(0x33407F), OutfitShade: Color.FromHex(0x252F63), Trim: Color.FromHex(0xFFD23F), Accent: Color.FromHex(0xE8413C),
            Legs: Skin, Shoes: Color.FromHex(0xC9925A), Sleeves: Color.FromHex(0x33407F),
            Cut: OutfitCut.Robe, Pattern: OutfitPattern.Goldfish, Headwear: Headwear.None, Held: HeldItem.Fan, Back: BackItem.None),
    ];

    /// <summary>
    /// Looks a costume up by its bare template name. The comparison is exact and case-sensitive:
    /// "Girl_04" is found, but "girl_04", "Girl_4" and the full path "Avatars/Girl_04" are not.
    /// </summary>
    public static GirlCostume? Find(string templateName)
    {
        // A plain scan is enough for fourteen rows. It returns the table's own record, and since
        // the names are distinct the first match is the only one.
        foreach (var c in All)
            if (c.TemplateName == templateName) return c;
        // An unknown name is an ordinary result and does not throw, so callers have to handle
        // null.
        return null;
    }
}
