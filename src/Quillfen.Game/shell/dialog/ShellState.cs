namespace Quillfen.Game.Shell.Dialog;

/// <summary>What the state snapshot reports of the shell: the back-key stack and the dialogs on screen.</summary>
public static class ShellState
{
    /// <summary>Registered back actions; 0 when there is no back-key manager.</summary>
    public static int BackStackDepth => BackButtonManager.ExistsInstance ? BackButtonManager.Instance!.Count : 0;

    /// <summary>The scene names of the dialogs whose scenes are loaded, oldest first.</summary>
    public static List<string> OpenDialogNames()
    {
        var names = new List<string>();
        foreach (var dialog in DialogManagerParent.OpenDialogs)
            if (!dialog.IsDestroyed && dialog.SceneObject.Scene is { } scene) names.Add(scene.Name);
        return names;
    }
}
