/*
 * Checks what the engine does when a component callback, a timed routine or an event listener
 * throws. With Faults.Strict off the fault is logged with the object's path and whatever comes
 * next still runs; by default the exception reaches the code that drove the frame. Play builds a
 * scene in which something throws ahead of a Witness, and the tests then step further frames and
 * read Witness, Log and Faults. The moment string links the parts: it picks the scene, arms
 * Faulty, and turns up in the exception text and in Witness.Seen, so its spelling has to agree
 * everywhere.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Quillfen.Engine.Tests.UI;

namespace Quillfen.Engine.Tests.Core;

/// <summary>A component that throws at one of its call moments must not take the frame, or its neighbours, with it.</summary>
public class FaultContainmentTests : HeadlessWorld
{
    // The paths in the messages start at the scene's name.
    public FaultContainmentTests()
        : base("Level")
    {
    }

    /// <summary>
    /// The same coordinates Play passes for the box, button and toggle; move one without the other
    /// and the click may miss.
    /// </summary>
    private static readonly Vector2 OnTheElement = new(375, 667);

    [Theory]
    [InlineData("OnCreated", "OnCreated of Faulty on Level/Holder/Broken")]
    [InlineData("OnEnabled", "OnEnabled of Faulty on Level/Holder/Broken")]
    [InlineData("OnFirstFrame", "OnFirstFrame of Faulty on Level/Holder/Broken")]
    [InlineData("FixedStep", "FixedStep of Faulty on Level/Holder/Broken")]
    [InlineData("FrameTick", "FrameTick of Faulty on Level/Holder/Broken")]
    [InlineData("routine", "a timed routine of Faulty on Level/Holder/Broken")]
    [InlineData("AfterFrameTicks", "AfterFrameTicks of Faulty on Level/Holder/Broken")]
    [InlineData("OnDisabled", "OnDisabled of Faulty on Level/Holder/Broken")]
    [InlineData("OnDestroyed", "OnDestroyed of Faulty on Level/Holder/Broken")]
    [InlineData("OnApplicationPause", "OnApplicationPause of Faulty on Level/Holder/Broken")]
    [InlineData("Ping", "Ping of Faulty on Level/Holder/Broken")]
    [InlineData("OnTriggerStay2D", "OnTriggerStay2D of Faulty on Level/Holder/Broken")]
    [InlineData("OnPointerClick", "OnPointerClick of Faulty on Level/Canvas/Broken")]
    [InlineData("OnClick", "OnClick listener in FaultContainmentTests.Play of Button on Level/Canvas/Broken")]
    [InlineData("OnValueChanged", "OnValueChanged listener in FaultContainmentTests.Play of Toggle on Level/Canvas/Broken")]
    public void LenientTheFaultIsLoggedWithTheObjectsPathAndTheNextComponentAndFrameGoOn(string moment, string where)
    {
        // Has to come before Play, because most moments already throw in there; OnCreated, for
        // one, throws inside AddComponent.
        Faults.Strict = false;

        var witness = Play(moment);
        // Read after Play, so the frames Play ran itself don't count towards the three below.
        var framesBefore = witness.Ticks;
        Step(3);

        // The witness is called after the thrower, so finding the moment here shows that the fault
        // did not cut off the rest of that call round.
        Assert.Contains(moment, witness.Seen);
        // Those two moments switch the witness off as well. A destroyed object still gets the tick
        // of its last frame, so Ticks goes from 2 to 3 and stops short of the 5 asked for here.
        if (moment is not ("OnDisabled" or "OnDestroyed")) Assert.True(witness.Ticks >= framesBefore + 3, "the frames went on");
        // One line, although FrameTick and others recur every frame: Faulty throws a single time
        // unless Always is set.
        var error = Assert.Single(Log.Recent, line => line.StartsWith("Error:", StringComparison.Ordinal));
        Assert.StartsWith($"Error: {where} threw: System.InvalidOperationException: boom in {moment}", error);
        Assert.Contains("at Quillfen.Engine.Tests.Core.FaultContainmentTests.", error); // with the stack
        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal(1, Faults.Contained);
    }

    [Theory]
    [InlineData("OnCreated")]
    [InlineData("OnEnabled")]
    [InlineData("OnFirstFrame")]
    [InlineData("FixedStep")]
    [InlineData("FrameTick")]
    [InlineData("routine")]
    [InlineData("AfterFrameTicks")]
    [InlineData("OnDisabled")]
    [InlineData("OnDestroyed")]
    [InlineData("OnApplicationPause")]
    [InlineData("Ping")]
    [InlineData("OnTriggerStay2D")]
    [InlineData("OnPointerClick")]
    [InlineData("OnClick")]
    [InlineData("OnValueChanged")]
    public void StrictByDefaultTheFaultReachesWhoeverRanTheFrame(string moment)
    {

        // Play belongs inside the lambda, since the scene building itself can throw. Assert.Throws
        // wants the exact type, so an exception wrapped on its way out, say by a call made by
        // name, would fail the test.
        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            Play(moment);
            Step(3);
        });

        Assert.Equal("boom in " + moment, e.Message);
        // Nothing in this test sets Strict, so this checks the default, and that a fault leaves it
        // alone.
        Assert.True(Faults.Strict);
    }

    [Fact]
    public void AComponentThatThrowsEveryFrameCountsEachTimeAndWritesItsStackOnce()
    {
        Faults.Strict = false;
        var broken = new SceneObject("Broken");
        // Always gets past the thrown flag, so all ten frames fail, not just the first.
        broken.AddComponent(new Faulty { Moment = "FrameTick", Always = true });
        var witness = broken.AddComponent<Witness>();

        Step(10);

        // The witness sits behind the faulty component on the same object and still gets its tick
        // in all ten frames.
        Assert.Equal(10, witness.Ticks);
        Assert.Equal(10, Log.ErrorCount);
        Assert.Equal(10, Faults.Contained);
        // The first report carries the stack and the other nine use the short "threw again" form,
        // without the exception's namespace: 1 + 9 makes the ten errors counted above.
        Assert.Single(Log.Recent, line => line.Contains(" at ", StringComparison.Ordinal));
        Assert.Equal(9, Log.Recent.Count(line => line == "Error: FrameTick of Faulty on Level/Broken threw again: InvalidOperationException: boom in FrameTick"));
    }

    [Fact]
    public void TheResetMakesFaultsStrictAgain()
    {
        Faults.Strict = false;

        Restart();

        Assert.True(Faults.Strict);
    }

    /// <summary>
    /// Shared by Faulty and the throwing listeners. The lenient test looks for this class's
    /// namespace in the logged stack, and a frame of this method supplies it.
    /// </summary>
    private static void Throw(string moment) => throw new InvalidOperationException("boom in " + moment);

    /// <summary>Builds the scene for <paramref name="moment"/> and runs it up to the call that throws.</summary>
    private static Witness Play(string moment)
    {
        // The three pointer moments need a screen and an element to hit, so they build their own
        // scene and return early; the other moments drop through to the Holder/Broken scene below.
        switch (moment)
        {
            case "OnPointerClick":
            {
                var element = UiKit.Box(UiKit.ReferenceScreen().RectTransform, "Broken", 375, 667, 200, 100).SceneObject;
                element.AddComponent(new Faulty { Moment = moment });
                var witness = element.AddComponent<Witness>();
                Step();
                UiKit.Click(OnTheElement);
                return witness;
            }
            case "OnClick":
            {
                // No Faulty here: the listener is what throws. The log names the method that holds
                // the lambda, so moving these listeners out of Play changes the text the lenient
                // test expects.
                var button = UiKit.Button(UiKit.ReferenceScreen().RectTransform, "Broken", 375, 667, 200, 100);
                var witness = button.SceneObject.AddComponent<Witness>();
                button.OnClick.AddListener(() => Throw(moment));
                // Registered after the throwing listener, so it adds the moment only if the event
                // carries on past the fault.
                button.OnClick.AddListener(() => witness.Seen.Add(moment));
                Step();
                UiKit.Click(OnTheElement);
                return witness;
            }
            case "OnValueChanged":
            {
                var element = UiKit.Box(UiKit.ReferenceScreen().RectTransform, "Broken", 375, 667, 200, 100).SceneObject;
                var toggle = element.AddComponent<Toggle>();
                var witness = element.AddComponent<Witness>();
                // The click flips the toggle, which raises the event. As with the button, the
                // thrower is registered ahead of the listener that notes the moment.
                toggle.OnValueChanged.AddListener(_ => Throw(moment));
                toggle.OnValueChanged.AddListener(_ => witness.Seen.Add(moment));
                Step();
                UiKit.Click(OnTheElement);
                return witness;
            }
        }

        // The names and the nesting give the path Level/Holder/Broken that the log is checked for.
        var holder = new SceneObject("Holder");
        var broken = new SceneObject("Broken", holder.Transform);
        if (moment == "OnTriggerStay2D")
        {
            // Neither object is moved, so the two colliders overlap from the start, and one being
            // a trigger makes it a trigger contact.
            broken.AddComponent<BoxCollider2D>().IsTrigger = true;
            new SceneObject("Other").AddComponent<CircleCollider2D>();
        }
        // Added to a live object, so OnCreated and OnEnabled run inside AddComponent.
        broken.AddComponent(new Faulty { Moment = moment });
        var w = broken.AddComponent<Witness>();
        // Two frames, because a fixed step at 50 Hz needs 0.02 s: one frame of 1/60 s gives about
        // 0.017 s, two give about 0.033 s.
        Step(2);
        // These moments don't come from merely running frames, so they are provoked here, once
        // both components are up and ticking.
        switch (moment)
        {
            case "OnDisabled":
                broken.SetActive(false);
                break;
            case "OnDestroyed":
                // Destroy is deferred to the end of the next frame, so OnDestroyed throws in the
                // caller's Step, not here.
                SceneObject.Destroy(broken);
                break;
            case "OnApplicationPause":
                // Both changes call OnApplicationPause. Faulty throws at the first and stays quiet
                // at the second, and the caller's frames run in a resumed world.
                EngineLoop.SetApplicationPaused(true);
                EngineLoop.SetApplicationPaused(false);
                break;
            case "Ping":
                // The argument comes back as the moment in both Ping methods, so it has to equal
                // the name the tests look for.
                broken.SendMessage("Ping", moment);
                break;
        }
        return w;
    }

    /// <summary>Throws once (or every time) at its <see cref="Moment"/>.</summary>
    private sealed class Faulty : Component, IFrameTick, IFixedStep, IAfterFrameTicks, ITriggerContact, IPointerClickHandler
    {
        /// <summary>
        /// Set it in the initializer: on a live object AddComponent calls OnCreated and OnEnabled
        /// before it returns, and they already compare against it.
        /// </summary>
        public string Moment = "";
        public bool Always;
        private bool thrown;

        /// <summary>
        /// Compares the callback's name with Moment. With Moment "FrameTick", At("OnCreated")
        /// returns, the first At("FrameTick") throws, and later ones return unless Always is set.
        /// </summary>
        private void At(string moment)
        {
            if (moment != Moment || (thrown && !Always)) return;
            // Must precede the throw, since nothing after Throw runs.
            thrown = true;
            Throw(moment);
        }

        protected override void OnCreated() => At("OnCreated");

        protected override void OnEnabled() => At("OnEnabled");

        protected override void OnFirstFrame()
        {
            At("OnFirstFrame");
            if (Moment == "routine") StartRoutine(FailLater());
        }

        private IEnumerator FailLater()
        {
            // A routine's first step runs inside StartRoutine. Without this yield the throw would
            // happen within OnFirstFrame's call and not when the frame loop resumes the routine.
            yield return null;
            At("routine");
        }

        public void FixedStep() => At("FixedStep");

        public void FrameTick() => At("FrameTick");

        public void AfterFrameTicks() => At("AfterFrameTicks");

        protected override void OnDisabled() => At("OnDisabled");

        protected override void OnDestroyed() => At("OnDestroyed");

        protected override void OnApplicationPause(bool paused) => At("OnApplicationPause");

        [SuppressMessage("Style", "IDE0051", Justification = "Called by name as a message")]
        private void Ping(string moment) => At(moment);

        public void OnTriggerStay2D(Collider2D other) => At("OnTriggerStay2D");

        public void OnTriggerExit2D(Collider2D other) => At("OnTriggerExit2D");

        public void OnPointerClick(PointerEventData eventData) => At("OnPointerClick");
    }

    /// <summary>Sits after <see cref="Faulty"/> on the same object and notes every call it gets.</summary>
    private sealed class Witness : Component, IFrameTick, IFixedStep, IAfterFrameTicks, ITriggerContact, IPointerClickHandler
    {
        /// <summary>
        /// A set, because many calls repeat each frame and the tests ask only whether a moment
        /// arrived.
        /// </summary>
        public readonly HashSet<string> Seen = new();

        /// <summary>
        /// Goes up by one per FrameTick, so a difference between two readings is the number of
        /// frames that reached this component.
        /// </summary>
        public int Ticks { get; private set; }

        protected override void OnCreated() => Seen.Add("OnCreated");

        protected override void OnEnabled() => Seen.Add("OnEnabled");

        protected override void OnFirstFrame()
        {
            Seen.Add("OnFirstFrame");
            StartRoutine(Count());
        }

        /// <summary>
        /// Notes "routine" only after a wait, so the entry proves that the frame loop still resumes
        /// routines after another one threw. The loop has no end of its own.
        /// </summary>
        private IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                Seen.Add("routine");
            }
        }

        public void FixedStep() => Seen.Add("FixedStep");

        public void FrameTick()
        {
            Seen.Add("FrameTick");
            Ticks++;
        }

        public void AfterFrameTicks() => Seen.Add("AfterFrameTicks");

        protected override void OnDisabled() => Seen.Add("OnDisabled");

        protected override void OnDestroyed() => Seen.Add("OnDestroyed");

        protected override void OnApplicationPause(bool paused) => Seen.Add("OnApplicationPause");

        [SuppressMessage("Style", "IDE0051", Justification = "Called by name as a message")]
        private void Ping(string moment) => Seen.Add(moment);

        public void OnTriggerStay2D(Collider2D other) => Seen.Add("OnTriggerStay2D");

        public void OnTriggerExit2D(Collider2D other) => Seen.Add("OnTriggerExit2D");

        public void OnPointerClick(PointerEventData eventData) => Seen.Add("OnPointerClick");
    }
}
