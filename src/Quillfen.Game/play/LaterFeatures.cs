using Quillfen.Engine;

namespace Quillfen.Game.Play;

/// <summary>The play's calls into features that are built later (results, login bonus, title menu, services).</summary>
public interface ILaterFeatures
{
    /// <summary>The result screen of a cleared stage; it ends the run itself when it is there.</summary>
    bool Result(GameManager gameManager);

    void CheckLoginBonus(GameManager gameManager);

    void UpdateBadge(GameManager gameManager);

    /// <summary>The present box flying from the track to the run UI's icon.</summary>
    void FlyPresentBox(GameManager gameManager, Vector3 worldPosition);

    void OpenSettings(GameManager gameManager);

    void OpenLoginBonusList(GameManager gameManager);

    void OpenAvatarDialog(GameManager gameManager);

    void TransitionGacha(GameManager gameManager);
}

/// <summary>
/// Until those features are built, each call only writes a log line naming it:
/// <list type="bullet">
/// <item>Result() of the goal (the clear then ends with a fresh main scene once the clear effects have played);</item>
/// <item>CheckLoginBonus();</item>
/// <item>UpdateBadge();</item>
/// <item>the flying present box of GetPresentBox;</item>
/// <item>the title's dialog buttons: settings, login-bonus list, avatar dialog, gacha;</item>
/// </list>
/// </summary>
public sealed class LaterFeatures : ILaterFeatures
{
    public bool Result(GameManager gameManager)
    {
        Log.Info("Later: GameManager.Result()");
        return false;
    }

    public void CheckLoginBonus(GameManager gameManager) => Log.Info("Later: GameManager.CheckLoginBonus()");

    public void UpdateBadge(GameManager gameManager) => Log.Info("Later: GameManager.UpdateBadge()");

    public void FlyPresentBox(GameManager gameManager, Vector3 worldPosition) => Log.Info("Later: the flying present box of GetPresentBox");

    public void OpenSettings(GameManager gameManager) => Log.Info("Later: SettingsDialogManager.ShowDialog");

    public void OpenLoginBonusList(GameManager gameManager) => Log.Info("Later: LoginBonusListDialogManager.ShowDialog");

    public void OpenAvatarDialog(GameManager gameManager) => Log.Info("Later: AvatarDialogManager.ShowDialog");

    public void TransitionGacha(GameManager gameManager) => Log.Info("Later: TransitionManager.LoadScene(GameScenes.Gacha)");
}
