/*
 * Checks how stacks of shelters fall: piece by piece, at set times, into a column at the bottom.
 * The first test lets the runner's presence trigger the drop; the second calls Continue on the
 * track's gimmicks and expects those behind her to act again and those ahead to stay idle. Both
 * hand the pieces to AssertDropsInTurn, which steps the world itself and times each piece, so it
 * has to be called as soon as the fall has begun.
 */
using Quillfen.Engine;
using Quillfen.Game.Stages.Floors;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Tests.Gimmicks;

public class FallingStackTests : HeadlessWorld
{
    [Fact]
    public void TheStackDropsPieceByPieceIntoAColumnAndLands()
    {
        var scene = GimmickScene.Build();
        var stack = scene.Place(GimmickKinds.SensorFallShelter, "FallingStack", 1f).GetComponent<SensorFallShelter>()!;
        // Taken while the stack still hangs, because the landed column must keep the same spacing
        // between pieces.
        var step = stack.shelterArray[1].LocalPosition.Y - stack.shelterArray[0].LocalPosition.Y;

        // Her arrival (she stands in the sensor) starts the drop.
        for (var i = 0; i < 3 && !stack.isFall; i++) Step();
        Assert.True(stack.isFall);
        AssertDropsInTurn(stack.shelterArray, stack.shelterAnimatorArray, step, stack.fallTime, stack.fallDelay);
    }

    /// <summary>
    /// The runner stands at 0, so a gimmick at -2 is one she has passed and one at 2 is still ahead
    /// of her.
    /// </summary>
    public static TheoryData<string, float, bool> ContinueCases() => new()
    {
        { GimmickKinds.SensorFallShelter, -2f, true },
        { GimmickKinds.SensorFallShelter, 2f, false },
        { GimmickKinds.ObjectFallSwitchFloor, -2f, true },
        { GimmickKinds.ObjectFallSwitchFloor, 2f, false },
        { GimmickKinds.ShelterSwitchFloor, -2f, true },
        { GimmickKinds.ShelterSwitchFloor, 2f, false },
    };

    [Theory]
    [MemberData(nameof(ContinueCases))]
    public void AfterAContinueWhatTheRunnerHadPassedActsAgain(string kind, float x, bool passed)
    {
        var scene = GimmickScene.Build();
        var cart = scene.Place(GimmickKinds.MoveShelter, "Cart", 14f).GetComponent<MoveShelter>()!;
        // The short sensorDistance of 0.5 keeps her out of reach of a gimmick 2 units away, so
        // only Continue can set it off.
        var placed = kind == GimmickKinds.ShelterSwitchFloor
            ? scene.Place(kind, "CartSwitch", x, (GimmickKinds.ShelterLink, "Cart"))
            : scene.Place(kind, "Gimmick", x, ("sensorDistance", 0.5f));
        Step();

        // What the stage track does after a continue reload, once it has skipped ahead.
        var restorers = new List<IGimmickContinue>();
        scene.Front.SceneObject.GetComponentsInChildren(restorers, includeInactive: true);
        foreach (var r in restorers) r.Continue();
        // A second round must change nothing: a pushed switch stays pushed, and the drop still
        // runs to its normal timing.
        foreach (var r in restorers) r.Continue();

        if (placed.GetComponent<SensorFallShelter>() is { } stack)
        {
            Assert.Equal(passed, stack.isFall);
            if (passed) AssertDropsInTurn(stack.shelterArray, stack.shelterAnimatorArray, Step(stack.shelterArray), stack.fallTime, stack.fallDelay);
        }
        else if (placed.GetComponent<ObjectFallSwitchFloor>() is { } plate)
        {
            Assert.Equal(passed, plate.IsPushed);
            Assert.Equal(passed, plate.shadow!.ActiveSelf);
            if (passed) AssertDropsInTurn(plate.shelterArray, plate.shelterAnimatorArray, Step(plate.shelterArray), plate.fallTime, plate.fallDelay);
        }
        else
        {
            Assert.Equal(passed, placed.GetComponent<ShelterSwitchFloor>()!.IsPushed);
            Assert.Equal(passed, cart.isMove);
        }
        Step(10);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// Measures the gap between neighbouring pieces; despite its name, this overload advances no
    /// frames.
    /// </summary>
    private static float Step(Transform[] pieces) => pieces[1].LocalPosition.Y - pieces[0].LocalPosition.Y;

    /// <summary>Piece i leaves fallDelay × i after the first, lands fallTime later in the column, and squashes on landing.</summary>
    private static void AssertDropsInTurn(Transform[] pieces, Animator?[] animators, float step, float fallTime, float fallDelay)
    {
        Assert.True(pieces.Length >= 3);
        var heights = Array.ConvertAll(pieces, p => p.LocalPosition.Y);
        var elapsed = 0f;
        var left = new float[pieces.Length];
        var landed = new float[pieces.Length];
        // NaN stands for "not seen yet", so only the first sighting is stored. A piece that never
        // leaves or lands keeps NaN and fails the range checks below.
        Array.Fill(left, float.NaN);
        Array.Fill(landed, float.NaN);
        // The last piece is due to land at fallTime + fallDelay × (Length - 1), so the loop runs
        // one delay and half a second beyond that.
        while (elapsed < fallTime + fallDelay * pieces.Length + 0.5f)
        {
            Step();
            elapsed += FrameTime;
            for (var i = 0; i < pieces.Length; i++)
            {
                if (float.IsNaN(left[i]) && pieces[i].LocalPosition.Y < heights[i]) left[i] = elapsed;
                if (float.IsNaN(landed[i]) && animators[i]!.GetCurrentStateInfo().IsName(StackFall.LandingTrigger)) landed[i] = elapsed;
            }
        }
        for (var i = 0; i < pieces.Length; i++)
        {
            // The column rests on local height 0: piece 0 ends there, piece 2 at twice the
            // spacing.
            Assert.Equal(new Vector3(0f, step * i, 0f), pieces[i].LocalPosition);
            // Within a frame or two of its turn: the routines step once per frame.
            Assert.InRange(left[i], fallDelay * i - 1.5f * FrameTime, fallDelay * i + 3.5f * FrameTime);
            // Landing is read from the animator state, so this also proves that the squash was
            // triggered, in the same order as the departures.
            Assert.InRange(landed[i], fallDelay * i + fallTime - 1.5f * FrameTime, fallDelay * i + fallTime + 3.5f * FrameTime);
        }
    }
}
