/*
 * Answers the runner's questions by testing the floor's own class, so she can ask any floor for
 * any value without knowing its kind. A floor the question does not concern gives a neutral
 * answer: 0 for added speed and dash time, 1 for magnifications, false for pushed.
 */
using Quillfen.Game.Play.Links;

namespace Quillfen.Game.Stages.Floors;

/// <summary>What the runner reads of a floor, answered by the floor's kind.</summary>
public abstract partial class FloorGimmick : IFloorGimmick
{
    /// <summary>
    /// A new floor class reports Plain until it gets an arm here.
    /// </summary>
    FloorKind IFloorGimmick.Kind => this switch
    {
        BeltConveyorFloor => FloorKind.Conveyor,
        SlipFloor => FloorKind.Slip,
        DashFloor => FloorKind.Dash,
        SwitchFloor => FloorKind.Switch,
        SpeedChangeFloor => FloorKind.SpeedChange,
        _ => FloorKind.Plain,
    };

    float IFloorGimmick.MoveSpeed => this is BeltConveyorFloor conveyor ? conveyor.MoveSpeed : 0f;

    float IFloorGimmick.DashSpeedMagnification => this is DashFloor dash ? dash.DashSpeedMagnification : 1f;

    float IFloorGimmick.DashTime => this is DashFloor dash ? dash.DashTime : 0f;

    float IFloorGimmick.SpeedMagnification => this is SpeedChangeFloor change ? change.SpeedMagnification : 1f;

    bool IFloorGimmick.IsPushed => this is SwitchFloor plate && plate.IsPushed;

    void IFloorGimmick.Push()
    {
        if (this is SwitchFloor plate) plate.Push();
    }
}
