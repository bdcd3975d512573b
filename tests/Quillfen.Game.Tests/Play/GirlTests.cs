/*
 * Drives the girl through a small play world and checks what reaches her: coins, cat and dog
 * triggers, switch floors, the cat's light and costume changes. The private components implement
 * the game's interfaces with plain counters and flags, so a test can read which calls the game
 * made. A typical test calls StartPlay, puts objects on her with Touching, steps frames and then
 * asserts. StartRun comes before the contact where it should count, because she ignores touches
 * until her first run. Contacts and animations move on only while frames are stepped, so the
 * length of a wait is part of what is tested.
 */
using Quillfen.Engine;
using Quillfen.Game.Art.Girls;
using Quillfen.Game.Play.Links;

namespace Quillfen.Game.Tests.Play;

public class GirlTests : PlayWorld
{
    /// <summary>
    /// Credits counts AddCoin calls and Coins holds the sum, so one credit worth 5 gives Credits 1
    /// and Coins 5. ChangeCoin sets the sum and leaves Credits alone.
    /// </summary>
    private sealed class Counter : Component, ICoinCounter
    {
        public int Coins;
        public int Credits;

        public int OwnCoin => Coins;

        public void ChangeCoin(int coin) => Coins = coin;

        public void AddCoin()
        {
            Coins++;
            Credits++;
        }

        public void AddCoin(int coin)
        {
            Coins += coin;
            Credits++;
        }
    }

    private sealed class CatTrigger : Component, ICatActionTrigger
    {
    }

    private sealed class DogTrigger : Component, IDogActionTrigger
    {
        public bool Used;

        public bool IdUsed => Used;

        public bool IsReverse => false;

        public void Use() => Used = true;
    }

    private sealed class Dog : Component, IPlayDog
    {
        /// <summary>
        /// Static because the dogs come out of a template and the test holds no reference to them.
        /// A second dog would raise the same count, and a test has to set it to 0 before it starts
        /// counting.
        /// </summary>
        public static int Shown;

        public void Show(IDogActionTrigger trigger) => Shown++;
    }

    private sealed class SwitchFloor : Component, IFloorGimmick
    {
        public int Pushes;

        public FloorKind Kind => FloorKind.Switch;

        public float MoveSpeed => 0;

        public float DashSpeedMagnification => 1;

        public float DashTime => 0;

        public float SpeedMagnification => 1;

        /// <summary>
        /// Follows from the count, so a new floor reads as unpressed and turns pressed with the
        /// first Push.
        /// </summary>
        public bool IsPushed => Pushes > 0;

        public void Push() => Pushes++;
    }

    /// <summary>Something lying where she stands, touched by her trigger collider.</summary>
    private static SceneObject Touching(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        return obj;
    }

    /// <summary>
    /// The effect template lasts 0.5 seconds and the coin is credited when it ends, so a test must
    /// wait longer than that before it expects a credit.
    /// </summary>
    private static Counter PlaceCounter(PlayWorld world)
    {
        var counter = new SceneObject("Coins").AddComponent<Counter>();
        world.Girl.getCoinEffectTemplate = GirlEffects.Burst("Effects/GetCoin", Color.White, 0.5f);
        return counter;
    }

    [Fact]
    public void ACoinGoesAtOnceAndIsCreditedOnceWhenItsPickUpEffectEnds()
    {
        var world = StartPlay();
        var counter = PlaceCounter(world);
        world.StartRun();
        var coin = Touching("Coin");
        // Three frames are enough for her to take the coin but end before the effect does, so the
        // coin is gone while Credits is still 0.
        Step(3);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(0, counter.Credits);

        StepSeconds(0.6f);
        Assert.Equal(1, counter.Credits);
        Assert.Equal(1, counter.Coins);
        Assert.True(coin.IsDestroyed);
        // Another second shows that an effect which has ended does not credit the coin again.
        StepSeconds(1f);
        Assert.Equal(1, counter.Credits);
    }

    [Fact]
    public void BeforeHerFirstRunSheTakesNoCoinAndFiresNoTrigger()
    {
        var world = StartPlay();
        var counter = PlaceCounter(world);
        Step();
        var coin = Touching("Coin");
        var trigger = Touching("CatTrigger").AddComponent<CatTrigger>();
        StepSeconds(1f);
        Assert.True(coin.ActiveSelf);
        Assert.Equal(0, counter.Credits);
        Assert.Empty(world.Cat.Actions);

        // The coin and the trigger have been lying on her since before the run and are not placed
        // again, so a contact that began too early must still count once she runs.
        world.Manager.OnStart();
        StepSeconds(0.8f);
        Assert.False(coin.ActiveSelf);
        Assert.Contains(trigger, world.Cat.Actions);
    }

