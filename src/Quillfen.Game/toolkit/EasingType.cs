namespace Quillfen.Game.Toolkit;

/// <summary>How a tween shapes its progress.</summary>
public enum EasingType
{
    Linear = 0,
    Smooth = 1,
}
