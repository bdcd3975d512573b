/*
 * Builds the controllers that move the gimmicks by swapping sprites and by scaling or shifting
 * named child objects. Each public method goes through Get, which keeps one controller per key in
 * ArtCache; the floor loops share Frames and Loop to turn numbered FloorArt sprites into a single
 * repeating state. Controllers are shared, so anything that differs between two players, such as
 * speed, has to be set on the animator. The clips find their targets by path, so the animated
 * object needs children called "Art", or "Wait/Art" and "Fly/Art" for the sparrow.
 */
using Quillfen.Engine;
using Quillfen.Game.Stages.Floors;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Art.Gimmicks;

/// <summary>
/// The gimmicks' animation state machines, built in code once per look and shared by every animator that plays
/// them: a landing squash ("Landing"), the switch press ("On"), the sparrow's perch, startle ("Found") and
/// flight, and the floors' loops.
/// </summary>
internal static class GimmickAnimations
{
    /// <summary>A falling piece resting, and squashing as it lands.</summary>
    public static AnimatorController Landing() => Get("Landing", static () =>
    {
        var c = new AnimatorController("StackPiece");
        c.AddTrigger(StackFall.LandingTrigger);
        var rest = c.AddState("Rest");
        // Wide and flat at 0.07 s, slightly tall at 0.2 s, then back to exactly 1 so that the
        // piece rests undistorted.
        var squash = new AnimationClip("Landing", 0.36f, loop: false)
            .AddScale("Art", Interpolation.Smooth, (0f, new Vector2(1f, 1f)), (0.07f, new Vector2(1.16f, 0.78f)), (0.2f, new Vector2(0.95f, 1.07f)), (0.36f, new Vector2(1f, 1f)));
        var landing = c.AddState("Landing", squash);
        // The transition may re-enter its own state, so a second landing during the squash starts
        // it afresh.
        c.AddAnyStateTransition(landing).If(StackFall.LandingTrigger).AllowTransitionToSelf();
        landing.AddTransition(rest).WithExitTime(1f);
        return c;
    });

    /// <summary>A switch plate waiting, then pressed for good.</summary>
    public static AnimatorController Switch(float w, FloorArt.SwitchLook look) => Get($"Switch/{look}/{ArtCache.Size(w)}", () =>
    {
        var c = new AnimatorController("Switch");
        c.AddTrigger(SwitchFloor.OnTrigger);
        var offClip = new AnimationClip("Off", 1f).AddSprite("Art", (0f, FloorArt.SwitchPlate(w, false, look)));
        // The sprite changes at time 0 and the scale settles at 1, so the plate that stays on
        // screen afterwards has its true shape.
        var onClip = new AnimationClip("On", 0.3f, loop: false)
            .AddSprite("Art", (0f, FloorArt.SwitchPlate(w, true, look)))
            .AddScale("Art", Interpolation.Smooth, (0f, new Vector2(1.06f, 0.8f)), (0.12f, new Vector2(0.98f, 1.04f)), (0.3f, new Vector2(1f, 1f)));
        var off = c.AddState("Off", offClip);
        var on = c.AddState("On", onClip);
        // There is no transition back, which is what makes the press final.
        off.AddTransition(on).If(SwitchFloor.OnTrigger);
        return c;
    });

