using Quillfen.Engine;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Stages.Floors;

/// <summary>A switch that drops a stack of books or boxes, piece by piece, into a column where its shadow shows.</summary>
public sealed class ObjectFallSwitchFloor : SwitchFloor
{
    public float fallTime = 1f;
    public float fallDelay = 0.1f;

    /// <summary>The pieces of the stack, at least two, in stacking order.</summary>
    public Transform[] shelterArray = [];

    public Animator?[] shelterAnimatorArray = [];

    /// <summary>Shown on the floor when the switch is pressed, where the stack will land.</summary>
    public SceneObject? shadow;

    public override void PushSwitch()
    {
        shadow?.SetActive(true);
        StackFall.Drop(this, shelterArray, shelterAnimatorArray, fallTime, fallDelay);
    }
}
