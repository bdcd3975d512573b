/*
 * Registers a builder for the collection's dialog scene and, when that builder runs, assembles the
 * whole object tree in code. Build creates the canvas and the AvatarDialogManager first, since
 * BuildTop and BuildPanel attach the manager's methods to buttons and store the finished parts in
 * its fields. Pages, cards, detail pages and dots are not placed here: they are handed over as
 * Templates, which the manager instantiates as it fills the grid or the detail view. Positions are
 * fixed numbers that depend on one another, so moving one part usually means checking its
 * neighbours. The card animation controller is the one piece of state kept between builds.
 */
using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Title;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Collection.Acquisition;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.Avatar;

/// <summary>
/// Builds the scene "AvatarDialog". The top of the screen stays open onto the main screen, where the camera shows
/// the runner or the cat: a header with the close button, the random and take-off buttons at her sides, and the
/// name of what is worn under her feet. Below, the category tabs stand on a panel holding the grid's pages with
/// their dots and arrows, or the detail view's pages with their own arrows and close button.
/// </summary>
public static class AvatarDialogScene
{
    /// <summary>
    /// Three cards and two gaps take 3 * 160 + 2 * 12 = 504 each way, which must stay within the
    /// 520 height of PageSize.
    /// </summary>
    public const float CellSize = 160;
    public const float CellSpacing = 12;
    /// <summary>
    /// Shared by the view, its content's grid cells and the detail page, so that one page fills the
    /// view exactly.
    /// </summary>
    public static readonly Vector2 PageSize = new(690, 520);

    /// <summary>The list and detail views sit here, from the bottom of the screen.</summary>
    private const float ViewY = 420;

    /// <summary>
    /// Height of the panel's top edge above the bottom of the screen. The panel spans 116 to 702;
    /// the view, 520 tall around ViewY, takes 160 to 680 of it and leaves the strip below 160 to
    /// the dots.
    /// </summary>
    private const float PanelTop = 702;

    /// <summary>
    /// Made by the first card and then shared: each card's Animator is given this same object, so
    /// changing it later would affect them all.
    /// </summary>
    private static AnimatorController? nodeController;

