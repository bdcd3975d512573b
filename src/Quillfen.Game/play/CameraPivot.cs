using Quillfen.Engine;

namespace Quillfen.Game.Play;

/// <summary>The camera rig: its position is the camera's, and it carries the zoom, applied after every frame tick.</summary>
public sealed class CameraPivot : Component, IAfterFrameTicks
{
    /// <summary>Fits the portrait screen's width to the stage the layouts were made for.</summary>
    public const float CreatedSizeMagnification = 1.2173913f;

    public float size = 5f;
    public Camera? mainCamera;
    public float sizeMagnification = 1f;

    public float Size => size;

    public Camera? Camera => mainCamera;

    public float SizeMagnification => sizeMagnification;

    public void ChangeSize(float newSize) => size = newSize;

    protected override void OnCreated() => sizeMagnification = CreatedSizeMagnification;

    public void AfterFrameTicks()
    {
        mainCamera?.OrthographicSize = size * sizeMagnification;
    }
}
