using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Services.Analytics;

/// <summary>
/// The game-analytics design events. The game's flows call these and never the service itself; the three that no
/// flow calls (<see cref="StageFinish"/>, <see cref="UserClickUnlock"/>, <see cref="AdClickSkinUnlock"/>) stay for scene bindings.
/// </summary>
public sealed class GAEventManager : SingletonComponent<GAEventManager>
{
    protected override void OnFirstFrame()
    {
        // Our service needs no set-up of its own: the sink the host chose is ready before the first frame.
        BasicPreStart();
    }

    public void BasicPreStart() => Send("basic_pre_start");

    public void BasicStartClick() => Send("basic_click_start");

    public void StageEnter(int stage) => Send("stage_enter", stage);

    public void StageFail(int stage) => Send("stage_fail", stage);

    public void StageSuccess(int stage) => Send("stage_success", stage);

    public void StageFinish(int stage) => Send("stage_finish", stage);

    public void UserClickSkinList() => Send("userprocess_click_shop");

    public void UserClickUnlock() => Send("userprocess_click_unlock");

    public void AdClickGold() => Send("ad_click_gold");

    public void AdImpressionSkin() => Send("ad_impression_present");

    public void AdClickSkin() => Send("ad_click_present");

    public void AdClickSkinUnlock() => Send("ad_click_shop");

    private static void Send(string name, float? value = null) =>
        DeviceServices.Analytics.Send(new AnalyticsEvent(Clock.UtcNow, AnalyticsService.GameAnalytics, name, value));
}
