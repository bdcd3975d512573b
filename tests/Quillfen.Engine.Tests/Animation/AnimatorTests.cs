/*
 * Drives Animator through small controllers built in code and checks which state it is in, how far
 * along, which events and behaviours were called and what the clips wrote to the scene. A test
 * declares parameters, states and transitions first, hands the controller to an animator, then
 * sets parameters and steps frames of known length. The order matters, as a controller in use
 * refuses new parameters. Times are chosen so that each expected value can be worked out by hand,
 * and EventLog and Recorder write calls down in order.
 */
using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Engine.Tests.Animation;

public class AnimatorTests : HeadlessWorld
{
    /// <summary>
    /// A sixtieth of a second, the length of a plain Step(): 15 steps make 0.25 s and 6 make 0.1 s
    /// in the tests below.
    /// </summary>
    private const float Frame = FrameTime;

    /// <summary>Receives clip events by name and writes them down in order.</summary>
    private sealed class EventLog : Component
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Clip events find this method by the text "Tick", so renaming it breaks them without a
        /// compile error. The argument goes into the entry to tell two events of one clip apart.
        /// </summary>
        [SuppressMessage("Style", "IDE0051", Justification = "Called by name as a message")]
        private void Tick(object? argument) => Calls.Add("Tick:" + argument);

