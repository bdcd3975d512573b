using Quillfen.Engine;
using Quillfen.Game.Play.Links;

namespace Quillfen.Game.Play;

/// <summary>The play's calls into features that are built later: the gacha scene.</summary>
public interface ILaterFeatures
{
    /// <summary>Leaves the main screen for the gacha scene.</summary>
    void TransitionGacha(GameManager gameManager);
}

/// <summary>
/// Until the gacha is built its call writes a log line naming it, and its scene change lands on a fresh main screen
/// instead, so whoever cleared the dialogs and the back key for it is never left on a screen that cannot close.
/// </summary>
public sealed class LaterFeatures : ILaterFeatures
{
    public void TransitionGacha(GameManager gameManager)
    {
        Log.Info("Later: TransitionManager.LoadScene(GameScenes.Gacha)");
        TransitionLink.LoadMain();
    }
}
