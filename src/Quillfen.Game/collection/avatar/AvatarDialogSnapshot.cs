using Quillfen.Engine;

namespace Quillfen.Game.Collection.Avatar;

/// <summary>
/// The state snapshot's "avatarDialog": the category shown, the grid's page and page count, the ids on that page
/// and which of them are marked worn, new or not owned, and the row of the detail view while it is open. Null
/// while the dialog is not loaded. Field names are part of the automation interface and never change.
/// </summary>
public static class AvatarDialogSnapshot
{
    public sealed record Section(
        string Category, int Page, int PageCount, int[] Ids, int[] Selected, int[] New, int[] Locked, int[] Video, bool Random, int? DetailId);

    public static Section? Take()
    {
        var dialog = SceneManager.FindComponent<AvatarDialogManager>();
        if (dialog == null) return null;
        var ids = new List<int>();
        var selected = new List<int>();
        var fresh = new List<int>();
        var locked = new List<int>();
        var video = new List<int>();
        var nodes = dialog.Nodes;
        var first = dialog.Page * AvatarDialogManager.MaxNodeCount;
        for (var i = first; i < Math.Min(nodes.Count, first + AvatarDialogManager.MaxNodeCount); i++)
        {
            var node = nodes[i];
            if (node.IsDestroyed) continue;
            ids.Add(node.Id);
            if (node.IsSelected) selected.Add(node.Id);
            if (node.IsNew) fresh.Add(node.Id);
            if (node.IsLocked) locked.Add(node.Id);
            if (node.IsAdShown) video.Add(node.Id);
        }
        return new Section(dialog.SelectedCategory.ToString(), dialog.Page, dialog.MaxPage, [.. ids], [.. selected], [.. fresh], [.. locked], [.. video],
            Data.Record.GameDataManager.GameData.GetRandom(dialog.SelectedCategory), dialog.DetailAvatarData?.id);
    }
}
