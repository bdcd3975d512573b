namespace Quillfen.Game.Stages.Shelters;

/// <summary>A shelter that a shelter switch floor can set going.</summary>
public abstract class SwitchGimmickShelter : ShelterGimmick
{
    /// <summary>Set when a switch floor is linked to this shelter: it then waits for the switch instead of the runner.</summary>
    public bool isSwitchGimmick;

    public bool IsSwitchGimmick
    {
        get => isSwitchGimmick;
        set => isSwitchGimmick = value;
    }

    /// <summary>Called by the linked switch floor when it is pressed.</summary>
    public abstract void PushSwitch();
}
