using Quillfen.Engine;

namespace Quillfen.Game;

// The one file that knows the parts of the game the gimmicks lean on but that are built elsewhere: the plain
// shelter, the continue restore, the stage's goal, layers and drawing order, the stage file's kinds registry,
// the cat and the runner. Pieces still waiting for their owner say what they turn into.

/// <summary>Base of the shelters that move, fall, fly or wait for a switch: a plain shelter with behaviour.</summary>
public abstract class ShelterGimmick : Shelter
{
    /// <summary>The runner arrives: a contact with an object whose name contains "Girl".</summary>
    protected static bool IsRunner(Collider2D other) => other.SceneObject.Name.Contains("Girl", StringComparison.Ordinal);
}

/// <summary>A gimmick that puts itself back in order after a continue reload.</summary>
public interface IGimmickContinue : IContinueInitializer
{
}

/// <summary>What the gimmicks ask of the stage track and of the cat.</summary>
public static class GimmickLinks
{
    /// <summary>The stage's shadow-casting layer (the cat's light sees it).</summary>
    public const int ShelterLayer = StageLayers.Shelter;

    /// <summary>The stage's trigger layer (the cat's light does not see it).</summary>
    public const int TriggerLayer = StageLayers.StageTrigger;

    /// <summary>Drawing order: floors on the track under the runner and its coins, shelters in front of her.</summary>
    public const int FloorSorting = StageSorting.TrackObject - 10;
    public const int ShelterSorting = StageSorting.Shelter;

    private static Func<bool>? catSearching;

    static GimmickLinks() => EngineLoop.AddResetHook(static () => catSearching = null);

    /// <summary>The goal marker of the stage <paramref name="from"/> is on.</summary>
    public static Transform? FindGoal(Transform from) => from.SceneObject.GetComponentInParent<Stage>()?.Goal;

    /// <summary>
    /// Whether the one cat is searching. Until the cat is in, whatever <see cref="SetCatSearching"/> gave;
    /// then <c>Cat.ExistsInstance &amp;&amp; Cat.Instance!.IsSearching</c>.
    /// </summary>
    public static bool IsCatSearching => catSearching != null && catSearching();

    public static void SetCatSearching(Func<bool>? source) => catSearching = source;

    /// <summary>Makes <paramref name="kind"/> a stage object kind that stage files may place.</summary>
    internal static void RegisterKind(GimmickKind kind)
    {
        var settings = new StageSetting[kind.Settings.Count];
        for (var i = 0; i < settings.Length; i++) settings[i] = ToStage(kind.Settings[i]);
        var check = kind.Check;
        var build = kind.Build;
        StageObjectKinds.Register(kind.Kind, new StageObjectSchema(kind.DefaultName, settings)
        {
            Check = check == null ? null : s => check(new StageSettingsView(s)),
        }, (target, s) => build(target, new StageSettingsView(s)));
    }

    /// <summary>
    /// The checks across a whole stage file (a switch must name one cart of its stage), for the stage file
    /// reader's whole-stage checks.
    /// </summary>
    public static void CheckStage(string file, IReadOnlyList<StageObjectSettings> objects, List<StageFileProblem> problems)
    {
        var placements = new List<GimmickPlacement>(objects.Count);
        foreach (var o in objects)
        {
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var name in o.SettingNames) values[name] = o.Raw(name)!;
            placements.Add(new GimmickPlacement(o.Kind, o.Name, o.Index, o.X, o.Y, values));
        }
        var found = new List<GimmickProblem>();
        GimmickKinds.CheckLinks(file, placements, found);
        foreach (var p in found)
        {
            var index = placements.FindIndex(x => x.Label == p.Object);
            problems.Add(new StageFileProblem(p.File, index < 0 ? null : placements[index].Index, p.Object, p.Problem));
        }
    }

    private static StageSetting ToStage(GimmickSetting s)
    {
        var setting = s.Type switch
        {
            GimmickSettingType.Float => s.Required ? StageSetting.RequiredFloat(s.Name) : StageSetting.Float(s.Name, (float)s.Default!),
            GimmickSettingType.Int => StageSetting.Int(s.Name, (int)s.Default!),
            GimmickSettingType.Choice => StageSetting.Choice(s.Name, (string)s.Default!, [.. s.Choices]),
            _ => StageSetting.Text(s.Name, (string)s.Default!),
        };
        if (s.Minimum is { } min) setting = s.MinimumExclusive ? setting.Above(min) : setting.AtLeast(min);
        return setting;
    }

    /// <summary>A placed object's checked settings, as the gimmick factories read them.</summary>
    private sealed class StageSettingsView(StageObjectSettings settings) : IGimmickSettings
    {
        public string Name => settings.Name;

        public bool Has(string setting) => settings.Has(setting);

        public float Float(string setting) => settings.Float(setting);

        public int Int(string setting) => settings.Int(setting);

        public string Text(string setting) => settings.Text(setting);
    }
}

/// <summary>
/// What the runner reads of a floor. Once the runner is in the build, this part says
/// <c>FloorGimmick : IFloorGimmick</c> with its members answered by the floor's kind (a conveyor's
/// <c>MoveSpeed</c>, a dash floor's <c>DashSpeedMagnification</c> and <c>DashTime</c>, a speed-change floor's
/// <c>SpeedMagnification</c>, a switch floor's <c>IsPushed</c> and <c>Push()</c>), so her floor lookup finds
/// these floors as they are.
/// </summary>
public abstract partial class FloorGimmick
{
}
