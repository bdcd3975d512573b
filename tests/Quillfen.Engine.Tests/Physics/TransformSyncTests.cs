/*
 * Checks when a moved transform becomes visible to queries. With `AutoSyncTransforms` on, the next
 * query sees it; with it off, shapes stay where they were until `SyncTransforms` or a fixed step.
 * Most checks go through `HitAlongX`, which tells whether a collider lies on the x axis, so moving
 * one to y=5 takes it out of sight.
 */
namespace Quillfen.Engine.Tests.Physics;

public class TransformSyncTests : HeadlessWorld
{
    private static Collider2D? HitAlongX() => Physics2D.Raycast(new Vector2(-10, 0), Vector2.UnitX).Collider;

    [Fact]
    public void WithAutoSyncQueriesSeeEveryMoveAtOnce()
    {
        var box = TestShapes.Make("small-box");

        TestShapes.MoveTo(box, 0, 5);
        Assert.Null(HitAlongX());
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));

        var parent = new SceneObject("Parent");
        box.Transform.SetParent(parent.Transform);
        // Just the parent is moved here; the box's own local values stay the same, so the change
        // has to be noticed through the hierarchy.
        parent.Transform.Position = new Vector3(0, -5, 0); // the box follows its parent to y=0
        Assert.Same(box, HitAlongX());
        Assert.Same(box, Physics2D.OverlapCircle(Vector2.Zero, 0.1f));
    }

    [Fact]
    public void WithoutAutoSyncQueriesSeeShapesAsOfTheLastSync()
    {
        Physics2D.AutoSyncTransforms = false;
        var box = TestShapes.Make("small-box");
        Assert.Same(box, HitAlongX()); // a new collider is placed where it is

        TestShapes.MoveTo(box, 0, 5);
        Assert.Same(box, HitAlongX());
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(box, Physics2D.OverlapCircle(Vector2.Zero, 0.1f));
        // The bounds are stale in the same way as the shape, so the two agree with each other
        // between syncs.
        RaycastTests.Near(Vector2.Zero, box.Bounds.Center);

        Physics2D.SyncTransforms();
        Assert.Null(HitAlongX());
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        RaycastTests.Near(new Vector2(0, 5), box.Bounds.Center);
    }

    [Fact]
    public void WithoutAutoSyncEachFixedStepSyncs()
    {
        Physics2D.AutoSyncTransforms = false;
        var box = TestShapes.Make("small-box");
        TestShapes.MoveTo(box, 0, 5);

        Step(); // 1/60 s: not yet a 1/50 s fixed step
        Assert.Equal(0, Time.FixedStepCount);
        Assert.Same(box, HitAlongX());

        // Two frames make 1/30 s, enough for one fixed step of 1/50 s, and that step picks up the
        // move without an explicit sync.
        Step();
        Assert.Equal(1, Time.FixedStepCount);
        Assert.Null(HitAlongX());
    }

    [Fact]
    public void ColliderSettingsAndSwitchingApplyAtOnceWithoutAutoSync()
    {
        Physics2D.AutoSyncTransforms = false;
        var circle = (CircleCollider2D)TestShapes.Make("small-circle", 3, 0);

        // Just transform moves wait for a sync. A radius of 4 around x=3 puts the left side at -1
        // straight away, and the same goes for the offset and for switching the collider.
        circle.Radius = 4;
        RaycastTests.Near(-1f, Physics2D.Raycast(new Vector2(-10, 0), Vector2.UnitX).Point.X);
        circle.Offset = new Vector2(0, 20);
        Assert.Null(HitAlongX());
        circle.Offset = Vector2.Zero;

        circle.Enabled = false;
        Assert.Null(HitAlongX());
        circle.Enabled = true;
        Assert.Same(circle, HitAlongX());
    }
}
