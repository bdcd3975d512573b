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
        bool ResultShown, bool PresentBoxOwned, bool LoginBonusBadge, bool NewAvatarBadge, bool CanvasShown, float CameraY);

    public sealed record RunnerSection(bool Running, bool InLight, bool Dashing, bool Slipping, string Costume);

    /// <summary>The cat's state and look, and what it wears: the template names of the cat, its headgear and its face item.</summary>
    public sealed record CatSection(string State, float LookAngle, string Look, string Headgear, string FaceItem);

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
            manager.NewAvatarBadge,
            manager.IsCanvasVisible,
            manager.CameraPivotY);
    }

    /// <summary>The name of what is worn at a pivot: its last active child (an old one may wait there to be destroyed).</summary>
    private static string Worn(SceneObject? pivot)
    {
        if (pivot == null) return "";
        var t = pivot.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed) return child.Name;
        }
        return "";
    }

    public static RunnerSection? Runner()
    {
        var girl = SceneManager.FindComponent<Girl>();
        return girl == null ? null : new RunnerSection(girl.IsRunning, girl.IsBeFounding, girl.IsDash, girl.IsSlipping, Worn(girl.avatarPivot));
    }

    public static CatSection? Cat()
    {
        var cat = GameManager.ExistsInstance ? GameManager.Instance!.Cat : null;
        if (cat == null) return null;
        var body = cat.SceneObject.GetComponentInChildren<Cats.Cat>(true);
        return new CatSection(cat.StateName, cat.FindAngle, cat.SceneObject.Name,
            body != null && body.headgearPivotArray.Count > 0 ? Worn(body.headgearPivotArray[0]) : "",
            body != null && body.faceItemPivotArray.Count > 0 ? Worn(body.faceItemPivotArray[0]) : "");
    }
}
