using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>
/// One ray of a light's update: the first collider it hit (none when it reached its end), its local angle in
/// degrees and where it ended, in the light's local space (scale included).
/// </summary>
public record struct RaycastInfo(Collider2D? collider, float localAngle, Vector2 localPosition);
