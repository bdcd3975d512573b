/*
 * Ties each gimmick's resource path to a delegate that paints it at a default size. RegisterAll
 * only passes the delegates on through Add and runs none of the painters itself. The sizes written
 * here are these pictures' own: code wanting another size calls the art classes directly.
 */
using Quillfen.Engine;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Art.Gimmicks;

/// <summary>The gimmicks' pictures at their default sizes by resource path, "Gimmicks/Sprites/&lt;name&gt;", painted on first load.</summary>
internal static class GimmickSprites
{
    public const string PathPrefix = "Gimmicks/Sprites/";

    public static void RegisterAll()
    {
        Add("Wheel", () => WheeledArt.Wheel(ShelterBuilders.WheelRadius));
        Add("Wagon", () => WheeledArt.Body(WheeledArt.Wagon, 1.6f, 1.5f));
        Add("Basket", () => WheeledArt.Body(WheeledArt.Basket, 1.6f, 1.5f));
        Add("Trolley", () => WheeledArt.Body(WheeledArt.Trolley, 1.6f, 1.5f));
        for (var i = 0; i < ParcelArt.VariantCount; i++)
        {
            // A for loop's variable is shared by its lambdas. Without this copy, a lambda run
            // after the loop would see the final i, 3, and paint the fallback variant under each
            // name.
            var v = i;
            Add("Parcels" + v, () => ParcelArt.Variant(1.4f, 1.6f, v));
        }
        // Three covers the box variants exactly, but only the first three of StackArt's five book
        // covers get a path.
        for (var i = 0; i < 3; i++)
        {
            var v = i;
            Add("Book" + v, () => StackArt.Piece(StackArt.Books, v));
            Add("Box" + v, () => StackArt.Piece(StackArt.Boxes, v));
        }
        Add("SparrowPerched", () => SparrowArt.Perched(false));
        Add("SparrowStartled", () => SparrowArt.Startled);
        Add("SparrowFlyingUp", () => SparrowArt.Flying(true));
        Add("SparrowFlyingDown", () => SparrowArt.Flying(false));
        Add("Conveyor", () => FloorArt.Conveyor(3f, 0));
        Add("DashArrows", () => FloorArt.Dash(1.6f, 0));
        Add("Ice", () => FloorArt.Slip(2.5f, 0));
        Add("Honey", () => FloorArt.Honey(2.5f, 0));
        Add("QuickFloor", () => FloorArt.Quick(2.5f, 0));
        Add("StackSwitchOff", () => FloorArt.SwitchPlate(1f, false, FloorArt.SwitchLook.Stack));
        Add("StackSwitchOn", () => FloorArt.SwitchPlate(1f, true, FloorArt.SwitchLook.Stack));
        Add("CartSwitchOff", () => FloorArt.SwitchPlate(1f, false, FloorArt.SwitchLook.Cart));
        Add("CartSwitchOn", () => FloorArt.SwitchPlate(1f, true, FloorArt.SwitchLook.Cart));
    }

    private static void Add(string name, Func<Sprite> paint) => Resources.Register(PathPrefix + name, paint);
}
