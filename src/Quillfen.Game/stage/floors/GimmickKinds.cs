using Quillfen.Engine;
using Quillfen.Game.Art.Gimmicks;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Stages.Floors;

/// <summary>
/// The shelter and floor kinds a stage file may place, each with its settings, defaults and factory, and the
/// check of the links between shelter switch floors and their carts. The stage file's registry has them built in;
/// <see cref="RegisterResources"/> adds a template of each at its defaults, "Gimmicks/&lt;kind&gt;", and their art.
/// </summary>
public static class GimmickKinds
{
    public const string TemplatePathPrefix = "Gimmicks/";

    public const string RandomSpriteShelter = "randomSpriteShelter";
    public const string SensorFallShelter = "sensorFallShelter";
    public const string SinMoveShelter = "sinMoveShelter";
    public const string PingPongMoveShelter = "pingPongMoveShelter";
    public const string SparrowShelter = "sparrowShelter";
    public const string MoveShelter = "moveShelter";
    public const string BeltConveyorFloor = "beltConveyorFloor";
    public const string DashFloor = "dashFloor";
    public const string SlipFloor = "slipFloor";
    public const string SpeedChangeFloor = "speedChangeFloor";
    public const string ObjectFallSwitchFloor = "objectFallSwitchFloor";
    public const string ShelterSwitchFloor = "shelterSwitchFloor";

    /// <summary>The setting of a shelter switch floor that names its cart.</summary>
    public const string ShelterLink = "shelter";

    private static readonly GimmickKind[] kinds = Declare();
    private static readonly Dictionary<string, GimmickKind> byName = Index(kinds);

    public static IReadOnlyList<GimmickKind> All => kinds;

    public static bool TryGet(string kind, out GimmickKind found) => byName.TryGetValue(kind, out found!);

    /// <summary>A template of each kind and the art by path; like every resource, again after an engine reset.</summary>
    public static void RegisterResources()
    {
        foreach (var kind in kinds)
        {
            var k = kind;
            Resources.RegisterTemplate(TemplatePathPrefix + k.Kind, () => Place(Defaults(k.Kind, k.DefaultName, 0, 0f, 0f), null));
        }
        GimmickSprites.RegisterAll();
    }

    /// <summary>A placement of <paramref name="kind"/> with the given settings and every other one at its default.</summary>
    public static GimmickPlacement Defaults(string kind, string name, int index, float x, float y, IReadOnlyDictionary<string, object>? values = null)
    {
        var placement = new GimmickPlacement(kind, name, index, x, y, values);
        if (byName.TryGetValue(kind, out var k))
        {
            foreach (var s in k.Settings)
                if (s.Default != null) placement.SetDefault(s.Name, s.Default);
        }

        return placement;
    }

    /// <summary>Builds a placed gimmick as the stage builder does: a new object under <paramref name="parent"/> at its x and y, made by its kind.</summary>
    public static SceneObject Place(GimmickPlacement placement, Transform? parent)
    {
        if (!byName.TryGetValue(placement.Kind, out var kind)) throw new ArgumentException($"No gimmick kind \"{placement.Kind}\".", nameof(placement));
        var obj = new SceneObject(placement.Name, parent);
        obj.Transform.LocalPosition = new Vector3(placement.X, placement.Y, 0f);
        kind.Build(obj, placement);
        return obj;
    }

    /// <summary>
    /// Stage-wide: every shelter switch floor names exactly one cart of the same stage. A switch linked to
    /// nothing is caught by its kind's own check.
    /// </summary>
    public static void CheckLinks(string file, IReadOnlyList<GimmickPlacement> placements, List<GimmickProblem> problems)
    {
        foreach (var plate in placements)
        {
            if (plate.Kind != ShelterSwitchFloor || !plate.Has(ShelterLink)) continue;
            var target = plate.Text(ShelterLink);
            if (target.Length == 0) continue;
            GimmickPlacement? found = null;
            var count = 0;
            foreach (var other in placements)
            {
                if (other == plate || other.Name != target) continue;
                found ??= other;
                count++;
            }
            string? problem = null;
            if (found == null) problem = $"linked to \"{target}\", which is no object of this stage";
            else if (count > 1) problem = $"linked to \"{target}\", a name {count} objects share; the link must name one cart";
            else if (found.Kind != MoveShelter) problem = $"linked to \"{target}\", a {found.Kind}; only a {MoveShelter} can wait for a switch";
            if (problem != null) problems.Add(new GimmickProblem(file, plate.Label, problem));
        }
    }

