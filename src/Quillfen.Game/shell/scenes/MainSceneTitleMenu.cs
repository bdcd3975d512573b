using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Title;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Collection.Avatar;
using Quillfen.Game.Play;
using Quillfen.Game.Shell.Dialog;

namespace Quillfen.Game.Shell.Scenes;

/// <summary>
/// The title's menu round the runner and the start button: "AvatarButton" (the collection) at her right, across
/// from the login bonus; "SettingsButton" and "GachaButton" at the start button's sides. Each is a round plate
/// with its picture and a word below, hidden with the rest of the title when a run starts.
/// </summary>
internal static class MainSceneTitleMenu
{
    public const string SettingsButtonName = "SettingsButton";
    public const string AvatarButtonName = "AvatarButton";
    public const string GachaButtonName = "GachaButton";

    public static void Build(GameManager manager, RectTransform root)
    {
        Add(manager, MenuButton(root, AvatarButtonName, CollectionArt.Wardrobe(), AvatarDialogWords.DressUp, new Vector2(1, 0), new Vector2(-100, 470), manager.OnOpenAvatarDialog));
        Add(manager, MenuButton(root, SettingsButtonName, CollectionArt.Gear(), AvatarDialogWords.Settings, new Vector2(0, 0), new Vector2(96, 258), manager.OnOpenSettings));
        Add(manager, MenuButton(root, GachaButtonName, CollectionArt.CapsuleMachine(), AvatarDialogWords.Gacha, new Vector2(1, 0), new Vector2(-96, 258), manager.OnTransitionGacha));
    }

    private static void Add(GameManager manager, SceneObject button) => manager.titleUIArray.Add(button);

    /// <summary>A round plate of <see cref="CollectionArt.MenuButton"/> with its picture, and its word on a small plate under it.</summary>
    public static SceneObject MenuButton(RectTransform root, string name, Sprite icon, int wordId, Vector2 anchor, Vector2 position, Action onClick)
    {
        var rect = root.CreateChild(name);
        rect.Place(anchor, position, new Vector2(132, 132), new Vector2(0.5f));
        var plate = rect.AddComponent<Image>();
        plate.Sprite = UiArt.Button(CollectionArt.MenuButton);
        plate.Type = ImageType.Sliced;
        var button = rect.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        UiBuild.Picture(rect, name + "Icon", icon, new Vector2(0, 8), new Vector2(96, 96));
        var labelPlate = rect.CreateChild(name + "LabelPlate");
        labelPlate.Place(new Vector2(0.5f), new Vector2(0, -84), new Vector2(176, 50));
        var labelImage = labelPlate.AddComponent<Image>();
        labelImage.Sprite = TitleArt.Panel;
        labelImage.Type = ImageType.Sliced;
        labelImage.PixelsPerUnitMultiplier = 2.4f;
        labelImage.RaycastTarget = false;
        UiBuild.Label(labelPlate, name + "Label", UiWords.Get(wordId), 24, new Vector2(0, 1), new Vector2(160, 40), Palette.Ink);
        UiBuild.Feel(button);
        return rect.SceneObject;
    }
}
