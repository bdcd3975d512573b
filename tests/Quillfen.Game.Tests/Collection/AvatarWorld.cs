using Quillfen.Engine;
using Quillfen.Game.Collection.Avatar;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Play;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Shell.Startup;
using Quillfen.Game.Tests.Shell;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Collection;

/// <summary>
/// The shipped game started headless on its title: the real main screen, the shipped sheets, the collection and
/// the acquisition dialog. Today's login bonus is already taken, so no offer stands in the way.
/// </summary>
public class AvatarWorld : ShellWorld
{
    public static GameData Record => GameDataManager.GameData;

    public static GameManager Manager => GameManager.Instance!;

    public static AvatarDialogManager? Dialog => SceneManager.FindComponent<AvatarDialogManager>();

    public static AvatarData Row(int id) => Rows().Single(r => r.id == id);

    public static List<AvatarData> Rows() => SpreadsheetDataManager.Instance!.GetBaseDataList<AvatarData>(Const.AvatarDataSheet);

    /// <summary>Starts on the title; <paramref name="prepare"/> sets the record up before the main screen reads it.</summary>
    public void StartTitle(Action<GameData>? prepare = null, AdNetworkMode ads = AdNetworkMode.Ready, string language = "en")
    {
        Fresh(language);
        var record = GameDataManager.GameData;
        record.lastDailyBonusTime = Clock.UtcNow.ToBinary();
        prepare?.Invoke(record);
        App.Services.Add<IAdNetwork>(new SimulatedAdNetwork(ads));
        MainScene.Register();
        ShellScenes.Start();
        StepUntil(() => GameManager.ExistsInstance && Manager.GameState == GameState.Title && OnScreen("AvatarButton"));
    }

    /// <summary>Owns the rows, as if won earlier and already looked at.</summary>
    public static void Own(GameData record, params int[] ids)
    {
        foreach (var id in ids)
            if (!record.avatarIdList.Contains(id)) record.avatarIdList.Add(id);
    }

    /// <summary>Owns the rows as just won, not looked at yet: the last is the newest.</summary>
    public static void OwnNew(GameData record, params int[] ids)
    {
        Own(record, ids);
        foreach (var id in ids) record.newAvatarIdList.Add(id);
    }

    /// <summary>The title's collection button, then the dialog's pop-in and its first page jump.</summary>
    public static AvatarDialogManager OpenDialog()
    {
        Click("AvatarButton");
        StepUntil(() => Dialog != null);
        StepSeconds(0.4f);
        return Dialog!;
    }

    public static List<int> ShownIds(AvatarDialogManager dialog) =>
        dialog.Nodes.Skip(dialog.Page * AvatarDialogManager.MaxNodeCount).Take(AvatarDialogManager.MaxNodeCount).Select(n => n.Id).ToList();

    public static List<int> Marked(AvatarDialogManager dialog) => dialog.Nodes.Where(n => n.IsSelected).Select(n => n.Id).ToList();

    public static AvatarNode Node(AvatarDialogManager dialog, int id) => dialog.Nodes.Single(n => n.Id == id);

    public static int PageDots(AvatarDialogManager dialog) => dialog.pageIconContent!.ChildCount;

    /// <summary>A swipe across the view's middle, as a finger would: pressed, moved in steps, let go.</summary>
    public static void Swipe(PageScrollRect view, float distance, int steps = 6)
    {
        var from = UiSystem.GetScreenCenter(view.RectTransform);
        Press(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Press(from + new Vector2(distance * i / steps, 0));
            Step();
        }
        Release();
        Step();
        StepSeconds(0.6f);
    }

    /// <summary>The runner's costume on screen: the name of the figure under her pivot.</summary>
    public static string WornCostume()
    {
        var pivot = Manager.girl!.avatarPivot!.Transform;
        for (var i = pivot.ChildCount - 1; i >= 0; i--)
            if (pivot.GetChild(i).SceneObject.ActiveSelf) return pivot.GetChild(i).SceneObject.Name;
        return "";
    }
}
