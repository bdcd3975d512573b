/*
 * Checks the stay and exit reports that colliders cause during fixed steps. A test makes
 * overlapping shapes with a `ContactRecorder` on their objects, advances frames with `Step`, and
 * then compares the recorded events with what the positions call for. Frames last 1/60 s and fixed
 * steps 1/50 s, so frame and step counts differ, and expectations are tied to
 * `Time.FixedStepCount` instead of frames. The last two tests check which pairs count as touching,
 * by table and against a brute-force search.
 */
namespace Quillfen.Engine.Tests.Physics;

public class TriggerContactTests : HeadlessWorld
{
    /// <summary>
    /// The box reaches to x=0.5 and the circle, with radius 0.4 around 0.5, starts at x=0.1, so
    /// they overlap from the first fixed step on. Just the box is a trigger, which is enough for
    /// both sides to get reports.
    /// </summary>
    private static (Collider2D Trigger, ContactRecorder OnTrigger, Collider2D Solid, ContactRecorder OnSolid) MakeOverlappingPair()
    {
        var trigger = TestShapes.Make("small-box", 0, 0, trigger: true, name: "Trigger");
        var onTrigger = trigger.SceneObject.AddComponent<ContactRecorder>();
        var solid = TestShapes.Make("small-circle", 0.5f, 0, name: "Girl");
        var onSolid = solid.SceneObject.AddComponent<ContactRecorder>();
        return (trigger, onTrigger, solid, onSolid);
    }

    [Fact]
    public void StayIsReportedToBothSidesOnEveryFixedStepWhileTheyOverlap()
    {
        var (trigger, onTrigger, solid, onSolid) = MakeOverlappingPair();

        Step(60); // one second: 50 fixed steps

        Assert.Equal(50, Time.FixedStepCount);
        // Comparing the whole list of step numbers rules out gaps, duplicates and a late start in
        // one go.
        var expectedSteps = Enumerable.Range(1, 50).Select(i => (long)i).ToList();
        Assert.Equal(expectedSteps, onTrigger.Events.Select(e => e.Step).ToList());
        Assert.Equal(expectedSteps, onSolid.Events.Select(e => e.Step).ToList());
        Assert.All(onTrigger.Events, e => Assert.Equal((false, solid), (e.Exit, e.Other)));
        Assert.All(onSolid.Events, e => Assert.Equal((false, trigger), (e.Exit, e.Other)));
    }

    [Fact]
    public void ExitComesOnceAtTheFirstStepAfterTheyPart()
    {
        var (trigger, onTrigger, solid, onSolid) = MakeOverlappingPair();
        Step(10);
        var staysBefore = onTrigger.Stays(solid);

        // The circle now starts at x=2.6, well clear of the box's side at 0.5.
        TestShapes.MoveTo(solid, 3, 0);
        // Read before any further frame runs, so the exit is due in exactly the next fixed step.
        var partedAfter = Time.FixedStepCount;
        Step(30);

        Assert.Equal(staysBefore, onTrigger.Stays(solid));
        Assert.Equal(staysBefore, onSolid.Stays(trigger));
        // Comparing with a one-element list checks the number of exits, their step and the
        // collider they name together.
        Assert.Equal([(partedAfter + 1, true, solid)], onTrigger.Events.Where(e => e.Exit));
        Assert.Equal([(partedAfter + 1, true, trigger)], onSolid.Events.Where(e => e.Exit));

        TestShapes.MoveTo(solid, 0.5f, 0); // back again: a fresh contact
        // Three frames make 0.05 s, enough for at least two fixed steps.
        Step(3);
        Assert.True(onTrigger.StayedLastStep(solid));
    }

    [Fact]
    public void WithinAStepEndsAreReportedBeforeStays()
    {
        // Two floors side by side; the runner steps from the first straight onto the second.
        var first = TestShapes.Make("small-box", 0, 0, trigger: true, name: "FloorA");
        var second = TestShapes.Make("small-box", 3, 0, trigger: true, name: "FloorB");
        var runner = TestShapes.Make("small-circle", 0, 0, name: "Girl");
        var onRunner = runner.SceneObject.AddComponent<ContactRecorder>();
        Step(3);

        TestShapes.MoveTo(runner, 3, 0);
        Step(2);

        // The order of events in the list is the order of the reports. Without any exit the index
        // would be -1 and the lookup below would fail the test.
        var exit = onRunner.Events.FindIndex(e => e.Exit);
        Assert.Same(first, onRunner.Events[exit].Other);
        Assert.Same(second, onRunner.Events[exit + 1].Other);
        // Both reports share one step number, so the order checked above is the order within a
        // single step and not that of two steps in a row.
        Assert.Equal(onRunner.Events[exit].Step, onRunner.Events[exit + 1].Step);
    }

