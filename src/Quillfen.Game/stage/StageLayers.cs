using Quillfen.Engine;

namespace Quillfen.Game.Stages;

/// <summary>
/// Physics layers of stage objects. The cat's light must see <see cref="Shelter"/> (its shadows) and must not see
/// <see cref="StageTrigger"/>: a coin or a trigger band in its mask would cast a shadow over the runner.
/// </summary>
public static class StageLayers
{
    public const int Shelter = 8;
    public const int StageTrigger = 9;

    public const string ShelterName = "Shelter";
    public const string StageTriggerName = "StageTrigger";

    public static int ShelterMask => 1 << Shelter;

    public static int StageTriggerMask => 1 << StageTrigger;

    /// <summary>Names the layers, for masks built by name (an engine reset forgets names).</summary>
    public static void RegisterNames()
    {
        Physics2D.SetLayerName(Shelter, ShelterName);
        Physics2D.SetLayerName(StageTrigger, StageTriggerName);
    }
}
