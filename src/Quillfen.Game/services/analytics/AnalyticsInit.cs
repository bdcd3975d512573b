using Quillfen.Engine;

namespace Quillfen.Game.Services.Analytics;

/// <summary>Reports an app activation to the social network when created and on every return from the background.</summary>
public sealed class AnalyticsInit : Component
{
    protected override void OnCreated() => Activate();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Activate();
    }

    private static void Activate()
    {
        var social = DeviceServices.SocialNetwork;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(social.ActivateApp);
    }
}
