/*
 * Assembles animator controllers for the cat's parts: each method makes its clips, wraps them in
 * states and links those with transitions. Curves find their target by child name, and an empty
 * path means the animated object itself, so the names used here have to match the objects the
 * controller is attached to. Hands and Tail react to parameters named by constants on Cat, which
 * the code driving them must set; the others run on time alone. Positions and rotations are
 * absolute values rather than offsets, which is why some methods take resting heights or angles
 * from the caller.
 */
using Quillfen.Engine;
using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Art.Cats;

/// <summary>The cat's animation state machines, built in code. The paws and the tail answer to the cat's parameters; the rest just play.</summary>
internal static class CatAnimations
{
    /// <summary>Paws below the ledge, out of sight.</summary>
    public const float PawsDownY = -0.7f;

    // The engine's keyframe (the toolkit has one of its own).
    private static Keyframe Key(float time, float value) => new(time, value);

    /// <summary>"IsShow": the paws grab the ledge with a little bounce, knead now and then, and slip away again.</summary>
    public static AnimatorController Hands()
    {
        var c = new AnimatorController("CatHands");
        c.AddBool(Cat.HandsShowParameter);

        // Step curves with one key pin both paws at the hidden height for as long as the state
        // lasts.
        var down = new AnimationClip("Down", 1f)
            .AddCurve("PawL", AnimatedProperty.PositionY, Interpolation.Step, Key(0, PawsDownY))
            .AddCurve("PawR", AnimatedProperty.PositionY, Interpolation.Step, Key(0, PawsDownY));

        // The clip does not loop, so it plays once and hands over to Hold at its end.
        var grab = new AnimationClip("Grab", 0.3f, loop: false);
        foreach (var (path, delay) in new[] { ("PawL", 0f), ("PawR", 0.05f) })
        {
            // The right paw runs 0.05 behind the left: it overshoots to 0.07 at 0.17 and rests at
            // 0 at 0.25. Its last scale key falls at 0.3, exactly the clip's length, so a longer
            // delay needs a longer clip.
            grab.AddCurve(path, AnimatedProperty.PositionY, Interpolation.Smooth,
                Key(0, PawsDownY), Key(0.12f + delay, 0.07f), Key(0.2f + delay, 0f));
            grab.AddScale(path, Interpolation.Smooth,
                (0f, new Vector2(0.9f, 1.1f)), (0.14f + delay, new Vector2(1.08f, 0.9f)), (0.25f + delay, Vector2.One));
        }

        // Repeated keys at full scale keep a paw still until its turn: the left squashes between
        // 0.9 and 1.25, the right between 2.1 and 2.45. Start and end values match, so a repeat
        // shows no jump.
        var hold = new AnimationClip("Hold", 3.2f)
            .AddCurve("PawL", AnimatedProperty.PositionY, Interpolation.Step, Key(0, 0f))
            .AddCurve("PawR", AnimatedProperty.PositionY, Interpolation.Step, Key(0, 0f))
            .AddScale("PawL", Interpolation.Smooth, (0f, Vector2.One), (0.9f, Vector2.One), (1.05f, new Vector2(1.05f, 0.9f)), (1.25f, Vector2.One))
            .AddScale("PawR", Interpolation.Smooth, (0f, Vector2.One), (2.1f, Vector2.One), (2.25f, new Vector2(1.05f, 0.9f)), (2.45f, Vector2.One));

        var sDown = c.AddState("Down", down);
        var sGrab = c.AddState("Grab", grab);
        var sHold = c.AddState("Hold", hold);
        // Grab starts at the height Down holds, so this switch needs no blend.
        sDown.AddTransition(sGrab).If(Cat.HandsShowParameter);
        sGrab.AddTransition(sHold).WithExitTime(1f);
        // Both visible states can be left when the parameter turns false, so the paws also
        // withdraw in the middle of a grab. Down holds a constant height, and the 0.12 blend is
        // what makes the paws slide there instead of jumping.
        sGrab.AddTransition(sDown).IfNot(Cat.HandsShowParameter).WithDuration(0.12f);
        sHold.AddTransition(sDown).IfNot(Cat.HandsShowParameter).WithDuration(0.12f);
        return c;
    }

    /// <summary>The tail sways; the trigger "Found" puffs it up and it trembles from then on.</summary>
    public static AnimatorController Tail(Sprite puffed)
    {
        var c = new AnimatorController("CatTail");
        c.AddTrigger(Cat.TailFoundParameter);
        var idle = new AnimationClip("Idle", 2.6f)
            .AddRotation("", Interpolation.Smooth, (0f, 0f), (0.8f, 9f), (1.6f, -4f), (2.6f, 0f));
        // The tremble swings 2 degrees either way and ends on its starting angle. Rotation goes to
        // the object itself, while the puffed sprite and the slight enlargement go to its
        // TailSprite child.
        var found = new AnimationClip("Found", 0.24f)
            .AddRotation("", Interpolation.Smooth, (0f, 2f), (0.12f, -2f), (0.24f, 2f))
            .AddSprite("TailSprite", (0f, puffed))
            .AddScale("TailSprite", Interpolation.Step, (0f, new Vector2(1.04f, 1.02f)));
        c.AddState("Idle", idle);
        var sFound = c.AddState("Found", found);
        // The trigger works from whatever state is playing. Found has no transition out, so the
        // tail stays puffed.
        c.AddAnyStateTransition(sFound).If(Cat.TailFoundParameter).WithDuration(0.08f);
        return c;
    }

