/*
 * Checks when a cart (MoveShelter) starts rolling and where it stops, on the small stage
 * GimmickScene builds. One test compares a free cart with one linked to a switch; the other sends
 * a cart toward the goal and measures the gap it leaves. Both step frames without sliding the
 * track, so a change in the cart's position is its own movement.
 */
using Quillfen.Game.Stages.Floors;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Tests.Gimmicks;

public class CartTests : HeadlessWorld
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALinkedCartWaitsForItsSwitchNotForTheRunner(bool linked)
    {
        var scene = GimmickScene.Build();
        var cart = scene.Place(GimmickKinds.MoveShelter, "Cart", 0.5f).GetComponent<MoveShelter>()!;
        var plate = linked ? scene.Place(GimmickKinds.ShelterSwitchFloor, "CartSwitch", 8f, (GimmickKinds.ShelterLink, "Cart")).GetComponent<ShelterSwitchFloor>() : null;
        var start = cart.Transform.Position.X;

        // She stands at the cart, hidden: it rolls away from her unless a switch holds it.
        Step(30);
        Assert.Equal(!linked, cart.isMove);
        Assert.Equal(!linked, cart.Transform.Position.X > start + 0.5f);
        Assert.Equal(linked, cart.IsSwitchGimmick);

        if (plate == null) return;
        // Pushed directly, since the runner stands at 0 and the plate lies at 8, where she cannot
        // press it.
        plate.Push();
        Step(30);
        Assert.True(cart.isMove);
        Assert.True(cart.Transform.Position.X > start + 0.5f);
    }

    [Theory]
    [InlineData(12f, 2f)]
    [InlineData(12f, 3.5f)]
    [InlineData(4f, 2f)]
    [InlineData(2.2f, 2f)]
    [InlineData(2.0f, 2f)]
    public void ACartStopsForGood2Point2BeforeTheGoal(float gapToGoal, float speed)
    {
        // The cart is placed at 0.5, so the goal is shifted by the same amount to make gapToGoal
        // the real starting distance.
        var scene = GimmickScene.Build(goalX: 0.5f + gapToGoal);
        var cart = scene.Place(GimmickKinds.MoveShelter, "Cart", 0.5f, ("speed", speed)).GetComponent<MoveShelter>()!;
        var start = cart.Transform.Position.X;

        // Leaves time to spare: a gap of 12 at speed 2 gives 8 s, while the 9.8 units to the
        // stopping point take 4.9 s.
        StepSeconds(gapToGoal / speed + 2f);
        var stopped = cart.Transform.Position.X;
        StepSeconds(1f);

        Assert.Equal(stopped, cart.Transform.Position.X);
        var gap = scene.Goal.Position.X - stopped;
        if (gapToGoal <= MoveShelter.StopBeforeGoal)
        {
            // Gaps of 2.2 and 2.0 start inside the stopping distance, so the cart must not move
            // even one frame.
            Assert.Equal(start, stopped);
        }
        else
        {
            // It stops on the first frame that brings it within 2.2 of the goal.
            Assert.InRange(gap, MoveShelter.StopBeforeGoal - speed * FrameTime - 1e-4f, MoveShelter.StopBeforeGoal);
        }
    }
}
