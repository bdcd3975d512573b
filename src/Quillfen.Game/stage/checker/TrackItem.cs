namespace Quillfen.Game.Stages.Checker;

/// <summary>What a chart draws for a thing on the track.</summary>
public enum TrackItemKind
{
    Floor = 0,
    Shelter = 1,
    Parcel = 2,
    FallingStack = 3,
    SwayingShelter = 4,
    RollingShelter = 5,
    Cart = 6,
    Sparrow = 7,
    Belt = 8,
    Dash = 9,
    Ice = 10,
    Honey = 11,
    QuickFloor = 12,
    StackSwitch = 13,
    CartSwitch = 14,
    Coin = 15,
    BobbingCoin = 16,
    CatTrigger = 17,
    FeintTrigger = 18,
    SweepTrigger = 19,
    CancelTrigger = 20,
    DogTrigger = 21,
    TutorialMarker = 22,
    PresentPivot = 23,
    Goal = 24,
}

/// <summary>
/// A thing on the track at the start of a run, in track units (x from the start, y up from the floor's top).
/// <see cref="Outline"/> is its shadow caster's shape when that is not a plain box; <see cref="Reach"/> is how
/// far it travels (a swaying shelter's sway, a cart's run to where it stops), and <see cref="Landing"/> where a
/// hanging stack comes to rest.
/// </summary>
public sealed record TrackItem(TrackItemKind Kind, string Label, float Left, float Right, float Bottom, float Top)
{
    public IReadOnlyList<Vector2>? Outline { get; init; }

    public float Reach { get; init; }

    /// <summary>A belt's speed, a speed floor's factor.</summary>
    public float Value { get; init; }

    /// <summary>The column a hanging stack lands in: left, right, top (it stands on y = 0).</summary>
    public (float Left, float Right, float Top)? Landing { get; init; }

    public float Centre => (Left + Right) * 0.5f;
}