    private static string? CheckSwitchLink(IGimmickSettings s) =>
        s.Has(ShelterLink) && s.Text(ShelterLink).Length > 0 ? null : $"linked to nothing: \"{ShelterLink}\" must name a {MoveShelter} of this stage";

    private static GimmickKind[] Declare()
    {
        var fallTime = GimmickSetting.Float("fallTime", 1f).AtLeast(0);
        var fallDelay = GimmickSetting.Float("fallDelay", 0.1f).AtLeast(0);
        var stackLook = GimmickSetting.Choice("look", StackArt.Books, StackArt.Books, StackArt.Boxes);
        var pieces = GimmickSetting.Int("pieces", 4).AtLeast(2);
        var startHeight = GimmickSetting.Float("startHeight", 6f).AtLeast(0);
        GimmickSetting WheeledLook(string look) => GimmickSetting.Choice("look", look, WheeledArt.Wagon, WheeledArt.Basket, WheeledArt.Trolley);
        GimmickSetting Width(float w) => GimmickSetting.Float("width", w).Above(0);
        GimmickSetting Height(float h) => GimmickSetting.Float("height", h).Above(0);
        GimmickSetting Sensor(float d) => GimmickSetting.Float("sensorDistance", d).AtLeast(0);
        GimmickSetting Positive(string name, float v) => GimmickSetting.Float(name, v).Above(0);

        return
        [
            new(RandomSpriteShelter, "Parcels", [Width(1.4f), Height(1.6f)], ShelterBuilders.RandomSprite),
            new(SensorFallShelter, "FallingStack", [fallTime, fallDelay, stackLook, pieces, startHeight, Sensor(3f)], ShelterBuilders.SensorFall),
            new(SinMoveShelter, "SwayingBasket", [Positive("speed", 1f), GimmickSetting.Float("distance", 1f), WheeledLook(WheeledArt.Basket), Width(1.6f), Height(1.5f), Sensor(0.5f)], ShelterBuilders.SinMove),
            new(PingPongMoveShelter, "RollingTrolley", [Positive("speed", 1f), GimmickSetting.Float("distance", 1f).AtLeast(0), WheeledLook(WheeledArt.Trolley), Width(1.6f), Height(1.5f), Sensor(0.5f)], ShelterBuilders.PingPongMove),
            new(SparrowShelter, "Sparrow", [], ShelterBuilders.Sparrow),
            new(MoveShelter, "Cart", [Positive("speed", 2f), WheeledLook(WheeledArt.Wagon), Width(1.6f), Height(1.5f), Sensor(0.5f)], ShelterBuilders.Cart),
            new(BeltConveyorFloor, "Conveyor", [GimmickSetting.Float("moveSpeed", 1f), Width(3f)], FloorBuilders.Conveyor),
            new(DashFloor, "DashArrows", [Positive("dashSpeedMagnification", 2f), GimmickSetting.Float("dashTime", 1f).AtLeast(0), Width(1.6f)], FloorBuilders.Dash),
            new(SlipFloor, "Ice", [Width(2.5f)], FloorBuilders.Slip),
            new(SpeedChangeFloor, "Honey", [Positive("speedMagnification", 0.5f), Width(2.5f)], FloorBuilders.SpeedChange),
            new(ObjectFallSwitchFloor, "StackSwitch", [fallTime, fallDelay, stackLook, pieces, startHeight, GimmickSetting.Float("stackX", 0f), Width(1f)], FloorBuilders.ObjectFallSwitch),
            new(ShelterSwitchFloor, "CartSwitch", [GimmickSetting.Text(ShelterLink, ""), Width(1f)], FloorBuilders.ShelterSwitch, CheckSwitchLink),
        ];
    }

    private static Dictionary<string, GimmickKind> Index(GimmickKind[] all)
    {
        var d = new Dictionary<string, GimmickKind>(StringComparer.Ordinal);
        foreach (var k in all) d.Add(k.Kind, k);
        return d;
    }
}
