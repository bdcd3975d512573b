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

    /// <summary>How far the buttons beside the runner stand in from the canvas's sides (centre of the button).</summary>
    public const float BesideRunnerInset = 112f;

    /// <summary>The word plate under a menu button; the login bonus's longer word gets a wider one.</summary>
    public const float LabelPlateWidth = 176f;

    public const float WideLabelPlateWidth = 204f;

    /// <summary>The settings and gacha buttons stand this far in from the row's sides, with a gap of a fifth of a button to the start button.</summary>
    public const float StartRowInset = 90f;

    /// <summary>Their word plates, a little narrower so they keep off the screen's edges.</summary>
    public const float StartRowPlateWidth = 164f;

    /// <summary>The word stays this far inside each end of its plate, clear of the rounded ends' outline.</summary>
    public const float LabelPlatePadding = 20f;

    public static void Build(GameManager manager, RectTransform root, RectTransform menuRow)
    {
        Add(manager, MenuButton(root, AvatarButtonName, CollectionArt.Wardrobe(), AvatarDialogWords.DressUp, new Vector2(1, 0), new Vector2(-BesideRunnerInset, 470), manager.OnOpenAvatarDialog));
        // In the start button's row, which the scene shrinks as a whole when the canvas is narrow.
        Add(manager, MenuButton(menuRow, SettingsButtonName, CollectionArt.Gear(), AvatarDialogWords.Settings, new Vector2(0, 0), new Vector2(StartRowInset, 258), manager.OnOpenSettings, StartRowPlateWidth));
        Add(manager, MenuButton(menuRow, GachaButtonName, CollectionArt.CapsuleMachine(), AvatarDialogWords.Gacha, new Vector2(1, 0), new Vector2(-StartRowInset, 258), manager.OnTransitionGacha, StartRowPlateWidth));
    }

    private static void Add(GameManager manager, SceneObject button) => manager.titleUIArray.Add(button);

    /// <summary>A round plate of <see cref="CollectionArt.MenuButton"/> with its picture, and its word on a small plate under it.</summary>
    public static SceneObject MenuButton(RectTransform root, string name, Sprite icon, int wordId, Vector2 anchor, Vector2 position, Action onClick, float plateWidth = LabelPlateWidth)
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
        labelPlate.Place(new Vector2(0.5f), new Vector2(0, -84), new Vector2(plateWidth, 50));
        var labelImage = labelPlate.AddComponent<Image>();
        labelImage.Sprite = TitleArt.Panel;
        labelImage.Type = ImageType.Sliced;
        labelImage.PixelsPerUnitMultiplier = 2.4f;
        labelImage.RaycastTarget = false;
        UiBuild.Label(labelPlate, name + "Label", UiWords.Get(wordId), 24, new Vector2(0, 1), new Vector2(plateWidth - (2 * LabelPlatePadding), 40), Palette.Ink);
        UiBuild.Feel(button);
        return rect.SceneObject;
    }
}
