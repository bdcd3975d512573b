/*
 * Builds the acquisition dialog's objects and wires them to two components:
 * GetAvatarDialogManager, which handles the buttons and fills in the avatar's data, and
 * GetAvatarContent, which moves the pictures. The animator on the content drives the latter
 * through its clips, and clip events lead back to the manager's OnEnd and the view's Burst. The
 * controller is built once and shared by later builds, so its clips look the view up on the
 * animated object instead of holding a reference.
 */
using Quillfen.Engine;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Art;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.Acquisition;

/// <summary>Builds the scene "GetAvatarDialog": the present box with the item floating in a bubble above it, the offer, and the reveal.</summary>
internal static class GetAvatarDialogScene
{
    private static readonly Vector2 PanelSize = new(680, 1000);
    /// <summary>
    /// The glow, the box and the burst are all placed from this point, so they move together when
    /// it changes.
    /// </summary>
    private static readonly Vector2 BoxAt = new(0, -52);
    private static readonly Vector2 RevealAt = new(0, 130);

    private static AnimatorController? controller;

    public static void Build(Scene scene)
    {
        var frame = UiBuild.Dialog("GetAvatarDialog", DialogSortingOrder.Overwrap, PanelSize, raiseHided: false);
        var manager = frame.Canvas.SceneObject.AddComponent<GetAvatarDialogManager>();
        manager.dialogAnimation = frame.Animator;
        frame.Canvas.SceneObject.AddComponent<DialogYesNo>();
        // The order must match BoxIndexOf, which picks 1 for PlayDays, 2 for PresentBox and 0 for
        // the rest.
        manager.presentBoxSpriteArray = [RewardArt.Box(0), RewardArt.Box(1), RewardArt.Box(2)];

        var content = frame.Panel.CreateChild("Content");
        content.Stretch();
        var view = content.AddComponent<GetAvatarContent>();


        // Behind the box: a glow, and once it bursts the rays and the item.
        var glow = UiBuild.Picture(content, "GetAvatarGlow", RewardArt.Glow(), BoxAt, new Vector2(360, 360));
        view.glow = glow;

        var reveal = content.CreateChild("GetAvatarReveal");
        reveal.Stretch();
        var rays = UiBuild.Picture(reveal, "GetAvatarRays", RewardArt.Rays(), RevealAt, new Vector2(620, 620));
        view.rays = rays.RectTransform;
        view.raysImage = rays;
        var revealIcon = reveal.CreateChild("GetAvatarRevealIcon");
        revealIcon.Place(new Vector2(0.5f), RevealAt, new Vector2(300, 300));
        view.revealIcon = revealIcon;
        var got = UiBuild.Label(reveal, "GetAvatarGotIt", UiWords.Get(RewardWords.GotIt), 72, new Vector2(0, 400), new Vector2(600, 110), Palette.Accent);
        view.gotText = got.RectTransform;
        // The name and the line below share one group because ApplyGet fades them in together,
        // from 1.1 to 1.4 s, after the headline has begun to pop in by scale.
        var words = reveal.CreateChild("GetAvatarRevealWords");
        words.Stretch();
        view.revealWords = words.AddComponent<CanvasGroup>();
        var revealName = UiBuild.Label(words, "GetAvatarRevealName", "", 50, new Vector2(0, -100), new Vector2(600, 80), Palette.Ink);
        UiBuild.Label(words, "GetAvatarAdded", UiWords.Get(RewardWords.AddedToCollection), UiBuild.BodySize, new Vector2(0, -175), new Vector2(600, 60), Palette.Ink.WithAlpha(0.8f));
        // Starts switched off; ApplyGet shows it once the clip reaches BurstTime.
        reveal.SceneObject.SetActive(false);
        view.reveal = reveal.SceneObject;

        // Added after the glow and the reveal so that it covers them. The manager swaps in the
        // sprite that suits the avatar.
        var box = UiBuild.Picture(content, "GetAvatarBox", RewardArt.Box(0), BoxAt, new Vector2(260, 260));
        manager.presentBox = box;
        view.box = box.RectTransform;
        view.boxImage = box;

        // The offer: the item in its bubble, its name, the question and the two buttons.
        var offer = content.CreateChild("GetAvatarOffer");
        offer.Stretch();
        // One group over the texts and buttons lets ApplyGet fade the whole offer in 0.15 s and
        // then switch it off.
        view.offer = offer.AddComponent<CanvasGroup>();
        // Shifted left to clear the corner close control: the text box ends at x = -20 + 240 =
        // 220, and the control begins at 340 - 58 - 48 = 234.
        manager.kindText = UiBuild.Label(offer, "GetAvatarKind", "", 44, new Vector2(-20, 420), new Vector2(480, 76), Palette.Accent);
        var bubble = UiBuild.Picture(offer, "GetAvatarBubble", RewardArt.Bubble(), new Vector2(0, 264), new Vector2(240, 250));
        view.bubble = bubble.RectTransform;
        var bubbleIcon = bubble.RectTransform.CreateChild("GetAvatarBubbleIcon");
        bubbleIcon.Place(new Vector2(0.5f), new Vector2(0, 12), new Vector2(176, 176));
        var offerName = UiBuild.Label(offer, "GetAvatarName", "", 42, new Vector2(0, 88), new Vector2(600, 64), Palette.Ink);
        UiBuild.Label(offer, "GetAvatarQuestion", UiWords.Get(RewardWords.WatchToGet), UiBuild.BodySize, new Vector2(0, -200), new Vector2(600, 56), Palette.Ink);
        var yes = UiBuild.Button(offer, GetAvatarDialogManager.YesButtonName, Palette.Accent, UiWords.Get(RewardWords.GetIt), UiBuild.ButtonTextSize,
            new Vector2(0, -300), new Vector2(470, 128), manager.OnYes);
        VideoButton(yes);
        UiBuild.Button(offer, GetAvatarDialogManager.NoButtonName, Palette.Neutral, UiWords.Get(RewardWords.NoThanks), UiBuild.SmallButtonTextSize,
            new Vector2(0, -425), new Vector2(360, 104), manager.OnNo);
        RewardUi.CornerClose(offer, GetAvatarDialogManager.CloseButtonName, PanelSize, manager.OnHide);

        var burst = RewardEffects.Holder(content, "GetAvatarBurst", BoxAt + new Vector2(0, 40));
        RewardEffects.BoxBurst(burst);
        var sparkles = burst.CreateChild("RevealSparkles");
        // The position is relative to the burst holder, so the holder's own offset is taken off
        // again: the holder sits at y = -52 + 40 = -12, the sparkles at 130 + 52 - 40 = 142 within
        // it, which lands on RevealAt's 130.
        sparkles.Place(new Vector2(0.5f), RevealAt - BoxAt - new Vector2(0, 40), new Vector2(10, 10));
        RewardEffects.RevealSparkles(sparkles);
        view.burst = burst.SceneObject;

        // Both places get their own copy of the icon, since the bubble fades with the offer while
        // the other rises from the box.
        manager.avatarIconPivotArray = [bubbleIcon.Transform, revealIcon.Transform];
        manager.nameTextArray = [offerName, revealName];

        manager.animator = RewardUi.ContentAnimation(content, Controller(), manager.OnEnd, view.Burst);
    }

