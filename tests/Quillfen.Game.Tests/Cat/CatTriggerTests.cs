/*
 * Plays the cat's finding sweep, the dog and the trigger placements of a stage file in a headless
 * world and checks them against the clock. The sweep tests share one path: CatRig makes the cat, a
 * trigger is changed before Begin hands it over, StepUntil runs on to Search, and the times count
 * from there. The dog is stepped frame by frame without the rig. The last tests build a stage from
 * StageFile and pick its triggers out by type with Placed.
 */
using Quillfen.Engine;
using Quillfen.Game.Art.Cats;
using Quillfen.Game.Play.Cats;
using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Tests.Cats;

/// <summary>The finding sweep, the dog, and the triggers as the stage files make them.</summary>
public class CatTriggerTests : HeadlessWorld
{
    // Mid-turn the angle moves 1.5° a frame, and each phase may end a frame late.
    private const float MidTurn = 4f;
    private const float AtRest = 0.5f;

    /// <summary>First move, seconds after the light is open, the look angle expected then and how closely.</summary>
    public static TheoryData<bool, float, float, float> Sweep => new()
    {
        { true, 0.5f, 0f, AtRest },      // waiting before the sweep
        { true, 1.5f, -22.5f, MidTurn }, // half of the 1 s turn to the right
        { true, 2.1f, -45f, AtRest },    // looking right for 3 s
        { true, 4.9f, -45f, AtRest },
        { true, 6f, 0f, MidTurn },       // half of the 2 s turn across
        { true, 7.1f, 45f, AtRest },     // looking left
        { true, 11f, 0f, MidTurn },      // and back across
        { true, 12.1f, -45f, AtRest },
        { false, 2.1f, 45f, AtRest },
        { false, 6f, 0f, MidTurn },
        { false, 7.1f, -45f, AtRest },
    };

    [Theory]
    [MemberData(nameof(Sweep))]
    public void TheFindingCatSweepsItsLightFromSideToSide(bool firstRight, float seconds, float angle, float within)
    {
        // With the defaults the sweep waits 1 s, turns to the first side by second 2, looks until
        // 5, crosses until 7, looks until 10 and crosses back until 12. So 11 s is the middle of
        // the way back, where the angle is 0. Moving samples are taken half way through a turn,
        // which leaves open how the turn speeds up or slows down.
        var rig = new CatRig();
        var trigger = CatRig.NewTrigger<DefaultShowFindTrigger>();
        trigger.isFirstMoveRight = firstRight;
        rig.Begin(trigger);
        rig.StepUntil(CatState.Search);
        rig.StepSeconds(seconds);
        Assert.InRange(rig.Cat.FindAngle, angle - within, angle + within);
        Assert.Equal(CatState.Search, rig.Cat.State);
    }

