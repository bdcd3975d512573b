using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.LoginBonus;

/// <summary>
/// Every login-bonus avatar, fewest days first, each with its progress; a reached one that is not owned yet can be
/// claimed, which closes the list and hands the row to the caller's claim action (the acquisition flow).
/// </summary>
public sealed class LoginBonusListDialogManager : DialogManagerParent
{
    public const string OpenDetailActionTag = "LoginBonusListDialogOpenDetailAction";
    public const string CallbackTag = "LoginBonusListDialogCallback";
    public const string CloseButtonName = "LoginBonusCloseButton";

    /// <summary>Made once per row, under <see cref="content"/>.</summary>
    public Template? nodeTemplate;

    public ScrollRect? scrollRect;
    public RectTransform? content;

    /// <summary>Height of a row in the list, canvas units.</summary>
    public float rowHeight = 190f;

    private Action<AvatarData> openDetailAction = static _ => { };
    private Action callback = ActionExtensions.EmptyAction;
    private readonly List<LoginBonusNode> nodes = new();

    public IReadOnlyList<LoginBonusNode> Nodes => nodes;

    public static void ShowDialog(Action<AvatarData>? openDetailAction, Action? callback)
    {
        var open = openDetailAction ?? (static _ => { });
        var closed = callback ?? ActionExtensions.EmptyAction;
        DialogManager.ShowDialog(() =>
        {
            LocalCacheManager.Save(OpenDetailActionTag, open);
            LocalCacheManager.Save(CallbackTag, closed);
            TransitionManager.LoadSceneAdditive(GameScenes.LoginBonusListDialog, SceneType.Default);
        }, DialogCategory.Other);
    }

    /// <summary>The login-bonus avatars, fewest days first (rows of equal days keep their sheet order).</summary>
    public static List<AvatarData> Rows(IEnumerable<AvatarData> all)
    {
        var rows = new List<AvatarData>();
        foreach (var row in all)
            if (row.AcquisitionCondition == AcquisitionCondition.PlayDays) rows.Add(row);
        return [.. rows.OrderBy(static r => r.value)];
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        callback = LocalCacheManager.Load(CallbackTag, callback);
        openDetailAction = LocalCacheManager.Load(OpenDetailActionTag, openDetailAction);
        var record = GameDataManager.GameData;
        var rows = SpreadsheetDataManager.Instance is { } sheets ? Rows(sheets.GetBaseDataList<AvatarData>(Const.AvatarDataSheet)) : [];
        var firstUnowned = -1;
        for (var i = 0; i < rows.Count; i++)
        {
            if (firstUnowned < 0 && !record.HasAvatar(rows[i])) firstUnowned = i;
            if (nodeTemplate == null || content == null) continue;
            var node = SceneObject.Instantiate(nodeTemplate, content.Transform).GetComponent<LoginBonusNode>();
            if (node == null) continue;
            // Fewest days at the bottom: the list climbs like the days do.
            var rect = node.GetComponent<RectTransform>();
            rect?.AnchoredPosition = new Vector2(0, (i + 0.5f) * rowHeight);
            node.Initialize(record, rows[i], Claim);
            nodes.Add(node);
        }
        content?.SetSizeWithCurrentAnchors(RectAxis.Vertical, rows.Count * rowHeight);
        // With every row owned there is no first unowned row: the list then stays at its bottom.
        scrollRect?.VerticalNormalizedPosition = rows.Count == 0 ? 0f : Math.Clamp(firstUnowned / (float)rows.Count, 0f, 1f);
        BackButtonManager.Instance?.SetAction(Hide);
    }

    private void Claim(AvatarData row)
    {
        if (isHiding) return;
        OnHide();
        openDetailAction(row);
    }

    /// <summary>The close button.</summary>
    public void OnHide()
    {
        if (isHiding) return;
        BackButtonManager.Instance?.PopAction();
    }

    public override void Hide()
    {
        base.Hide();
        CloseAfterOneFrame(GameScenes.LoginBonusListDialog, DialogManager.HideDialog, callback);
    }

    /// <summary>Going to the background closes the list at once, without its animation.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || isHiding) return;
        isHiding = true;
        BackButtonManager.Instance?.DestroyOneAction();
        Close(GameScenes.LoginBonusListDialog, DialogManager.HideDialog, callback);
    }
}
