/*
 * Checks rules that hold across the kinds of gimmick rather than the behaviour of one. The tests
 * cover the link between a switch and its cart, building from the registered templates under a
 * light, and the layers that colliders are put on. The last two loop over GimmickKinds.All, so a
 * kind added there is built by them as well.
 */
using Quillfen.Engine;
using Quillfen.Game.Stages.Floors;
using Quillfen.Game.Stages.Shelters;
using Quillfen.Game.Tests.Light;

namespace Quillfen.Game.Tests.Gimmicks;

public class GimmickKindsTests : HeadlessWorld
{
    /// <summary>
    /// The link is made by name, and a stage may list the switch before or after its cart, so both
    /// orders must give the same result.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BuildingTheLinkMakesTheCartWaitForItsSwitchWhicheverComesFirst(bool switchFirst)
    {
        var scene = GimmickScene.Build();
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
        // A cart that no switch names, to show that the link touches only its own target.
        free = scene.Place(GimmickKinds.MoveShelter, "OtherCart", 9f);

        Assert.Same(cart.GetComponent<MoveShelter>(), plate.GetComponent<ShelterSwitchFloor>()!.shelter);
        Assert.True(cart.GetComponent<MoveShelter>()!.IsSwitchGimmick);
        Assert.False(free.GetComponent<MoveShelter>()!.IsSwitchGimmick);
    }

    [Fact]
    public void EveryKindBuildsFromItsTemplateAndAnswersTheLightEverywhere()
    {
        var scene = GimmickScene.Build();
        var x = 2f;
        foreach (var kind in GimmickKinds.All)
        {
            var template = Resources.Load<Template>(GimmickKinds.TemplatePathPrefix + kind.Kind);
            Assert.NotNull(template);
            // Instantiated straight from the template, without the settings that Place would
            // apply.
            var obj = SceneObject.Instantiate(template!, scene.Front);
            obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            x += 2.5f;
        }
        // A light over the whole track that sees every layer: whatever its rays touch must have a receiver.
        LightScene.CreateLight(new Vector2(14f, 5f), radius: 40f, resolution: 400, sendEvents: true);
        GimmickScene.CatSearching(true);
        scene.Runner.BeginRun();
        // Two seconds of running slide the track along, so the rays meet the gimmicks in changing
        // positions; a failure shows up as a logged error.
        scene.Play(120);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void ShelterBodiesCastShadowsAndSensorsDoNot()
    {
        var scene = GimmickScene.Build();
        var x = 2f;
        var colliders = new List<Collider2D>();
        foreach (var kind in GimmickKinds.All)
        {
            // The switch is given a link to a name that no object here bears. The growing x keeps
            // the names distinct and the gimmicks apart.
            var obj = scene.Place(kind.Kind, "Thing" + x, x, kind.Kind == GimmickKinds.ShelterSwitchFloor ? [(GimmickKinds.ShelterLink, "Nothing")] : []);
            obj.GetComponentsInChildren(colliders, includeInactive: true);
            x += 2.5f;
        }
        // Without this, an empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(colliders);
        foreach (var c in colliders)
            Assert.Equal(c.IsTrigger ? GimmickLinks.TriggerLayer : GimmickLinks.ShelterLayer, c.Layer);
    }
}
