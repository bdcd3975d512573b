using Quillfen.Engine;

namespace Quillfen.Game.Play;

/// <summary>The play's calls into features that are built later: the title's other dialogs.</summary>
public interface ILaterFeatures
{
    void OpenSettings(GameManager gameManager);

    void OpenAvatarDialog(GameManager gameManager);
}

/// <summary>Until those features are built, each call only writes a log line naming it: the title's settings and avatar dialog.</summary>
public sealed class LaterFeatures : ILaterFeatures
{
    public void OpenSettings(GameManager gameManager) => Log.Info("Later: SettingsDialogManager.ShowDialog");

    public void OpenAvatarDialog(GameManager gameManager) => Log.Info("Later: AvatarDialogManager.ShowDialog");
}
