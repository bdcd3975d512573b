/*
 * Builds the dialog that reveals a gacha prize. Build adds the manager to the canvas, hangs
 * pictures, words and button under one content object, and hands the parts that change either to
 * the manager, which fills in the prize's name and icon when it is created, or to
 * GachaPrizeContent, which animates them. Controller supplies the motion as two states, Open and
 * then Shown, and Open's events set off the sound and the burst.
 */
using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Gacha;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.Gacha;

/// <summary>Builds the scene "GetAvatarGachaDialog": "You got a new item!", the capsule that opens on the prize, its name, a hint and the OK button.</summary>
internal static class GetAvatarGachaDialogScene
{
    private static readonly Vector2 PanelSize = new(660, 900);
    /// <summary>
    /// Glow, rays, icon, capsule and burst share this centre, so the prize comes out where the
    /// capsule splits.
    /// </summary>
    private static readonly Vector2 RevealAt = new(0, 90);

    public static void Build(Scene scene)
    {
        var frame = UiBuild.Dialog("GetAvatarGachaDialog", DialogSortingOrder.Overwrap, PanelSize, raiseHided: false);
        var manager = frame.Canvas.SceneObject.AddComponent<GetAvatarGachaDialogManager>();
        manager.dialogAnimation = frame.Animator;

        var root = frame.Panel.CreateChild("Content");
        root.Stretch();
        var view = root.AddComponent<GachaPrizeContent>();
        manager.content = view;

        var title = UiBuild.Label(root, "GachaPrizeTitle", UiWords.Get(GachaWords.NewItem), 50, new Vector2(0, 360), new Vector2(580, 84), Palette.Accent);
        view.title = title.RectTransform;

        view.glow = UiBuild.Picture(root, "GachaPrizeGlow", RewardArt.Glow(), RevealAt, new Vector2(420, 420));
        var rays = UiBuild.Picture(root, "GachaPrizeRays", RewardArt.Rays(), RevealAt, new Vector2(560, 560));
        view.rays = rays.RectTransform;
        view.raysImage = rays;
        rays.SceneObject.SetActive(false);

        var icon = root.CreateChild("GachaPrizeIcon");
        icon.Place(new Vector2(0.5f), RevealAt, new Vector2(270, 270));
        icon.SceneObject.SetActive(false);
        view.icon = icon;

        var capsule = root.CreateChild("GachaPrizeCapsule");
        // The 10 by 10 box is only a holder: the halves bring their own HalfSize, and moving this
        // parent carries both along.
        capsule.Place(new Vector2(0.5f), RevealAt, new Vector2(10, 10));
        view.capsule = capsule;
        // Argument 0 gives the halves a first look; the manager passes the prize's category to
        // SetCategory when it is created.
        view.bottom = Half(capsule, "GachaPrizeCapsuleBottom", GachaPrizeArt.Bottom(0), GachaPrizeArt.BottomPivot);
        view.top = Half(capsule, "GachaPrizeCapsuleTop", GachaPrizeArt.Top(0), GachaPrizeArt.TopPivot);

        var words = root.CreateChild("GachaPrizeWords");
        words.Stretch();
        view.words = words.AddComponent<CanvasGroup>();
        var name = UiBuild.Label(words, "GachaPrizeName", "", 48, new Vector2(0, -150), new Vector2(580, 76), Palette.Ink);
        UiBuild.Label(words, "GachaPrizeHint", UiWords.Get(GachaWords.PutItOn), UiBuild.BodySize, new Vector2(0, -222), new Vector2(580, 56), Palette.Ink.WithAlpha(0.8f));

        // OnHide does not call Hide itself but pops the back action the manager has set, so button
        // and back key share one route; a press while the dialog is hiding is ignored.
        var ok = UiBuild.Button(root, GetAvatarGachaDialogManager.CloseButtonName, Palette.Accent, UiWords.Get(GachaWords.Ok), UiBuild.ButtonTextSize,
            new Vector2(0, -340), new Vector2(360, 124), manager.OnHide);
        ok.SceneObject.SetActive(false);
        view.button = ok.SceneObject;

        var burst = RewardEffects.Holder(root, "GachaPrizeBurst", RevealAt);
        RewardEffects.BoxBurst(burst);
        view.burst = burst.SceneObject;

        // The manager loops over these arrays in OnCreated, so they must be filled by then; an
        // empty one would show no icon or name and log nothing.
        manager.avatarIconPivotArray = [icon.Transform];
        manager.nameTextArray = [name];

        // Controller goes in as a factory under a cache key, so what it makes must not hold on to
        // objects of this scene.
        RewardUi.ContentAnimation(root, ArtCache.Get("Gacha/PrizeController", Controller), null, view.Burst);
    }

    private static Image Half(RectTransform capsule, string name, Sprite sprite, Vector2 pivot)
    {
        var rect = capsule.CreateChild(name);
        rect.Place(new Vector2(0.5f), Vector2.Zero, GachaPrizeArt.HalfSize, pivot);
        var image = rect.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    private static AnimatorController Controller()
    {
        // The delegate is static and finds its view through the object being animated, which lets
        // one clip serve any opening of the dialog. Sound and burst use the same SplitTime so that
        // they coincide.
        var open = new AnimationClip("GachaPrizeOpen", GachaPrizeContent.OpenLength, loop: false)
            .AddDelegate(static (obj, phase) => obj.GetComponent<GachaPrizeContent>()?.ApplyOpen(phase))
            .AddEvent(GachaPrizeContent.SplitTime, nameof(AnimationEventReceiver.OnPlaySE), SoundLibrary.UnlockName)
            .AddEvent(GachaPrizeContent.SplitTime, nameof(AnimationEventReceiver.OnEventArray), 0);
        var shown = new AnimationClip("GachaPrizeShown", GachaPrizeContent.ShownLength)
            .AddDelegate(static (obj, phase) => obj.GetComponent<GachaPrizeContent>()?.ApplyShown(phase));
        var c = new AnimatorController("GachaPrizeContent");
        var openState = c.AddState("Open", open);
        var shownState = c.AddState("Shown", shown);
        // Shown follows once Open has played to its end; no transition leads back, so the capsule
        // opens once.
        openState.AddTransition(shownState).WithExitTime(1f);
        return c;
    }
}
