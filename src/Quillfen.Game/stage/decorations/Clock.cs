using Quillfen.Engine;

namespace Quillfen.Game.Stages.Decorations;

/// <summary>A decoration clock whose hands follow the device's local time; it only turns them when the second changes.</summary>
public sealed class Clock : Component, IFrameTick
{
    public SpriteRenderer? hourSpriteRenderer;
    public SpriteRenderer? minuteSpriteRenderer;
    public SpriteRenderer? secondSpriteRenderer;

    public int prevSecond = -1;

    public void FrameTick()
    {
        var now = Engine.Clock.Now;
        if (now.Second == prevSecond) return;
        prevSecond = now.Second;
        // Negative angles turn clockwise.
        hourSpriteRenderer?.Transform.LocalRotationZ = -(now.Hour % 12) * 30f - now.Minute * 0.5f;
        minuteSpriteRenderer?.Transform.LocalRotationZ = -now.Minute * 6f - now.Second * 0.1f;
        secondSpriteRenderer?.Transform.LocalRotationZ = -now.Second * 6f;
    }
}
