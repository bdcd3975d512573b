namespace Quillfen.Game.Toolkit;

public static class Vector3Extensions
{
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    /// <summary>The squared length, for comparing distances without a square root.</summary>
    public static float MagnitudeNotSqrt(this Vector3 v) => v.X * v.X + v.Y * v.Y + v.Z * v.Z;

    public static Vector3 SetZ(this Vector3 v, float z) => v with { Z = z };

    public static Vector3 AddY(this Vector3 v, float d) => v with { Y = v.Y + d };
}
