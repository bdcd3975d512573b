/*
 * Checks that a switch floor is pressed only by the runner hiding on it, and only once. The scene
 * moves past the runner, so a plate's x falls from positive to negative as she runs, and zero
 * means she stands on it. The tests drive the runner with BeginRun and Hide and then read
 * IsPushed, the animator trigger and the effect of the plate. Both kinds of plate go through the
 * same steps; PlacePlate and Acted hide their differences.
 */
using Quillfen.Engine;
using Quillfen.Game.Stages.Floors;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Tests.Gimmicks;

public class SwitchFloorTests : HeadlessWorld
{
    public enum HideAt
    {
        Nowhere = 0,
        BeforeThePlate = 1,
        OnThePlate = 2,
        AfterThePlate = 3,
    }

    /// <summary>
    /// Two kinds times four hiding places give eight cases, and only OnThePlate expects a press.
    /// </summary>
    public static TheoryData<string, HideAt, bool> Cases()
    {
        var data = new TheoryData<string, HideAt, bool>();
        foreach (var kind in new[] { GimmickKinds.ObjectFallSwitchFloor, GimmickKinds.ShelterSwitchFloor })
        {
            data.Add(kind, HideAt.Nowhere, false);
            data.Add(kind, HideAt.BeforeThePlate, false);
            data.Add(kind, HideAt.OnThePlate, true);
            data.Add(kind, HideAt.AfterThePlate, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyHidingOnThePlatePressesItAndAtThatMoment(string kind, HideAt hideAt, bool pressed)
    {
        var scene = GimmickScene.Build();
        // Placed for both kinds, although only the shelter switch is linked to it, because Acted
        // takes a cart either way.
        var cart = scene.Place(GimmickKinds.MoveShelter, "Cart", 25f).GetComponent<MoveShelter>()!;
        var plate = PlacePlate(scene, kind, 4f);
        scene.Runner.BeginRun();

        // Run up to where she hides, hide there for a moment, then run on past the plate.
        var hideX = hideAt switch { HideAt.BeforeThePlate => 5.5f, HideAt.OnThePlate => 0f, HideAt.AfterThePlate => -1.5f, _ => float.NaN };
        // NaN stands for never hiding and skips the stop. For BeforeThePlate the plate at 4 is
        // already below 5.5, so she hides at once with the plate still ahead. For AfterThePlate
        // the loop runs until the plate is 1.5 behind her.
        if (!float.IsNaN(hideX))
        {
            while (plate.Transform.Position.X > hideX) scene.Play(1);
            scene.Runner.Hide();
            // Read with no frame in between: the press has to happen inside the Hide call.
            Assert.Equal(pressed, plate.IsPushed);
            scene.Play(10);
            scene.Runner.BeginRun();
        }
        scene.Play(90);

        // Makes sure she really ran past the plate, otherwise the unpressed cases would prove
        // nothing.
        Assert.True(plate.Transform.Position.X < -3f);
        Assert.Equal(pressed, plate.IsPushed);
        Assert.Equal(pressed, Acted(plate, cart));
    }

    [Theory]
    [InlineData(GimmickKinds.ObjectFallSwitchFloor)]
    [InlineData(GimmickKinds.ShelterSwitchFloor)]
    public void HidingOnAPressedPlateDoesNothing(string kind)
    {
        var scene = GimmickScene.Build();
        scene.Place(GimmickKinds.MoveShelter, "Cart", 25f);
        var plate = PlacePlate(scene, kind, 0f);
        var animator = plate.switchAnimator!;
        scene.Runner.BeginRun();
        Step(3);
        scene.Runner.Hide();
        Step(3);
        Assert.True(plate.IsPushed);
        Assert.True(animator.GetCurrentStateInfo().IsName("On"));
        // The animator has used up the trigger on its way to "On". If the plate were pressed again
        // the trigger would be set once more, which is what the later checks look for.
        Assert.False(animator.GetBool(SwitchFloor.OnTrigger));

        // Standing on it again and hiding again: it is not pressed a second time.
        scene.Runner.BeginRun();
        Step(3);
        scene.Runner.Hide();
        Step(3);
        Assert.False(animator.GetBool(SwitchFloor.OnTrigger));

        // Nor by its other caller, the continue restore of a plate she had passed.
        scene.Move(2f);
        plate.Continue();
        Assert.False(animator.GetBool(SwitchFloor.OnTrigger));
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// The link must match the name the tests give the cart, "Cart". The other kind gets no link
    /// setting.
    /// </summary>
    private static SwitchFloor PlacePlate(GimmickScene scene, string kind, float x) =>
        kind == GimmickKinds.ShelterSwitchFloor
            ? scene.Place(kind, "CartSwitch", x, (GimmickKinds.ShelterLink, "Cart")).GetComponent<SwitchFloor>()!
            : scene.Place(kind, "StackSwitch", x).GetComponent<SwitchFloor>()!;

    /// <summary>The plate's action ran: its stack is falling (shadow shown, pieces leaving their height) or its cart rolls.</summary>
    private static bool Acted(SwitchFloor plate, MoveShelter cart)
    {
        if (plate is ShelterSwitchFloor) return cart.isMove;
        var fall = (ObjectFallSwitchFloor)plate;
        // The pieces wait at height 6, so the first one being lower shows that the fall has begun
        // and not only that the shadow was switched on.
        return fall.shadow!.ActiveSelf && fall.shelterArray[0].LocalPosition.Y < 6f;
    }
}
