using System.Numerics;
using Quillfen.Engine;
using Quillfen.Game.Tests.Light;

namespace Quillfen.Game.Tests.Gimmicks;

public class GimmickKindsTests
{
    private const string File = "Stage_f0042.json";

    public static TheoryData<string?, string?> LinkCases() => new()
    {
        { null, "linked to nothing" },
        { "", "linked to nothing" },
        { "Nope", "linked to \"Nope\", which is no object of this stage" },
        { "Basket", "linked to \"Basket\", a sinMoveShelter; only a moveShelter can wait for a switch" },
        { "Twin", "linked to \"Twin\", a name 2 objects share" },
        { "Cart", null },
    };

    [Theory]
    [MemberData(nameof(LinkCases))]
    public void ASwitchMustBeLinkedToOneCartOfItsStage(string? link, string? problem)
    {
        var values = link == null ? null : new Dictionary<string, object> { [GimmickKinds.ShelterLink] = link };
        var placements = new List<GimmickPlacement>
        {
            GimmickKinds.Defaults(GimmickKinds.MoveShelter, "Cart", 0, 6f, 0f),
            GimmickKinds.Defaults(GimmickKinds.ShelterSwitchFloor, "CartSwitch", 1, 3f, 0f, values),
            GimmickKinds.Defaults(GimmickKinds.SinMoveShelter, "Basket", 2, 9f, 0f),
            GimmickKinds.Defaults(GimmickKinds.MoveShelter, "Twin", 3, 12f, 0f),
            GimmickKinds.Defaults(GimmickKinds.MoveShelter, "Twin", 4, 15f, 0f),
        };

        var problems = GimmickKinds.Validate(File, placements);

        if (problem == null)
        {
            Assert.Empty(problems);
            return;
        }
        var found = Assert.Single(problems);
        Assert.Equal(File, found.File);
        Assert.Equal("object 1 (shelterSwitchFloor \"CartSwitch\")", found.Object);
        Assert.StartsWith(problem, found.Problem);
        Assert.Contains(File, found.ToString());
    }

    [Theory]
    [InlineData(GimmickKinds.DashFloor, "dashTime", -1f, "setting \"dashTime\" is -1; it must be at least 0")]
    [InlineData(GimmickKinds.SensorFallShelter, "pieces", 1, "setting \"pieces\" is 1; it must be at least 2")]
    [InlineData(GimmickKinds.SpeedChangeFloor, "speedMagnification", 0f, "setting \"speedMagnification\" is 0; it must be above 0")]
    [InlineData(GimmickKinds.SensorFallShelter, "look", "plates", "setting \"look\" does not take plates")]
    public void BadSettingsAreReportedWithTheirObject(string kind, string setting, object value, string problem)
    {
        var placement = GimmickKinds.Defaults(kind, "Thing", 7, 1f, 0f, new Dictionary<string, object> { [setting] = value });
        var found = Assert.Single(GimmickKinds.Validate(File, [placement]));
        Assert.Equal($"object 7 ({kind} \"Thing\")", found.Object);
        Assert.Equal(problem, found.Problem);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BuildingTheLinkMakesTheCartWaitForItsSwitchWhicheverComesFirst(bool switchFirst)
    {
        var scene = GimmickScene.Start();
        SceneObject plate, cart, free;
        if (switchFirst)
        {
            plate = scene.Place(GimmickKinds.ShelterSwitchFloor, "CartSwitch", 3f, (GimmickKinds.ShelterLink, "Cart"));
            cart = scene.Place(GimmickKinds.MoveShelter, "Cart", 6f);
        }
        else
        {
            cart = scene.Place(GimmickKinds.MoveShelter, "Cart", 6f);
            plate = scene.Place(GimmickKinds.ShelterSwitchFloor, "CartSwitch", 3f, (GimmickKinds.ShelterLink, "Cart"));
        }
        free = scene.Place(GimmickKinds.MoveShelter, "OtherCart", 9f);

        Assert.Same(cart.GetComponent<MoveShelter>(), plate.GetComponent<ShelterSwitchFloor>()!.shelter);
        Assert.True(cart.GetComponent<MoveShelter>()!.IsSwitchGimmick);
        Assert.False(free.GetComponent<MoveShelter>()!.IsSwitchGimmick);
    }

    [Fact]
    public void EveryKindBuildsFromItsTemplateAndAnswersTheLightEverywhere()
    {
        var scene = GimmickScene.Start();
        var x = 2f;
        foreach (var kind in GimmickKinds.All)
        {
            var template = Resources.Load<Template>(GimmickKinds.TemplatePathPrefix + kind.Kind);
            Assert.NotNull(template);
            var obj = SceneObject.Instantiate(template!, scene.Front);
            obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            x += 2.5f;
        }
        // A light over the whole track that sees every layer: whatever its rays touch must have a receiver.
        LightScene.CreateLight(new Vector2(14f, 5f), radius: 40f, resolution: 400, sendEvents: true);
        GimmickScene.CatSearching(true);
        scene.Runner.BeginRun();
        scene.Play(120);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void ShelterBodiesCastShadowsAndSensorsDoNot()
    {
        var scene = GimmickScene.Start();
        var x = 2f;
        var colliders = new List<Collider2D>();
        foreach (var kind in GimmickKinds.All)
        {
            var obj = scene.Place(kind.Kind, "Thing" + x, x, kind.Kind == GimmickKinds.ShelterSwitchFloor ? [(GimmickKinds.ShelterLink, "Nothing")] : []);
            obj.GetComponentsInChildren(colliders, includeInactive: true);
            x += 2.5f;
        }
        Assert.NotEmpty(colliders);
        foreach (var c in colliders)
            Assert.Equal(c.IsTrigger ? GimmickLinks.TriggerLayer : GimmickLinks.ShelterLayer, c.Layer);
    }
}
