using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Stages;

namespace Quillfen.Game.Stages.Files;

/// <summary>Draws a plain shelter's look to fill a box of the given size standing on the origin; the variant picks among its versions.</summary>
internal delegate void ShelterPainter(ArtCanvas canvas, float width, float height, Rng random, int variant);

/// <summary>Where that drawing stands, as closed outlines in the same frame; given the same random numbers as the painter.</summary>
internal delegate Vector2[][] ShelterOutliner(float width, float height, Rng random, int variant);

/// <summary>
/// The looks a plain shelter can have in a stage file, one row each: its name, its size when the file gives none,
/// how it is drawn and where that drawing stands (its colliders follow it, so the shadow falls where the picture
/// is). A look the table does not know is sized and drawn as a crate.
/// </summary>
internal static class ShelterLooks
{
    public const string Crate = "crate";
    public const string Books = "books";
    public const string Plant = "plant";
    public const string Chair = "chair";
    public const string Shelf = "shelf";

    public sealed record Look(string Name, Vector2 NaturalSize, ShelterPainter Paint, ShelterOutliner Outline);

    public static readonly Look[] Table =
    [
        new(Crate, new Vector2(1.4f, 2.0f), static (s, w, h, random, _) => ShelterArt.Crates(s, w, h, random), static (w, h, random, _) => ShelterArt.CrateOutline(w, h, random)),
        new(Books, new Vector2(1.1f, 2.0f), static (s, w, h, random, _) => ShelterArt.Books(s, w, h, random), static (w, h, random, _) => ShelterArt.BookOutline(w, h, random)),
        new(Plant, new Vector2(1.4f, 2.2f), static (s, w, h, random, _) => ShelterArt.Plant(s, w, h, random), static (w, h, random, _) => ShelterArt.PlantOutline(w, h, random)),
        new(Chair, new Vector2(1.6f, 2.3f), static (s, w, h, _, variant) => ShelterArt.Chair(s, w, h, ShelterArt.Fabric(variant)), static (w, h, _, _) => ShelterArt.ChairOutline(w, h)),
        new(Shelf, new Vector2(3.4f, 2.3f), static (s, w, h, random, _) => ShelterArt.Shelf(s, w, h, random), static (w, h, _, _) => ShelterArt.BoxOutline(w, h)),
    ];

    public static readonly string[] All = Array.ConvertAll(Table, static look => look.Name);

    public static Look Of(string name)
    {
        foreach (var look in Table)
            if (look.Name == name) return look;
        return Table[0];
    }

    public static Vector2 NaturalSize(string name) => Of(name).NaturalSize;
}
