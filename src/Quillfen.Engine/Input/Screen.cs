namespace Quillfen.Engine;

/// <summary>The drawable area in pixels, as the host reports it (the letterboxed game view).</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>
    /// How wide the picture of the world is drawn, in the same pixels: the screen's own width, or more in a window wider
    /// than the game's view, whose sides show more of the stage than a phone would (centred on the screen). The
    /// interface stays on the screen; only the cameras' pictures and the veils over them reach the sides.
    /// </summary>
    public static int PictureWidth { get; private set; } = DefaultWidth;

    /// <summary>
    /// How tall the picture of the world is drawn: the screen's own height, or more in a window taller than the tallest
    /// phone, where the stage carries on above and below the view (centred on the screen).
    /// </summary>
    public static int PictureHeight { get; private set; } = DefaultHeight;

    /// <summary>The part of the screen that is safe from notches and rounded corners; the whole screen on the desktop.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    public static float Dpi { get; set; } = 96f;

    /// <summary>
    /// How the device is held: 0 unknown, 1 portrait, 2 portrait upside down, 3 landscape left, 4 landscape right,
    /// 5 face up, 6 face down. The desktop reports its window's shape; headless runs report unknown.
    /// </summary>
    public static int DeviceOrientation { get; set; }

    /// <summary>
    /// The rendering resolution asked for with <see cref="SetResolution"/> since the host last took it, or null.
    /// A host with a window renders at that size and scales the picture up to its view; without one the size is taken as it is.
    /// </summary>
    public static (int Width, int Height)? RequestedResolution { get; private set; }

    /// <summary>Rendering pixels per view pixel: below 1 when the game renders smaller than its window shows it.</summary>
    public static float RenderScale { get; set; } = 1f;

    public static event Action? Resized;

    /// <summary>Renders at <paramref name="width"/> × <paramref name="height"/> (never full-screen exclusive on the desktop).</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return;
        RequestedResolution = (width, height);
        if (App.IsHeadless) SetSize(width, height);
    }

    /// <summary>The host has applied the requested resolution.</summary>
    public static void TakeRequestedResolution() => RequestedResolution = null;

    public static void SetSize(int width, int height) => SetSize(width, height, width, height);

    public static void SetSize(int width, int height, int pictureWidth) => SetSize(width, height, pictureWidth, height);

    /// <summary>The screen's size and the size its world picture spans (never less than the screen's own).</summary>
    public static void SetSize(int width, int height, int pictureWidth, int pictureHeight)
    {
        if (width <= 0 || height <= 0) return;
        pictureWidth = Math.Max(width, pictureWidth);
        pictureHeight = Math.Max(height, pictureHeight);
        if (width == Width && height == Height && pictureWidth == PictureWidth && pictureHeight == PictureHeight) return;
        Width = width;
        Height = height;
        PictureWidth = pictureWidth;
        PictureHeight = pictureHeight;
        Resized?.Invoke();
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        PictureWidth = DefaultWidth;
        PictureHeight = DefaultHeight;
        Dpi = 96f;
        DeviceOrientation = 0;
        RequestedResolution = null;
        RenderScale = 1f;
        Resized = null;
    }
}

/// <summary>An axis-aligned rectangle: X, Y of its minimum corner, width and height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
