/*
 * Adds the same signed angle to each wheel's local Z rotation, accumulating across calls.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Stages.Shelters;

internal static class ShelterWheels
{
    public static void Turn(Transform[] tires, float degrees)
    {
        for (var i = 0; i < tires.Length; i++) tires[i].LocalRotationZ += degrees;
    }
}
