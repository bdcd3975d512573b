using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Base of the timed actions' routine bodies. The scheduler hands a body back when its routine is over; each kind
/// keeps those for its next start, so starting a wait or a lerp during play makes nothing new.
/// </summary>
internal abstract class ReusableBody<T> : IReusableRoutineBody where T : ReusableBody<T>, new()
{
    private static readonly Stack<T> spare = new();

    public object? Current { get; protected set; }

    protected static T Take() => spare.Count > 0 ? spare.Pop() : new T();

    public abstract bool MoveNext();

    public void Reset() => throw new NotSupportedException();

    public void Release()
    {
        // Nothing the routine reached stays alive through the spare list.
        Clear();
        Current = null;
        spare.Push((T)this);
    }

    protected abstract void Clear();
}