    /// <summary>The head breathes: a small, slow bob of its top, stretched from the chin.</summary>
    public static AnimatorController HeadBob()
    {
        var c = new AnimatorController("CatHead");
        // Scaling works about the object's own origin, so that origin has to sit at the chin for
        // the chin to stay put. The width shrinks slightly while the height grows.
        var bob = new AnimationClip("Bob", 2.8f)
            .AddScale("", Interpolation.Smooth, (0f, Vector2.One), (1.4f, new Vector2(0.994f, 1.022f)), (2.8f, Vector2.One));
        c.AddState("Bob", bob);
        return c;
    }

    /// <summary>While searching the ears twitch, one and then the other.</summary>
    public static AnimatorController EarTwitch(float leftRest, float rightRest)
    {
        var c = new AnimatorController("CatEarTwitch");
        // The rest angles must be the ears' own resting rotations, or the ears would snap to
        // another pose. A left rest of 10 goes 10, 26, 7, 10; the right ear makes the same flick
        // with opposite signs 0.8 later.
        var twitch = new AnimationClip("Twitch", 1.9f)
            .AddRotation("EarL", Interpolation.Smooth, (0f, leftRest), (0.35f, leftRest), (0.42f, leftRest + 16f), (0.5f, leftRest - 3f), (0.6f, leftRest), (1.9f, leftRest))
            .AddRotation("EarR", Interpolation.Smooth, (0f, rightRest), (1.15f, rightRest), (1.22f, rightRest - 16f), (1.3f, rightRest + 3f), (1.4f, rightRest), (1.9f, rightRest));
        c.AddState("Twitch", twitch);
        return c;
    }

    /// <summary>The question mark bobs and wobbles over the puzzled cat.</summary>
    public static AnimatorController Question(Vector2 markAt)
    {
        var c = new AnimatorController("CatQuestion");
        var wobble = new AnimationClip("Wobble", 1.2f)
            .AddCurve("Mark", AnimatedProperty.PositionY, Interpolation.Smooth, Key(0, markAt.Y), Key(0.6f, markAt.Y + 0.07f), Key(1.2f, markAt.Y))
            .AddRotation("Mark", Interpolation.Smooth, (0f, -8f), (0.6f, 8f), (1.2f, -8f))
            .AddScale("Mark", Interpolation.Smooth, (0f, new Vector2(0.6f, 0.6f)), (0.15f, new Vector2(1.1f, 1.1f)), (0.3f, Vector2.One), (1.2f, Vector2.One));
        // Repeats the bob and the wobble of the first clip without its scale keys, so the mark
        // pops once and then only sways. Both clips have the same length and the same start and
        // end values, which hides the handover; change their shared keys together.
        var hold = new AnimationClip("Hold", 1.2f)
            .AddCurve("Mark", AnimatedProperty.PositionY, Interpolation.Smooth, Key(0, markAt.Y), Key(0.6f, markAt.Y + 0.07f), Key(1.2f, markAt.Y))
            .AddRotation("Mark", Interpolation.Smooth, (0f, -8f), (0.6f, 8f), (1.2f, -8f));
        var sPop = c.AddState("Pop", wobble);
        var sHold = c.AddState("Hold", hold);
        sPop.AddTransition(sHold).WithExitTime(1f);
        return c;
    }

    /// <summary>The exclamation mark and the raised paws pop up, then keep shaking with excitement.</summary>
    public static AnimatorController Found(Vector2 markAt, Vector2 pawAt)
    {
        var c = new AnimatorController("CatFound");
        // The paws rise from 0.35 below their resting height, overshoot by 0.06 and settle, the
        // right one peaking 0.02 later.
        var pop = new AnimationClip("Pop", 0.32f, loop: false)
            .AddScale("Mark", Interpolation.Smooth, (0f, new Vector2(0.2f, 0.2f)), (0.16f, new Vector2(1.35f, 1.35f)), (0.32f, Vector2.One))
            .AddCurve("PawL", AnimatedProperty.PositionY, Interpolation.Smooth, Key(0, pawAt.Y - 0.35f), Key(0.18f, pawAt.Y + 0.06f), Key(0.32f, pawAt.Y))
            .AddCurve("PawR", AnimatedProperty.PositionY, Interpolation.Smooth, Key(0, pawAt.Y - 0.35f), Key(0.2f, pawAt.Y + 0.06f), Key(0.32f, pawAt.Y));
        // Both paw angles rise and fall by 10 degrees together, so the paws sway the same way
        // instead of mirroring each other.
        var shake = new AnimationClip("Shake", 0.5f)
            .AddRotation("Mark", Interpolation.Smooth, (0f, -6f), (0.25f, 6f), (0.5f, -6f))
            .AddRotation("PawL", Interpolation.Smooth, (0f, 18f), (0.25f, 28f), (0.5f, 18f))
            .AddRotation("PawR", Interpolation.Smooth, (0f, -28f), (0.25f, -18f), (0.5f, -28f));
        var sPop = c.AddState("Pop", pop);
        var sShake = c.AddState("Shake", shake);
        // Pop sets no rotation and Shake starts at -6, 18 and -28 degrees, so the 0.1 blend eases
        // the tilt in.
        sPop.AddTransition(sShake).WithExitTime(1f).WithDuration(0.1f);
        return c;
    }
}