    [Fact]
    public void OnceFoundNothingSheTouchesReachesHer()
    {
        var world = StartPlay();
        var counter = PlaceCounter(world);
        world.StartRun();
        world.Cat.Searching = true;
        world.Girl.OnEnterLight2D(null!);
        Step();
        Assert.True(world.Girl.IsFound);

        // Placed only after IsFound is true, so neither contact can have started while she could
        // still be reached.
        var coin = Touching("Coin");
        Touching("CatTrigger").AddComponent<CatTrigger>();
        StepSeconds(0.5f);
        Assert.True(coin.ActiveSelf);
        Assert.Equal(0, counter.Credits);
        Assert.Empty(world.Cat.Actions);
    }

    [Fact]
    public void ADogTriggerShowsOneDogHoweverLongSheTouchesIt()
    {
        var world = StartPlay();
        Dog.Shown = 0;
        world.Manager.dogTemplate = new Template("Dog", static () =>
        {
            var obj = new SceneObject("Dog");
            obj.AddComponent<Dog>();
            return obj;
        });
        world.StartRun();
        var trigger = Touching("DogTrigger").AddComponent<DogTrigger>();
        StepSeconds(0.5f);
        Assert.True(trigger.Used);
        Assert.Equal(1, Dog.Shown);
    }

    /// <summary>
    /// With hides true she stops, runs on and stops again on one floor: the first stop pushes it,
    /// the second finds IsPushed true, and the count stays 1. With hides false no press is sent and
    /// the count stays 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void StoppingOnAnUnpressedSwitchPressesItOnceAndRunningAcrossNeverDoes(bool hides, int pushes)
    {
        var world = StartPlay();
        world.StartRun();
        var floor = Touching("SwitchFloor").AddComponent<SwitchFloor>();
        Step(3);
        if (hides)
        {
            Press(OpenGround);
            Step(3);
            Release();
            Step(3);
            Press(OpenGround);
            Step(3);
        }
        // Switching the floor off ends the contact before the count is read, so a push made on
        // leaving it would show as well.
        floor.SceneObject.SetActive(false);
        Step(3);
        Assert.Equal(pushes, floor.Pushes);
    }

    [Fact]
    public void SheWearsTheEquippedCostumeAndANewOnePopsInInItsPlace()
    {
        var world = StartPlay();
        Step();
        var pivot = world.Girl.avatarPivot!.Transform;
        Assert.Equal(1, pivot.ChildCount);
        Assert.Equal("Girl_01", pivot.GetChild(0).SceneObject.Name);
        Assert.True(world.Girl.Animator!.GetCurrentStateInfo().IsName("Stand"));

        world.Manager.ChangeAvatar(PlayData.FindAvatar(2)!, false);
        Step();
        // A count of 1 shows that the old figure has left the pivot; with 2, both costumes would
        // be drawn together.
        Assert.Equal(1, pivot.ChildCount);
        Assert.Equal("Girl_02", pivot.GetChild(0).SceneObject.Name);
        Assert.True(world.Girl.Animator!.GetCurrentStateInfo().IsName("ChangeAvatar"));
    }

    [Fact]
    public void HerFigureRunsSquashesIntoHidingAndFleesWhenTheFoundAnimationEnds()
    {
        var world = StartPlay();
        world.StartRun();
        var animator = world.Girl.Animator!;
        Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Run"));
        Press(OpenGround);
        Step(2);
        Assert.True(animator.GetCurrentStateInfo().IsName("Hide"));
        var body = world.Girl.avatarPivot!.Transform.GetChild(0).Find(GirlFigure.BodyPath)!;
        Assert.True(body.LocalScale.Y < 1f); // squashed as she drops
        Release();
        Step();

        world.Cat.Searching = true;
        world.Girl.OnEnterLight2D(null!);
        Step(2);
        Assert.True(animator.GetCurrentStateInfo().IsName("BeFound"));
        Assert.True(world.Girl.Transform.LocalScale.X > 0);
        // The extra 0.05 seconds carry her just past the end of the animation, whose end makes her
        // turn: her X scale goes from positive to negative.
        StepSeconds(GirlFigure.BeFoundLength + 0.05f);
        Assert.True(world.Girl.Transform.LocalScale.X < 0); // turned to flee
        world.Dialog.No!(); // the continue offer holds the game still meanwhile
        StepSeconds(1.1f);
        Assert.Equal(-20f, world.Girl.Transform.Position.X, 3);
    }
}
