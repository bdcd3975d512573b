using Quillfen.Engine;
using Quillfen.Game.Play.Cats;
using Quillfen.Game.Stages.Files;
using Quillfen.Game.Stages.Floors;

namespace Quillfen.Game.Stages.Shelters;

// The one file that knows the parts of the game the gimmicks lean on but that are built elsewhere: the plain
// shelter, the continue restore, the stage's goal, layers and drawing order, the stage file's kinds registry
// and the cat. The runner's view of a floor sits with the floors (floors/FloorGimmick.Runner.cs).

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

    /// <summary>The goal marker of the stage <paramref name="from"/> is on.</summary>
    public static Transform? FindGoal(Transform from) => from.SceneObject.GetComponentInParent<Stage>()?.Goal;

    private static Cat? cat;
    private static int nextCatLook;

    internal static void Reset()
    {
        cat = null;
        nextCatLook = 0;
    }

    /// <summary>Whether the one cat is searching.</summary>
    public static bool IsCatSearching
    {
        get
        {
            if (Component.IsNullOrDestroyed(cat))
            {
                cat = null;
                // Looking for a cat searches every scene; a new cat never searches the moment it appears, so
                // while there is none, twice a second is often enough.
                if (Time.FrameCount < nextCatLook) return false;
                nextCatLook = Time.FrameCount + 30;
                if (!Cat.ExistsInstance) return false;
                cat = Cat.Instance;
            }
            return cat!.IsSearching;
        }
    }

    /// <summary>Makes every gimmick kind a stage object kind that stage files may place.</summary>
    internal static void RegisterKinds()
    {
        foreach (var kind in GimmickKinds.All) RegisterKind(kind);
    }

    private static void RegisterKind(GimmickKind kind)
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
