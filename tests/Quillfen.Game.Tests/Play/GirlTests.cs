using Quillfen.Engine;
using Quillfen.Game.Art.Girls;
using Quillfen.Game.Play.Links;

namespace Quillfen.Game.Tests.Play;

public class GirlTests
{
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

    private static Counter PlaceCounter(PlayWorld world)
    {
        var counter = new SceneObject("Coins").AddComponent<Counter>();
        world.Girl.getCoinEffectTemplate = GirlEffects.Burst("Effects/GetCoin", Color.White, 0.5f);
        return counter;
    }

    [Fact]
    public void A_coin_goes_at_once_and_is_credited_once_when_its_pick_up_effect_ends()
    {
        using var world = new PlayWorld();
        var counter = PlaceCounter(world);
        world.StartRun();
        var coin = Touching("Coin");
        PlayWorld.Step(3);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(0, counter.Credits);

        PlayWorld.StepSeconds(0.6f);
        Assert.Equal(1, counter.Credits);
        Assert.Equal(1, counter.Coins);
        Assert.True(coin.IsDestroyed);
        PlayWorld.StepSeconds(1f);
        Assert.Equal(1, counter.Credits);
    }

    [Fact]
    public void Before_her_first_run_she_takes_no_coin_and_fires_no_trigger()
    {
        using var world = new PlayWorld();
        var counter = PlaceCounter(world);
        PlayWorld.Step();
        var coin = Touching("Coin");
        var trigger = Touching("CatTrigger").AddComponent<CatTrigger>();
        PlayWorld.StepSeconds(1f);
        Assert.True(coin.ActiveSelf);
        Assert.Equal(0, counter.Credits);
        Assert.Empty(world.Cat.Actions);

        world.Manager.OnStart();
        PlayWorld.StepSeconds(0.8f);
        Assert.False(coin.ActiveSelf);
        Assert.Contains(trigger, world.Cat.Actions);
    }

    [Fact]
    public void Once_found_nothing_she_touches_reaches_her()
    {
        using var world = new PlayWorld();
        var counter = PlaceCounter(world);
        world.StartRun();
        world.Cat.Searching = true;
        world.Girl.OnEnterLight2D(null!);
        PlayWorld.Step();
        Assert.True(world.Girl.IsFound);

        var coin = Touching("Coin");
        Touching("CatTrigger").AddComponent<CatTrigger>();
        PlayWorld.StepSeconds(0.5f);
        Assert.True(coin.ActiveSelf);
        Assert.Equal(0, counter.Credits);
        Assert.Empty(world.Cat.Actions);
    }

    [Fact]
    public void A_dog_trigger_shows_one_dog_however_long_she_touches_it()
    {
        using var world = new PlayWorld();
        Dog.Shown = 0;
        world.Manager.dogTemplate = new Template("Dog", static () =>
        {
            var obj = new SceneObject("Dog");
            obj.AddComponent<Dog>();
            return obj;
        });
        world.StartRun();
        var trigger = Touching("DogTrigger").AddComponent<DogTrigger>();
        PlayWorld.StepSeconds(0.5f);
        Assert.True(trigger.Used);
        Assert.Equal(1, Dog.Shown);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Stopping_on_an_unpressed_switch_presses_it_once_and_running_across_never_does(bool hides, int pushes)
    {
        using var world = new PlayWorld();
        world.StartRun();
        var floor = Touching("SwitchFloor").AddComponent<SwitchFloor>();
        PlayWorld.Step(3);
        if (hides)
        {
            PlayWorld.Press(PlayWorld.OpenGround);
            PlayWorld.Step(3);
            PlayWorld.Release();
            PlayWorld.Step(3);
            PlayWorld.Press(PlayWorld.OpenGround);
            PlayWorld.Step(3);
        }
        floor.SceneObject.SetActive(false);
        PlayWorld.Step(3);
        Assert.Equal(pushes, floor.Pushes);
    }

    [Fact]
    public void She_wears_the_equipped_costume_and_a_new_one_pops_in_in_its_place()
    {
        using var world = new PlayWorld();
        PlayWorld.Step();
        var pivot = world.Girl.avatarPivot!.Transform;
        Assert.Equal(1, pivot.ChildCount);
        Assert.Equal("Girl_01", pivot.GetChild(0).SceneObject.Name);
        Assert.True(world.Girl.Animator!.GetCurrentStateInfo().IsName("Stand"));

        world.Manager.ChangeAvatar(PlayData.FindAvatar(2)!, false);
        PlayWorld.Step();
        Assert.Equal(1, pivot.ChildCount);
        Assert.Equal("Girl_02", pivot.GetChild(0).SceneObject.Name);
        Assert.True(world.Girl.Animator!.GetCurrentStateInfo().IsName("ChangeAvatar"));
    }

    [Fact]
    public void Her_figure_runs_squashes_into_hiding_and_flees_when_the_found_animation_ends()
    {
        using var world = new PlayWorld();
        world.StartRun();
        var animator = world.Girl.Animator!;
        PlayWorld.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Run"));
        PlayWorld.Press(PlayWorld.OpenGround);
        PlayWorld.Step(2);
        Assert.True(animator.GetCurrentStateInfo().IsName("Hide"));
        var body = world.Girl.avatarPivot!.Transform.GetChild(0).Find(GirlFigure.BodyPath)!;
        Assert.True(body.LocalScale.Y < 1f); // squashed as she drops
        PlayWorld.Release();
        PlayWorld.Step();

        world.Cat.Searching = true;
        world.Girl.OnEnterLight2D(null!);
        PlayWorld.Step(2);
        Assert.True(animator.GetCurrentStateInfo().IsName("BeFound"));
        Assert.True(world.Girl.Transform.LocalScale.X > 0);
        PlayWorld.StepSeconds(GirlFigure.BeFoundLength + 0.05f);
        Assert.True(world.Girl.Transform.LocalScale.X < 0); // turned to flee
        world.Dialog.No!(); // the continue offer holds the game still meanwhile
        PlayWorld.StepSeconds(1.1f);
        Assert.Equal(-20f, world.Girl.Transform.Position.X, 3);
    }
}
