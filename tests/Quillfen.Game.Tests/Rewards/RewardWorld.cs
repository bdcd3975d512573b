using Quillfen.Game.Art.Cats;
using Quillfen.Game.Art.Girls;
using Quillfen.Game.Collection;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Tests.Shell;

namespace Quillfen.Game.Tests.Rewards;

/// <summary>A shell world whose start adds the reward dialogs' own scenes and icons to the shipped sheets.</summary>
public class RewardWorld : ShellWorld
{
    public void StartRewards(AdNetworkMode ads = AdNetworkMode.Ready, string language = "en")
    {
        Start(ads, language: language);
        RewardScenes.Register();
        CatArt.RegisterAll();
        GirlIconTemplates.RegisterAll();
    }

    public static GameData Record => GameDataManager.GameData;

    public static AvatarData Row(int id) => SpreadsheetDataManager.Instance!.GetBaseDataList<AvatarData>(Const.AvatarDataSheet).Single(r => r.id == id);

    /// <summary>Steps until no dialog scene of the rewards is loaded.</summary>
    public static void StepUntilClosed(string scene, int limit = 600) =>
        StepUntil(() => !LoadedScenes().Contains(scene), limit);
}
