/*
 * Supplies the build methods that GimmickKinds lists beside each floor kind's settings; its Place
 * calls one after the object has its name and position. Each method runs the same course: AddArea
 * makes the trigger box and returns the width, the floor component is added and filled from the
 * settings, and art of that same width goes on top. Conveyor, dash, slip and speed floors end in
 * AddLooping, while the two switches use AddPlate and keep its animator. Setting names read here
 * must match those GimmickKinds declares.
 */
using Quillfen.Engine;
using Quillfen.Game.Art.Gimmicks;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Stages.Floors;

/// <summary>
/// Builds the floor gimmicks of a stage file: a trigger box on the trigger layer standing on the floor, where
/// the runner's feet touch it, and the floor's art lying on the track with its looping animation.
/// </summary>
internal static class FloorBuilders
{
    /// <summary>The trigger reaches a little below the floor's top and up to her knees.</summary>
    public const float TriggerBottom = -0.1f;
    public const float TriggerHeight = 1.2f;

    public static void Conveyor(SceneObject target, IGimmickSettings s)
    {
        var w = AddArea(target, s);
        var floor = target.AddComponent<BeltConveyorFloor>();
        floor.moveSpeed = s.Float("moveSpeed");
        // The sign and size of the speed are split: the sign picks the first sprite, the size
        // paces the animator. At -2 the belt starts on the backward art and plays at speed 2; at 0
        // it takes the forward art and stands still.
        AddLooping(target, GimmickAnimations.Conveyor(w, floor.moveSpeed), FloorArt.Conveyor(w, 0, floor.moveSpeed >= 0f), MathF.Abs(floor.moveSpeed));
    }

    public static void Dash(SceneObject target, IGimmickSettings s)
    {
        var w = AddArea(target, s);
        var floor = target.AddComponent<DashFloor>();
        floor.dashSpeedMagnification = s.Float("dashSpeedMagnification");
        floor.dashTime = s.Float("dashTime");
        AddLooping(target, GimmickAnimations.Dash(w), FloorArt.Dash(w, 0), 1f);
    }

    public static void Slip(SceneObject target, IGimmickSettings s)
    {
        var w = AddArea(target, s);
        target.AddComponent<SlipFloor>();
        AddLooping(target, GimmickAnimations.Slip(w), FloorArt.Slip(w, 0), 1f);
    }

    public static void SpeedChange(SceneObject target, IGimmickSettings s)
    {
        var w = AddArea(target, s);
        var floor = target.AddComponent<SpeedChangeFloor>();
        floor.speedMagnification = s.Float("speedMagnification");
        // Below 1 the runner wades through honey; above it the floor hurries her on.
        var slow = floor.speedMagnification < 1f;
        // A magnification of exactly 1 is not slow, so it gets the quick look.
        AddLooping(target, slow ? GimmickAnimations.Honey(w) : GimmickAnimations.Quick(w), slow ? FloorArt.Honey(w, 0) : FloorArt.Quick(w, 0), 1f);
    }

    public static void ObjectFallSwitch(SceneObject target, IGimmickSettings s)
    {
        var w = AddArea(target, s);
        var floor = target.AddComponent<ObjectFallSwitchFloor>();
        floor.fallTime = s.Float("fallTime");
        floor.fallDelay = s.Float("fallDelay");
        floor.switchAnimator = AddPlate(target, w, FloorArt.SwitchLook.Stack);
        var stack = new SceneObject("Stack", target.Transform);
        stack.Transform.LocalPosition = new Vector3(s.Float("stackX"), 0f, 0f);
        // The shadow hangs under the stack's object, so it shares the stackX shift from the plate.
        // Its art has to wait for AddStack, which returns the width the shadow is drawn to, and it
        // starts inactive.
        var shadow = new SceneObject("Shadow", stack.Transform);
        var (pieces, animators, width) = ShelterBuilders.AddStack(stack.Transform, s);
        ShelterBuilders.AddArt(shadow, null, StackArt.Shadow(width), GimmickLinks.FloorSorting + 2);
        shadow.SetActive(false);
        floor.shelterArray = pieces;
        floor.shelterAnimatorArray = animators;
        floor.shadow = shadow;
    }

    public static void ShelterSwitch(SceneObject target, IGimmickSettings s)
    {
        var w = AddArea(target, s);
        var floor = target.AddComponent<ShelterSwitchFloor>();
        floor.switchAnimator = AddPlate(target, w, FloorArt.SwitchLook.Cart);
        // Set before LinkSwitch, which is handed only the floor and so has no other source here
        // for the cart's name.
        floor.linkedName = s.Text("shelter");
        GimmickLinking.LinkSwitch(floor);
    }

    /// <summary>The trigger box, standing on the floor and centred on x; returns its width.</summary>
    private static float AddArea(SceneObject target, IGimmickSettings s)
    {
        var w = s.Float("width");
        target.Layer = GimmickLinks.TriggerLayer;
        var box = target.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(w, TriggerHeight);
        // The offset is the box's centre, so half the height is added to the bottom: -0.1 + 0.6 =
        // 0.5, giving a box from -0.1 to 1.1.
        box.Offset = new Vector2(0f, TriggerBottom + TriggerHeight * 0.5f);
        return w;
    }

    private static void AddLooping(SceneObject target, AnimatorController controller, Sprite first, float speed)
    {
        ShelterBuilders.AddArt(target, "Art", first, GimmickLinks.FloorSorting);
        var animator = target.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Speed = speed;
    }

    private static Animator AddPlate(SceneObject target, float w, FloorArt.SwitchLook look)
    {
        ShelterBuilders.AddArt(target, "Art", FloorArt.SwitchPlate(w, false, look), GimmickLinks.FloorSorting);
        var animator = target.AddComponent<Animator>();
        animator.Controller = GimmickAnimations.Switch(w, look);
        return animator;
    }
}
