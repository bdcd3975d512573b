using Quillfen.Engine;
using Quillfen.Game.Play.Links;

namespace Quillfen.Game.Play;

/// <summary>
/// The play's sections of the state snapshot, as plain objects: "game", "runner" and "cat". Each is null while
/// its part is not in the loaded scenes. Field names are part of the automation interface and never change.
/// </summary>
public static class PlaySnapshot
{
    public sealed record GameSection(
        string State, string Tutorial, int Stage, int? Coins, float GirlPosition, float StageProgress,
        bool ResultShown, bool PresentBoxOwned, bool LoginBonusBadge, bool NewAvatarBadge);

    public sealed record RunnerSection(bool Running, bool InLight, bool Dashing, bool Slipping);

    public sealed record CatSection(string State, float LookAngle);

    public static GameSection? Game()
    {
        if (!GameManager.ExistsInstance) return null;
        var manager = GameManager.Instance!;
        var stage = manager.stageManager;
        return new GameSection(
            manager.GameState.ToString(),
            manager.TutorialState.ToString(),
            manager.Stage,
            CoinLink.Counter?.OwnCoin,
            stage?.GirlPosition ?? 0f,
            stage?.StageProgress ?? 0f,
            manager.ResultShown,
            manager.IsOwnPresentBox,
            manager.LoginBonusBadge,
            manager.NewAvatarBadge);
    }

    public static RunnerSection? Runner()
    {
        var girl = SceneManager.FindComponent<Girl>();
        return girl == null ? null : new RunnerSection(girl.IsRunning, girl.IsBeFounding, girl.IsDash, girl.IsSlipping);
    }

    public static CatSection? Cat()
    {
        var cat = GameManager.ExistsInstance ? GameManager.Instance!.Cat : null;
        return cat == null ? null : new CatSection(cat.StateName, cat.FindAngle);
    }
}
