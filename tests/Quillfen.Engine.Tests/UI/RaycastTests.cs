/*
 * Tests which graphics lie under a screen point and in what order, along with the lookup of
 * elements by name. Most tests build canvases, run Step so that layout and order are settled, and
 * then call UiSystem.RaycastAll with a list it fills front-most first. The ordering cases share
 * the Scene class and alter one thing each. Others cover masks, the screen's edges and the pointer
 * that the keyboard stands in for.
 */
namespace Quillfen.Engine.Tests.UI;

public class RaycastTests : HeadlessWorld
{
    /// <summary>
    /// The centre of the 750 × 1334 reference screen, covered by every box in Scene.
    /// </summary>
    private static readonly Vector2 Overlap = new(375, 667);

    /// <summary>
    /// Two canvases: "Top" (order 5, made first) and "Main" (order 0) with a background, a panel and its
    /// child, and a later sibling "Front" — all over the screen centre.
    /// </summary>
    private sealed class Scene
    {
        public readonly Canvas Top;
        public readonly Canvas Main;
        public readonly Image TopBox;
        public readonly Image Background;
        public readonly Image Panel;
        public readonly Image Child;
        public readonly Image Front;

        /// <summary>
        /// The order of creation matters: Background, Panel and Front become siblings 0, 1 and 2 of
        /// Main, and a later sibling lies in front. Child sits at 150,150 in a panel of 300, which
        /// is again the screen centre.
        /// </summary>
        public Scene()
        {
            Top = UiKit.ReferenceScreen("Top", 5);
            Main = Canvas.Create("Main");
            TopBox = UiKit.Box(Top.RectTransform, "TopBox", 375, 667, 50, 50);
            Background = UiKit.Box(Main.RectTransform, "Background", 375, 667, 750, 1334);
            Panel = UiKit.Box(Main.RectTransform, "Panel", 375, 667, 300, 300);
            Child = UiKit.Box(Panel.RectTransform, "Child", 150, 150, 100, 100);
            Front = UiKit.Box(Main.RectTransform, "Front", 375, 667, 200, 200);
        }
    }

    /// <summary>
    /// The first row is the untouched scene, since "nothing" matches no case in the switch. Every
    /// other row makes one change to it. Switching Panel off also removes Child, whereas switching
    /// Front off removes only Front.
    /// </summary>
    [Theory]
    [InlineData("nothing", "TopBox,Front,Child,Panel,Background")]
    [InlineData("raycast target off", "TopBox,Child,Panel,Background")]
    [InlineData("object inactive", "TopBox,Child,Panel,Background")]
    [InlineData("graphic disabled", "TopBox,Child,Panel,Background")]
    [InlineData("parent inactive", "TopBox,Front,Background")]
    [InlineData("group blocks nothing", "TopBox,Front,Background")]
    [InlineData("canvas off", "Front,Child,Panel,Background")]
    [InlineData("orders swapped", "Front,Child,Panel,Background,TopBox")]
    [InlineData("panel canvas with its own order", "Child,Panel,TopBox,Front,Background")]
    [InlineData("panel canvas off", "TopBox,Front,Background")]
    [InlineData("front moved behind the panel", "TopBox,Child,Panel,Front,Background")]
    public void HitTestListsGraphicsUnderThePointFrontMostFirst(string change, string expected)
    {
        var s = new Scene();
        switch (change)
        {
            case "raycast target off": s.Front.RaycastTarget = false; break;
            case "object inactive": s.Front.SceneObject.SetActive(false); break;
            case "graphic disabled": s.Front.Enabled = false; break;
            case "parent inactive": s.Panel.SceneObject.SetActive(false); break;
            case "group blocks nothing": s.Panel.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "canvas off": s.Top.Enabled = false; break;
            case "orders swapped": s.Top.SortingOrder = -1; break;
            case "panel canvas with its own order":
                // Order 10 beats Top's 5, so Panel lifts itself and Child above TopBox while Front
                // and Background stay in Main.
                var own = s.Panel.AddComponent<Canvas>();
                own.OverrideSorting = true;
                own.SortingOrder = 10;
                break;
            // A disabled canvas on Panel hides Panel and Child from the test but leaves the rest
            // of Main alone.
            case "panel canvas off": s.Panel.AddComponent<Canvas>().Enabled = false; break;
            // Index 1 is Panel's place, so Panel moves up to 2 and ends in front.
            case "front moved behind the panel": s.Front.Transform.SetSiblingIndex(1); break;
        }
        Step();
        var hits = new List<RaycastResult>();

        UiSystem.RaycastAll(Overlap, hits);

        Assert.Equal(expected, UiKit.Names(hits));
        // Each hit must beat the next by sorting order or by depth, which rules out two neighbours
        // that tie in both.
        for (var i = 1; i < hits.Count; i++)
            Assert.True(hits[i - 1].SortingOrder > hits[i].SortingOrder || hits[i - 1].Depth > hits[i].Depth);
    }

