namespace Quillfen.Game.Stages.Files;

/// <summary>The looks a plain shelter can have in a stage file, and each look's size when the file gives none.</summary>
public static class ShelterLooks
{
    public const string Crate = "crate";
    public const string Books = "books";
    public const string Plant = "plant";
    public const string Chair = "chair";
    public const string Shelf = "shelf";

    public static readonly string[] All = [Crate, Books, Plant, Chair, Shelf];

    public static Vector2 NaturalSize(string look) => look switch
    {
        Books => new Vector2(1.1f, 2.0f),
        Plant => new Vector2(1.4f, 2.2f),
        Chair => new Vector2(1.6f, 2.3f),
        Shelf => new Vector2(3.4f, 2.3f),
        _ => new Vector2(1.4f, 2.0f),
    };
}
