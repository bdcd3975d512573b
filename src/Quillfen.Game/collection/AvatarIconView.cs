using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;

namespace Quillfen.Game.Collection;

/// <summary>An avatar row's icon placed in a dialog, and the tints the dialogs give it (silhouette, owned, revealed).</summary>
public static class AvatarIconView
{
    /// <summary>Seen but not yet obtainable: a black shape.</summary>
    public static readonly Color Silhouette = Color.Black;

    /// <summary>Already obtained, in a list of things to obtain.</summary>
    public static readonly Color Owned = new(0.62f, 0.62f, 0.62f, 1f);

    public static readonly Color Plain = Color.White;

    /// <summary>Creates the row's icon under <paramref name="pivot"/>, filling it; null (with the error logged) when the icon is missing.</summary>
    public static SceneObject? Create(AvatarData row, Transform? pivot)
    {
        if (pivot == null) return null;
        var template = row.GetIconTemplate();
        if (template == null) return null;
        var icon = SceneObject.Instantiate(template, pivot);
        var rect = icon.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.Stretch();
            rect.Transform.LocalScale = Vector3.One;
        }
        return icon;
    }

    /// <summary>Colours every UI image of the icon, keeping each one's own alpha.</summary>
    public static void Tint(SceneObject? icon, Color color)
    {
        if (icon == null) return;
        var images = new List<Image>();
        icon.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images) image.Color = new Color(color.R, color.G, color.B, image.Color.A);
    }
}
