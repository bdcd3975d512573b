using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Scrolls the texture coordinates of a raw image by <see cref="speedX"/>, <see cref="speedY"/> texture widths a second
/// of scaled time (<see cref="ImageScrollerUnscaled"/> uses real time); with <see cref="isStretchWidth"/> the
/// pattern keeps its look on screens wider or narrower than 9:16. The values grow without wrapping: the texture repeats.
/// </summary>
public class ImageScroller : Component, IAfterFrameTicks
{
    public float speedX;
    public float speedY;
    public bool isStretchWidth;

    private RawImage? image;
    private Rect rect;

    public Rect UvRect => rect;

    protected virtual float DeltaTime => Time.FrameDeltaTime;

    protected override void OnCreated()
    {
        image = GetComponent<RawImage>();
        if (image == null) return;
        rect = image.UvRect;
        if (isStretchWidth && Screen.Height > 0) rect = rect with { Width = rect.Width * (Screen.Width / (float)Screen.Height) / 0.5625f };
    }

    public void AfterFrameTicks()
    {
        if (image == null) return;
        var dt = DeltaTime;
        rect = rect with { X = rect.X + speedX * dt, Y = rect.Y + speedY * dt };
        image.UvRect = rect;
    }
}

/// <summary>An <see cref="ImageScroller"/> on real time: it scrolls on while the game stands still.</summary>
public sealed class ImageScrollerUnscaled : ImageScroller
{
    protected override float DeltaTime => Time.UnscaledDeltaTime;
}