        /// <summary>
        /// Takes no parameter, and so covers an event that was added without an argument.
        /// </summary>
        [SuppressMessage("Style", "IDE0051", Justification = "Called by name as a message")]
        private void Done() => Calls.Add("Done");
    }

    /// <summary>
    /// Enter and exit go to a list that several recorders share, which shows their order across
    /// states. Updates are only counted, so the expected lists don't depend on how many frames ran.
    /// </summary>
    private sealed class Recorder(List<string> log, string name) : StateMachineBehaviour
    {
        public int Updates;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log.Add("enter " + name);

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Updates++;

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => log.Add("exit " + name);
    }

    private static Animator Make(AnimatorController controller, string name = "Figure")
    {
        var obj = new SceneObject(name);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// During a fade this is still the state being left; the one being entered comes from
    /// GetNextStateInfo.
    /// </summary>
    private static string State(Animator a) => a.GetCurrentStateInfo().Name;

    /// <summary>
    /// Most rows come in pairs, one that passes and one that doesn't. Greater and Less are strict:
    /// 0.5 against a threshold of 0.5 passes neither.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.IfNot, 0f, 1f, false)]
    [InlineData(AnimatorParameterType.Trigger, ConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Trigger, ConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.EqualTo, 3f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.EqualTo, 3f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.NotEqualTo, 3f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.NotEqualTo, 3f, 3f, false)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Greater, 1f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, ConditionMode.Less, 1f, 1f, false)]
    public void TransitionFollowsItsConditionOnEachParameterKind(AnimatorParameterType type, ConditionMode mode, float threshold, float value, bool expected)
    {
        var c = new AnimatorController();
        // Declared before the controller reaches an animator, because adding a parameter later
        // throws.
        switch (type)
        {
            case AnimatorParameterType.Bool: c.AddBool("P"); break;
            case AnimatorParameterType.Trigger: c.AddTrigger("P"); break;
            case AnimatorParameterType.Float: c.AddFloat("P"); break;
            case AnimatorParameterType.Int: c.AddInt("P"); break;
        }
        var a = c.AddState("A", new AnimationClip("a", 1f));
        var b = c.AddState("B", new AnimationClip("b", 1f));
        a.AddTransition(b).When(mode, "P", threshold);
        var animator = Make(c);

        switch (type)
        {
            case AnimatorParameterType.Bool: animator.SetBool("P", value != 0); break;
            // A trigger can only be set, so a value of 0 means leaving it alone.
            case AnimatorParameterType.Trigger: if (value != 0) animator.SetTrigger("P"); break;
            case AnimatorParameterType.Float: animator.SetFloat("P", value); break;
            case AnimatorParameterType.Int: animator.SetInteger("P", (int)value); break;
        }
        Step();

        Assert.Equal(expected ? "B" : "A", State(animator));
        // A setter of the wrong kind would log a warning and leave the state at A, which the rows
        // expecting no transition would otherwise take for success.
        Assert.Equal(0, Log.ErrorCount + Log.WarningCount);
    }

    [Fact]
    public void TriggerFiresOneTransitionAndIsConsumed()
    {
        var log = new List<string>();
        var c = new AnimatorController();
        c.AddTrigger("Hit");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f));
        var hit = c.AddState("Hit", new AnimationClip("hit", 0.25f, loop: false));
        hit.AddBehaviour(() => new Recorder(log, "Hit"));
        // Without AllowTransitionToSelf the second half of the test could not restart Hit while
        // Hit is playing.
        c.AddAnyStateTransition(hit).If("Hit").AllowTransitionToSelf();
        hit.AddTransition(idle).WithExitTime(1f);
        var animator = Make(c);

        animator.SetTrigger("Hit");
        animator.SetTrigger("Hit"); // a trigger is a flag, not a counter
        Step();
        Assert.Equal("Hit", State(animator));
        // GetBool reads a trigger's flag too; it is down again because the transition used it.
        Assert.False(animator.GetBool("Hit"));
        // One second, far beyond the 0.25 s of the Hit clip. Had the two SetTrigger calls been
        // counted, the log would hold a second "enter Hit".
        Step(60);
        Assert.Equal("Idle", State(animator));
        Assert.Equal(["enter Hit", "exit Hit"], log);

        animator.SetTrigger("Hit");
        // Five frames are about 0.083 s, so the 0.25 s clip is still playing when the trigger is
        // set again.
        Step(5);
        animator.SetTrigger("Hit"); // restarts the state it is already in: allowed to itself
        Step();
        Assert.Equal(["enter Hit", "exit Hit", "enter Hit", "exit Hit", "enter Hit"], log);
        // One frame into the clip is at most about 0.067. Without a restart the six frames since
        // the first entry would give about 0.4.
        Assert.True(animator.GetCurrentStateInfo().NormalizedTime < 0.1f);
    }

    [Fact]
    public void UnsetTriggerStaysSetUntilATransitionUsesItOrItIsReset()
    {
        var c = new AnimatorController();
        c.AddTrigger("Go");
        c.AddBool("Ready");
        var a = c.AddState("A", new AnimationClip("a", 1f));
        var b = c.AddState("B", new AnimationClip("b", 1f));
        // Both conditions must hold. Go alone neither switches the state nor uses the trigger up.
        a.AddTransition(b).If("Go").If("Ready");
        var animator = Make(c);

        animator.SetTrigger("Go");
        Step(10);
        Assert.True(animator.GetBool("Go"));
        // Reset before Ready becomes true, otherwise the next step would find both conditions met
        // and go to B.
        animator.ResetTrigger("Go");
        animator.SetBool("Ready", true);
        Step();
        Assert.Equal("A", State(animator));
        animator.SetTrigger("Go");
        Step();
        Assert.Equal("B", State(animator));
        Assert.False(animator.GetBool("Go"));
    }

    [Fact]
    public void ExitTimeSwitchesWithinTheFrameAndCarriesTheOvershoot()
    {
        var c = new AnimatorController();
        var a = c.AddState("A", new AnimationClip("a", 1f));
        var b = c.AddState("B", new AnimationClip("b", 2f));
        a.AddTransition(b).WithExitTime(0.5f);
        var animator = Make(c);

        // The exit point lies at half of a 1 s clip. This frame ends at 0.45 s, just short of it,
        // and the next reaches 0.6 s and crosses it midway.
        Step(1, 0.45f);
        Assert.Equal("A", State(animator));
        Step(1, 0.15f);
        var info = animator.GetCurrentStateInfo();
        Assert.Equal("B", info.Name);
        // 0.1 s past the exit point, in a clip of 2 s.
        Assert.Equal(0.05f, info.NormalizedTime, 3);
    }

    [Fact]
    public void ExitTimeBelowOneWaitsForTheNextPassWhenTheConditionCameLate()
    {
        var c = new AnimatorController();
        c.AddBool("Go");
        var a = c.AddState("A", new AnimationClip("a", 1f));
        var b = c.AddState("B", new AnimationClip("b", 1f));
        a.AddTransition(b).If("Go").WithExitTime(0.5f);
        var animator = Make(c);

        // Passes the exit point at 0.5 while Go is still false, so that chance is lost.
        Step(1, 0.6f);
        animator.SetBool("Go", true);
        Step(1, 0.8f); // up to 1.4: the point 1.5 is not reached yet
        Assert.Equal("A", State(animator));
        // Up to 1.6, which is 0.1 s past the point at 1.5. B starts with that remainder, a tenth
        // of its 1 s clip.
        Step(1, 0.2f);
        Assert.Equal("B", State(animator));
        Assert.Equal(0.1f, animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    /// <summary>
    /// Three ways to cut the same 2.55 s: 153 even frames, one frame spanning several passes, and
    /// half-second frames whose ends fall right on the events.
    /// </summary>
    public static TheoryData<float[]> FrameLengths => new()
    {
        { Enumerable.Repeat(Frame, 153).ToArray() },
        { [2.55f] },
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.05f] },
    };

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void LoopEventsFireOncePerPassHoweverTheFramesFall(float[] frames)
    {
        var clip = new AnimationClip("walk", 1f).AddEvent(0f, "Tick", "start").AddEvent(0.5f, "Tick", "mid");
        var c = new AnimatorController();
        c.AddState("Walk", clip);
        var animator = Make(c);
        var log = animator.SceneObject.AddComponent<EventLog>();

        foreach (var f in frames) Step(1, f);

        // In 2.55 s the events fall due at 0, 0.5, 1, 1.5, 2 and 2.5 s. The one at 0 counts on the
        // first pass as well, and none may be lost or doubled when a frame ends on it.
        Assert.Equal(["Tick:start", "Tick:mid", "Tick:start", "Tick:mid", "Tick:start", "Tick:mid"], log.Calls);
    }

    [Fact]
    public void EventAtTheEndOfAClipThatDoesNotLoopFiresOnce()
    {
        var clip = new AnimationClip("found", 0.5f, loop: false).AddEvent(0.5f, "Done");
        var c = new AnimatorController();
        c.AddState("Found", clip);
        var animator = Make(c);
        var log = animator.SceneObject.AddComponent<EventLog>();

        // 29 frames are about 0.483 s, just before the event at 0.5 s.
        Step(29);
        Assert.Empty(log.Calls);
        // Well past the end, so an event that fired again on each frame held there would show up
        // as extra entries.
        Step(90);
        Assert.Equal(["Done"], log.Calls);
        // The time of a clip that doesn't loop keeps growing after its end; it isn't clamped to 1.
        Assert.True(animator.GetCurrentStateInfo().NormalizedTime > 1f);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// 15 frames are 0.25 s, which is multiplied by both speeds: 0.25 × 2 × 1 = 0.5. A zero in
    /// either place stops the clip.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.25f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(1f, 2f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void AnimatorAndStateSpeedsMultiply(float animatorSpeed, float stateSpeed, float expectedNormalizedTime)
    {
        var c = new AnimatorController();
        c.AddState("Run", new AnimationClip("run", 1f).AddEvent(0.2f, "Tick", "step"), stateSpeed);
        var animator = Make(c);
        animator.Speed = animatorSpeed;
        var log = animator.SceneObject.AddComponent<EventLog>();

        Step(15);

        Assert.Equal(expectedNormalizedTime, animator.GetCurrentStateInfo().NormalizedTime, 3);
        // The event lies at 0.2 of the clip, so every row that moves at all passes it once, and a
        // stopped clip never reaches it.
        Assert.Equal(expectedNormalizedTime > 0.2f ? 1 : 0, log.Calls.Count);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledAnimatorsButNotUnscaledOnes()
    {
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("idle", 1f));
        // Two animators share one controller, so the different times below also show that progress
        // belongs to the animator.
        var scaled = Make(c, "Scaled");
        var unscaled = Make(c, "Unscaled");
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Step(6);

        Time.TimeScale = 0;
        // 30 frames are 0.5 s of unscaled time, added to the 0.1 s both had run before.
        Step(30);

        Assert.Equal(0.1f, scaled.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(0.6f, unscaled.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void BehavioursEnterAndExitInOrderForInstantSwitchesAndCrossfades()
    {
        var log = new List<string>();
        var c = new AnimatorController();
        c.AddBool("Run");
        c.AddTrigger("Stop");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f)).AddBehaviour(() => new Recorder(log, "Idle"));
        var run = c.AddState("Run", new AnimationClip("run", 1f)).AddBehaviour(() => new Recorder(log, "Run"));
        var stop = c.AddState("Stop", new AnimationClip("stop", 1f)).AddBehaviour(() => new Recorder(log, "Stop"));
        // With no duration the switch is instant, and the old state exits before the new one
        // enters.
        idle.AddTransition(run).If("Run");
        // With a duration the two states overlap: Stop enters when the fade begins, and Run exits
        // only when it ends.
        run.AddTransition(stop).If("Stop").WithDuration(0.1f);
        var animator = Make(c);

        Step();
        Assert.Equal(["enter Idle"], log);

        animator.SetBool("Run", true);
        Step();
        Assert.Equal(["enter Idle", "exit Idle", "enter Run"], log);

        animator.SetTrigger("Stop");
        Step();
        Assert.True(animator.IsInTransition());
        Assert.Equal("Run", State(animator));
        Assert.Equal("Stop", animator.GetNextStateInfo().Name);
        Assert.Equal(["enter Idle", "exit Idle", "enter Run", "enter Stop"], log);

        // Six frames are 0.1 s, the whole duration of the fade.
        Step(6);
        Assert.False(animator.IsInTransition());
        Assert.Equal("Stop", State(animator));
        Assert.Equal(["enter Idle", "exit Idle", "enter Run", "enter Stop", "exit Run"], log);
        Assert.True(animator.GetBehaviour<Recorder>()!.Updates > 0);
    }

    [Fact]
    public void KeyframeTracksWriteChildPropertiesAndStatesWithoutThemRestoreTheRestPose()
    {
        var root = new SceneObject("Girl");
        var body = new SceneObject("Body", root.Transform);
        // Away from zero on purpose, so that going back to the rest pose can be told from going
        // back to the origin.
        body.Transform.LocalPosition = new Vector3(2, 0, 0);
        var face = new SceneObject("Face", body.Transform);
        var happy = new Sprite(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var sad = new Sprite(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var faceRenderer = face.AddComponent<SpriteRenderer>();
        faceRenderer.Sprite = happy;
        var tear = new SceneObject("Tear", body.Transform);
        tear.SetActive(false);

        var jump = new AnimationClip("jump", 1f, loop: false)
            .AddPosition("Body", Interpolation.Linear, (0f, new Vector2(2, 0)), (1f, new Vector2(2, 1)))
            .AddScale("Body", Interpolation.Step, (0f, Vector2.One), (0.5f, new Vector2(1.2f, 0.8f)))
            .AddSprite("Body/Face", (0f, happy), (0.5f, sad))
            .AddActive("Body/Tear", (0f, false), (0.75f, true));
        var c = new AnimatorController();
        c.AddBool("Jump");
        // Has no clip and so writes nothing, which is what makes the rest pose show.
        var idle = c.AddState("Idle");
        var jumpState = c.AddState("Jump", jump);
        idle.AddTransition(jumpState).If("Jump");
        jumpState.AddTransition(idle).IfNot("Jump").WithDuration(0.5f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;

        animator.SetBool("Jump", true);
        // The switch takes no time, so Jump gets the full 0.25 s: the linear track is a quarter of
        // the way from 0 to 1, and the step, sprite and active tracks still hold their first keys.
        Step(1, 0.25f);
        Assert.Equal(new Vector3(2, 0.25f, 0), body.Transform.LocalPosition);
        Assert.Equal(Vector3.One, body.Transform.LocalScale);
        Assert.Same(happy, faceRenderer.Sprite);
        // Now at 0.8, beyond the keys at 0.5 and 0.75, so scale, sprite and tear have all changed.
        Step(1, 0.55f);
        Assert.Equal(0.8f, body.Transform.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(1.2f, 0.8f, 1), body.Transform.LocalScale);
        Assert.Same(sad, faceRenderer.Sprite);
        Assert.True(tear.ActiveSelf);

        // Halfway through the fade back to a state that animates nothing: half way to the rest pose.
        animator.SetBool("Jump", false);
        // A frame of no length begins the fade without using any of it, so the next 0.25 s are
        // exactly half of its 0.5 s. Meanwhile Jump runs past its end and holds Y at 1, and half
        // way from there to the rest value 0 is 0.5.
        Step(1, 0f);
        Step(1, 0.25f);
        Assert.Equal((1f + 0f) / 2, body.Transform.LocalPosition.Y, 3);
        // 0.55 s in all, past the end of the fade.
        Step(1, 0.3f);
        Assert.Equal(new Vector3(2, 0, 0), body.Transform.LocalPosition);
        Assert.Equal(Vector3.One, body.Transform.LocalScale);
        Assert.Same(happy, faceRenderer.Sprite);
        Assert.False(tear.ActiveSelf);
    }

    [Fact]
    public void CodeTracksGetThePhaseAndHigherLayersOverrideByWeight()
    {
        var root = new SceneObject("Cat");
        var phases = new List<float>();
        // Stores the phase on each call, which shows both its value and that the track ran once a
        // frame.
        var bob = new AnimationClip("bob", 1f).AddDelegate((obj, phase) => phases.Add(phase));
        // Both rotation clips hold one angle from start to end, so only the layer weights decide
        // the result.
        var lean = new AnimationClip("lean", 1f).AddRotation("", Interpolation.Linear, (0f, 10f), (1f, 10f));
        var tilt = new AnimationClip("tilt", 1f).AddRotation("", Interpolation.Linear, (0f, 30f), (1f, 30f));
        var c = new AnimatorController();
        c.AddState("Bob", bob);
        c.BaseLayer.States[0].Speed = 1f;
        var baseLean = c.AddLayer("Lean", 1f).AddState("Lean", lean);
        var over = c.AddLayer("Tilt", 0.5f).AddState("Tilt", tilt);
        Assert.NotNull(baseLean);
        Assert.NotNull(over);
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;

        Step(1, 0.25f);
        Step(1, 1f);

        // The second frame ends at 1.25 s, and the track gets the phase within the pass, 0.25, not
        // the total time.
        Assert.Equal([0.25f, 0.25f], phases);
        // Lean at full weight gives 10. Tilt at half weight then goes half way from there to 30,
        // which is 20, where adding the layers would give 25.
        Assert.Equal(20f, root.Transform.LocalRotationZ, 3);
        // Index 2 is Tilt, as the base layer is 0 and Lean is 1.
        animator.SetLayerWeight(2, 0f);
        Step(1, 0.1f);
        Assert.Equal(10f, root.Transform.LocalRotationZ, 3);
        Assert.Throws<InvalidOperationException>(() => c.AddBool("Late"));
    }

    [Fact]
    public void PlayJumpsToAStateAndTheStateInfoDescribesIt()
    {
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("idle", 1f));
        var found = c.AddState("Found", new AnimationClip("found", 2f, loop: false));
        found.Tag = "End";
        var animator = Make(c);
        Step();

        // The time is a share of the clip, not seconds: 0.5, then 0.2 s of a 2 s clip adds 0.1,
        // which gives 0.6.
        animator.Play("Found", -1, 0.5f);
        Step(1, 0.2f);

        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Found"));
        // A name is accepted alone or with its layer's name in front.
        Assert.True(info.IsName("Base Layer.Found"));
        Assert.False(info.IsName("Idle"));
        Assert.True(info.IsTag("End"));
        Assert.Equal(Animator.StringToHash("Found"), info.ShortNameHash);
        Assert.Equal(2f, info.Length);
        Assert.False(info.Loop);
        Assert.Equal(0.6f, info.NormalizedTime, 3);

        // Disabling starts the animator afresh unless it is told to keep its state.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("Idle", State(animator));
        animator.KeepStateOnDisable = true;
        // The hash stays valid although the state info was taken before the animator was disabled.
        animator.Play(info.FullPathHash, 0, 0.25f);
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("Found", State(animator));
        // No frame has run since Play, so the time must come back exactly and needs no tolerance.
        Assert.Equal(0.25f, animator.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void CrossFadeRunsForItsDurationAndPlayCutsItShort()
    {
        var log = new List<string>();
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("idle", 1f)).AddBehaviour(() => new Recorder(log, "Idle"));
        c.AddState("Wave", new AnimationClip("wave", 1f)).AddBehaviour(() => new Recorder(log, "Wave"));
        c.AddState("Sit", new AnimationClip("sit", 1f)).AddBehaviour(() => new Recorder(log, "Sit"));
        var animator = Make(c);
        Step();

        // Wave starts at 0.5 and its time already runs during the fade: 0.6 after 0.1 s, and 0.75
        // after 0.25 s, when the 0.2 s fade is over.
        animator.CrossFade("Wave", 0.2f, -1, 0.5f);
        Step(1, 0.1f);
        Assert.True(animator.IsInTransition());
        Assert.Equal(0.6f, animator.GetNextStateInfo().NormalizedTime, 3);
        Step(1, 0.15f);
        Assert.False(animator.IsInTransition());
        Assert.Equal("Wave", State(animator));
        Assert.Equal(0.75f, animator.GetCurrentStateInfo().NormalizedTime, 3);

        animator.CrossFade("Idle", 0.5f);
        Step(1, 0.1f);
        // Takes effect at once, without a step. Both states of the unfinished fade exit, the one
        // being left first, and then Sit enters.
        animator.Play("Sit", 0.25f);
        Assert.False(animator.IsInTransition());
        Assert.Equal(["enter Idle", "enter Wave", "exit Idle", "enter Idle", "exit Wave", "exit Idle", "enter Sit"], log);
        Assert.Equal(0.25f, animator.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void UnknownOrMistypedParametersWarnOnceAndDoNothing()
    {
        var c = new AnimatorController();
        c.AddFloat("Speed", 1.5f);
        c.AddState("Idle");
        var animator = Make(c);

        for (var i = 0; i < 3; i++)
        {
            animator.SetBool("Nope", true);
            animator.SetTrigger("Nope");
            // The name exists but as a float, so this is refused like an unknown name and Speed
            // keeps its 1.5.
            animator.SetInteger("Speed", 2);
        }
        animator.Play("Missing");
        animator.Play("Missing");

        // One warning for the unknown name Nope, shared by both setters, one for the mistyped
        // Speed and one for the missing state, out of eleven refused calls.
        Assert.Equal(3, Log.WarningCount);
        Assert.Equal(0, Log.ErrorCount);
        Assert.False(animator.GetBool("Nope"));
        Assert.Equal(1.5f, animator.GetFloat("Speed"));
        Assert.Equal(1.5f, animator.GetFloat(Animator.StringToHash("Speed")));
    }

    [Fact]
    public void SteadyUpdatesAllocateNothing()
    {
        var root = new SceneObject("Girl");
        var body = new SceneObject("Body", root.Transform);
        body.AddComponent<SpriteRenderer>();
        var run = new AnimationClip("run", 0.5f)
            .AddPosition("Body", Interpolation.Smooth, (0f, Vector2.Zero), (0.25f, new Vector2(0, 0.1f)), (0.5f, Vector2.Zero))
            .AddColor("Body", Interpolation.Linear, (0f, Color.White), (0.5f, Color.Red))
            .AddDelegate("Body", static (obj, phase) => obj.Transform.LocalRotationZ = phase * 10f);
        var c = new AnimatorController();
        c.AddBool("Run");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f).AddScale("Body", Interpolation.Linear, (0f, Vector2.One), (1f, new Vector2(1.1f, 0.9f))));
        var runState = c.AddState("Run", run);
        idle.AddTransition(runState).If("Run").WithDuration(0.1f);
        runState.AddTransition(idle).IfNot("Run").WithDuration(0.1f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        // Warms up before measuring. Run flips every 40 frames, so 120 frames go through both
        // clips and a fade in each direction, and what is set up on first use is not counted.
        for (var i = 0; i < 120; i++) Step(animator, i);

        // Counts this thread only, so tests running beside this one don't disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Step(animator, i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        // Hides the inherited Step and calls Update directly, so the figure covers the animator
        // and not the rest of a frame.
        static void Step(Animator a, int i)
        {
            a.SetBool("Run", i / 40 % 2 == 0);
            a.Update(Frame);
            _ = a.GetCurrentStateInfo().IsName("Run");
        }
    }
}
