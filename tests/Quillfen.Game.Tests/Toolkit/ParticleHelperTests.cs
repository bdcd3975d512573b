/*
 * Checks the helpers that time particle effects, receive animation events, resume an animator and
 * reorder siblings. System makes emitters that fire one burst, Build arranges them into the cases
 * named in Lifetimes, and a theory compares the seconds each particle component works out for the
 * same effect. The three tests after it reuse BurstWithDeathSparks, whose lifetimes are 4, 3 and 2
 * seconds, and step the clock to just before or just after those moments. The later tests build
 * their own animator or hierarchy instead.
 */
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Toolkit;

public class ParticleHelperTests : HeadlessWorld
{
    /// <summary>
    /// With looping off and no steady emission, the particles come from the one burst at time 0.
    /// That leaves duration and lifetime as the two numbers an expected value is built from.
    /// </summary>
    private static ParticleSystem System(SceneObject obj, MinMaxCurve lifetime, float duration)
    {
        var s = obj.AddComponent<ParticleSystem>();
        s.Main.Loop = false;
        s.Main.Duration = duration;
        s.Main.StartLifetime = lifetime;
        s.Emission.RateOverTime = 0f;
        s.Emission.SetBursts(new ParticleBurst(0f, 3));
        return s;
    }

    /// <summary>The burst of the edge case: duration 1, lifetime 2, a death sub-emitter of lifetime 0.5 and duration 0.5.</summary>
    private static SceneObject BurstWithDeathSparks()
    {
        var root = new SceneObject("Burst");
        var main = System(root, 2f, 1f);
        var sparks = System(new SceneObject("Sparks", root.Transform), 0.5f, 0.5f);
        // The sparks object is already a child of the root, but as a plain descendant it would
        // count just 0.5 + 0.5 = 1 second. Registering it as a death sub-emitter is what makes it
        // start after the parent's particles and lengthens the total.
        main.SubEmitters.AddSubEmitter(sparks, ParticleSubEmitterType.Death);
        return root;
    }

    /// <summary>
    /// The expected seconds fit three sums. The destroyer takes duration plus longest lifetime,
    /// plus a trail's lifetime or a death sub-emitter's own total: 1 + 2 + 0.5 + 0.5 = 4. The
    /// disabler leaves the death sub-emitter out: 1 + 2 = 3. The event receiver takes the longest
    /// particle lifetime alone, 2, without duration or trail.
    /// </summary>
    public static TheoryData<string, float, float, float> Lifetimes => new()
    {
        // case, destroyer, disabler, event receiver
        { "death sub-emitter", 4f, 3f, 2f },
        { "two constants 1 and 3", 4f, 4f, 3f },
        { "curve with multiplier", 2.5f, 2.5f, 1.5f },
        { "two curves", 3f, 3f, 2f },
        { "trail", 3.75f, 3.75f, 2f },
        { "birth sub-emitter longer than its parent", 6f, 6f, 4f },
        { "descendant outlasts the root", 7f, 7f, 5f },
    };

