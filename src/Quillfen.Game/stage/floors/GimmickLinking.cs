using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Stages.Floors;

/// <summary>
/// Joins shelter switch floors to their carts while a stage is built, whichever of the two comes first in the
/// file, and marks the cart as switch-driven, as the stage editing tool does whenever such a link is made.
/// Both live side by side in the stage's front layer.
/// </summary>
internal static class GimmickLinking
{
    public static void LinkSwitch(ShelterSwitchFloor plate)
    {
        var layer = plate.Transform.Parent;
        if (layer == null || string.IsNullOrEmpty(plate.linkedName)) return;
        for (var i = 0; i < layer.ChildCount; i++)
        {
            var other = layer.GetChild(i).SceneObject;
            if (other.Name != plate.linkedName) continue;
            var cart = other.GetComponent<SwitchGimmickShelter>();
            if (cart == null) continue;
            Connect(plate, cart);
            return;
        }
    }

    public static void LinkCart(SwitchGimmickShelter cart)
    {
        var layer = cart.Transform.Parent;
        if (layer == null) return;
        for (var i = 0; i < layer.ChildCount; i++)
        {
            var plate = layer.GetChild(i).SceneObject.GetComponent<ShelterSwitchFloor>();
            if (plate != null && plate.shelter == null && plate.linkedName == cart.Name) Connect(plate, cart);
        }
    }

    private static void Connect(ShelterSwitchFloor plate, SwitchGimmickShelter cart)
    {
        plate.shelter = cart;
        cart.IsSwitchGimmick = true;
    }
}
