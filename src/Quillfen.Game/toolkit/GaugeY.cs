using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>A gauge drawn by a bar whose height follows the fraction; it never grows past full but may go below zero.</summary>
public sealed class GaugeY : GaugeBar
{
    protected override RectAxis Axis => RectAxis.Vertical;

    protected override float Limit(float p) => MathF.Min(p, 1f);
}