    /// <summary>
    /// The names must match the rows of Lifetimes exactly. The last row has no case of its own and
    /// lands in the default branch, so a misspelt name would quietly build that hierarchy instead
    /// of failing here.
    /// </summary>
    private static SceneObject Build(string name)
    {
        switch (name)
        {
            case "death sub-emitter":
                return BurstWithDeathSparks();
            case "two constants 1 and 3":
            {
                // The larger constant counts: 1 + 3 = 4, and 3 for the receiver.
                var root = new SceneObject("r");
                System(root, MinMaxCurve.Between(1f, 3f), 1f);
                return root;
            }
            case "curve with multiplier":
            {
                // The peak sits on the middle key, so looking at the first and last keys alone
                // would give 0.4 + 1 = 1.4 instead of 1.5 + 1 = 2.5.
                var root = new SceneObject("r");
                // Only the keys count: the multiplier of 10 is left out.
                System(root, MinMaxCurve.Of(ParticleCurve.Points((0f, 0.4f), (0.5f, 1.5f), (1f, 0.2f)), 10f), 1f);
                return root;
            }
            case "two curves":
            {
                // The highest value of both curves is the 2 at the start of the falling one, which
                // gives 2 + 1 = 3. The end values, 1 and 0.1, would give too little.
                var root = new SceneObject("r");
                System(root, MinMaxCurve.Between(ParticleCurve.Linear(0.5f, 1f), ParticleCurve.Linear(2f, 0.1f)), 1f);
                return root;
            }
            case "trail":
            {
                var root = new SceneObject("r");
                var s = System(root, 2f, 1f);
                // The trail outlives its particle, so 0.75 is added to 1 + 2. The receiver's 2
                // stays as it is.
                s.Trails.Enabled = true;
                s.Trails.Lifetime = 0.75f;
                return root;
            }
            case "birth sub-emitter longer than its parent":
            {
                // A birth sub-emitter runs beside its parent, so the two totals are compared and
                // not added: the smoke's 2 + 4 = 6 beats the parent's 1 + 2 = 3.
                var root = new SceneObject("r");
                var s = System(root, 2f, 1f);
                var smoke = System(new SceneObject("Smoke", root.Transform), 4f, 2f);
                s.SubEmitters.AddSubEmitter(smoke, ParticleSubEmitterType.Birth);
                return root;
            }
            default:
            {
                var root = new SceneObject("r");
                System(root, 2f, 1f);
                // The middle object has no particle system, so the search has to go on through it
                // to reach the grandchild, whose 2 + 5 = 7 beats the root's 3.
                var child = new SceneObject("c", root.Transform);
                System(new SceneObject("grandchild", child.Transform), 5f, 2f);
                return root;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void TheThreeEffectsEstimateTheirLifetimesByTheirOwnRules(string name, float destroyer, float disabler, float receiver)
    {
        var root = Build(name);
        Assert.Equal(destroyer, ParticleLifetime.Longest(root, ParticleLifetime.Estimate), 4);
        // The interval is read straight after the component is added, with no frame stepped, so it
        // must be worked out while the component is being added. The effect therefore has to be
        // complete by then.
        var disablerComponent = root.AddComponent<ParticleDisabler>();
        Assert.Equal(disabler, disablerComponent.interval, 4);
        var receiverComponent = root.AddComponent<ParticleEventReceiver>();
        Assert.Equal(receiver, receiverComponent.Interval, 4);
    }

    [Fact]
    public void TheDestroyerWaitsItsLifetimeThenCallsBackAndRemovesTheObject()
    {
        var root = BurstWithDeathSparks();
        var destroyer = root.AddComponent<ParticleDestroyer>();
        var called = 0;
        destroyer.SetCallback(() => called++);
        // The destroyer's lifetime for this effect is 4 seconds. Stopping at 3.95 and then at 4.05
        // brackets that moment with a few frames to spare on either side.
        StepSeconds(3.95f);
        Assert.Equal(0, called);
        Assert.False(root.IsDestroyed);
        StepSeconds(0.1f);
        Assert.Equal(1, called);
        Assert.True(root.IsDestroyed);
    }

    [Fact]
    public void TheDisablerSwitchesTheEffectOffAfterEachShowing()
    {
        var root = BurstWithDeathSparks();
        root.AddComponent<ParticleDisabler>();
        StepSeconds(3.05f);
        Assert.False(root.ActiveSelf);
        // Showing the effect again starts a new wait of 3 seconds: it is still on after 2.9 and
        // off after 3.05. A wait that carried on from the first showing would have ended at once.
        root.SetActive(true);
        StepSeconds(2.9f);
        Assert.True(root.ActiveSelf);
        StepSeconds(0.15f);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void TheEventReceiverRaisesItsEndOncePerShowingAndNotAfterItWasHidden()
    {
        var root = BurstWithDeathSparks();
        var receiver = root.AddComponent<ParticleEventReceiver>();
        var ends = 0;
        receiver.OnEnd.AddListener(() => ends++);
        StepSeconds(2.05f);
        Assert.Equal(1, ends);

        // Hiding and showing begins a second showing with a fresh 2 second wait. It is hidden
        // again after 1 second, and the 2 seconds that follow would reach the end if the wait were
        // still running.
        root.SetActive(false);
        root.SetActive(true);
        StepSeconds(1f);
        root.SetActive(false);
        StepSeconds(2f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void AnAnimationEventPicksRandomNumbersInItsRangeAndIgnoresAMissingSoundGroup()
    {
        var obj = new SceneObject("Animated");
        var controller = new AnimatorController("c");
        controller.AddInt(AnimationEventReceiver.RandomIntParameter);
        controller.AddState("Idle", new AnimationClip("idle", 1f));
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var receiver = obj.AddComponent<AnimationEventReceiver>();
        receiver.randomIntMin = 2;
        // The upper bound is exclusive, so 2 and 5 give 2, 3 or 4. With 200 draws, missing one of
        // three evenly drawn values is practically impossible.
        receiver.randomIntMax = 5;
        receiver.randomPlaySEFilenames = [new FilenameArray(), new FilenameArray(), new FilenameArray()];
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            // The method is called by its name through the object, so the receiver is reached
            // without a direct reference to it.
            obj.SendMessage(nameof(AnimationEventReceiver.OnRandomInt));
            seen.Add(animator.GetInteger(AnimationEventReceiver.RandomIntParameter));
        }
        Assert.Equal([2, 3, 4], seen.Order());

        var errors = Log.ErrorCount;
        // Three sound groups were set, so 5 lies past the end and -1 before the start. Neither may
        // throw or log an error.
        receiver.OnPlayRandomSE(5);
        receiver.OnPlayRandomVoice(-1);
        Assert.Equal(errors, Log.ErrorCount);
    }

    [Fact]
    public void AFailingListenerOfEventOneNamesTheObjectsPath()
    {
        var parent = new SceneObject("Effects");
        var obj = new SceneObject("Sparkle", parent.Transform);
        var receiver = obj.AddComponent<AnimationEventReceiver>();
        receiver.onEvent1.AddListener(static () => throw new IndexOutOfRangeException("index 3"));
        // Assert.Throws accepts this exact exception type, so the receiver has to keep the type
        // while putting the object's path in front of the message.
        var e = Assert.Throws<IndexOutOfRangeException>(receiver.OnEvent1);
        Assert.Equal("Effects/Sparkle index 3", e.Message);
    }

    [Fact]
    public void AStateMachineHiddenMidAnimationCarriesOnFromTheSameFrameWithTheSameParameters()
    {
        var root = new SceneObject("Root");
        var obj = new SceneObject("Figure", root.Transform);
        var controller = new AnimatorController("c");
        controller.AddFloat("Speed");
        controller.AddBool("Happy");
        var idle = controller.AddState("Idle", new AnimationClip("idle", 1f));
        var dance = controller.AddState("Dance", new AnimationClip("dance", 2f));
        idle.AddTransition(dance).If("Happy");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        // With this off the animator does not hold its own state through being disabled, so a
        // state that survives must have been put back by ResumeStateMachine.
        animator.KeepStateOnDisable = false;
        var resume = obj.AddComponent<ResumeStateMachine>();
        resume.parameter = StateMachineParameter.Of(controller);
        Step();
        animator.SetBool("Happy", true);
        animator.SetFloat("Speed", 1.5f);
        StepSeconds(0.5f);
        var before = animator.GetCurrentStateInfo();
        Assert.True(before.IsName("Dance"));

        // Called on the root while the figure is still active, and it must reach the child's
        // component. No frame is stepped between showing and checking, so the state has to be back
        // as soon as SetActive(true) returns.
        ResumeStateMachine.RestoreStateMachines(root);
        root.SetActive(false);
        root.SetActive(true);

        var after = animator.GetCurrentStateInfo();
        Assert.True(after.IsName("Dance"));
        Assert.Equal(before.NormalizedTime, after.NormalizedTime, 3);
        Assert.Equal(1.5f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("Happy"));
    }

    /// <summary>
    /// Halves go to the even neighbour, 2.5 to 2 but 3.5 to 4, where rounding up would give 3 and
    /// 4. The 9 is held to 4, the last index among five children.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0.4f, 0)]
    [InlineData(9f, 4)]
    public void AnAnimatedSiblingOrderRoundsHalvesToEven(float order, int expected)
    {
        var parent = new SceneObject("Parent");
        for (var i = 0; i < 5; i++) new SceneObject("Child" + i, parent.Transform);
        var moved = parent.Transform.GetChild(1).SceneObject;
        var component = moved.AddComponent<AnimateHierarchyOrder>();
        // On being added, the component takes over the object's present place, index 1, so adding
        // it moves nothing.
        Assert.Equal(1f, component.siblingOrder);
        component.UpdateOrder(order);
        Assert.Equal(expected, moved.Transform.GetSiblingIndex());
        Assert.Equal(expected, component.AppliedIndex);
    }
}
