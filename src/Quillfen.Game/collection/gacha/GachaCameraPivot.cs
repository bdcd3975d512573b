using Quillfen.Engine;
using Quillfen.Game.Shell.Display;

namespace Quillfen.Game.Collection.Gacha;

/// <summary>The gacha screen's camera: a fixed half-height, enlarged on screens narrower than the layout's so the stand stays whole.</summary>
public sealed class GachaCameraPivot : Component, IAfterFrameTicks
{
    /// <summary>The layout's aspect, 1334 ÷ 750.</summary>
    public const float ReferenceAspect = 1.7786666f;

    public float size = 6.67f;
    public Camera? targetCamera;
    public float sizeMagnification = 1f;

    public float Size => size;

    protected override void OnCreated()
    {
        if (ScreenExtensions.IsNarrowScreen()) sizeMagnification = (float)Screen.Height / Screen.Width / ReferenceAspect;
    }

    public void AfterFrameTicks()
    {
        targetCamera?.OrthographicSize = ScreenExtensions.IsNarrowScreen() ? size * sizeMagnification : size;
    }
}
