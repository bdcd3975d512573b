using Quillfen.Engine;
using Quillfen.Game.Play.Links;

namespace Quillfen.Game.Play;

/// <summary>The play's calls into features that are built later: the title's settings dialog and the gacha scene.</summary>
public interface ILaterFeatures
{
    /// <summary>Shows the settings dialog; <paramref name="closed"/> runs once it has gone.</summary>
    void OpenSettings(GameManager gameManager, Action closed);

    /// <summary>Leaves the main screen for the gacha scene.</summary>
    void TransitionGacha(GameManager gameManager);
}

/// <summary>
/// Until those features are built each call writes a log line naming it. No settings dialog opens, so its closed
/// callback runs at once; the gacha's scene change lands on a fresh main screen instead, so whoever cleared the
/// dialogs and the back key for it is never left on a screen that cannot close.
/// </summary>
public sealed class LaterFeatures : ILaterFeatures
{
    public void OpenSettings(GameManager gameManager, Action closed)
    {
        Log.Info("Later: SettingsDialogManager.ShowDialog");
        closed();
    }

    public void TransitionGacha(GameManager gameManager)
    {
        Log.Info("Later: TransitionManager.LoadScene(GameScenes.Gacha)");
        TransitionLink.LoadMain();
    }
}
