namespace Quillfen.Game.Stages.Floors;

/// <summary>An icy puddle: hiding on it does not stop the runner at once, she slides on for a moment.</summary>
public sealed class SlipFloor : FloorGimmick
{
}
