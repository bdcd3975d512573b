using Quillfen.Engine;

namespace Quillfen.Game.Stages;

/// <summary>
/// The text that shows the coin count: set at once, or rolled up to a new value. The counting text component
/// implements it; a play screen may also wrap a plain text in it.
/// </summary>
public interface ICoinCountText
{
    /// <summary>The object the text lives on (a component's own object).</summary>
    SceneObject SceneObject { get; }

    void ChangeValue(string format, int value);

    void CountUpAnimation(string format, int toValue, float duration);
}
