/*
 * Registers two mirrored dogs that share one set of sprites and one animator controller. `Build`
 * lays out a root that holds ledge height, size and mirroring, a walker that moves along x, and
 * under it a standing and a sleeping figure. `BuildController` animates those nodes through paths
 * such as "Walker/Standing/Head", so the names in both methods must agree. Distances are given in
 * units outside the root's scale and divided by `Scale` wherever they are used below it.
 */
using Quillfen.Engine;
using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Art.Cats;

/// <summary>
/// Registers the decorative dog: "Dogs/Dog" trots in along the cat's ledge from the right, "Dogs/ReverseDog"
/// from the left. Its state machine: "Show" (trots in) → "Idle" (wags and blinks) ⇄ "Sleep" while "IsSleep",
/// and "Hide" from anywhere on the trigger "Hide", after which the dog removes itself.
/// </summary>
public static class DogTemplates
{
    public const string DogPath = "Dogs/Dog";
    public const string ReverseDogPath = "Dogs/ReverseDog";

    /// <summary>Where the dog stands on the ledge, and where it comes from and goes to (off screen).</summary>
    public const float StandX = 2.65f;
    /// <summary>
    /// Farther out than `StandX`, so the dog walks inwards to its place. "Hide" goes another 0.2
    /// beyond this before it ends.
    /// </summary>
    public const float OffScreenX = 4.6f;

    private const float Scale = 1.1f;

    /// <summary>Raised at the end of "Hide": the dog is gone from the screen and takes itself away.</summary>
    public const string HideEndEvent = Dog.HideEndMessage;

    /// <summary>
    /// Both closures run the same builder; only the mirroring flag and the root's name differ.
    /// </summary>
    public static void RegisterAll()
    {
        Resources.RegisterTemplate(DogPath, () => Build(reverse: false));
        Resources.RegisterTemplate(ReverseDogPath, () => Build(reverse: true));
    }

    private static DogParts Parts => new();

