using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Trusted;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Services.Notifications;
using Quillfen.Game.Services.Share;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Shell.Startup;

/// <summary>
/// The template of the persistent start-up object: the managers that live for the whole run and are kept
/// across scene loads. Other subsystems add their own managers with <see cref="AddManager"/> before start-up.
/// </summary>
public static class DontDestroyObject
{
    public const string ResourcePath = "DontDestroyObject";

    private static readonly List<Action<SceneObject>> extraManagers = new();

    /// <summary>Registers the template resource.</summary>
    public static void Register() => Resources.RegisterTemplate(ResourcePath, Build);

    /// <summary>Adds a manager to every copy made from now on.</summary>
    public static void AddManager(Action<SceneObject> add)
    {
        if (!extraManagers.Contains(add)) extraManagers.Add(add);
    }

    internal static void Reset() => extraManagers.Clear();

    private static SceneObject Build()
    {
        var root = new SceneObject(ResourcePath);
        // The sheets first: the language manager reads its words through them when it is created.
        root.AddComponent<SpreadsheetDataManager>();
        root.AddComponent<LanguageManager>();
        root.AddComponent<SoundManager>();
        root.AddComponent<VibrationManager>();
        root.AddComponent<BackButtonManager>();
        root.AddComponent<FadeManager>();
        root.AddComponent<TimeValidator>();
        root.AddComponent<GAEventManager>();
        root.AddComponent<AnalyticsInit>();
        root.AddComponent<LocalNotificationManager>();
        root.AddComponent<ScreenShotManager>();
        root.AddComponent<ShareManager>();
        root.AddComponent<ScreenshotKey>();
        foreach (var add in extraManagers) add(root);
        return root;
    }
}
