/*
 * Copies a vector with another X, leaving the caller's value unchanged.
 */
namespace Quillfen.Game.Toolkit;

public static class Vector2Extensions
{
    public static Vector2 SetX(this Vector2 v, float x) => v with { X = x };
}
