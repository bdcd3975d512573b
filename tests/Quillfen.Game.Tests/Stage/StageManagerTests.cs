/*
 * Checks how a StageManager builds a stage from a template row and a stage number, and how it then
 * moves it. The runner stays near the origin while Move slides the track, decoration and
 * background left, so the tests read object positions back after a known distance. Build gives a
 * test its initialized manager from the templates registered in the constructor. Tests that expect
 * objects to be destroyed call Step before looking, so that the removal has taken effect.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Tests.Stages;

public sealed class StageManagerTests : StageWorld
{
    /// <summary>
    /// The goal at 40 sets the stage length, so 10 units of movement are a quarter of the way. The
    /// other positions are chosen so that the marker, pivot and goal are reached at different
    /// distances.
    /// </summary>
    private const string Track = """
        { "kind": "floor", "x": -5, "length": 60 },
        { "kind": "coin", "x": 3 },
        { "kind": "shelter", "x": 8, "look": "crate", "width": 2, "height": 2 },
        { "kind": "tutorialMarker", "x": 12 },
        { "kind": "presentPivot", "x": 20 },
        { "kind": "goal", "x": 40 }
        """;

    /// <summary>
    /// xUnit creates a new instance for each test case, so both templates are registered before any
    /// test body runs.
    /// </summary>
    public StageManagerTests()
    {
        AddStage("Stage_f0001", Track);
        AddStage("Stage_short", """{ "kind": "goal", "x": 10 }, { "kind": "presentPivot", "x": 5 }""", destroyX: -3);
    }

    [Fact]
    public void StageLengthIsTheGoalsPositionWhenCreatedAndProgressRunsToOne()
    {
        var manager = Build("Stage_f0001", 1);

        Assert.Equal(40f, manager.stage!.stageLength);
        Assert.Equal(0f, manager.StageProgress);
        manager.Move(10f);
        Assert.Equal(0.25f, manager.StageProgress, 4);
        Assert.False(manager.CheckGoal());
        manager.Move(30f);
        Assert.True(manager.CheckGoal());
        Assert.Equal(1f, manager.StageProgress, 4);
        // Progress is not clamped at the goal: 41.5 / 40 gives about 1.04.
        manager.Move(1.5f);
        Assert.True(manager.StageProgress > 1f);
        Assert.Equal(41.5f, manager.GirlPosition, 4);
    }

    [Fact]
    public void AMissingTemplateFallsBackToTheFirstStage()
    {
        var manager = Build("Stage_f9999", 1);

        Assert.NotNull(manager.stage);
        Assert.Equal("Stage_f0001", manager.stage!.Name);
        // One log line has to name both the requested path and the substitute, so that a missing
        // template can be traced.
        Assert.Contains(Log.Recent, line => line.Contains("Stages/Stage_f9999") && line.Contains("Stages/Stage_f0001"));
    }

    /// <summary>
    /// The expected values fit (stage - 1) / 5 with integer division, wrapped into 0..rows-1. Stage
    /// 30 gives 29 / 5 = 5, stage 31 gives 6 and wraps to 0, and stage 16 with two rows gives 3 and
    /// wraps to 1. Numbers below 1 must still give a valid index: -20 gives -21 / 5 = -4, which
    /// wraps to 2 of 6.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 0)]
    [InlineData(5, 6, 0)]
    [InlineData(6, 6, 1)]
    [InlineData(10, 6, 1)]
    [InlineData(30, 6, 5)]
    [InlineData(31, 6, 0)]
    [InlineData(11, 2, 0)]
    [InlineData(16, 2, 1)]
    [InlineData(0, 6, 0)]
    [InlineData(-20, 6, 2)]
    public void TheBackgroundRowIsChosenFiveStagesPerAreaWrappingAround(int stage, int rows, int expected)
    {
        Assert.Equal(expected, StageManager.BackgroundIndex(stage, rows));
    }

    [Theory]
    [InlineData(1, Area)]
    [InlineData(6, OtherArea)]
    [InlineData(11, Area)]
    public void InitializeBuildsTheAreaOfTheStageNumberAndTintsItsBackground(int stage, string area)
    {
        var manager = Build("Stage_f0001", stage);

        Assert.Equal("Background_" + area, manager.background!.Name);
        Assert.Equal("Start_" + area, manager.stage!.middleObjectParent!.GetChild(0).SceneObject.Name);
        Assert.Equal("Goal_" + area, manager.stage.goal!.GetChild(0).SceneObject.Name);
        // The colours are expected only for the first area; the other must stay white, which
        // leaves a sprite's own colours unchanged.
        var plane = manager.background.backSpriteRendererArray[0].Color;
        if (area == Area)
        {
            Assert.Equal(Color.FromHex(0x102030), plane);
            Assert.All(manager.background.spriteRenderer3Array, r => Assert.Equal(Color.FromHex(0xA0B0C0), r.Color));
        }
        else
        {
            Assert.Equal(Color.White, plane);
        }
    }

    [Fact]
    public void MoveSlidesTheTrackAtFullSpeedTheDecorationAndBackgroundAtTheirFactors()
    {
        var manager = Build("Stage_f0001", 1);
        var front = Children(manager.stage!.frontObjectParent!);
        var middle = Children(manager.stage.middleObjectParent!);
        // ToList takes the positions now. Select is lazy, and without it the positions would be
        // read after the move and the comparison would fail.
        var frontBefore = front.Select(X).ToList();
        var middleBefore = middle.Select(X).ToList();
        var layers = new[] { manager.background!.FrontTableParent!, manager.background.MiddleTableParent!, manager.background.BackTableParent! };
        var layerBefore = layers.Select(l => X(l.GetChild(1))).ToList();

        manager.Move(2f);

        Assert.Equal(frontBefore.Select(x => x - 2f), front.Select(X), Tolerance);
        Assert.Equal(middleBefore.Select(x => x - 0.7f), middle.Select(X), Tolerance);
        Assert.Equal(layerBefore[0] - 2f, X(layers[0].GetChild(1)), 4);
        Assert.Equal(layerBefore[1] - 0.7f, X(layers[1].GetChild(1)), 4);
        // Each deeper layer is slowed by 0.35 again: 2 × 0.35 = 0.7, and 0.7 × 0.35 = 0.245.
        Assert.Equal(layerBefore[2] - 0.245f, X(layers[2].GetChild(1)), 4);
    }

    [Fact]
    public void BackgroundPiecesRepeatEveryEighteenUnitsOnlyWhenMovingForward()
    {
        var manager = Build("Stage_f0001", 1);
        var front = manager.background!.FrontTableParent!;

        manager.Move(6f);
        // The piece that started at -4.5 passed -10 and came round to 7.5; the others just moved.
        Assert.Equal(new[] { 7.5f, -6f, -1.5f, 3f }, Children(front).Select(X), Tolerance);

        // Moving back never wraps, so the pieces simply shift right by 30, for example 7.5 to
        // 37.5.
        manager.Move(-30f);
        Assert.Equal(new[] { 37.5f, 24f, 28.5f, 33f }, Children(front).Select(X), Tolerance);

        // A long jump (a continue) lands where frame-by-frame wrapping would.
        manager.Move(30f + 18f * 40 + 1f);
        // The jump undoes the -30 and adds forty whole periods plus 1, so the pieces end one unit
        // left of where the first move put them: 6.5, -7, -2.5 and 2. Subtracting a single period
        // would leave them hundreds of units to the left.
        Assert.All(Children(front), t => Assert.InRange(X(t), -10f + 0.0001f, 8f));
    }

    [Fact]
    public void MiddleDecorationIsDestroyedOnceAtOrLeftOfTheDestroyLineButTrackObjectsStay()
    {
        var manager = Build("Stage_short", 1);
        var middle = manager.stage!.middleObjectParent!;
        var front = manager.stage.frontObjectParent!;
        var start = middle.GetChild(0);
        // The distances below count from 0, so the start piece has to begin there.
        Assert.Equal(0f, X(start));

        // Middle objects move 0.35 per unit: 3 / 0.35 = 8.57 units reach the line at -3.
        manager.Move(8.5f);
        Step();
        Assert.False(start.SceneObject.IsDestroyed);
        // 8.5 units left the piece at -2.975, just short of the line; 8.6 units bring it to -3.01.
        manager.Move(0.1f);
        Step();
        Assert.True(start.SceneObject.IsDestroyed);

        manager.Move(100f);
        Step();
        // The goal and the pivot both survive far beyond the line, because the manager still
        // measures by track objects after they are passed.
        Assert.Equal(2, front.ChildCount);
        Assert.True(X(front.GetChild(0)) < -90f);
    }

    /// <summary>A phone-shaped picture ends well inside the destroy line; one four times as wide reaches 13.7 units out.</summary>
    [Theory]
    [InlineData(540, 0f, -10f)]
    [InlineData(2160, 0f, -13.69f)]
    [InlineData(2160, 2f, -15.69f)]
    public void ADecorationGoesOnlyOnceItHasLeftThePicture(int pictureWidth, float halfWidth, float goneAt)
    {
        Screen.SetSize(540, 960, pictureWidth);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        // Half the picture's width is 6.087 × width / 960: about 3.42 units at 540 pixels and
        // 13.70 at 2160. The narrow picture therefore leaves the line at -10 in charge, while the
        // wide one pushes it outwards.
        camera.OrthographicSize = 6.087f;
        var manager = Build("Stage_f0001", 1);
        var middle = manager.stage!.middleObjectParent!;
        var decoration = new SceneObject("Wide", middle);
        if (halfWidth > 0f)
        {
            // The renderer sits on a child, so the decoration's extent has to come from its
            // descendants. With a half width of 2 its right edge leaves the picture 2 units later
            // than its centre.
            var renderer = new SceneObject("Picture", decoration.Transform).AddComponent<SpriteRenderer>();
            // 100 pixels a unit, pivot in the middle: halfWidth to either side.
            renderer.Sprite = new Sprite(new Texture2D((int)(halfWidth * 200), 10), new Rect(0, 0, halfWidth * 200, 10), new Vector2(0.5f, 0.5f));
        }

        // The middle layer moves 0.35 a unit: stop just short of where it must go, then just past it.
        manager.Move((-goneAt - 0.05f) / 0.35f);
        Step();
        Assert.False(decoration.IsDestroyed);
        // The first move stopped 0.05 before the limit, and this one adds 0.1, ending 0.05 past
        // it.
        manager.Move(0.1f / 0.35f);
        Step();
        Assert.True(decoration.IsDestroyed);
    }

    [Fact]
    public void MiddleDecorationIsSpacedByTheRowAndTheSameForTheSameStageNumber()
    {
        static List<(string, float)> Decoration(int stage)
        {
            var manager = Build("Stage_f0001", stage);
            // Child 0 is the area's start piece and not spaced decoration, so it is skipped. The
            // list is filled before the objects are destroyed below.
            var list = Children(manager.stage!.middleObjectParent!).Skip(1).Select(t => (t.SceneObject.Name, X(t))).ToList();
            SceneObject.DestroyImmediate(manager.SceneObject);
            SceneObject.DestroyImmediate(manager.backgroundParent!.SceneObject);
            return list;
        }

        var first = Decoration(3);
        var again = Decoration(3);
        var other = Decoration(4);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // First at 2, gaps of 3..5, none at or beyond 40 × 0.35 = 14.
        Assert.Equal(2f, first[0].Item2, 4);
        Assert.All(first.Zip(first.Skip(1)), pair => Assert.InRange(pair.Second.Item2 - pair.First.Item2, 3f, 5f));
        Assert.True(first[^1].Item2 < 14f);
        // Even the widest gap, 5, must reach 14 from the last piece. This shows that placing
        // stopped at the limit and not earlier: a last piece at 8.9 would fail.
        Assert.True(first[^1].Item2 + 5f >= 14f);
    }

    [Fact]
    public void AStageWhoseClearAwardsAnAvatarEndsInThePresentRoom()
    {
        // The goal's first child is otherwise the area's own goal piece, so the room is expected
        // in its place.
        Assert.Equal("Room_presentBox", Build("Stage_f0001", 3).stage!.goal!.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void ThePresentBoxFollowsTheStageSeededDrawAndNeverComesOnAContinue()
    {
        // Both outcomes must occur within stages 1 to 40, or the test would have no stage to use
        // for one of its cases.
        var offering = Enumerable.Range(1, 40).Where(StageManager.OffersPresentBox).ToList();
        Assert.NotEmpty(offering);
        Assert.NotEqual(40, offering.Count);
        var stage = offering[0];
        var without = Enumerable.Range(1, 40).First(s => !StageManager.OffersPresentBox(s));

        Assert.Equal(1, PresentsUnderPivot(Build("Stage_f0001", stage)));
        // Building the same stage number a second time must repeat the draw, since it depends on
        // the number and not on earlier builds.
        Assert.Equal(1, PresentsUnderPivot(Build("Stage_f0001", stage)));
        Assert.Equal(0, PresentsUnderPivot(Build("Stage_f0001", without)));
        Assert.Equal(0, PresentsUnderPivot(Build("Stage_f0001", stage, isContinue: true)));
    }

    [Fact]
    public void NoPresentBoxOnceEveryPresentBoxAvatarIsOwnedOrWithoutAPivotAhead()
    {
        // Uses a stage number whose draw does offer a box, so a missing box can only come from the
        // condition under test.
        var stage = Enumerable.Range(1, 40).First(StageManager.OffersPresentBox);
        AddStage("Stage_pivot_at_start", """{ "kind": "presentPivot", "x": 0 }, { "kind": "goal", "x": 10 }""");

        // This check comes before the avatar is added, because ownership would suppress the box as
        // well and hide the effect of the pivot at 0.
        Assert.Equal(0, PresentsUnderPivot(Build("Stage_pivot_at_start", stage)));
        GameDataManager.GameData.avatarIdList.Add(PresentBoxAvatarId);
        Assert.Equal(0, PresentsUnderPivot(Build("Stage_f0001", stage)));
    }

    [Fact]
    public void ContinueMovesEverythingBackIntoPlaceAndDropsPassedCoins()
    {
        AddStage("Stage_coins", """
            { "kind": "coin", "x": 2 }, { "kind": "coin", "x": 6 }, { "kind": "moveCoin", "x": 7 }, { "kind": "coin", "x": 9 }, { "kind": "goal", "x": 20 }
            """);
        var manager = Build("Stage_coins", 1, isContinue: true);

        // With the runner at 7.5, the coin at 9 lands at 1.5 and the goal at 20 lands at 12.5. The
        // coins at 2 and 6 lie behind her and must be gone.
        manager.ContinueInitialize(7.5f);
        Step();

        Assert.Equal(7.5f, manager.GirlPosition);
        var left = Children(manager.stage!.frontObjectParent!).Where(t => t.SceneObject.GetComponent<Coin>() != null).ToList();
        Assert.Equal(new[] { 1.5f }, left.Select(X), Tolerance);
        Assert.Equal(12.5f, X(manager.stage.goal!), 4);
    }

    [Fact]
    public void TheTutorialTestFiresOnceTheMarkerReachesTheRunner()
    {
        var manager = Build("Stage_f0001", 1);

        // The marker at 12 is now at 0.1, still ahead; the next move takes it to -0.1.
        manager.Move(11.9f);
        Assert.False(manager.CheckTutorialHide());
        manager.Move(0.2f);
        Assert.True(manager.CheckTutorialHide());
        // A stage without a marker answers false and does not throw.
        Assert.False(Build("Stage_short", 1).CheckTutorialHide());
    }

    [Fact]
    public void MovingAllocatesNothing()
    {
        var manager = Build("Stage_f0001", 1);
        // One move before the first reading keeps first-call allocations out of the measurement.
        manager.Move(0.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The loop covers 16 units, which takes it past the tutorial marker at 12 and through a
        // wrap of the front background pieces, so those paths are measured too.
        for (var i = 0; i < 200; i++)
        {
            manager.Move(0.08f);
            manager.CheckGoal();
            manager.CheckTutorialHide();
            _ = manager.StageProgress;
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static readonly IEqualityComparer<float> Tolerance = new NearlyEqual();

    /// <summary>
    /// The template picks the track, while the stage number drives the area, the decoration and the
    /// present draw. Tests can therefore vary one and hold the other.
    /// </summary>
    private static StageManager Build(string template, int stage, bool isContinue = false)
    {
        var manager = NewManager();
        manager.Initialize(Row(template), stage, isContinue);
        return manager;
    }

    /// <summary>
    /// The stage must have a present pivot; without one this throws instead of returning 0.
    /// </summary>
    private static int PresentsUnderPivot(StageManager manager) => manager.stage!.PresentPivot!.ChildCount;

    /// <summary>
    /// Takes a snapshot of the child list, but the transforms are live, so reading X later gives
    /// the moved position.
    /// </summary>
    private static List<Transform> Children(Transform t) => Enumerable.Range(0, t.ChildCount).Select(t.GetChild).ToList();

    private sealed class NearlyEqual : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;

        /// <summary>
        /// Values within the tolerance must share a hash code, and a constant is the simple way to
        /// ensure that for near-equal floats.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
