using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Stages.Checker;

/// <summary>The kinds of thing a stage asks the player to deal with, by the names the charts use.</summary>
public static class TrackFeatures
{
    /// <summary>Every feature of the track, each once, in a fixed order.</summary>
    public static List<string> Of(IReadOnlyList<TrackItem> track)
    {
        var found = new SortedSet<(int Order, string Name)>();
        foreach (var item in track)
        {
            var name = NameOf(item);
            if (name != null) found.Add(((int)item.Kind, name));
        }
        var list = new List<string>();
        foreach (var (_, name) in found) list.Add(name);
        return list;
    }

    /// <summary>The feature an item stands for, or null for the plain track (floor, shelters, coins, plain rises, goal).</summary>
    public static string? NameOf(TrackItem item) => item.Kind switch
    {
        TrackItemKind.Parcel => "parcels",
        TrackItemKind.FallingStack => "falling stacks",
        TrackItemKind.SwayingShelter => "swaying",
        TrackItemKind.RollingShelter => "rolling",
        TrackItemKind.Cart => "carts",
        TrackItemKind.Sparrow => "sparrows",
        TrackItemKind.Belt => item.Value < 0 ? "belts against her" : "belts",
        TrackItemKind.Dash => "dash",
        TrackItemKind.Ice => "ice",
        TrackItemKind.Honey => "honey",
        TrackItemKind.QuickFloor => "quick floors",
        TrackItemKind.StackSwitch or TrackItemKind.CartSwitch => "switches",
        TrackItemKind.BobbingCoin => "bobbing coins",
        TrackItemKind.SweepTrigger => "sweeps",
        TrackItemKind.FeintTrigger => "feints",
        TrackItemKind.CancelTrigger => "cancels",
        TrackItemKind.DogTrigger => "dogs",
        TrackItemKind.CatTrigger when item.Label == nameof(EaseInShowTrigger) => "slow rises",
        TrackItemKind.CatTrigger when item.Label == nameof(StopShowTrigger) => "halts",
        _ => null,
    };
}
