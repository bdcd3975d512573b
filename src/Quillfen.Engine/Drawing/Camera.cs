namespace Quillfen.Engine;

/// <summary>
/// An orthographic camera looking down -z at its object's position. <see cref="OrthographicSize"/> is half
/// the visible height in world units; the width follows the screen's aspect. Screen points are pixels with
/// 0,0 at the top left; viewport points are 0..1 with 0,0 at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> cameras = new();

    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The layers whose renderers it draws, one bit per layer; all of them unless set.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Where it draws: null for the screen, else this target (drawn when <see cref="Render"/> is called).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>Where on the screen the camera draws, in viewport units (0,0 bottom left, 1,1 top right).</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// Its picture carries on past <see cref="Rect"/> to the screen's edges, at the same scale: the rectangle still
    /// says where the view sits (and what the viewport and screen conversions mean), the backdrop around it is drawn
    /// instead of left black. A camera that spans the screen's width (or height) also carries on across a wider (or
    /// taller) picture (<see cref="Screen.PictureWidth"/>, <see cref="Screen.PictureHeight"/>), with or without this.
    /// </summary>
    public bool FillsScreen { get; set; }

    /// <summary>
    /// Where its picture is drawn, in its own viewport units (0..1 is <see cref="Rect"/>; beyond it, the picture
    /// carried on to the screen's edges and across a wide window's sides).
    /// </summary>
    public Rect PictureViewport
    {
        get
        {
            var r = Rect;
            if (r.Width <= 0 || r.Height <= 0) return new Rect(0, 0, 1, 1);
            float x0 = r.X, x1 = r.XMax, y0 = r.Y, y1 = r.YMax;
            if (FillsScreen)
            {
                x0 = 0;
                x1 = 1;
                y0 = 0;
                y1 = 1;
            }
            if (x0 <= 0 && x1 >= 1 && Screen.Width > 0)
            {
                // The picture's sides, in screen widths.
                var side = (Screen.PictureWidth - Screen.Width) * 0.5f / Screen.Width;
                x0 = -side;
                x1 = 1 + side;
            }
            if (y0 <= 0 && y1 >= 1 && Screen.Height > 0)
            {
                // Above and below a screen shorter than its window, in screen heights.
                var band = (Screen.PictureHeight - Screen.Height) * 0.5f / Screen.Height;
                y0 = -band;
                y1 = 1 + band;
            }
            return Rect.FromMinMax(new Vector2((x0 - r.X) / r.Width, (y0 - r.Y) / r.Height), new Vector2((x1 - r.X) / r.Width, (y1 - r.Y) / r.Height));
        }
    }

    /// <summary>The part of the world its picture shows, view and surroundings (see <see cref="PictureViewport"/>).</summary>
    public Rect VisibleWorldRect
    {
        get
        {
            var v = PictureViewport;
            var min = ViewportToWorldPoint(new Vector3(v.X, v.Y, 0));
            var max = ViewportToWorldPoint(new Vector3(v.XMax, v.YMax, 0));
            return Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        }
    }

    /// <summary>The camera's part of the screen in pixels, with 0,0 at the top left.</summary>
    public Rect PixelRect => new(Rect.X * Screen.Width, (1 - Rect.Y - Rect.Height) * Screen.Height, Rect.Width * Screen.Width, Rect.Height * Screen.Height);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (c.SceneObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public static IReadOnlyList<Camera> All => cameras;

    public float Aspect => Screen.Height == 0 || Rect.Height <= 0 ? 1 : Screen.Width * Rect.Width / (Screen.Height * Rect.Height);

    public float HalfWidth => OrthographicSize * Aspect;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Transform.Position;
        return new Vector3((world.X - c.X) / (2 * HalfWidth) + 0.5f, (world.Y - c.Y) / (2 * OrthographicSize) + 0.5f, world.Z - c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = Transform.Position;
        return new Vector3(c.X + (viewport.X - 0.5f) * 2 * HalfWidth, c.Y + (viewport.Y - 0.5f) * 2 * OrthographicSize, c.Z + viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = Rect;
        var x = screen.X / Screen.Width;
        var y = 1 - screen.Y / Screen.Height;
        return new Vector3((x - r.X) / r.Width, (y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = Rect;
        return new Vector3((r.X + viewport.X * r.Width) * Screen.Width, (1 - (r.Y + viewport.Y * r.Height)) * Screen.Height, viewport.Z);
    }

    /// <summary>The world-to-clip transform as a 2D matrix mapping world x,y to -1..1 (y up).</summary>
    public Matrix3x2 WorldToClip()
    {
        var c = Transform.Position;
        return Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(1 / HalfWidth, 1 / OrthographicSize);
    }

    /// <summary>Whether it draws a renderer on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Takes another camera's settings: size, background, depth, screen rectangle and how it fills, layers, target and place.</summary>
    public void CopyFrom(Camera other)
    {
        OrthographicSize = other.OrthographicSize;
        BackgroundColor = other.BackgroundColor;
        Depth = other.Depth;
        Rect = other.Rect;
        FillsScreen = other.FillsScreen;
        CullingMask = other.CullingMask;
        TargetTexture = other.TargetTexture;
        Transform.Position = other.Transform.Position;
    }

    /// <summary>Draws into <see cref="TargetTexture"/> now, through the host's graphics device; without one (headless) nothing is drawn and false comes back.</summary>
    public bool Render()
    {
        var device = Graphics.Device;
        if (device == null || TargetTexture == null) return false;
        device.Render(this);
        return true;
    }

    protected override void OnEnabled()
    {
        cameras.Add(this);
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    protected override void OnDisabled() => cameras.Remove(this);

    internal static void Reset() => cameras.Clear();
}
