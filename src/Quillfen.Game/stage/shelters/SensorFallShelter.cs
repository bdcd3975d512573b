using Quillfen.Engine;

namespace Quillfen.Game.Stages.Shelters;

/// <summary>A stack of books or boxes hanging above the track that drops into a column when the runner arrives.</summary>
public sealed class SensorFallShelter : ShelterGimmick, IGimmickContinue, ITriggerContact
{
    public float fallTime = 1f;
    public float fallDelay = 0.1f;

    /// <summary>The stacked pieces, at least two, in stacking order.</summary>
    public Transform[] shelterArray = [];

    /// <summary>Each piece's animation state machine, in the same order.</summary>
    public Animator?[] shelterAnimatorArray = [];

    public bool isFall;

    private readonly List<Collider2D> colliders = new();

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!isFall && IsRunner(other)) FallObject();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
    }

    public void FallObject()
    {
        if (isFall) return;
        isFall = true;
        StackFall.Drop(this, shelterArray, shelterAnimatorArray, fallTime, fallDelay);
    }

    /// <summary>A stack whose sensor the runner had passed before the continue drops again.</summary>
    public void Continue()
    {
        if (isFall) return;
        var sensor = FindSensor();
        if (sensor != null && sensor.Transform.Position.X < 0f) FallObject();
    }

    /// <summary>The last trigger collider on this object or below it, depth first.</summary>
    private Collider2D? FindSensor()
    {
        colliders.Clear();
        SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        Collider2D? sensor = null;
        foreach (var c in colliders)
            if (c.IsTrigger) sensor = c;
        colliders.Clear();
        return sensor;
    }
}
