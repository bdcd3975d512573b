using Quillfen.Engine;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Art.Ui;

/// <summary>The pieces dialogs are built from: a dimmed full-screen canvas, a panel, words and big buttons.</summary>
public static class UiBuild
{
    public const int TitleSize = 54;
    public const int BodySize = 34;
    public const int ButtonTextSize = 44;
    public const int SmallButtonTextSize = 38;
    public const int NoteSize = 28;

    /// <summary>What every dialog scene starts from.</summary>
    public readonly record struct DialogFrame(Canvas Canvas, RectTransform Panel, Animator Animator);

    /// <summary>
    /// A canvas at <paramref name="sortingOrder"/> holding a backdrop that dims the game and swallows touches,
    /// and a centred panel of <paramref name="panelSize"/> (canvas units, shadow margin included) that pops in.
    /// </summary>
    public static DialogFrame Dialog(string name, int sortingOrder, Vector2 panelSize, bool raiseHided)
    {
        var canvas = Canvas.Create(name, sortingOrder);
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var backdrop = canvas.RectTransform.CreateChild("Backdrop");
        backdrop.Stretch();
        var dim = backdrop.SceneObject.AddComponent<Image>();
        dim.Color = Palette.Backdrop;
        dim.ReachesPictureSides = true;
        var panel = canvas.RectTransform.CreateChild(DialogAnimation.PanelPath);
        panel.Place(new Vector2(0.5f), Vector2.Zero, panelSize);
        var image = panel.SceneObject.AddComponent<Image>();
        image.Sprite = UiArt.Panel();
        image.Type = ImageType.Sliced;
        var animator = DialogAnimation.AddTo(canvas.SceneObject, raiseHided);
        return new DialogFrame(canvas, panel, animator);
    }

    /// <summary>A text centred at <paramref name="position"/> (from the parent's centre, y up).</summary>
    public static Text Label(RectTransform parent, string name, string content, int fontSize, Vector2 position, Vector2 size, Color color) =>
        AddLabel<TextWithFontChanger>(parent, name, content, fontSize, position, size, color);

    /// <summary>As <see cref="Label(RectTransform, string, string, int, Vector2, Vector2, Color)"/>, in the font named whatever the language in force (a language's own name, a service's own words).</summary>
    public static Text Label(RectTransform parent, string name, string content, int fontSize, Vector2 position, Vector2 size, Color color, string fontName)
    {
        var text = AddLabel<Text>(parent, name, content, fontSize, position, size, color);
        text.FontName = fontName;
        return text;
    }

    private static T AddLabel<T>(RectTransform parent, string name, string content, int fontSize, Vector2 position, Vector2 size, Color color) where T : Text, new()
    {
        var rect = parent.CreateChild(name);
        rect.Place(new Vector2(0.5f), position, size, new Vector2(0.5f));
        var text = rect.SceneObject.AddComponent<T>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        FitText(text, size.Y, fontSize);
        return text;
    }

    /// <summary>About how tall a line of text is, for its size: the fonts' line height with a little air.</summary>
    public const float LineHeightPerSize = 1.45f;

    /// <summary>
    /// Lets a text take the largest size up to <paramref name="fontSize"/> (and down to two thirds of it) at which it
    /// fits its box. A box too low for two lines holds one: a caption or a button's word shrinks rather than wraps.
    /// </summary>
    public static void FitText(Text text, float boxHeight, int fontSize)
    {
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = Math.Max(16, fontSize * 2 / 3);
        text.ResizeTextMaxSize = fontSize;
        text.HorizontalOverflow = boxHeight < 2 * LineHeightPerSize * fontSize ? HorizontalWrapMode.Overflow : HorizontalWrapMode.Wrap;
    }

    /// <summary>A big rounded button of <paramref name="fill"/> with its word, calling <paramref name="onClick"/>.</summary>
    public static Button Button(RectTransform parent, string name, Color fill, string word, int fontSize, Vector2 position, Vector2 size, Action onClick) =>
        Button(parent, name, fill, word, fontSize, position, size, onClick, null);

    /// <summary>As <see cref="Button(RectTransform, string, Color, string, int, Vector2, Vector2, Action)"/>; a <paramref name="fontName"/> keeps its word in that font.</summary>
    public static Button Button(RectTransform parent, string name, Color fill, string word, int fontSize, Vector2 position, Vector2 size, Action onClick, string? fontName)
    {
        var rect = parent.CreateChild(name);
        rect.Place(new Vector2(0.5f), position, size, new Vector2(0.5f));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = UiArt.Button(fill);
        image.Type = ImageType.Sliced;
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // The accent button is a screen's answer: the keyboard and gamepad focus starts on it.
        if (fill == Palette.Accent) rect.SceneObject.AddComponent<FocusStart>();
        var inset = UiArt.ButtonInset;
        // The word sits on the button's face, above its shadow.
        var labelAt = new Vector2((inset.X - inset.Z) / 2, (inset.Y - inset.W) / 2);
        var labelSize = new Vector2(size.X - inset.X - inset.Z - 40, size.Y - inset.Y - inset.W - 12);
        var ink = fill == Palette.Accent ? Palette.OnAccent : Palette.Ink;
        var label = fontName == null
            ? Label(rect, name + "Label", word, fontSize, labelAt, labelSize, ink)
            : Label(rect, name + "Label", word, fontSize, labelAt, labelSize, ink, fontName);
        label.RaycastTarget = false;
        // A button's word is one line, whatever its box.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Feel(button);
        return button;
    }

    /// <summary>
    /// What every button of the game has, added once its pictures and words are in place: they follow its disabled
    /// and pressed tints, and a press clicks and gives a light tap of vibration.
    /// </summary>
    public static void Feel(Button button, string? sound = null)
    {
        var obj = button.SceneObject;
        var receiver = obj.GetComponent<ButtonEventReceiver>() ?? obj.AddComponent<ButtonEventReceiver>();
        if (receiver.onClickPlaySEFilename.Length == 0 && receiver.randomPlaySEFilenames.Length == 0) receiver.onClickPlaySEFilename = sound ?? SoundLibrary.ClickName;
        receiver.vibrationType = VibrationType.OnceWeak;
        if (obj.GetComponent<SyncButtonColor>() == null) obj.AddComponent<SyncButtonColor>();
        if (obj.GetComponent<SyncButtonPressedColor>() == null) obj.AddComponent<SyncButtonPressedColor>();
    }

    /// <summary>An image of <paramref name="sprite"/> centred at <paramref name="position"/>.</summary>
    public static Image Picture(RectTransform parent, string name, Sprite sprite, Vector2 position, Vector2 size)
    {
        var rect = parent.CreateChild(name);
        rect.Place(new Vector2(0.5f), position, size, new Vector2(0.5f));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
