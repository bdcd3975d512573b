/*
 * Turns each costume into a template and wires up the animation that brings it to life.
 * RegisterAll stores a builder per costume; Build then makes a root with the animator and event
 * receiver, and a child body with the picture and its outline. The clips address that child by
 * BodyPath and change only its sprite, position and scale, leaving the root's own position to the
 * game. The state machine is driven from outside through the parameter names defined in Girl.
 */
using Quillfen.Engine;
using Quillfen.Game.Play;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Art.Girls;

/// <summary>
/// The costume templates "Avatars/Girl_01" … "Avatars/Girl_14": a painted figure with its state machine. Run
/// bobs between two strides, stopping squashes her down into a crouch, "BeFound" jumps with fright and raises
/// the first event at its end, "Goal" hops for joy, and "ChangeAvatar" pops the new costume in. Her outline
/// (<see cref="GirlOutline"/>) shows through any shelter that covers her.
/// </summary>
public static class GirlFigure
{
    public const string Folder = "Avatars/";
    /// <summary>
    /// Serves both as the child's name and as the path in every clip track, so the two must stay
    /// the same or the clips would lose their target.
    /// </summary>
    public const string BodyPath = "Body";
    public const float BeFoundLength = 1f;

    public static void RegisterAll()
    {
        foreach (var costume in GirlCostume.All)
        {
            var c = costume;
            Resources.RegisterTemplate(Folder + c.TemplateName, () => Build(c));
        }
    }

    public static SceneObject Build(GirlCostume costume)
    {
        var root = new SceneObject(costume.TemplateName);
        var body = new SceneObject(BodyPath, root.Transform) { Layer = ArtLayers.Showcase };
        var renderer = body.AddComponent<SpriteRenderer>();
        renderer.Sprite = GirlPainter.Get(costume, GirlPose.Stand);
        renderer.SortingOrder = SortingOrders.Girl;
        // The outline hangs under the body, so it inherits each hop and squash and needs no tracks
        // of its own in the clips.
        GirlOutline.AddTo(renderer);
        root.AddComponent<AnimationEventReceiver>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = ControllerOf(costume);
        return root;
    }

    /// <summary>
    /// Clips hold the sprites of one costume, so each costume needs its own controller. Copies of
    /// the same costume share the cached one, and a change made to it at run time would reach them
    /// all.
    /// </summary>
    private static AnimatorController ControllerOf(GirlCostume costume) =>
        ArtCache.Get(Folder + costume.TemplateName + "/Controller", () => BuildController(costume));

