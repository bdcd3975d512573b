namespace Quillfen.Game.Play.Cats;

/// <summary>Where the watcher cat is in its action; only <see cref="Search"/> can find the runner.</summary>
public enum CatState
{
    /// <summary>Down and at rest.</summary>
    Hide = 0,

    /// <summary>Rising and opening the light; not yet dangerous.</summary>
    Appear = 1,

    /// <summary>Searching: a runner in the light is found.</summary>
    Search = 2,

    /// <summary>The search ended without a find; the puzzled face shows for a second.</summary>
    NotFound = 3,

    /// <summary>Sinking back down.</summary>
    Hiding = 4,

    /// <summary>Found the runner; final for the scene.</summary>
    Found = 5,
}
