using Quillfen.Engine;

namespace Quillfen.Game.Play.Cats;

/// <summary>A trigger area that shows the decorative dog once, for a while, maybe dozing off before it leaves.</summary>
public sealed class DogActionTrigger : Component
{
    public float waitTime = 3f;
    public float sleepTime;

    /// <summary>The dog comes from the other side.</summary>
    public bool isReverse;

    public bool isUsed;

    public float WaitTime => waitTime;

    public float SleepTime => sleepTime;

    public bool IsReverse => isReverse;

    public bool IdUsed => isUsed;

    public void Use() => isUsed = true;
}