    /// <summary>Perched with a breathing bob and a blink; startled by the cat, it hops and takes off ("OnFly"), then flaps away.</summary>
    public static AnimatorController Sparrow() => Get("Sparrow", static () =>
    {
        var c = new AnimatorController("Sparrow");
        c.AddTrigger(SparrowShelter.FoundTrigger);
        // Two breaths and one blink of 0.17 s per loop; the scale starts and ends at 1, so the
        // repeat does not show.
        var perchedClip = new AnimationClip("Perched", 3f)
            .AddSprite("Wait/Art", (0f, SparrowArt.Perched(false)), (2.55f, SparrowArt.Perched(true)), (2.72f, SparrowArt.Perched(false)))
            .AddScale("Wait/Art", Interpolation.Smooth, (0f, new Vector2(1f, 1f)), (0.75f, new Vector2(1.03f, 0.97f)), (1.5f, new Vector2(1f, 1f)), (2.25f, new Vector2(1.03f, 0.97f)), (3f, new Vector2(1f, 1f)));
        // The hop is over at 0.28 s and the scale settles at 0.3 s, before OnFly is raised at 0.42
        // s. The flying state follows at the clip's end, 0.08 s later, so OnFly comes before the
        // first wing beat.
        var startleClip = new AnimationClip("Found", 0.5f, loop: false)
            .AddSprite("Wait/Art", (0f, SparrowArt.Startled))
            .AddScale("Wait/Art", Interpolation.Smooth, (0f, new Vector2(1.1f, 0.86f)), (0.12f, new Vector2(0.94f, 1.1f)), (0.3f, new Vector2(1f, 1f)))
            .AddPosition("Wait/Art", Interpolation.Smooth, (0f, Vector2.Zero), (0.12f, new Vector2(0f, 0.22f)), (0.28f, Vector2.Zero))
            .AddEvent(0.42f, nameof(SparrowShelter.OnFly));
        var flyingClip = new AnimationClip("Flying", 0.24f)
            .AddSprite("Fly/Art", (0f, SparrowArt.Flying(true)), (0.12f, SparrowArt.Flying(false)));
        var perched = c.AddState("Perched", perchedClip);
        var found = c.AddState("Found", startleClip);
        var flying = c.AddState("Flying", flyingClip);
        perched.AddTransition(found).If(SparrowShelter.FoundTrigger);
        found.AddTransition(flying).WithExitTime(1f);
        return c;
    });

    /// <summary>The belt's chevrons moving the way it carries: one loop per stripe period, so at animator speed |moveSpeed| the belt moves that fast.</summary>
    public static AnimatorController Conveyor(float w, float moveSpeed)
    {
        // Only the sign of the speed is used, and zero counts as forward. Belts of equal width and
        // direction share one controller at any speed.
        var forward = moveSpeed >= 0f;
        return Get($"Conveyor/{ArtCache.Size(w)}/{forward}", () =>
        {
            var keys = new (float, Sprite?)[FloorArt.ConveyorFrames];
            // Keys fall every 0.05 s. The clip lasts as many seconds as the stripe period has
            // units, so at animator speed 1 the belt moves one unit per second.
            for (var i = 0; i < keys.Length; i++) keys[i] = (FloorArt.StripePeriod * i / FloorArt.ConveyorFrames, FloorArt.Conveyor(w, i, forward));
            return Loop("Conveyor", FloorArt.StripePeriod, keys);
        });
    }

    public static AnimatorController Dash(float w) => Get("Dash/" + ArtCache.Size(w), () => Loop("Dash", 0.45f, Frames(0.45f, i => FloorArt.Dash(w, i))));

    public static AnimatorController Slip(float w) => Get("Slip/" + ArtCache.Size(w), () => Loop("Slip", 1.2f, Frames(1.2f, i => FloorArt.Slip(w, i))));

    public static AnimatorController Honey(float w) => Get("Honey/" + ArtCache.Size(w), () => Loop("Honey", 1.5f, Frames(1.5f, i => FloorArt.Honey(w, i))));

    public static AnimatorController Quick(float w) => Get("Quick/" + ArtCache.Size(w), () => Loop("Quick", 0.3f, Frames(0.3f, i => FloorArt.Quick(w, i))));

    /// <summary>
    /// Spreads the frames evenly from time 0: a length of 0.45 gives keys at 0, 0.15 and 0.3, and
    /// the last picture holds until the loop restarts.
    /// </summary>
    private static (float, Sprite?)[] Frames(float length, Func<int, Sprite> frame)
    {
        var keys = new (float, Sprite?)[FloorArt.LoopFrames];
        for (var i = 0; i < keys.Length; i++) keys[i] = (length * i / FloorArt.LoopFrames, frame(i));
        return keys;
    }

    private static AnimatorController Loop(string name, float length, (float, Sprite?)[] keys)
    {
        var c = new AnimatorController(name);
        c.AddState("Loop", new AnimationClip(name, length).AddSprite("Art", keys));
        return c;
    }

    /// <summary>
    /// The key must name everything the build function reads, or two different looks would share
    /// one controller. The prefix keeps these keys apart from the sprites' keys, which the build
    /// functions themselves request from ArtCache.
    /// </summary>
    private static AnimatorController Get(string key, Func<AnimatorController> build) => ArtCache.Get("GimmickAnimations/" + key, build);
}
