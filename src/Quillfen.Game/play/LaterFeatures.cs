using Quillfen.Engine;

namespace Quillfen.Game.Play;

/// <summary>The play's calls into features that are built later (the title's other dialogs, notifications).</summary>
public interface ILaterFeatures
{
    void OpenSettings(GameManager gameManager);

    void OpenAvatarDialog(GameManager gameManager);

    void TransitionGacha(GameManager gameManager);

    void RegisterNotification();
}

/// <summary>
/// Until those features are built, each call only writes a log line naming it:
/// <list type="bullet">
/// <item>the title's dialog buttons: settings, avatar dialog, gacha;</item>
/// <item>notifications.</item>
/// </list>
/// </summary>
public sealed class LaterFeatures : ILaterFeatures
{
    public static ILaterFeatures Current { get; set; } = new LaterFeatures();

    static LaterFeatures() => EngineLoop.AddResetHook(static () => Current = new LaterFeatures());

    public void OpenSettings(GameManager gameManager) => Log.Info("Later: SettingsDialogManager.ShowDialog");

    public void OpenAvatarDialog(GameManager gameManager) => Log.Info("Later: AvatarDialogManager.ShowDialog");

    public void TransitionGacha(GameManager gameManager) => Log.Info("Later: TransitionManager.LoadScene(GameScenes.Gacha)");

    public void RegisterNotification() => Log.Info("Later: LocalNotificationManager.RegisterNotification()");
}