    private static AnimatorController BuildController(GirlCostume costume)
    {
        Sprite S(GirlPose pose) => GirlPainter.Get(costume, pose);

        var c = new AnimatorController(costume.TemplateName);
        c.AddBool(Girl.IsRunningParameter);
        c.AddTrigger(Girl.ChangeAvatarTrigger);
        c.AddTrigger(Girl.BeFoundTrigger);
        c.AddTrigger(Girl.GoalTrigger);

        // The first and last scale keys are equal, so the loop has no visible jump. She widens by
        // 2% as she shortens by 2%, which reads as breathing.
        var standClip = new AnimationClip("Stand", 2f)
            .AddSprite(BodyPath, (0f, S(GirlPose.Stand)))
            .AddScale(BodyPath, Interpolation.Smooth, (0f, new Vector2(1f, 1f)), (1f, new Vector2(1.02f, 0.98f)), (2f, new Vector2(1f, 1f)));

        // Two strides a pass; she rises between footfalls: the bob.
        var runClip = new AnimationClip("Run", 0.5f)
            .AddSprite(BodyPath, (0f, S(GirlPose.RunA)), (0.25f, S(GirlPose.RunB)))
            .AddPosition(BodyPath, Interpolation.Smooth,
                (0f, new Vector2(0, 0)), (0.125f, new Vector2(0, 0.07f)), (0.25f, new Vector2(0, 0)), (0.375f, new Vector2(0, 0.07f)), (0.5f, new Vector2(0, 0)))
            .AddScale(BodyPath, Interpolation.Smooth,
                (0f, new Vector2(1.04f, 0.96f)), (0.125f, new Vector2(0.98f, 1.03f)), (0.25f, new Vector2(1.04f, 0.96f)), (0.375f, new Vector2(0.98f, 1.03f)), (0.5f, new Vector2(1.04f, 0.96f)));

        // The squash as she drops into hiding, a bounce, then she stays a little squashed down, holding still.
        var hideClip = new AnimationClip("Hide", 0.35f, loop: false)
            .AddSprite(BodyPath, (0f, S(GirlPose.Hide)))
            .AddScale(BodyPath, Interpolation.Smooth,
                (0f, new Vector2(1.22f, 0.74f)), (0.12f, new Vector2(0.94f, 1.06f)), (0.22f, new Vector2(1.07f, 0.92f)), (0.35f, new Vector2(1.04f, 0.95f)));

        // The jump peaks at 0.15 s, lands in a squash at 0.32 s and has settled by 0.45 s; she
        // then holds still for the rest of the second. The event fires at 0.98 s, just inside the
        // clip, and once per play because the clip does not loop.
        var foundClip = new AnimationClip("BeFound", BeFoundLength, loop: false)
            .AddSprite(BodyPath, (0f, S(GirlPose.Found)))
            .AddPosition(BodyPath, Interpolation.Smooth, (0f, new Vector2(0, 0)), (0.15f, new Vector2(0, 0.28f)), (0.32f, new Vector2(0, 0)), (1f, new Vector2(0, 0)))
            .AddScale(BodyPath, Interpolation.Smooth,
                (0f, new Vector2(0.85f, 1.18f)), (0.15f, new Vector2(0.95f, 1.06f)), (0.32f, new Vector2(1.15f, 0.86f)), (0.45f, new Vector2(1f, 1f)), (1f, new Vector2(1f, 1f)))
            .AddEvent(BeFoundLength * 0.98f, nameof(AnimationEventReceiver.OnEvent1));

        // Loops, unlike the fright: she lands at 0.6 s in the same squash (1.1, 0.9) that starts
        // the next hop.
        var goalClip = new AnimationClip("Goal", 0.6f)
            .AddSprite(BodyPath, (0f, S(GirlPose.Goal)))
            .AddPosition(BodyPath, Interpolation.Smooth, (0f, new Vector2(0, 0)), (0.3f, new Vector2(0, 0.22f)), (0.6f, new Vector2(0, 0)))
            .AddScale(BodyPath, Interpolation.Smooth, (0f, new Vector2(1.1f, 0.9f)), (0.1f, new Vector2(0.95f, 1.06f)), (0.5f, new Vector2(1f, 1f)), (0.6f, new Vector2(1.1f, 0.9f)));

        // Grows from a fifth of her size, overshoots to 1.18 at 0.2 s and settles at 1. It uses
        // the standing pose even if she is running at the time.
        var appearClip = new AnimationClip("ChangeAvatar", 0.35f, loop: false)
            .AddSprite(BodyPath, (0f, S(GirlPose.Stand)))
            .AddScale(BodyPath, Interpolation.Smooth, (0f, new Vector2(0.2f, 0.2f)), (0.2f, new Vector2(1.18f, 1.18f)), (0.35f, new Vector2(1f, 1f)));

        var stand = c.AddState("Stand", standClip);
        var run = c.AddState("Run", runClip);
        var hide = c.AddState("Hide", hideClip);
        var found = c.AddState("BeFound", foundClip);
        var goal = c.AddState("Goal", goalClip);
        var appear = c.AddState("ChangeAvatar", appearClip);

        stand.AddTransition(run).If(Girl.IsRunningParameter);
        // Stopping leads to Hide and not to Stand. Once she has run, the only way back to Stand is
        // through ChangeAvatar while she is not running.
        run.AddTransition(hide).IfNot(Girl.IsRunningParameter);
        hide.AddTransition(run).If(Girl.IsRunningParameter);
        // The exit time lets the pop finish before she moves on. The two conditions are opposites,
        // so exactly one of these transitions applies and she cannot get stuck here.
        appear.AddTransition(run).WithExitTime(1f).If(Girl.IsRunningParameter);
        appear.AddTransition(stand).WithExitTime(1f).IfNot(Girl.IsRunningParameter);
        // These can interrupt whatever she is doing. BeFound and Goal have no transitions of their
        // own leading out, so she stays in them until another trigger arrives.
        c.AddAnyStateTransition(found).If(Girl.BeFoundTrigger);
        c.AddAnyStateTransition(goal).If(Girl.GoalTrigger);
        // Allowed to re-enter itself so that a second costume change within the 0.35 s pop starts
        // it afresh.
        c.AddAnyStateTransition(appear).If(Girl.ChangeAvatarTrigger).AllowTransitionToSelf();
        return c;
    }
}
