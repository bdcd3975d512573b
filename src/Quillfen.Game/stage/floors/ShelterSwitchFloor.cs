namespace Quillfen.Game;

/// <summary>A switch that sets its linked cart rolling.</summary>
public sealed class ShelterSwitchFloor : SwitchFloor
{
    public SwitchGimmickShelter? shelter;

    /// <summary>The name of the linked shelter in the stage file, kept until the link is made.</summary>
    internal string? linkedName;

    public override void PushSwitch() => shelter?.PushSwitch();
}
