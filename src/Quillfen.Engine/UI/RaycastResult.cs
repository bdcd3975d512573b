namespace Quillfen.Engine;

/// <summary>One graphic under a screen point, from <see cref="UiSystem.RaycastAll"/>.</summary>
public readonly struct RaycastResult
{
    public RaycastResult(Graphic graphic, Canvas canvas, int depth, Vector2 screenPosition)
    {
        Graphic = graphic;
        Canvas = canvas;
        Depth = depth;
        ScreenPosition = screenPosition;
    }

    public Graphic? Graphic { get; }

    public SceneObject? SceneObject => Graphic?.SceneObject;

    /// <summary>The canvas that drew the graphic (a root canvas or a nested one with its own sorting).</summary>
    public Canvas? Canvas { get; }

    public int SortingOrder => Canvas?.SortingOrder ?? 0;

    /// <summary>Place of the graphic in this frame's drawing order; higher is in front.</summary>
    public int Depth { get; }

    public Vector2 ScreenPosition { get; }

    public bool IsValid => Graphic != null;

    public override string ToString() => Graphic == null ? "(nothing)" : $"{Graphic.Name} ({Graphic.GetType().Name}, depth {Depth})";
}