    /// <summary>A play mark on the left of the watch button, its word beside it.</summary>
    internal static void VideoButton(Button button)
    {
        // Relies on the button having a child named after it plus "Label"; without one the lookup
        // fails here.
        var rect = button.GetComponent<RectTransform>()!;
        var label = rect.Transform.Find(button.Name + "Label")!.SceneObject.GetComponent<RectTransform>()!;
        label.AnchoredPosition += new Vector2(40, 0);
        // Narrowing by 90 and moving by 40 brings the label's left edge in by 85 and its right
        // edge by 5, which leaves room for the mark. On the 470 wide watch button the mark is
        // centred at -235 + 80 = -155.
        label.SizeDelta -= new Vector2(90, 0);
        var mark = UiBuild.Picture(rect, button.Name + "Video", UiArt.PlayIcon(), new Vector2(-rect.SizeDelta.X / 2 + 80, 6), new Vector2(78, 78));
        mark.RaycastTarget = false;
    }

    private static AnimatorController Controller()
    {
        if (controller != null) return controller;
        var idle = new AnimationClip("GetAvatarIdle", GetAvatarContent.IdleLength, loop: true)
            .AddDelegate(static (obj, phase) => obj.GetComponent<GetAvatarContent>()?.ApplyIdle(phase));
        // BurstTime also times the reveal in ApplyGet, which keeps the particles and the picture
        // in step; the sound starts earlier, at 0.62 - 0.38 = 0.24 s. The event at the clip's end
        // reaches OnEnd, which closes the dialog.
        var get = new AnimationClip("GetAvatarGet", GetAvatarContent.GetLength, loop: false)
            .AddDelegate(static (obj, phase) => obj.GetComponent<GetAvatarContent>()?.ApplyGet(phase))
            // The sound's rattles fall on the shaking and its pop on the burst.
            .AddEvent(GetAvatarContent.BurstTime - 0.38f, nameof(AnimationEventReceiver.OnPlaySE), "se_get_avatar")
            .AddEvent(GetAvatarContent.BurstTime, nameof(AnimationEventReceiver.OnEventArray), 0)
            .AddEvent(GetAvatarContent.GetLength, nameof(AnimationEventReceiver.OnEvent1));
        var made = new AnimatorController("GetAvatarContent");
        made.AddTrigger(GetAvatarDialogManager.GetTrigger);
        var idleState = made.AddState("Idle", idle);
        var getState = made.AddState("Get", get);
        // Zero duration means no blend from the idle bobbing. There is no way back to "Idle", as
        // the dialog closes when "Get" ends.
        idleState.AddTransition(getState).If(GetAvatarDialogManager.GetTrigger).WithDuration(0f);
        return controller = made;
    }
}