    /// <summary>
    /// The tree must be complete in names and nesting, because the controller finds its targets by
    /// path from the root, where the animator sits.
    /// </summary>
    private static SceneObject Build(bool reverse)
    {
        var p = Parts;
        var root = new SceneObject(reverse ? "ReverseDog" : "Dog");
        // The painter puts the ground at y = 0, so placing the root at the ledge's top sets the
        // feet on it.
        root.Transform.LocalPosition = new Vector3(0, CatLayout.LedgeTopY, 0);
        // The other side of the screen is the mirror image.
        root.Transform.LocalScale = new Vector3(reverse ? -Scale : Scale, Scale, 1f);

        // The root's scale multiplies this back: 4.6 / 1.1 is about 4.18 here and 4.6 outside, or
        // -4.6 for the reversed dog.
        var walker = Child(root, "Walker", new Vector2(OffScreenX / Scale, 0));
        var standing = Child(walker, "Standing", Vector2.Zero);
        // Sorting orders run from `CatOrder.Dog` to seven above it, back to front: far legs, tail,
        // body, near legs, head, blink, ear, letters. The far legs are also shifted by 0.06 so
        // that they show beside the near ones.
        Sprite(Child(standing, "LegBackFar", DogPainter.HipBack + new Vector2(0.06f, 0)), p.LegFar, CatOrder.Dog);
        Sprite(Child(standing, "LegFrontFar", DogPainter.HipFront + new Vector2(0.06f, 0)), p.LegFar, CatOrder.Dog);
        Sprite(Child(standing, "Tail", DogPainter.TailRoot), p.Tail, CatOrder.Dog + 1);
        Sprite(Child(standing, "Body", Vector2.Zero), p.Body, CatOrder.Dog + 2);
        Sprite(Child(standing, "LegBack", DogPainter.HipBack), p.Leg, CatOrder.Dog + 3);
        Sprite(Child(standing, "LegFront", DogPainter.HipFront), p.Leg, CatOrder.Dog + 3);
        var head = Child(standing, "Head", DogPainter.Neck);
        Sprite(Child(head, "Face", Vector2.Zero), p.Head, CatOrder.Dog + 4);
        // A second complete head with closed eyes, laid over the open-eyed one but under the ear;
        // "Idle" switches it on for a moment.
        var blink = Child(head, "Blink", Vector2.Zero);
        Sprite(blink, p.HeadBlink, CatOrder.Dog + 5);
        blink.SetActive(false);
        // The ear root is given in body coordinates, so the neck is subtracted to place it under
        // the head: (-0.02, 0.37). It then follows the head's turns.
        Sprite(Child(head, "Ear", DogPainter.EarRoot - DogPainter.Neck), p.Ear, CatOrder.Dog + 6);

        var sleeping = Child(walker, "Sleeping", Vector2.Zero);
        Sprite(Child(sleeping, "SleepBody", Vector2.Zero), p.Sleeping, CatOrder.Dog + 2);
        var zzz = Child(sleeping, "Zzz", DogPainter.ZzzAt);
        // The letters read the right way round on the mirrored dog too.
        if (reverse) zzz.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        Sprite(Child(zzz, "Letters", Vector2.Zero), p.Zzz, CatOrder.Dog + 7);
        // The "Sleep" clip turns this figure on and the standing one off.
        sleeping.SetActive(false);

        var animator = root.AddComponent<Animator>();
        animator.Controller = p.Controller;
        var dog = root.AddComponent<Dog>();
        dog.animator = animator;
        dog.walker = walker.Transform;
        // The component gets its positions in the walker's own coordinates, the same values that
        // the clips use.
        dog.offX = OffScreenX / Scale;
        dog.standX = StandX / Scale;
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 at)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(at, 0);
        return o;
    }

    private static void Sprite(SceneObject obj, Sprite sprite, int order)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }

    private static Keyframe Key(float time, float value) => new(time, value);

    /// <summary>
    /// One controller serves both dogs, so anything that differs between them belongs on nodes or
    /// properties the clips leave alone, such as the root's scale and that of "Zzz".
    /// </summary>
    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Dog");
        c.AddBool(Dog.IsSleepParameter);
        c.AddTrigger(Dog.HideParameter);

        // A trot: legs swing in pairs, the body bounces on every step.
        static AnimationClip Trot(AnimationClip clip, float length)
        {
            const float step = 0.2f;
            var legA = new List<(float, float)>();
            var legB = new List<(float, float)>();
            var bounce = new List<Keyframe>();
            // The small margin keeps the last step when repeated adding of 0.2 drifts slightly
            // past `length`. A length of 1.0 gives leg keys at 0, 0.2 and so on up to 1.0.
            for (var t = 0f; t <= length + 0.001f; t += step)
            {
                // Rounding absorbs the same drift before the parity test; plain truncation could
                // turn 2.999 into 2 and break the alternation.
                var phase = (int)MathF.Round(t / step) % 2 == 0 ? 1f : -1f;
                legA.Add((t, 22f * phase));
                legB.Add((t, -22f * phase));
                bounce.Add(new(t, 0f));
                // The peak lies halfway between two steps and is left out when it would fall past
                // `length`, so a trot of 1.0 ends with the body back on the ground.
                if (t + step * 0.5f <= length) bounce.Add(new(t + step * 0.5f, 0.04f));
            }
            // Diagonal legs share a curve: near front with far back, near back with far front. The
            // bounce moves "Standing", which leaves the walker's own position free for the walk.
            clip.AddRotation("Walker/Standing/LegFront", Interpolation.Smooth, legA.ToArray())
                .AddRotation("Walker/Standing/LegBackFar", Interpolation.Smooth, legA.ToArray())
                .AddRotation("Walker/Standing/LegBack", Interpolation.Smooth, legB.ToArray())
                .AddRotation("Walker/Standing/LegFrontFar", Interpolation.Smooth, legB.ToArray())
                .AddCurve("Walker/Standing", AnimatedProperty.PositionY, Interpolation.Smooth, bounce.ToArray());
            return clip;
        }

        // The walk and the trot both end at 1.0, leaving 0.2 for the tail to settle at zero.
        var show = Trot(new AnimationClip("Show", 1.2f, loop: false), 1.0f)
            .AddCurve("Walker", AnimatedProperty.PositionX, Interpolation.Smooth, Key(0, OffScreenX / Scale), Key(0.5f, (OffScreenX + StandX) * 0.5f / Scale), Key(1.0f, StandX / Scale), Key(1.2f, StandX / Scale))
            .AddRotation("Walker/Standing/Tail", Interpolation.Smooth, (0f, 0f), (0.3f, 15f), (0.6f, -10f), (0.9f, 15f), (1.2f, 0f));

        // The walker is built off screen, so this clip pins it to its standing place. The tail
        // wags twice in 0.6 and then rests, and the blink lasts 0.12 while the head is tilted.
        var idle = new AnimationClip("Idle", 1.8f)
            .AddCurve("Walker", AnimatedProperty.PositionX, Interpolation.Step, Key(0, StandX / Scale))
            .AddRotation("Walker/Standing/Tail", Interpolation.Smooth, (0f, -12f), (0.15f, 20f), (0.3f, -12f), (0.45f, 20f), (0.6f, -12f), (1.8f, -12f))
            .AddRotation("Walker/Standing/Head", Interpolation.Smooth, (0f, 0f), (0.7f, 0f), (0.95f, -8f), (1.5f, -8f), (1.8f, 0f))
            .AddRotation("Walker/Standing/Head/Ear", Interpolation.Smooth, (0f, 0f), (0.95f, 0f), (1.05f, 10f), (1.2f, 0f))
            .AddActive("Walker/Standing/Head/Blink", (0f, false), (1.3f, true), (1.42f, false));

        // The letters are transparent at both ends of the clip, which hides their jump back to the
        // start when it repeats; the breathing likewise begins and ends at normal size.
        var sleep = new AnimationClip("Sleep", 2.4f)
            .AddCurve("Walker", AnimatedProperty.PositionX, Interpolation.Step, Key(0, StandX / Scale))
            .AddActive("Walker/Standing", (0f, false))
            .AddActive("Walker/Sleeping", (0f, true))
            .AddScale("Walker/Sleeping/SleepBody", Interpolation.Smooth, (0f, Vector2.One), (1.2f, new Vector2(1.01f, 1.05f)), (2.4f, Vector2.One))
            .AddPosition("Walker/Sleeping/Zzz", Interpolation.Linear, (0f, DogPainter.ZzzAt), (2.4f, DogPainter.ZzzAt + new Vector2(0.12f, 0.35f)))
            .AddColor("Walker/Sleeping/Zzz/Letters", Interpolation.Smooth, (0f, Color.White.WithAlpha(0f)), (0.5f, Color.White), (1.8f, Color.White), (2.4f, Color.White.WithAlpha(0f)));

        // The dog is painted facing the way it walks in, so the walker is mirrored before it
        // leaves. It holds its place for 0.2, then goes, and the event fires at 1.3, when it
        // reaches its farthest point.
        var hide = Trot(new AnimationClip("Hide", 1.3f, loop: false), 1.3f)
            .AddCurve("Walker", AnimatedProperty.ScaleX, Interpolation.Step, Key(0, -1f))
            .AddCurve("Walker", AnimatedProperty.PositionX, Interpolation.Smooth, Key(0, StandX / Scale), Key(0.2f, StandX / Scale), Key(1.3f, (OffScreenX + 0.2f) / Scale))
            .AddEvent(1.3f, HideEndEvent);

        var sShow = c.AddState("Show", show);
        var sIdle = c.AddState("Idle", idle);
        var sSleep = c.AddState("Sleep", sleep);
        var sHide = c.AddState("Hide", hide);
        // "Show" moves on by exit time alone; the next two follow the sleep flag both ways, and
        // the hide trigger works from any state.
        sShow.AddTransition(sIdle).WithExitTime(1f);
        sIdle.AddTransition(sSleep).If(Dog.IsSleepParameter).WithDuration(0.15f);
        sSleep.AddTransition(sIdle).IfNot(Dog.IsSleepParameter).WithDuration(0.15f);
        c.AddAnyStateTransition(sHide).If(Dog.HideParameter);
        return c;
    }

    /// <summary>The dog's sprites and state machine, from the art cache.</summary>
    private sealed class DogParts
    {
        /// <summary>
        /// Both dogs use these keys, so whichever is built first fills the cache for the other.
        /// </summary>
        private const string Key = "Dogs/";

        public Sprite Body { get; } = ArtCache.Get(Key + "Body", DogPainter.Body);
        public Sprite Leg { get; } = ArtCache.Get(Key + "Leg", () => DogPainter.Leg(far: false));
        public Sprite LegFar { get; } = ArtCache.Get(Key + "LegFar", () => DogPainter.Leg(far: true));
        public Sprite Head { get; } = ArtCache.Get(Key + "Head", () => DogPainter.Head(eyesClosed: false));
        public Sprite HeadBlink { get; } = ArtCache.Get(Key + "HeadBlink", () => DogPainter.Head(eyesClosed: true));
        public Sprite Ear { get; } = ArtCache.Get(Key + "Ear", DogPainter.EarFlap);
        public Sprite Tail { get; } = ArtCache.Get(Key + "Tail", DogPainter.Tail);
        public Sprite Sleeping { get; } = ArtCache.Get(Key + "Sleeping", DogPainter.Sleeping);
        public Sprite Zzz { get; } = ArtCache.Get(Key + "Zzz", DogPainter.Zzz);
        public AnimatorController Controller { get; } = ArtCache.Get(Key + "Controller", BuildController);
    }
}
