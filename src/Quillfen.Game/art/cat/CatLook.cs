using Quillfen.Engine;

namespace Quillfen.Game.Art.Cats;

internal enum CatPattern
{
    Plain = 0,
    Tabby = 1,
    Mackerel = 2,
    Calico = 3,
    Points = 4,
    Tuxedo = 5,
    Starry = 6,
}

internal enum CatEars
{
    Pointed = 0,
    Folded = 1,
}

/// <summary>What makes one cat avatar look like itself: colours, coat pattern and ears.</summary>
internal sealed record CatLook(
    string TemplateName,
    Color Fur,
    Color Marking,
    Color Muzzle,
    Color InnerEar,
    Color Iris,
    Color Nose,
    CatPattern Pattern,
    CatEars Ears = CatEars.Pointed,
    bool Fluffy = false,
    bool WhiteEarTip = false,
    bool RoundHead = false)
{
    /// <summary>A second marking colour (the calico's black patches).</summary>
    public Color Marking2 { get; init; } = Marking;

    /// <summary>Colour of the paws resting on the ledge.</summary>
    public Color Paw { get; init; } = Fur;

    /// <summary>Colour of the tail.</summary>
    public Color Tail { get; init; } = Fur;

    /// <summary>Lids and brows are drawn in a darker tone of the fur, so dark cats keep a readable face.</summary>
    public bool DarkFur => Fur.R + Fur.G + Fur.B < 1.0f;

    public static readonly CatLook[] All =
    [
        new("Cat_01", Color.FromHex(0xF5A35C), Color.FromHex(0xD8722E), Color.FromHex(0xFFF3E2), Color.FromHex(0xF7B3A2),
            Color.FromHex(0x7CCB4E), Color.FromHex(0xF0868C), CatPattern.Tabby),
        new("Cat_02", Color.FromHex(0x4A4453), Color.FromHex(0x3A3542), Color.FromHex(0x6E6679), Color.FromHex(0xB98796),
            Color.FromHex(0xF7C63E), Color.FromHex(0xC98A9A), CatPattern.Plain, WhiteEarTip: true),
        new("Cat_03", Color.FromHex(0xFCFAF6), Color.FromHex(0xE6DED4), Color.FromHex(0xFFFFFF), Color.FromHex(0xF9C2CC),
            Color.FromHex(0x5DB0EE), Color.FromHex(0xF59AB0), CatPattern.Plain, Fluffy: true),
        new("Cat_04", Color.FromHex(0xFFF8EE), Color.FromHex(0xF29A4A), Color.FromHex(0xFFFFFF), Color.FromHex(0xF7B9A8),
            Color.FromHex(0xB7C43A), Color.FromHex(0xF0868C), CatPattern.Calico)
        {
            Marking2 = Color.FromHex(0x433D3F),
        },
        new("Cat_05", Color.FromHex(0xF6E7CE), Color.FromHex(0x5E4236), Color.FromHex(0xF6E7CE), Color.FromHex(0x8A6A5C),
            Color.FromHex(0x4FA6FF), Color.FromHex(0x4A342B), CatPattern.Points)
        {
            Paw = Color.FromHex(0x6B4C3E),
            Tail = Color.FromHex(0x6B4C3E),
        },
        new("Cat_06", Color.FromHex(0xAEB3BC), Color.FromHex(0x636873), Color.FromHex(0xEEF0F3), Color.FromHex(0xE9B2B6),
            Color.FromHex(0xF2A431), Color.FromHex(0xD98A95), CatPattern.Mackerel),
        new("Cat_07", Color.FromHex(0x47424F), Color.FromHex(0x47424F), Color.FromHex(0xFFFFFF), Color.FromHex(0xB98796),
            Color.FromHex(0x9FD45A), Color.FromHex(0xF29AAE), CatPattern.Tuxedo)
        {
            Paw = Color.FromHex(0xFFFFFF),
        },
        new("Cat_08", Color.FromHex(0xF4DDB4), Color.FromHex(0xE7C48E), Color.FromHex(0xFFF6E6), Color.FromHex(0xF2B4A2),
            Color.FromHex(0xDE8430), Color.FromHex(0xEE8C8C), CatPattern.Plain, CatEars.Folded, RoundHead: true),
        new("Cat_09", Color.FromHex(0x34417A), Color.FromHex(0xFFE69A), Color.FromHex(0x5464A4), Color.FromHex(0x9C8FD6),
            Color.FromHex(0xFFD45C), Color.FromHex(0xC3A8EE), CatPattern.Starry),
    ];

    public static CatLook? Find(string templateName)
    {
        foreach (var look in All)
            if (look.TemplateName == templateName) return look;
        return null;
    }
}
