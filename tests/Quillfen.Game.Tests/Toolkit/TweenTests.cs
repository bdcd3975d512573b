/*
 * Runs the tween components frame by frame and checks where their values stand on the way, at the
 * end and after a stop. A tween is started by one of its Change methods, moves only as Step
 * advances the world, and reports its end through an optional callback. The expected numbers rest
 * on 60 frames to a second, so an interval of 0.5 takes about 30 frames and 15 frames are half of
 * it. The last test compares memory use with an idle world instead of looking at values.
 */
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Toolkit;

public class TweenTests : HeadlessWorld
{
    /// <summary>
    /// Adds nothing to Graphic; it only gives ImageColorTo a colour to drive.
    /// </summary>
    private sealed class TestImage : Graphic
    {
    }

    /// <summary>
    /// The position is set before the component is added, because MoveTo records where its object
    /// stood when it was created.
    /// </summary>
    private static T Place<T>(Vector3 position = default) where T : Component, new()
    {
        var obj = new SceneObject("Tweened");
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    /// <summary>Steps frames until the callback has run (or a limit passes); returns the frames it took.</summary>
    private static int FramesUntil(Func<bool> done, int limit = 200)
    {
        var frames = 0;
        // The limit ends the loop when the callback never comes; the caller then gets 200 and its
        // range check fails, where the test would otherwise hang.
        while (!done() && frames < limit)
        {
            Step();
            frames++;
        }
        return frames;
    }

    [Theory]
    [InlineData(false, EasingType.Linear)]
    [InlineData(false, EasingType.Smooth)]
    [InlineData(true, EasingType.Linear)]
    [InlineData(true, EasingType.Smooth)]
    public void MoveToReachesExactlyTheTargetAfterTheIntervalThenCallsBack(bool givenStart, EasingType easing)
    {
        var start = new Vector3(1, 2, 0);
        var target = new Vector3(4, -2, 0);
        // With a given start the object stands far away at (50, 50), so the tween can only begin
        // at (1, 2) if it uses the argument and not its current place.
        var move = Place<MoveTo>(givenStart ? new Vector3(50, 50, 0) : start);
        var positionAtCallback = Vector3.Zero;
        var calls = 0;
        void Callback()
        {
            calls++;
            positionAtCallback = move.Transform.Position;
        }

        if (givenStart) move.ChangePosition(start, target, 0.5f, Callback, easing);
        else move.ChangePosition(target, 0.5f, Callback, easing);
        Assert.NotEqual(target, move.Transform.Position); // nothing moves before the next tick

        var frames = FramesUntil(() => calls > 0);
        // Ten frames past the end would reveal a second callback or a move beyond the target.
        Step(10);

        // Half a second is 30 frames; one more is allowed in case the summed frame times fall just
        // short of the interval.
        Assert.InRange(frames, 30, 31);
        Assert.Equal(1, calls);
        // Compared without tolerance: the exact target must already be in place when the callback
        // runs, not one frame later.
        Assert.Equal(target, positionAtCallback);
        Assert.Equal(target, move.Transform.Position);
        Assert.Equal(start, move.fromPosition);
    }

    [Fact]
    public void SmoothEasingShapesTheProgressWithFlatEnds()
    {
        var linear = Place<MoveTo>();
        var smooth = Place<MoveTo>();
        linear.ChangePosition(new Vector3(1, 0, 0), 1f, EasingType.Linear);
        smooth.ChangePosition(new Vector3(1, 0, 0), 1f, EasingType.Smooth);

        Step(15); // a quarter of the way

        var p = linear.Transform.Position.X;
        Assert.Equal(0.25f, p, 1e-4f);
        // Smooth follows 3p² - 2p³. At p = 0.25 that is 0.1875 - 0.03125 = 0.15625, behind the
        // linear 0.25.
        Assert.Equal(3 * p * p - 2 * p * p * p, smooth.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void StopHalfwayLeavesTheObjectWhereItIsWithoutCallback()
    {
        var move = Place<MoveTo>();
        var called = false;
        move.ChangePosition(new Vector3(10, 0, 0), 0.5f, () => called = true, EasingType.Linear);
        Step(15);
        var halfway = move.Transform.Position;

        move.Stop();
        Step(60);

        // Fifteen of 30 frames bring it to 5. One frame moves it by a third of a unit, so the
        // tolerance forgives one frame more or less.
        Assert.Equal(5f, halfway.X, 0.5f);
        Assert.Equal(halfway, move.Transform.Position);
        Assert.False(called);
    }

    /// <summary>
    /// The callback restarts the component that is just finishing, so the ending tween must not
    /// overwrite or clear the new one once the callback returns. Each leg takes about 12 frames, so
    /// both fit into 40.
    /// </summary>
    [Fact]
    public void ACallbackMayStartTheNextTween()
    {
        var move = Place<MoveTo>();
        var legs = 0;
        move.ChangePosition(new Vector3(1, 0, 0), 0.2f, () =>
        {
            legs++;
            move.ChangePosition(new Vector3(1, 1, 0), 0.2f, () => legs++, EasingType.Linear);
        }, EasingType.Linear);

        Step(40);

        Assert.Equal(2, legs);
        Assert.Equal(new Vector3(1, 1, 0), move.Transform.Position);
    }

    /// <summary>
    /// An interval of zero or below ends the tween on the first tick. The last case freezes time as
    /// well, where elapsed time over interval would be 0 / 0; lerp must still read exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0f)]
    public void ATweenWithoutIntervalLandsOnTheNextTick(float interval, float timeScale)
    {
        Time.TimeScale = timeScale;
        var scale = Place<LocalScaleTo>();
        var called = false;
        scale.ChangeLocalScale(new Vector3(2, 3, 1), interval, () => called = true, EasingType.Smooth);

        Step();

        Assert.True(called);
        Assert.Equal(new Vector3(2, 3, 1), scale.Transform.LocalScale);
        Assert.Equal(1f, scale.lerp);
    }

    /// <summary>
    /// With a real interval, frozen time adds no progress: lerp stays at 0 however many frames
    /// pass.
    /// </summary>
    [Fact]
    public void TweensStandStillWhileTheGameIsFrozen()
    {
        Time.TimeScale = 0f;
        var move = Place<MoveTo>();
        move.ChangePosition(new Vector3(5, 0, 0), 0.5f, EasingType.Linear);

        Step(60);

        Assert.Equal(Vector3.Zero, move.Transform.Position);
        Assert.Equal(0f, move.lerp);
    }

    [Fact]
    public void MoveToRemembersWhereItWasCreated()
    {
        var move = Place<MoveTo>(new Vector3(3, 4, 0));
        move.ChangePosition(Vector3.Zero, 0.1f, EasingType.Linear);
        Step(20);

        // The tween has taken the object to zero by now, so the remembered place is not simply the
        // current one.
        Assert.Equal(new Vector3(3, 4, 0), move.InitializePosition);
    }

    [Fact]
    public void RotationTweensEndOnTheirTargetAngle()
    {
        var rotate = Place<RotateTo>();
        var rotateZ = Place<RotateToZ>();
        rotate.Transform.RotationZ = 10f;
        rotateZ.Transform.RotationZ = 10f;
        // The two components read their argument differently. RotateTo takes the final rotation, a
        // third of π or 60 degrees, while RotateToZ takes an amount to add: 10 + 200 = 210.
        rotate.ChangeRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 3f), 0.5f, EasingType.Linear);
        rotateZ.ChangeRotation(200f, 0.5f, EasingType.Smooth);

        Step(15);
        Assert.InRange(rotate.Transform.RotationZ, 30f, 40f); // halfway from 10 to 60
        Assert.InRange(rotateZ.Transform.RotationZ, 105f, 115f); // 10 plus half of 200

        Step(30);
        Assert.Equal(60f, rotate.Transform.RotationZ, 1e-3f);
        Assert.Equal(210f, rotateZ.Transform.RotationZ, 1e-3f);
    }

    [Fact]
    public void LocalScaleToWorksOnTheLocalScale()
    {
        var parent = new SceneObject("Parent");
        // A scaled parent sets local and world scale apart: a local (3, 1, 1) is (6, 2, 1) in the
        // world, so writing the wrong one would show.
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("Child", parent.Transform).AddComponent<LocalScaleTo>();
        var called = false;
        child.ChangeLocalScale(new Vector3(0.5f, 0.5f, 1), new Vector3(3, 1, 1), 0.25f, () => called = true, EasingType.Linear);

        Step(20);

        Assert.True(called);
        Assert.Equal(new Vector3(3, 1, 1), child.Transform.LocalScale);
    }

    [Fact]
    public void ImageColorToTweensTheImageOnItsObject()
    {
        var obj = new SceneObject("Image");
        var image = obj.AddComponent<TestImage>();
        var tween = obj.AddComponent<ImageColorTo>();
        var from = new Color(1, 0, 0, 0);
        var target = new Color(0, 0, 1, 1);
        var called = false;

        tween.ChangeColor(from, target, 0.5f, () => called = true);
        Assert.Equal(from, image.Color); // the given start is set at once

        Step(15);
        Assert.Equal(0.5f, image.Color.A, 0.05f);
        // Alpha and blue both run from 0 to 1, so they must match at any moment, whatever the
        // progress is.
        Assert.Equal(image.Color.A, image.Color.B, 1e-5f);

        Step(20);
        Assert.True(called);
        Assert.Equal(target, image.Color);
    }

    [Fact]
    public void ImageColorSetAtOnceStopsARunningTween()
    {
        var obj = new SceneObject("Image");
        var image = obj.AddComponent<TestImage>();
        var tween = obj.AddComponent<ImageColorTo>();
        tween.ChangeColor(Color.Black, 0.5f);
        Step(5);

        // Without an interval the colour is set at once. The 60 frames that follow outlast the
        // earlier half second, so a tween still running would have ended on black.
        tween.ChangeColor(Color.Red);
        Step(60);

        Assert.Equal(Color.Red, image.Color);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var obj = new SceneObject("Busy");
        obj.AddComponent<TestImage>();
        // Intervals of 100 seconds keep all five tweens running through the 65 frames stepped
        // here, so no ending falls into the measurement.
        obj.AddComponent<MoveTo>().ChangePosition(new Vector3(9, 9, 0), 100f, EasingType.Smooth);
        obj.AddComponent<RotateToZ>().ChangeRotation(720f, 100f, EasingType.Linear);
        obj.AddComponent<RotateTo>().ChangeRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2f), 100f, EasingType.Smooth);
        obj.AddComponent<LocalScaleTo>().ChangeLocalScale(new Vector3(3, 3, 1), 100f, EasingType.Linear);
        obj.AddComponent<ImageColorTo>().ChangeColor(Color.Clear, 100f);
        // Whatever is allocated only on the first frames is spent before the counting begins.
        Step(5);

        var busy = AllocatedOverFrames();
        // The idle world gives the baseline. What the frame loop allocates by itself appears in
        // both counts, so equal numbers mean the tweens add nothing.
        Restart();
        new SceneObject("Idle");
        Step(5);

        Assert.Equal(AllocatedOverFrames(), busy);
    }

    /// <summary>
    /// The counter covers only the calling thread and keeps growing despite collections, so the
    /// difference is what 60 frames allocated here, freed or not.
    /// </summary>
    private static long AllocatedOverFrames()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(60);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
