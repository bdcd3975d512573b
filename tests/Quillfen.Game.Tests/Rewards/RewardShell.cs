using Quillfen.Engine;
using Quillfen.Game.Art.Cats;
using Quillfen.Game.Art.Girls;
using Quillfen.Game.Collection;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Tests.Shell;

namespace Quillfen.Game.Tests.Rewards;

/// <summary>The shell started headless with the shipped sheets and the reward dialogs' own scenes and icons.</summary>
internal static class RewardShell
{
    public static void Start(AdNetworkMode ads = AdNetworkMode.Ready, string language = "en")
    {
        ShellHost.Start(ads, language: language);
        RewardScenes.Register();
        CatArt.RegisterAll();
        GirlIconTemplates.RegisterAll();
    }

    public static GameData Record => GameDataManager.GameData;

    public static AvatarData Row(int id) => SpreadsheetDataManager.Instance!.GetBaseDataList<AvatarData>(Const.AvatarDataSheet).Single(r => r.id == id);

    public static void StepSeconds(float seconds) => HeadlessRunner.StepSeconds(seconds);

    /// <summary>Steps until no dialog scene of the rewards is loaded.</summary>
    public static void StepUntilClosed(string scene, int limit = 600) =>
        ShellHost.StepUntil(() => !ShellHost.LoadedScenes().Contains(scene), limit);
}
