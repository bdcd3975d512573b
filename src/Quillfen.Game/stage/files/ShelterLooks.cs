using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Stages;

namespace Quillfen.Game.Stages.Files;

/// <summary>Draws a plain shelter's look to fill a box of the given size standing on the origin; the variant picks among its versions.</summary>
internal delegate void ShelterPainter(ArtCanvas canvas, float width, float height, Rng random, int variant);

/// <summary>
/// The looks a plain shelter can have in a stage file, one row each: its name, its size when the file gives none,
/// and how it is drawn. A look the table does not know is sized and drawn as a crate.
/// </summary>
internal static class ShelterLooks
{
    public const string Crate = "crate";
    public const string Books = "books";
    public const string Plant = "plant";
    public const string Chair = "chair";
    public const string Shelf = "shelf";

    public sealed record Look(string Name, Vector2 NaturalSize, ShelterPainter Paint);

    public static readonly Look[] Table =
    [
        new(Crate, new Vector2(1.4f, 2.0f), static (s, w, h, random, _) => ShelterArt.Crates(s, w, h, random)),
        new(Books, new Vector2(1.1f, 2.0f), static (s, w, h, random, _) => ShelterArt.Books(s, w, h, random)),
        new(Plant, new Vector2(1.4f, 2.2f), static (s, w, h, random, _) => ShelterArt.Plant(s, w, h, random)),
        new(Chair, new Vector2(1.6f, 2.3f), static (s, w, h, _, variant) => ShelterArt.Chair(s, w, h, ShelterArt.Fabric(variant))),
        new(Shelf, new Vector2(3.4f, 2.3f), static (s, w, h, random, _) => ShelterArt.Shelf(s, w, h, random)),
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
