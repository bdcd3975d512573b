/*
 * Describes the nine cat avatars as data, so that a new cat is a new entry in All and not new
 * drawing code. CatPainter reads the colours and switches on the pattern and the ears; Find turns
 * a template name into its entry. The entries are shared instances whose properties can be set
 * only while they are created.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Cats;

/// <summary>
/// A value with no case of its own in CatPainter is painted like Plain: shading and muzzle on the
/// head, ears in the fur colour and a tail without marks.
/// </summary>
internal enum CatPattern
{
    Plain = 0,
    Tabby = 1,
    Mackerel = 2,
    /// <summary>
    /// Marking colours the viewer's left ear, Marking2 the right ear and the tail's tip.
    /// </summary>
    Calico = 3,
    /// <summary>
    /// The muzzle is a lighter tone of Marking here, and Muzzle is not consulted.
    /// </summary>
    Points = 4,
    /// <summary>
    /// The bib takes its colour from Muzzle.
    /// </summary>
    Tuxedo = 5,
    Starry = 6,
}

/// <summary>
/// Folded ears are a plain flap, so InnerEar and WhiteEarTip have an effect only with pointed ones.
/// </summary>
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

    /// <summary>
    /// Marking2, Paw and Tail fall back to Marking and Fur unless an entry sets them in braces.
    /// DarkFur follows from the fur alone: the channels of Cat_09 add up to 239/255, about 0.94,
    /// which is under 1 and counts as dark.
    /// </summary>
    public static readonly CatLook[] All =
    [
        new("Cat_01",
            Fur: Color.FromHex(0xF5A35C), Marking: Color.FromHex(0xD8722E), Muzzle: Color.FromHex(0xFFF3E2),
            InnerEar: Color.FromHex(0xF7B3A2), Iris: Color.FromHex(0x7CCB4E), Nose: Color.FromHex(0xF0868C),
            Pattern: CatPattern.Tabby),
        new("Cat_02",
            Fur: Color.FromHex(0x4A4453), Marking: Color.FromHex(0x3A3542), Muzzle: Color.FromHex(0x6E6679),
            InnerEar: Color.FromHex(0xB98796), Iris: Color.FromHex(0xF7C63E), Nose: Color.FromHex(0xC98A9A),
            Pattern: CatPattern.Plain, WhiteEarTip: true),
        new("Cat_03",
            Fur: Color.FromHex(0xFCFAF6), Marking: Color.FromHex(0xE6DED4), Muzzle: Color.FromHex(0xFFFFFF),
            InnerEar: Color.FromHex(0xF9C2CC), Iris: Color.FromHex(0x5DB0EE), Nose: Color.FromHex(0xF59AB0),
            Pattern: CatPattern.Plain, Fluffy: true),
        new("Cat_04",
            Fur: Color.FromHex(0xFFF8EE), Marking: Color.FromHex(0xF29A4A), Muzzle: Color.FromHex(0xFFFFFF),
            InnerEar: Color.FromHex(0xF7B9A8), Iris: Color.FromHex(0xB7C43A), Nose: Color.FromHex(0xF0868C),
            Pattern: CatPattern.Calico)
        {
            Marking2 = Color.FromHex(0x433D3F),
        },
        new("Cat_05",
            Fur: Color.FromHex(0xF6E7CE), Marking: Color.FromHex(0x5E4236), Muzzle: Color.FromHex(0xF6E7CE),
            InnerEar: Color.FromHex(0x8A6A5C), Iris: Color.FromHex(0x4FA6FF), Nose: Color.FromHex(0x4A342B),
            Pattern: CatPattern.Points)
        {
            Paw = Color.FromHex(0x6B4C3E),
            Tail = Color.FromHex(0x6B4C3E),
        },
        new("Cat_06",
            Fur: Color.FromHex(0xAEB3BC), Marking: Color.FromHex(0x636873), Muzzle: Color.FromHex(0xEEF0F3),
            InnerEar: Color.FromHex(0xE9B2B6), Iris: Color.FromHex(0xF2A431), Nose: Color.FromHex(0xD98A95),
            Pattern: CatPattern.Mackerel),
        new("Cat_07",
            Fur: Color.FromHex(0x47424F), Marking: Color.FromHex(0x47424F), Muzzle: Color.FromHex(0xFFFFFF),
            InnerEar: Color.FromHex(0xB98796), Iris: Color.FromHex(0x9FD45A), Nose: Color.FromHex(0xF29AAE),
            Pattern: CatPattern.Tuxedo)
        {
            Paw = Color.FromHex(0xFFFFFF),
        },
        new("Cat_08",
            Fur: Color.FromHex(0xF4DDB4), Marking: Color.FromHex(0xE7C48E), Muzzle: Color.FromHex(0xFFF6E6),
            InnerEar: Color.FromHex(0xF2B4A2), Iris: Color.FromHex(0xDE8430), Nose: Color.FromHex(0xEE8C8C),
            Pattern: CatPattern.Plain, Ears: CatEars.Folded, RoundHead: true),
        new("Cat_09",
            Fur: Color.FromHex(0x34417A), Marking: Color.FromHex(0xFFE69A), Muzzle: Color.FromHex(0x5464A4),
            InnerEar: Color.FromHex(0x9C8FD6), Iris: Color.FromHex(0xFFD45C), Nose: Color.FromHex(0xC3A8EE),
            Pattern: CatPattern.Starry),
    ];

    /// <summary>
    /// Compares names exactly, case included, and gives null for an unknown one, so callers have to
    /// handle that. The first match wins, so names must be unique.
    /// </summary>
    public static CatLook? Find(string templateName)
    {
        foreach (var look in All)
            if (look.TemplateName == templateName) return look;
        return null;
    }
}
