using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>
/// Turns the objects a light reached in two successive updates into enter and exit messages. The two sets
/// swap roles after every update, so their storage is reused.
/// </summary>
public sealed class Light2DEventManager
{
    public const string kEnterMessageName = "OnEnterLight2D";
    public const string kExitMessageName = "OnExitLight2D";

    // Room for every shelter a light reaches from the start: growing would allocate during play.
    private const int Capacity = 64;

    private HashSet<SceneObject> m_CurrentSet = new(Capacity, ReferenceEqualityComparer.Instance);
    private HashSet<SceneObject> m_PreviousSet = new(Capacity, ReferenceEqualityComparer.Instance);

    /// <summary>Objects reached by the update being sent.</summary>
    public IReadOnlySet<SceneObject> currentSet => m_CurrentSet;

    /// <summary>Objects reached by the last update that was sent.</summary>
    public IReadOnlySet<SceneObject> previousSet => m_PreviousSet;

    public void Add(SceneObject obj) => m_CurrentSet.Add(obj);

    public void SendEnterMessage(Light2DBase light)
    {
        foreach (var obj in m_CurrentSet)
        {
            // An earlier receiver may have destroyed it; it could answer no more.
            if (obj.IsDestroyed || m_PreviousSet.Contains(obj)) continue;
            obj.SendMessage(kEnterMessageName, light, true);
        }
    }

    public void SendExitMessage(Light2DBase light)
    {
        foreach (var obj in m_PreviousSet)
        {
            if (obj.IsDestroyed || m_CurrentSet.Contains(obj)) continue;
            obj.SendMessage(kExitMessageName, light, true);
        }
    }

    /// <summary>This update becomes the previous one; destroyed objects left in the old set go with it.</summary>
    public void Complete()
    {
        (m_CurrentSet, m_PreviousSet) = (m_PreviousSet, m_CurrentSet);
        m_CurrentSet.Clear();
    }
}
