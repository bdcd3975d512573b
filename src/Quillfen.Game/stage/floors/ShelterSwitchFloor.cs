using Quillfen.Engine;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Stages.Floors;

/// <summary>A switch that sets its linked cart rolling.</summary>
public sealed class ShelterSwitchFloor : SwitchFloor
{
    public SwitchGimmickShelter? shelter;

    /// <summary>The name of the linked shelter in the stage file, kept until the link is made.</summary>
    internal string? linkedName;

    public override void PushSwitch() => shelter?.PushSwitch();

    // By the first frame every object of the stage is there; a plate still without a cart was placed wrongly.
    protected override void OnFirstFrame()
    {
        if (shelter == null) Log.Warning($"Shelter switch floor {Name} is linked to no cart; pressing it moves nothing.");
    }
}
