/*
 * Builds the scrolling list of login-bonus avatars and the template for its rows. Build lays out
 * the panel and a scroll view whose content is anchored at the bottom, then passes scroll view,
 * content, row height and template to the manager, which makes and places the rows when it is
 * created. RegisterNode has to run before Build, since Build loads the template by the path
 * registered there.
 */
using Quillfen.Engine;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Art;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Shell.Dialog;

namespace Quillfen.Game.Collection.LoginBonus;

/// <summary>Builds the scene "LoginBonusListDialog": the days counted, a scrolling ladder of every login-bonus avatar, and the close button.</summary>
internal static class LoginBonusListDialogScene
{
    public const string NodePath = "UI/LoginBonusNode";

    private static readonly Vector2 PanelSize = new(680, 1160);
    private static readonly Vector2 RowSize = new(590, 172);
    /// <summary>
    /// The distance from row to row: 14 more than the card's height of 172, which leaves the gap
    /// between cards. It replaces the manager's default of 190.
    /// </summary>
    private const float RowHeight = 186f;

    public static void Build(Scene scene)
    {
        var frame = UiBuild.Dialog("LoginBonusListDialog", DialogSortingOrder.Main, PanelSize, raiseHided: false);
        var manager = frame.Canvas.SceneObject.AddComponent<LoginBonusListDialogManager>();
        manager.dialogAnimation = frame.Animator;
        manager.rowHeight = RowHeight;
        var panel = frame.Panel;
        UiBuild.Picture(panel, "LoginBonusListIcon", RewardArt.CalendarIcon(), new Vector2(-236, 498), new Vector2(92, 92));
        UiBuild.Label(panel, "LoginBonusListTitle", UiWords.Get(RewardWords.LoginBonusTitle), 50, new Vector2(30, 500), new Vector2(400, 80), Palette.Ink);
        UiBuild.Label(panel, "LoginBonusListDay", string.Format(UiWords.Get(RewardWords.DayCount), GameDataManager.GameData.dailyLoginCount),
            38, new Vector2(0, 430), new Vector2(560, 60), Palette.Accent);

        var view = panel.CreateChild("LoginBonusListView");
        // At 800 high and centred on -18, the view runs from 382 down to -418, between the day
        // label's lower edge at 400 and the close button's upper edge at -451.
        view.Place(new Vector2(0.5f), new Vector2(0, -18), new Vector2(RowSize.X + 24, 800));
        var viewport = view.CreateChild("Viewport");
        viewport.Stretch();
        var contentRect = viewport.CreateChild("Content");
        // Anchors and pivot at the bottom make the content grow upwards when the manager sets its
        // height, which suits rows counted from the bottom.
        contentRect.AnchorMin = new Vector2(0, 0);
        contentRect.AnchorMax = new Vector2(1, 0);
        contentRect.Pivot = new Vector2(0.5f, 0);
        contentRect.AnchoredPosition = Vector2.Zero;
        // One row high for now; the manager sets the height to the row count times RowHeight, so
        // 10 rows give 1860.
        contentRect.SizeDelta = new Vector2(0, RowHeight);
        // Catches drags between the rows too.
        var catcher = view.AddComponent<Image>();
        catcher.Color = Color.White.WithAlpha(0f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = contentRect;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Elastic;
        manager.scrollRect = scroll;
        manager.content = contentRect;
        // The manager skips making rows when this is null, leaving an empty list.
        manager.nodeTemplate = Resources.Load<Template>(NodePath);

        UiBuild.Button(panel, LoginBonusListDialogManager.CloseButtonName, Palette.Neutral, UiWords.Get(RewardWords.Close), UiBuild.SmallButtonTextSize,
            new Vector2(0, -505), new Vector2(340, 108), manager.OnHide);
    }

    /// <summary>Registers the row template the list makes its nodes from.</summary>
    public static void RegisterNode() => Resources.RegisterTemplate(NodePath, BuildNode);

    private static SceneObject BuildNode()
    {
        var root = new SceneObject("LoginBonusNode");
        var rect = root.AddComponent<RectTransform>();
        // Anchored to the bottom centre of the content with the pivot in the card's middle,
        // because the manager gives the height of a row's centre: row 0 lies at 93, row 1 at 279.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = RowSize;
        var card = root.AddComponent<Image>();
        card.Sprite = UiArt.Panel();
        card.Type = ImageType.Sliced;
        card.PixelsPerUnitMultiplier = 1.6f;
        // Lets drags that start on a card reach the transparent catcher behind the rows.
        card.RaycastTarget = false;
        var node = root.AddComponent<LoginBonusNode>();

        // The avatar's icon goes under the pivot, while the badges hang on the frame itself.
        var (frame, pivot) = RewardUi.IconFrame(rect, "LoginBonusNodeIcon", new Vector2(-212, 2), 140);
        node.avatarIconPivot = pivot.Transform;
        node.silhouetteIcon = RewardUi.Badge(frame.RectTransform, "LoginBonusNodeSilhouette", RewardArt.Question(), new Vector2(50, 46), 50).SceneObject;
        node.checkMark = RewardUi.Badge(frame.RectTransform, "LoginBonusNodeCheck", RewardArt.CheckMark(), new Vector2(50, -44), 58).SceneObject;

        node.nameText = RewardUi.Line(rect, "LoginBonusNodeName", "", 34, new Vector2(-122, 30), 400, Palette.Ink);
        node.progressText = RewardUi.Line(rect, "LoginBonusNodeProgress", "", 28, new Vector2(-122, -36), 150, Palette.Ink.WithAlpha(0.75f));
        node.gauge = RewardUi.Gauge(rect, "LoginBonusNodeGauge", new Vector2(152, -36), new Vector2(226, 34));
        // The button covers the same spot as the gauge (x from 45 to 255 against 39 to 265), so a
        // row can show only one of them clearly. The manager hands its Claim to the node's
        // Initialize; Claim closes the list before it passes the row on.
        var claim = UiBuild.Button(rect, LoginBonusNode.ClaimButtonName, Palette.Accent, UiWords.Get(RewardWords.Claim), 32,
            new Vector2(150, -32), new Vector2(210, 84), node.OnClaim);
        node.detailButton = claim;
        return root;
    }
}
