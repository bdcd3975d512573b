using Quillfen.Engine;

namespace Quillfen.Game.Services.Purchases;

/// <summary>A panel inside a screen that shows an outcome of purchasing (a title and an explanation) once one is told.</summary>
public sealed class PurchaseInfomationDialog : Component
{
    public Text? titleText;
    public Text? explanationText;

    /// <summary>Shows the panel with the two texts; bound to an event of (title, explanation).</summary>
    public void OnUpdateInfomation(string title, string explanation)
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        titleText?.Content = title;
        explanationText?.Content = explanation;
    }
}