    /// <summary>
    /// The ways in which an overlapping pair can stop being a contact without either side moving.
    /// They differ in what survives: some leave the trigger's object and its receiver active,
    /// others take them along.
    /// </summary>
    public enum Ending { DisableCollider, DeactivateObject, DestroyObjectAtFrameEnd, DestroyObjectNow, DestroyCollider, ClearTrigger }

    [Theory]
    [InlineData(Ending.DisableCollider)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyObjectAtFrameEnd)]
    [InlineData(Ending.DestroyObjectNow)]
    [InlineData(Ending.DestroyCollider)]
    [InlineData(Ending.ClearTrigger)]
    public void TakingASideAwayEndsTheContactOnce(Ending how)
    {
        var (trigger, onTrigger, solid, onSolid) = MakeOverlappingPair();
        // Contacts have to be under way first, or there would be nothing to end.
        Step(5);

        switch (how)
        {
            case Ending.DisableCollider: trigger.Enabled = false; break;
            case Ending.DeactivateObject: trigger.SceneObject.SetActive(false); break;
            case Ending.DestroyObjectAtFrameEnd: SceneObject.Destroy(trigger.SceneObject); break;
            case Ending.DestroyObjectNow: SceneObject.DestroyImmediate(trigger.SceneObject); break;
            case Ending.DestroyCollider: Component.Destroy(trigger); break;
            case Ending.ClearTrigger: trigger.IsTrigger = false; break; // two solids make no contact
        }
        Step(1); // the frame in which it went (and a destroy queued for its end takes effect)
        // Taken after the frame that carries out a queued destroy. The exit may already have come
        // in that frame or come in the next fixed step, and the check below allows both.
        var wentAfter = Time.FixedStepCount;
        Step(20);

        var exits = onSolid.Events.Where(e => e.Exit).ToList();
        // The solid's side hears one exit in every case, still naming the trigger even if that has
        // been destroyed by then.
        Assert.Single(exits);
        Assert.Same(trigger, exits[0].Other);
        Assert.DoesNotContain(onSolid.Events, e => !e.Exit && e.Step > exits[0].Step);
        Assert.True(exits[0].Step <= wentAfter + 1);

        // The trigger's own object still hears of the end when it is alive and active.
        var ownSideHears = how is Ending.DisableCollider or Ending.DestroyCollider or Ending.ClearTrigger;
        // Disabling or destroying just the collider, or clearing its trigger flag, leaves the
        // receiver running, so it hears one exit. When the whole object is deactivated or
        // destroyed, its receiver hears none.
        Assert.Equal(ownSideHears ? 1 : 0, onTrigger.Exits(solid));
    }

    [Fact]
    public void AReceiverMayDestroyTheOtherObjectDuringItsStay()
    {
        var coin = TestShapes.Make("small-circle", 0, 0, trigger: true, name: "Coin");
        var runner = TestShapes.Make("small-box", 0.3f, 0, name: "Girl");
        var onRunner = runner.SceneObject.AddComponent<ContactRecorder>();
        // A second trigger that overlaps the runner throughout, to show that destroying the coin
        // in the middle of the reports does not cost the other pair its own.
        var alsoOnCoin = TestShapes.Make("small-circle", 0, 0.1f, trigger: true, name: "Sparkle");
        onRunner.OnStay = other =>
        {
            if (other == coin) SceneObject.DestroyImmediate(coin.SceneObject);
        };

        Step(10);

        // The coin goes during its first stay, so there can be no second one, yet the runner still
        // gets the matching exit.
        Assert.Equal(1, onRunner.Stays(coin));
        Assert.Equal(1, onRunner.Exits(coin));
        Assert.True(onRunner.StayedLastStep(alsoOnCoin)); // other contacts carry on undisturbed
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void OnlyPairsWithATriggerOnDifferentObjectsMakeContacts()
    {
        // A separate pair at x=10, far from the others, so that two overlapping solids are the
        // sole thing their recorder could hear of.
        var solidC = TestShapes.Make("small-box", 10, 0, name: "C");
        var onC = solidC.SceneObject.AddComponent<ContactRecorder>();
        TestShapes.Make("small-box", 10.5f, 0, name: "D");

        var solidA = TestShapes.Make("small-box", 0, 0, name: "A");
        var onA = solidA.SceneObject.AddComponent<ContactRecorder>();
        var sameObjectTrigger = TestShapes.Add(solidA.SceneObject, "small-circle", trigger: true);
        var solidB = TestShapes.Make("small-box", 0.5f, 0, name: "B");
        var onB = solidB.SceneObject.AddComponent<ContactRecorder>();
        // The child sits at its parent's place, x=0.5. Its circle of radius 0.4 therefore overlaps
        // B's box, A's box and A's trigger, whose centre is 0.5 away, less than the two radii
        // together.
        var child = new SceneObject("Child", solidB.SceneObject.Transform);
        var childTrigger = TestShapes.Add(child, "small-circle", trigger: true);
        var onChild = child.AddComponent<ContactRecorder>();

        Step(5);

        Assert.Empty(onC.Events); // two solids
        // A's box and circle overlap and one of them is a trigger, but they share an object, so
        // neither is reported to it.
        Assert.Equal(0, onA.Stays(sameObjectTrigger)); // its own object's trigger
        Assert.Equal(0, onA.Stays(solidA));
        // An object hears the contacts of all its colliders: A's trigger touches B.
        Assert.True(onA.StayedLastStep(solidB));
        // B meets A through A's trigger alone, since the two boxes are both solid. The report
        // names the collider that touched, not the object's first one.
        Assert.True(onB.StayedLastStep(sameObjectTrigger));
        // A child is an object of its own, even towards its parent.
        Assert.True(onA.StayedLastStep(childTrigger));
        Assert.True(onB.StayedLastStep(childTrigger));
        Assert.True(onChild.StayedLastStep(solidA));
        Assert.True(onChild.StayedLastStep(solidB));
        Assert.True(onChild.StayedLastStep(sameObjectTrigger));
    }

    [Fact]
    public void EveryEnabledReceiverOnTheObjectHearsAndDisabledOnesDoNot()
    {
        var (trigger, onTrigger, solid, _) = MakeOverlappingPair();
        var second = trigger.SceneObject.AddComponent<ContactRecorder>();
        var switchedOff = trigger.SceneObject.AddComponent<ContactRecorder>();
        // Disabled before the first step, so it should not receive even one report.
        switchedOff.Enabled = false;

        Step(5);

        // The pair overlaps from the start, so each enabled receiver must have exactly one stay
        // per fixed step.
        Assert.Equal(Time.FixedStepCount, onTrigger.Stays(solid));
        Assert.Equal(Time.FixedStepCount, second.Stays(solid));
        Assert.Empty(switchedOff.Events);
    }

    [Fact]
    public void TimeScaleZeroMeansNoFixedStepsAndNoContacts()
    {
        // Set before any frame runs, so not even the first second may produce a step.
        Time.TimeScale = 0;
        var (_, onTrigger, solid, _) = MakeOverlappingPair();

        Step(60);
        Assert.Equal(0, Time.FixedStepCount);
        Assert.Empty(onTrigger.Events);

        Time.TimeScale = 1;
        Step(6);
        Assert.Equal(Time.FixedStepCount, onTrigger.Stays(solid));
        // Without this the equality above would also hold with zero steps and zero stays.
        Assert.True(Time.FixedStepCount > 0);
    }

    /// <summary>
    /// The pairs of rows lie just to either side of touching. The square's corner is at (1,1): a
    /// circle centred at (1.25,1.25) is 0.35 from it, within its radius of 0.4, while one at
    /// (1.4,1.4) is 0.57 away. Two unit circles at (1.4,1.4) are 1.98 apart and touch; at
    /// (1.42,1.42) they are 2.01 apart and do not. The crossed capsules compare their segments:
    /// ends (0,1) and (0.2,1.9) are 0.92 apart, less than the summed radii of 1, but with the
    /// second at y=2 the gap is 1.02.
    /// </summary>
    [Theory]
    [InlineData("square", "small-circle", 1.25f, 1.25f, true)]
    [InlineData("square", "small-circle", 1.4f, 1.4f, false)] // bounds overlap, shapes don't
    [InlineData("box", "box", 1.99f, 0, true)]
    [InlineData("box", "box", 2.01f, 0, false)]
    [InlineData("circle", "circle", 1.4f, 1.4f, true)]
    [InlineData("circle", "circle", 1.42f, 1.42f, false)]
    [InlineData("capsule-v", "circle", 1.1f, 1.9f, true)]
    [InlineData("capsule-v", "circle", 1.2f, 2, false)]
    [InlineData("capsule-v", "capsule-h", 1.2f, 1.9f, true)]
    [InlineData("capsule-v", "capsule-h", 1.2f, 2, false)]
    [InlineData("polygon-u", "small-circle", 0, -0.7f, true)]
    [InlineData("polygon-u", "small-circle", 0, 0.5f, false)] // in the notch
    [InlineData("polygon-u", "small-circle", -1.5f, 0, true)] // wholly inside an arm
    [InlineData("polygon-u", "small-box", 0, -0.6f, true)]
    [InlineData("polygon-u", "small-box", 0, -0.4f, false)]
    [InlineData("polygon-holed", "small-circle", 0, 0, false)] // in the hole
    [InlineData("polygon-holed", "small-circle", 0.7f, 0, true)]
    [InlineData("polygon-holed", "small-triangle", 1.5f, 0, true)] // wholly inside the ring
    [InlineData("polygon-holed", "small-triangle", 0, 0, false)]
    [InlineData("polygon-holed", "short-edge", 1.5f, 0, true)]
    [InlineData("polygon-holed", "short-edge", 0, 0, false)]
    [InlineData("small-triangle", "polygon-holed", 1.5f, 0, true)] // the same, the other way round
    [InlineData("edge", "small-circle", 0, 0.3f, true)]
    [InlineData("edge", "small-circle", 0, 0.5f, false)] // in the L's bend: no inside
    [InlineData("edge", "small-box", 0.8f, 1, true)]
    [InlineData("edge", "small-box", 0, 1, false)]
    [InlineData("edge", "short-edge", 0.9f, 1, true)]
    [InlineData("edge", "short-edge", 0.5f, 1, false)]
    public void ContactsUseTheExactShapes(string triggerKind, string otherKind, float x, float y, bool expected)
    {
        // The first shape stands at the origin as the trigger and the second is the solid one, so
        // swapping the kinds in a row also swaps these roles.
        var trigger = TestShapes.Make(triggerKind, trigger: true);
        var onTrigger = trigger.SceneObject.AddComponent<ContactRecorder>();
        var other = TestShapes.Make(otherKind, x, y);

        // Two frames give one fixed step, which is all that a contact needs to be reported.
        Step(2);

        Assert.Equal(expected, onTrigger.StayedLastStep(other));
    }

    [Fact]
    public void ManyMovingCollidersReportExactlyTheOverlappingPairs()
    {
        // The fixed seed gives the same layout on each run, so a failure can be repeated.
        var rng = new Rng(7);
        var circles = new List<(CircleCollider2D Collider, ContactRecorder Recorder)>();
        for (var i = 0; i < 150; i++)
        {
            var c = (CircleCollider2D)TestShapes.Make("circle", rng.Range(-20f, 20f), rng.Range(-10f, 10f), trigger: rng.Next(3) == 0, name: "C" + i);
            // The transform keeps its scale and the offset stays unset, so this radius is also the
            // world radius that the search below uses.
            c.Radius = rng.Range(0.2f, 1.5f);
            circles.Add((c, c.SceneObject.AddComponent<ContactRecorder>()));
        }

        for (var round = 0; round < 4; round++)
        {
            foreach (var (c, _) in circles) TestShapes.MoveTo(c, rng.Range(-20f, 20f), rng.Range(-10f, 10f));
            // Two frames contain at least one fixed step, so the latest step always lies after the
            // moves.
            Step(2);

            foreach (var (a, recorder) in circles)
            {
                // The reference is a plain search over all pairs, with no regard to speed: two
                // circles overlap when the distance between centres is less than the sum of the
                // radii.
                var expected = new HashSet<Collider2D>();
                foreach (var (b, _) in circles)
                {
                    if (a == b || (!a.IsTrigger && !b.IsTrigger)) continue;
                    var gap = Vector2.Distance(Centre(a), Centre(b)) - a.Radius - b.Radius;
                    if (MathF.Abs(gap) < 1e-4f) continue; // too close to call
                    if (gap < 0) expected.Add(b);
                }
                // The recorder keeps the events of earlier rounds and steps, so just the stays of
                // the latest step are compared.
                var reported = recorder.Events.Where(e => !e.Exit && e.Step == Time.FixedStepCount).Select(e => e.Other).ToHashSet();
                // Pairs within 1e-4 of touching were left out of the expected set and have to be
                // left out here too, or rounding could make the sets differ.
                reported.RemoveWhere(o => MathF.Abs(Vector2.Distance(Centre(a), Centre(o)) - a.Radius - ((CircleCollider2D)o).Radius) < 1e-4f);
                Assert.Equal(expected, reported);
            }
        }
    }

    /// <summary>
    /// The circles have no offset, so the object's world position is the centre of the shape.
    /// </summary>
    private static Vector2 Centre(Collider2D c) => new(c.Transform.Position.X, c.Transform.Position.Y);
}
