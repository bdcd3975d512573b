namespace Quillfen.Game.Light;

public static class Tools
{
    /// <summary>
    /// The one factor that stands for a world scale: the smaller axis when either is mirrored, else the larger.
    /// </summary>
    public static float GetScaleBase(Vector3 scale) =>
        scale.X < 0 || scale.Y < 0 ? MathF.Min(scale.X, scale.Y) : MathF.Max(scale.X, scale.Y);
}