    [Fact]
    public void AMaskClipsTheHitTestOfEverythingBelowIt()
    {
        var canvas = UiKit.ReferenceScreen();
        var viewport = UiKit.Box(canvas.RectTransform, "Viewport", 375, 667, 200, 200);
        viewport.AddComponent<RectMask2D>();
        // The viewport spans y 567..767 and this content 567..1167. A point at y 700 is in both,
        // and one at y 900 is in the content only.
        UiKit.Box(viewport.RectTransform, "Content", 100, 300, 200, 600);
        Step();
        var hits = new List<RaycastResult>();

        UiSystem.RaycastAll(new Vector2(375, 700), hits);
        Assert.Equal("Content,Viewport", UiKit.Names(hits));
        // Below the viewport the content still covers the point, but it is clipped there.
        UiSystem.RaycastAll(new Vector2(375, 900), hits);
        // RaycastAll empties the list it is given; otherwise the two earlier hits would still be
        // here.
        Assert.Empty(hits);

        // Swaps one kind of mask for the other and tests again without a Step. Hiding the mask's
        // own graphic stops neither the clipping nor the hit on Viewport itself.
        var mask = viewport.AddComponent<Mask>();
        viewport.GetComponent<RectMask2D>()!.Enabled = false;
        mask.ShowMaskGraphic = false;
        UiSystem.RaycastAll(new Vector2(375, 900), hits);
        Assert.Empty(hits);
        UiSystem.RaycastAll(new Vector2(375, 700), hits);
        Assert.Equal("Content,Viewport", UiKit.Names(hits));
    }

    [Fact]
    public void TheKeyboardPointerAndPointsOffTheScreenHitNothing()
    {
        var canvas = UiKit.ReferenceScreen();
        // Reaches past every edge of the screen.
        var cover = canvas.RectTransform.CreateChild("Cover").AddComponent<Image>();
        // Negative margins push the button 50 pixels past each edge. The points tested off the
        // screen are still inside it, so only the screen's limits can turn them away.
        cover.RectTransform.Stretch(-50, -50, -50, -50);
        var button = cover.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Step();
        var hits = new List<RaycastResult>();

        // Space counts as a held pointer for the game, but it must not press the button that fills
        // the screen. The click count at the end checks this.
        Input.SetKey(Key.Space, true);
        Step();
        Assert.True(Input.PointerHeld);
        Assert.False(UiSystem.IsPointerOverUi(Input.PointerPosition));
        Input.SetKey(Key.Space, false);
        Step();

        UiSystem.RaycastAll(new Vector2(-1, -1), hits);
        Assert.Empty(hits);
        // With a width of 750 the last column is 749, so 750 is already outside while 0,0 is
        // inside.
        UiSystem.RaycastAll(new Vector2(750, 10), hits);
        Assert.Empty(hits);
        Assert.True(UiSystem.IsPointerOverUi(new Vector2(0, 0)));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void FindByNameLooksInTheFrontMostCanvasFirstAndSkipsInactiveElements()
    {
        var main = UiKit.ReferenceScreen("Main");
        var dialog = Canvas.Create("Dialog", 10);
        UiKit.Button(main.RectTransform, "CloseButton", 100, 100, 80, 40);
        var hidden = UiKit.Button(dialog.RectTransform, "CloseButtonHidden", 300, 300, 80, 40);
        hidden.SceneObject.SetActive(false);
        var dialogClose = UiKit.Button(dialog.RectTransform, "DialogCloseButton", 600, 1200, 80, 40);
        Step();

        // The name given may be just part of an element's name. Main holds an exact match, but
        // Dialog has the higher order and is searched first, and its inactive button is passed
        // over.
        var found = UiSystem.FindByName("CloseButton");

        Assert.Same(dialogClose.RectTransform, found);
        Assert.Equal(new Vector2(600, 1200), UiSystem.GetScreenCenter(found!));
        Assert.Null(UiSystem.FindByName("Missing"));
    }
}