    [Fact]
    public void TheFindingSearchNeverEndsByItselfButACancelEndsItAtOnce()
    {
        var rig = new CatRig();
        rig.Begin(CatRig.NewTrigger<DefaultShowFindTrigger>());
        rig.StepUntil(CatState.Search);
        rig.StepSeconds(60f);
        Assert.Equal(CatState.Search, rig.Cat.State);
        Assert.Equal(0, rig.NotFoundCalls);

        // The cancel acts within the call, before another frame is stepped. The light then holds
        // its angle for at least half a second, and by the time the state is Hide the angle is
        // back at 0 and the body at its hiding height.
        rig.Cat.CancelAction(CatRig.NewTrigger<CatCancelTrigger>());
        Assert.Equal(CatState.NotFound, rig.Cat.State);
        var angle = rig.Cat.FindAngle;
        rig.StepSeconds(0.5f);
        Assert.Equal(angle, rig.Cat.FindAngle);
        rig.StepUntil(CatState.Hide, 4f);
        Assert.Equal(0f, rig.Cat.FindAngle);
        Assert.Equal(rig.Cat.hidePositionY, rig.Cat.BodyPositionY, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FoundOrTheGoalStopsTheSweepWhereItIs(bool found)
    {
        var rig = new CatRig();
        rig.Begin(CatRig.NewTrigger<DefaultShowFindTrigger>());
        rig.StepUntil(CatState.Search);
        // 1.5 s is the middle of the first turn, so the sweep is stopped on the move. Found
        // changes the state, while Goal freezes the angle and leaves the cat in Search.
        rig.StepSeconds(1.5f);
        if (found) rig.Cat.Found();
        else rig.Cat.Goal();
        var angle = rig.Cat.FindAngle;
        rig.StepSeconds(10f);
        Assert.Equal(angle, rig.Cat.FindAngle);
        Assert.Equal(found ? CatState.Found : CatState.Search, rig.Cat.State);
    }

    [Fact]
    public void TheSearchStartsFromThePlacementsAngleAndATurnToWhereItAlreadyLooksTakesNoTime()
    {
        var rig = new CatRig();
        var trigger = CatRig.NewTrigger<DefaultShowFindTrigger>();
        trigger.initialFindAngle = -45f;
        rig.Begin(trigger);
        rig.StepSeconds(3f);
        // Set as the light starts to open.
        Assert.Equal(-45f, rig.Cat.FindAngle);
        rig.StepUntil(CatState.Search);
        var searchAt = rig.Now;

        // The first turn is to −45: nothing to do, so the 3 s look starts right after the 1 s wait, and the
        // 2 s turn across is half done a second earlier than after a real first turn.
        rig.StepSeconds(3.9f);
        Assert.Equal(-45f, rig.Cat.FindAngle, 1);
        rig.StepSeconds(1.1f);
        Assert.InRange(rig.Cat.FindAngle, -MidTurn, MidTurn);
        // Steps are whole frames, so the clock confirms that 3.9 s and 1.1 s really added up to
        // about 5 s.
        Assert.InRange(rig.Now - searchAt, 4.95f, 5.05f);
    }

    [Fact]
    public void ASweepOfAnyWidthTurnsAtTheSetSpeed()
    {
        var rig = new CatRig();
        var trigger = CatRig.NewTrigger<DefaultShowFindTrigger>();
        trigger.findAngle = 30f;
        trigger.findMoveSpeed = 15f;
        // Without the wait the turn begins with the search, so the times below are turning time
        // alone.
        trigger.beginFindTime = 0f;
        rig.Begin(trigger);
        rig.StepUntil(CatState.Search);
        // 30° at 15°/s: two seconds, half way (15°) after one.
        rig.StepSeconds(1f);
        // Half the usual tolerance is enough, as this turn is much slower than the default 45° in
        // 1 s.
        Assert.InRange(rig.Cat.FindAngle, -15f - MidTurn / 2f, -15f + MidTurn / 2f);
        rig.StepSeconds(1.1f);
        Assert.Equal(-30f, rig.Cat.FindAngle, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void TheDogWaitsMaybeSleepsThenHidesAndTakesItselfAway(float sleepTime)
    {
        CatArt.RegisterAll();
        var trigger = CatRig.NewTrigger<DogActionTrigger>();
        trigger.sleepTime = sleepTime;
        var dogObject = SceneObject.Instantiate(Resources.Load<Template>(DogTemplates.DogPath)!);
        var dog = dogObject.GetComponent<Dog>()!;
        var animator = dog.animator!;
        dog.Show(trigger);
        Assert.False(animator.GetBool(Dog.IsSleepParameter));

        var slept = false;
        var hideAt = -1f;
        // Ends on the first frame of Hide, or after 480 frames. If Hide never comes, hideAt stays
        // at -1 and fails the range check below. The sleep flag is collected on each frame, as one
        // look at the end could miss a sleep that is already over.
        for (var frame = 0; frame < 8 * 60 && hideAt < 0; frame++)
        {
            Step();
            slept |= animator.GetBool(Dog.IsSleepParameter);
            if (animator.GetCurrentStateInfo().IsName("Hide")) hideAt = Time.ScaledTime;
        }
        Assert.Equal(sleepTime > 0, slept);
        // hideAt is a reading of the clock and not a difference, so time must not be stepped
        // before Show. With the default wait of 3 s the dog hides between 3 and 3.1 s without
        // sleep, and between 5 and 5.1 s with 2 s of it.
        Assert.InRange(hideAt, trigger.waitTime + sleepTime, trigger.waitTime + sleepTime + 0.1f);

        StepSeconds(2f);
        Assert.True(dogObject.IsDestroyed);
    }

    [Fact]
    public void DogTriggerIsUsedOnce()
    {
        var trigger = CatRig.NewTrigger<DogActionTrigger>();
        Assert.False(trigger.IdUsed);
        trigger.Use();
        Assert.True(trigger.IdUsed);
    }

    /// <summary>
    /// The finding trigger leaves out findAngle and showLerpTime, and the dog leaves out waitTime,
    /// so that their defaults can be checked. Each trigger kind stands here once, which Placed
    /// relies on.
    /// </summary>
    private const string StageFile = """
        {
          "objects": [
            { "kind": "floor", "x": -12, "length": 60 },
            { "kind": "DefaultShowTrigger", "x": 4 },
            { "kind": "EaseInShowTrigger", "x": 8, "showLerpTime": 4 },
            { "kind": "StopShowTrigger", "x": 12 },
            { "kind": "DefaultShowFindTrigger", "x": 16, "initialFindAngle": 12.5, "isFirstMoveRight": false, "findWaitTime": 1.5 },
            { "kind": "StopFeintTrigger", "x": 20 },
            { "kind": "CatCancelTrigger", "x": 24 },
            { "kind": "DogActionTrigger", "x": 28, "sleepTime": 2, "isReverse": true },
            { "kind": "goal", "x": 40 }
          ]
        }
        """;

    private static SceneObject BuildStage()
    {
        // The factories have to be registered before Build meets the trigger kinds in the file.
        CatTriggerFactories.RegisterAll();
        return StageTemplateBuilder.Build(StageFileReader.Read("Stage_cat.json", StageFile));
    }

    private static Component Placed(SceneObject stage, Type type)
    {
        // Inactive objects are searched too. The type must match exactly, so a derived trigger
        // does not count as its base, and none or two of a kind fail the test.
        var found = new List<Component>();
        stage.GetComponentsInChildren(found, true);
        return Assert.Single(found, c => c.GetType() == type);
    }

    private static T Placed<T>(SceneObject stage) where T : Component => (T)Placed(stage, typeof(T));

    public static TheoryData<Type> Kinds =>
    [
        typeof(DefaultShowTrigger), typeof(EaseInShowTrigger), typeof(StopShowTrigger), typeof(DefaultShowFindTrigger),
        typeof(StopFeintTrigger), typeof(CatCancelTrigger), typeof(DogActionTrigger),
    ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryTriggerKindOfAStageFileGetsItsComponentOnAnAreaTheLightLooksThrough(Type type)
    {
        var stage = BuildStage();
        var component = Placed(stage, type);
        var area = component.GetComponent<BoxCollider2D>()!;
        Assert.True(area.IsTrigger);
        // A layer is a bit number: layer 3 would be the bit of value 8. Zero here means that the
        // light's mask leaves out the trigger's layer.
        Assert.Equal(0, CatLightRig.LayerMask & (1 << component.SceneObject.Layer));
        Assert.Equal(0, Log.WarningCount);
    }

    [Fact]
    public void APlacementSetsTheTriggersFieldsAndTheRestKeepTheirDefaults()
    {
        var stage = BuildStage();
        var find = Placed<DefaultShowFindTrigger>(stage);
        Assert.Equal(12.5f, find.initialFindAngle);
        Assert.False(find.isFirstMoveRight);
        Assert.Equal(1.5f, find.findWaitTime);
        Assert.Equal(45f, find.findAngle);
        Assert.Equal(2f, find.showLerpTime);
        Assert.Equal(4f, Placed<EaseInShowTrigger>(stage).showLerpTime);

        var dog = Placed<DogActionTrigger>(stage);
        Assert.Equal(2f, dog.SleepTime);
        Assert.True(dog.IsReverse);
        Assert.Equal(3f, dog.WaitTime);
        Assert.False(dog.IdUsed);
    }
}