    /// <summary>
    /// Must have run before the dialog is first shown: the manager loads the scene by the same
    /// GameScenes value, and this ties its name to Build. Nothing is built yet.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(SceneNames.Of(GameScenes.AvatarDialog), Build);
    }

    public static void Build(Scene scene)
    {
        var canvas = Canvas.Create("AvatarDialog", DialogSortingOrder.Main);
        // The canvas starts fully transparent, so the dialog stays unseen until its alpha is
        // raised.
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        // The main screen stays in view; this only keeps touches from reaching it.
        var catcher = canvas.RectTransform.CreateChild("Backdrop");
        // Made before the root, the backdrop lies behind the dialog's own buttons and takes only
        // the touches they leave.
        catcher.Stretch();
        catcher.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        // The name comes from DialogAnimation, which is added to the canvas just below; renaming
        // this child by hand would break that link.
        var root = canvas.RectTransform.CreateChild(DialogAnimation.PanelPath);
        root.Stretch();
        // Has to exist before BuildTop and BuildPanel, which bind its handlers and fill its
        // fields.
        var manager = canvas.SceneObject.AddComponent<AvatarDialogManager>();
        manager.dialogAnimation = DialogAnimation.AddTo(canvas.SceneObject, raiseHided: false);

        BuildTop(manager, root);
        BuildPanel(manager, root);

        // A Template is given the function that builds its object, not a finished object. The
        // manager treats a missing page, card or detail template as a reason to add nothing.
        manager.pageTemplate = new Template("AvatarDialog/Page", BuildPage);
        manager.nodeTemplate = new Template("AvatarDialog/Node", BuildNode);
        manager.detailTemplate = new Template("AvatarDialog/Detail", BuildDetail);
        // Both dots sit in equal cells of 34, so the larger one marks the current page without
        // shifting the row.
        manager.currentPageIconTemplate = new Template("AvatarDialog/CurrentDot", () => Dot("CurrentPageDot", Palette.Accent, 30));
        manager.otherPageIconTemplate = new Template("AvatarDialog/OtherDot", () => Dot("PageDot", Palette.Muted, 22));
    }

    // ---- the open top ----

    private static void BuildTop(AvatarDialogManager manager, RectTransform root)
    {
        var top = root.CreateChild("Top");
        top.Stretch();

        var header = top.CreateChild("AvatarDialogHeader");
        // Anchored to the top edge, so y counts downwards as a negative: the centre is 66 below
        // the top and the plate covers 18 to 114.
        header.Place(new Vector2(0.5f, 1), new Vector2(0, -66), new Vector2(360, 96), new Vector2(0.5f));
        var plate = header.AddComponent<Image>();
        plate.Sprite = TitleArt.Panel;
        plate.Type = ImageType.Sliced;
        plate.RaycastTarget = false;
        // Paw prints drifting inside the plate, kept clear of its rounded ends.
        var drift = header.CreateChild("AvatarDialogHeaderPattern");
        drift.Stretch(30, 12, 30, 10);
        // Clips the moving pattern to the inset area; without it the pattern would not be confined
        // there.
        drift.AddComponent<RectMask2D>();
        var pattern = drift.CreateChild("Pattern").AddComponent<RawImage>();
        pattern.RectTransform.Stretch();
        pattern.Texture = CollectionArt.PatternTile();
        // The inset area is 360 - 30 - 30 = 300 wide and 96 - 12 - 10 = 74 high. Divided by 72,
        // this repeats the tile once per 72 units both ways, about 4.17 by 1.03 times, so it is
        // not stretched. Change the header's size or insets and these numbers must follow.
        pattern.UvRect = new Rect(0, 0, 300f / 72f, 74f / 72f);
        pattern.Color = new Color(1, 1, 1, 0.7f);
        pattern.RaycastTarget = false;
        var scroller = pattern.AddComponent<ImageScrollerUnscaled>();
        scroller.speedX = 0.12f;
        scroller.speedY = 0.04f;
        UiBuild.Label(header, "AvatarDialogTitle", UiWords.Get(AvatarDialogWords.Title), 44, new Vector2(0, 2), new Vector2(300, 70), Palette.Ink);

        var close = top.CreateChild(AvatarDialogManager.CloseButtonName);
        close.Place(new Vector2(1, 1), new Vector2(-74, -68), new Vector2(106, 112), new Vector2(0.5f));
        close.AddComponent<Image>().Sprite = UiArt.CloseButton(Palette.Accent);
        var closeButton = close.AddComponent<Button>();
        // OnHide pops the back button's action instead of calling Hide itself, and does nothing
        // while the dialog is already hiding.
        closeButton.OnClick.AddListener(manager.OnHide);
        UiBuild.Feel(closeButton);

        // The two random buttons share one spot. All three side buttons are left on here;
        // SelectCategory then shows the first for the runner, the second for the cat's categories,
        // and the take-off button only for headgear and face items.
        manager.randomButton = SideButton(top, AvatarDialogManager.RandomButtonName, CollectionArt.Dice(), AvatarDialogWords.Random, -268);
        manager.randomCatButton = SideButton(top, AvatarDialogManager.RandomCatButtonName, CollectionArt.Dice(), AvatarDialogWords.Random, -268);
        manager.removeButton = SideButton(top, AvatarDialogManager.RemoveButtonName, CollectionArt.TakeOff(), AvatarDialogWords.Remove, 268);

        var name = top.CreateChild("AvatarNamePlate");
        // Anchored to the middle of the screen, hence the conversion: on a screen of the reference
        // height the plate's centre falls 496 below the top, and on a taller one it keeps its
        // distance from the middle.
        name.Place(new Vector2(0.5f), new Vector2(0, FromMiddle(-496)), new Vector2(336, 68), new Vector2(0.5f));
        var namePlate = name.AddComponent<Image>();
        namePlate.Sprite = TitleArt.Panel;
        namePlate.Type = ImageType.Sliced;
        namePlate.RaycastTarget = false;
        // Starts empty; the manager writes the worn item's name when it builds the grid or changes
        // what is worn.
        manager.avatarNameText = UiBuild.Label(name, "AvatarNameText", "", 32, new Vector2(0, 1), new Vector2(300, 52), Palette.Ink);
    }

    /// <summary>
    /// A height given from the top of the reference screen, taken from its middle instead: the camera keeps what is
    /// dressed in the middle of the screen, so the words under the runner (or the cat) stay under her on a taller one.
    /// </summary>
    private static float FromMiddle(float fromTop) => fromTop + (CanvasScaler.DefaultReferenceResolution.Y / 2f);

    /// <summary>A pill at the runner's side with an icon and its word; chosen, it turns the accent colour.</summary>
    private static AvatarDialogSideButton SideButton(RectTransform parent, string name, Sprite icon, int wordId, float x)
    {
        // No click handler is added in this method: the manager passes the action to the button's
        // Initialize each time it builds the grid.
        var size = new Vector2(186, 86);
        var rect = parent.CreateChild(name);
        rect.Place(new Vector2(0.5f), new Vector2(x, FromMiddle(-494)), size, new Vector2(0.5f));
        var face = rect.AddComponent<Image>();
        face.Sprite = UiArt.Button(Color.White);
        face.Type = ImageType.Sliced;
        var button = rect.AddComponent<Button>();
        SideFace(rect, name, icon, wordId, Palette.Ink);
        // A second full face laid over the resting one. As a later child it covers the resting
        // icon and word, so switching this one object changes the whole look.
        var chosen = rect.CreateChild(name + "Selected");
        chosen.Stretch();
        var chosenFace = chosen.AddComponent<Image>();
        chosenFace.Sprite = UiArt.Button(Palette.Accent);
        chosenFace.Type = ImageType.Sliced;
        chosenFace.RaycastTarget = false;
        SideFace(chosen, name + "Selected", icon, wordId, Palette.OnAccent);
        chosen.SceneObject.SetActive(false);
        UiBuild.Feel(button);
        var side = rect.AddComponent<AvatarDialogSideButton>();
        side.button = button;
        side.selectObject = chosen.SceneObject;
        return side;
    }

    private static void SideFace(RectTransform parent, string name, Sprite icon, int wordId, Color ink)
    {
        // The icon spans -85 to -27 and the label -27 to 79, so they meet without overlapping
        // inside the pill's half width of 93.
        UiBuild.Picture(parent, name + "Icon", icon, new Vector2(-56, 5), new Vector2(58, 58));
        var label = UiBuild.Label(parent, name + "Label", UiWords.Get(wordId), 28, new Vector2(26, 5), new Vector2(106, 50), ink);
        // A word wider than its box runs past the edge instead of breaking onto a second line.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
    }

    // ---- the panel ----

    private static void BuildPanel(AvatarDialogManager manager, RectTransform root)
    {
        var bottom = root.CreateChild("Bottom");
        bottom.Stretch();

        var panel = bottom.CreateChild("AvatarPanel");
        // Centre and height both come from the two edges: (116 + 702) / 2 = 409 and 702 - 116 =
        // 586.
        panel.Place(new Vector2(0.5f, 0), new Vector2(0, (116 + PanelTop) / 2), new Vector2(734, PanelTop - 116), new Vector2(0.5f));
        var plate = panel.AddComponent<Image>();
        plate.Sprite = UiArt.Panel();
        plate.Type = ImageType.Sliced;

        // Tabs stand on the panel's top edge; drawn after it, they overlap it a little.
        (string Name, int Word, string IconPath, Action Select)[] tabs =
        [
            (AvatarDialogManager.AvatarTabName, AvatarDialogWords.Costumes, "AvatarIcons/Girl_01", manager.OnAvatar),
            (AvatarDialogManager.CatTabName, AvatarDialogWords.Cats, "CatIcons/Cat_01", manager.OnCat),
            (AvatarDialogManager.CatHeadgearTabName, AvatarDialogWords.Hats, "CatHeadgearIcons/Headgear_06", manager.OnCatHeadgear),
            (AvatarDialogManager.CatFaceItemTabName, AvatarDialogWords.Face, "CatFaceItemIcons/FaceItem_02", manager.OnCatFaceItem),
        ];
        // Keeps the order of the tabs array, which the four assignments after the loop rely on.
        var highlights = new SceneObject[tabs.Length];
        // Subtracting 1.5 centres four tabs: x is -267, -89, 89 and 267, leaving gaps of 6 between
        // widths of 172. Each tab spans 688 to 796 in height, so it covers the panel's top edge by
        // 14.
        for (var i = 0; i < tabs.Length; i++)
            highlights[i] = Tab(bottom, tabs[i].Name, tabs[i].Word, tabs[i].IconPath, new Vector2((i - 1.5f) * 178, PanelTop + 40), tabs[i].Select);
        // Matched by position: if the tabs are reordered, these indices must change too, or
        // SelectCategory lights the wrong tab.
        manager.selectedAvatarIcon = highlights[0];
        manager.selectedCatIcon = highlights[1];
        manager.selectedCatHeadgearIcon = highlights[2];
        manager.selectedCatFaceItemIcon = highlights[3];

        var list = View(bottom, "AvatarListView", out var listContent);
        manager.listPageScrollRect = list;
        manager.listContent = listContent.Transform;
        Arrows(bottom, list, "AvatarList", 312);

        // Sits just under the view, from 125 to 159. At 34 per dot and 8 between, 14 dots need 580
        // of the 600 width and 15 would need 622. The manager leaves the row empty when there is a
        // single page.
        var dots = bottom.CreateChild("AvatarPageDots");
        dots.Place(new Vector2(0.5f, 0), new Vector2(0, 142), new Vector2(600, 34), new Vector2(0.5f));
        var dotGrid = dots.AddComponent<GridLayoutGroup>();
        dotGrid.CellSize = new Vector2(34, 34);
        dotGrid.Spacing = new Vector2(8, 0);
        dotGrid.ChildAlignment = TextAnchor.MiddleCenter;
        manager.pageIconContent = dots.Transform;

        // Occupies the same place as the list view, so the manager shows one and turns off the
        // other.
        var detail = View(bottom, "AvatarDetailView", out var detailContent);
        manager.detailPageScrollRect = detail;
        manager.detailContent = detailContent.Transform;
        // The arrows and the close button are children of the view itself, so they appear and
        // vanish with it.
        Arrows(detail.RectTransform, detail, "AvatarDetail", 312);
        var detailClose = detail.RectTransform.CreateChild(AvatarDialogManager.DetailCloseButtonName);
        detailClose.Place(new Vector2(0.5f), new Vector2(300, 214), new Vector2(84, 90), new Vector2(0.5f));
        detailClose.AddComponent<Image>().Sprite = UiArt.CloseButton(Palette.Muted);
        var detailCloseButton = detailClose.AddComponent<Button>();
        // Closing pops the back action, which the manager sets to ReturnToList before it opens a
        // detail.
        detailCloseButton.OnClick.AddListener(manager.OnCloseDetail);
        // The manager also focuses this button when the page in view offers neither a video nor
        // the gacha.
        manager.detailCloseButton = detailCloseButton;
        UiBuild.Feel(detailCloseButton);
        // Must start off: IsDetailOpen reads this object's active flag, so leaving it on would
        // report an open detail while the grid shows.
        detail.SceneObject.SetActive(false);
    }

    /// <summary>A tab: its picture and word on a resting tab; its chosen look is the returned object, off until chosen.</summary>
    private static SceneObject Tab(RectTransform parent, string name, int wordId, string iconPath, Vector2 position, Action select)
    {
        var rect = parent.CreateChild(name);
        rect.Place(new Vector2(0.5f, 0), position, new Vector2(172, 108), new Vector2(0.5f));
        var face = rect.AddComponent<Image>();
        face.Sprite = CollectionArt.Tab(CollectionArt.TabRest);
        face.Type = ImageType.Sliced;
        var button = rect.AddComponent<Button>();
        button.OnClick.AddListener(select);
        // Chosen, the tab stands a little taller, in the panel's own colour, with an accent stripe along its top.
        var chosen = rect.CreateChild(name + "Selected");
        // The negative inset extends the chosen face 10 beyond the tab. It is created before the
        // icon and label, which therefore stay visible on top of it.
        chosen.Stretch(0, 0, 0, -10);
        var chosenFace = chosen.AddComponent<Image>();
        chosenFace.Sprite = CollectionArt.Tab(CollectionArt.TabChosen);
        chosenFace.Type = ImageType.Sliced;
        chosenFace.RaycastTarget = false;
        // The chosen face is 118 high, so its top is 59 above its middle; a stripe 18 high centred
        // at 50 ends exactly there.
        var stripe = UiBuild.Picture(chosen, name + "Mark", CollectionArt.Pill(Palette.Accent), new Vector2(0, 50), new Vector2(84, 18));
        stripe.Type = ImageType.Sliced;
        stripe.PixelsPerUnitMultiplier = 2f;
        chosen.SceneObject.SetActive(false);
        var icon = rect.CreateChild(name + "Icon");
        icon.Place(new Vector2(0.5f), new Vector2(0, 14), new Vector2(70, 70), new Vector2(0.5f));
        var template = Resources.Load<Template>(iconPath);
        // Without a picture the tab still works, showing only its word.
        if (template != null)
        {
            var made = SceneObject.Instantiate(template, icon.Transform);
            made.GetComponent<RectTransform>()?.Stretch();
        }
        var label = UiBuild.Label(rect, name + "Label", UiWords.Get(wordId), 24, new Vector2(0, -36), new Vector2(156, 32), Palette.Ink);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiBuild.Feel(button);
        return chosen.SceneObject;
    }

    /// <summary>A paged view over the panel; its content lays its pages out in a row.</summary>
    private static PageScrollRect View(RectTransform parent, string name, out RectTransform content)
    {
        var rect = parent.CreateChild(name);
        rect.Place(new Vector2(0.5f, 0), new Vector2(0, ViewY), PageSize, new Vector2(0.5f));
        // Catches drags between the cards.
        rect.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        var scroll = rect.AddComponent<PageScrollRect>();
        // The content is not held at its ends, so the first and last pages can be dragged past the
        // edge.
        scroll.MovementType = ScrollMovementType.Unrestricted;
        content = rect.CreateChild(name + "Content");
        // Anchor and pivot are both at the left, so the content grows to the right as pages are
        // added and the first page stays at offset zero.
        content.Place(new Vector2(0, 0.5f), Vector2.Zero, PageSize, new Vector2(0, 0.5f));
        var grid = content.AddComponent<GridLayoutGroup>();
        // With no spacing set, page n starts at n * 690, and three pages make the content 2070
        // wide.
        grid.CellSize = PageSize;
        grid.FitWidthToChildren = true;
        grid.ChildAlignment = TextAnchor.MiddleLeft;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>The previous and next buttons at the view's sides; the view shows each only where there is a page to go to.</summary>
    private static void Arrows(RectTransform parent, PageScrollRect scroll, string name, float x)
    {
        // Handles two parents: inside the view, the arrow is centred on the view's own middle;
        // under the bottom area, it is anchored to the screen's bottom edge and raised to ViewY.
        // Both give the same height on screen.
        Button Make(string suffix, bool right)
        {
            var rect = parent.CreateChild(name + suffix);
            var y = parent == scroll.RectTransform ? 0f : ViewY;
            var anchor = parent == scroll.RectTransform ? new Vector2(0.5f) : new Vector2(0.5f, 0);
            rect.Place(anchor, new Vector2(right ? x : -x, y), new Vector2(72, 72), new Vector2(0.5f));
            rect.AddComponent<Image>().Sprite = CollectionArt.Arrow(right);
            var button = rect.AddComponent<Button>();
            UiBuild.Feel(button);
            // Off from the start, so no arrow shows before the view has decided whether there is a
            // page on that side.
            rect.SceneObject.SetActive(false);
            return button;
        }
        scroll.prevButton = Make("PrevButton", false);
        scroll.nextButton = Make("NextButton", true);
    }

    private static SceneObject Dot(string name, Color color, float size)
    {
        // The root gets no size of its own, as the dot row's grid assigns the cell; the picture
        // inside keeps its given size at the centre.
        var root = new SceneObject(name);
        var rect = root.AddComponent<RectTransform>();
        UiBuild.Picture(rect, name + "Image", CollectionArt.Dot(color), Vector2.Zero, new Vector2(size, size));
        return root;
    }

    // ---- templates ----

    private static SceneObject BuildPage()
    {
        var root = new SceneObject("AvatarPage");
        root.AddComponent<RectTransform>();
        var grid = root.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellSize, CellSize);
        grid.Spacing = new Vector2(CellSpacing, CellSpacing);
        // Three columns make three rows of the manager's MaxNodeCount of nine. Change either
        // number and the page may no longer fit the view.
        grid.ColumnCount = 3;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        return root;
    }

    private static SceneObject BuildNode()
    {
        var root = new SceneObject(AvatarNode.NamePrefix);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(CellSize, CellSize);
        var card = root.AddComponent<Image>();
        card.Sprite = CollectionArt.Card();
        card.Type = ImageType.Sliced;
        var button = root.AddComponent<Button>();
        var node = root.AddComponent<AvatarNode>();
        node.button = button;

        // Child order is drawing order: the item's icon comes first so that the veil and the
        // markers added below lie over it.
        var pivot = rect.CreateChild("IconPivot");
        pivot.Place(new Vector2(0.5f), new Vector2(0, 4), new Vector2(128, 128));
        node.iconPivot = pivot.Transform;

        var veil = rect.CreateChild("Lock");
        veil.Stretch();
        var veilImage = veil.AddComponent<Image>();
        veilImage.Sprite = CollectionArt.Veil();
        veilImage.Type = ImageType.Sliced;
        veilImage.Color = new Color(1f, 0.97f, 0.92f, 0.5f);
        veilImage.RaycastTarget = false;
        // The padlock is a child of the veil, so lockObject switches both together.
        UiBuild.Picture(veil, "Padlock", CollectionArt.Padlock(), new Vector2(52, -50), new Vector2(54, 54));
        node.lockObject = veil.SceneObject;

        node.silhouetteIcon = UiBuild.Picture(rect, "Silhouette", RewardArt.Question(), new Vector2(-52, -50), new Vector2(50, 50)).SceneObject;

        var ring = rect.CreateChild("Selected");
        ring.Stretch();
        var ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = CollectionArt.Ring();
        ringImage.Type = ImageType.Sliced;
        ringImage.RaycastTarget = false;
        // Shares the upper right corner with the video icon, which the manager only shows on items
        // not owned yet.
        UiBuild.Picture(ring, "Check", RewardArt.CheckMark(), new Vector2(58, 58), new Vector2(50, 50));
        node.selectObject = ring.SceneObject;

        var fresh = rect.CreateChild("New");
        fresh.Place(new Vector2(0.5f), new Vector2(-44, 64), new Vector2(88, 42));
        var pill = fresh.AddComponent<Image>();
        pill.Sprite = CollectionArt.Pill(CollectionArt.NewPink);
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        var word = UiBuild.Label(fresh, "NewText", UiWords.Get(AvatarDialogWords.New), 22, new Vector2(0, 2), new Vector2(76, 30), Palette.OnAccent);
        word.HorizontalOverflow = HorizontalWrapMode.Overflow;
        node.newObject = fresh.SceneObject;

        node.adIcon = UiBuild.Picture(rect, "AdIcon", UiArt.PlayIcon(), new Vector2(56, 56), new Vector2(60, 60)).SceneObject;

        // All markers start off, so a fresh card shows none until the manager initializes it and
        // calls Selected or ShowAdIcon where they apply.
        foreach (var marker in new[] { node.lockObject, node.silhouetteIcon, node.selectObject, node.newObject, node.adIcon }) marker.SetActive(false);

        var animator = root.AddComponent<Animator>();
        // Runs on unscaled time, so cards keep animating while the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = NodeController();
        node.animator = animator;
        UiBuild.Feel(button);
        return root;
    }

    /// <summary>Resting; lit up, it breathes; released, it pops.</summary>
    private static AnimatorController NodeController()
    {
        if (nodeController != null) return nodeController;
        // Holds the scale at one, so a card coming back from another state rests at its normal
        // size.
        var idle = new AnimationClip("NodeIdle", 1f).AddScale("", Interpolation.Linear, (0f, Vector2.One), (1f, Vector2.One));
        // Starts and ends at scale one, so the loop has no visible jump; the peak of 1.06 falls
        // halfway, at 0.45 seconds.
        var lit = new AnimationClip("NodeLightUp", 0.9f)
            .AddScale("", Interpolation.Smooth, (0f, Vector2.One), (0.45f, new Vector2(1.06f)), (0.9f, Vector2.One));
        // Plays once: from 0.7 it overshoots to 1.18 at 0.2 seconds, dips to 0.95 at 0.32 and
        // settles at one, matching the resting scale it hands over to.
        var release = new AnimationClip("NodeRelease", 0.45f, loop: false)
            .AddScale("", Interpolation.Smooth, (0f, new Vector2(0.7f)), (0.2f, new Vector2(1.18f)), (0.32f, new Vector2(0.95f)), (0.45f, Vector2.One));
        var c = new AnimatorController("AvatarNode");
        c.AddBool(AvatarNode.IsLightUpParameter);
        c.AddTrigger(AvatarNode.ReleaseTrigger);
        var idleState = c.AddState("Idle", idle);
        var litState = c.AddState("LightUp", lit);
        var releaseState = c.AddState("Release", release);
        idleState.AddTransition(litState).If(AvatarNode.IsLightUpParameter);
        litState.AddTransition(idleState).IfNot(AvatarNode.IsLightUpParameter);
        // Starts from any state, so the pop interrupts a resting or a breathing card alike.
        c.AddAnyStateTransition(releaseState).If(AvatarNode.ReleaseTrigger);
        // Waits for the clip's full length before returning to rest. If the light-up flag is still
        // set, the idle state's own transition then leads back to breathing.
        releaseState.AddTransition(idleState).WithExitTime(1f);
        return nodeController = c;
    }

    private static SceneObject BuildDetail()
    {
        var root = new SceneObject("AvatarDetailPage");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = PageSize;
        var detail = root.AddComponent<AvatarDetail>();
        // Texts left empty here are filled by AvatarDetail.Initialize for the row being shown.
        detail.nameText = UiBuild.Label(rect, "AvatarDetailName", "", 44, new Vector2(0, 214), new Vector2(520, 66), Palette.Ink);
        var (_, iconPivot) = RewardUi.IconFrame(rect, "AvatarDetailIcon", new Vector2(0, 82), 200);
        detail.avatarIconPivot = iconPivot.Transform;
        detail.silhouetteIcon = UiBuild.Picture(rect, "AvatarDetailSilhouette", RewardArt.Question(), new Vector2(74, 12), new Vector2(62, 62)).SceneObject;
        UiBuild.Label(rect, "AvatarDetailHowToGet", UiWords.Get(AvatarDialogWords.HowToGet), 26, new Vector2(0, -42), new Vector2(520, 38), Palette.Accent);
        detail.acquisitionConditionText = UiBuild.Label(rect, "AvatarDetailCondition", "", 34, new Vector2(0, -82), new Vector2(600, 50), Palette.Ink);
        detail.progressGauge = RewardUi.Gauge(rect, "AvatarDetailGauge", new Vector2(-50, -138), new Vector2(400, 40));
        detail.progressText = UiBuild.Label(rect, "AvatarDetailProgress", "", 32, new Vector2(212, -138), new Vector2(140, 48), Palette.Ink);
        // Created with an empty action; Initialize adds the real listener. This button and the
        // video button below stand at the same place, and Initialize switches each by its own
        // test: a gacha row for this one, CheckGetAvatar for the other.
        var gacha = UiBuild.Button(rect, AvatarDialogManager.DetailGachaButtonName, Palette.Accent, UiWords.Get(AvatarDialogWords.GoToGacha), UiBuild.SmallButtonTextSize,
            new Vector2(0, -208), new Vector2(460, 98), ActionExtensions.EmptyAction);
        // The icon's name does not begin with the button's full name, so the manager's renaming of
        // side pages leaves it unchanged.
        UiBuild.Picture(gacha.GetComponent<RectTransform>()!, "AvatarDetailGachaIcon", CollectionArt.CapsuleMachine(), new Vector2(-186, 8), new Vector2(74, 74));
        detail.transitionToGachaButton = gacha;
        var ad = UiBuild.Button(rect, AvatarDialogManager.DetailAdButtonName, Palette.Accent, UiWords.Get(AvatarDialogWords.WatchToGet), 32,
            new Vector2(0, -208), new Vector2(540, 98), ActionExtensions.EmptyAction);
        GetAvatarDialogScene.VideoButton(ad);
        detail.adButton = ad;
        return root;
    }
}
