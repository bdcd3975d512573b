using Quillfen.Engine;
using Quillfen.Game.Art.Girls;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Art.Gacha;

/// <summary>
/// Builds the machine character: its parts as sprites on a rig, the pose component its clips drive, an event
/// receiver, and its state machine — "Idle", "Gacha" on the trigger "Gacha" (its last event, event 1, says the
/// draw is over), "Prize" until the trigger "EndGacha", then "End" back to "Idle". The draw's sound and a short
/// vibration as the capsule pops are events of the "Gacha" clip.
/// </summary>
public static class GachaMachineFigure
{
    public const string GachaTrigger = "Gacha";
    public const string EndGachaTrigger = "EndGacha";

    /// <summary>The draw's sound, played by the clip as the machine starts to crouch.</summary>
    public const string DrawSoundName = SoundLibrary.GachaName;

    public static SceneObject Build(Transform parent, int sortingOrder)
    {
        var root = new SceneObject("GachaMachine", parent);
        var pose = root.AddComponent<GachaMachinePose>();
        var rig = new SceneObject("Rig", root.Transform);
        pose.rig = rig.Transform;
        pose.tail = Part(rig, "Tail", GachaMachineArt.Tail, GachaMachineArt.TailAt, sortingOrder).Transform;
        Part(rig, "Body", GachaMachineArt.Body, Vector2.Zero, sortingOrder + 1);
        Part(rig, "GlobeBack", GachaMachineArt.GlobeBack, GachaMachineArt.GlobeAt, sortingOrder + 2);
        pose.capsules = Part(rig, "GlobeCapsules", GachaMachineArt.GlobeCapsules, GachaMachineArt.GlobeAt, sortingOrder + 3).Transform;
        Part(rig, "GlobeFront", GachaMachineArt.GlobeFront, GachaMachineArt.GlobeAt, sortingOrder + 4);
        Part(rig, "Collar", GachaMachineArt.Collar, Vector2.Zero, sortingOrder + 5);
        pose.face = Part(rig, "Face", GachaMachineArt.Face(MachineFace.Open), GachaMachineArt.FaceAt, sortingOrder + 6);
        pose.knob = Part(rig, "Knob", GachaMachineArt.Knob, GachaMachineArt.KnobAt, sortingOrder + 6).Transform;
        pose.flap = Part(rig, "Flap", GachaMachineArt.Flap, GachaMachineArt.FlapHinge, sortingOrder + 6).Transform;
        pose.prize = Part(root, "Prize", GachaMachineArt.Capsule(0), GachaMachineArt.ChuteAt, sortingOrder + 8);
        pose.prize.Enabled = false;
        var sparkles = new SpriteRenderer[4];
        for (var i = 0; i < sparkles.Length; i++)
        {
            var sparkle = Part(root, "Sparkle" + i, GirlEffects.Sparkle, GachaMachineArt.ChuteAt, sortingOrder + 9);
            // Gold over the pale stall: light added to it would hardly show.
            sparkle.Color = i % 2 == 0 ? Palette.Sun : Palette.HoneyLight;
            sparkle.Enabled = false;
            sparkles[i] = sparkle;
        }
        pose.sparkles = sparkles;
        root.AddComponent<AnimationEventReceiver>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = ArtCache.Get("Gacha/MachineController", BuildController);
        return root;
    }

    /// <summary>A child of the parent, placed at <paramref name="at"/>, showing the sprite at the draw order given.</summary>
    internal static SpriteRenderer Part(SceneObject parent, string name, Sprite sprite, Vector2 at, int order)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static AnimatorController BuildController()
    {
        static Action<SceneObject, float> Apply(Action<GachaMachinePose, float> apply) => (obj, phase) =>
        {
            if (obj.GetComponent<GachaMachinePose>() is { } pose) apply(pose, phase);
        };

        var idle = new AnimationClip("GachaIdle", GachaMachinePose.IdleLength).AddDelegate(Apply(static (p, t) => p.ApplyIdle(t)));
        var gacha = new AnimationClip("Gacha", GachaMachinePose.GachaLength, loop: false)
            .AddDelegate(Apply(static (p, t) => p.ApplyGacha(t)))
            .AddEvent(0f, nameof(AnimationEventReceiver.OnPlaySE), DrawSoundName)
            .AddEvent(GachaMachinePose.PopTime, nameof(AnimationEventReceiver.OnPlayVibrationOnce))
            .AddEvent(GachaMachinePose.GachaLength, nameof(AnimationEventReceiver.OnEvent1));
        var prize = new AnimationClip("GachaPrize", GachaMachinePose.PrizeLength).AddDelegate(Apply(static (p, t) => p.ApplyPrize(t)));
        var end = new AnimationClip("EndGacha", GachaMachinePose.EndLength, loop: false).AddDelegate(Apply(static (p, t) => p.ApplyEnd(t)));

        var c = new AnimatorController("GachaMachine");
        c.AddTrigger(GachaTrigger);
        c.AddTrigger(EndGachaTrigger);
        var idleState = c.AddState("Idle", idle);
        var gachaState = c.AddState("Gacha", gacha);
        var prizeState = c.AddState("Prize", prize);
        var endState = c.AddState("End", end);
        idleState.AddTransition(gachaState).If(GachaTrigger);
        gachaState.AddTransition(prizeState).WithExitTime(1f);
        // The prize dialog closes after the clip has ended; should it close sooner, the capsule still goes.
        gachaState.AddTransition(endState).If(EndGachaTrigger);
        prizeState.AddTransition(endState).If(EndGachaTrigger);
        endState.AddTransition(idleState).WithExitTime(1f);
        return c;
    }
}
