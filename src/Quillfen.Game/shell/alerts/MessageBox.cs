using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Language;

namespace Quillfen.Game.Shell.Alerts;

/// <summary>
/// The in-game message box alerts show in (a full disk, for instance): a dimmed screen, a panel with a title,
/// the message and an OK button named "AlertOkButton". It sits above everything and survives scene loads
/// until the player closes it; several alerts stack, newest on top.
/// </summary>
public sealed class MessageBox : IAlertPresenter
{
    /// <summary>Interface word of the OK button.</summary>
    public const int OkWordId = 5;

    private const int SortingOrder = 900;
    private int shown;

    public void ShowAlert(string title, string body)
    {
        var canvas = Canvas.Create("AlertCanvas", SortingOrder + shown++);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var root = canvas.RectTransform;

        var veil = root.CreateChild("AlertVeil").AddComponent<Image>();
        veil.RectTransform.Stretch();
        veil.Color = Palette.Backdrop; // catches every touch below the box
        veil.ReachesPictureSides = true;

        var panel = root.CreateChild("AlertPanel").AddComponent<Image>();
        panel.Sprite = UiArt.Panel();
        panel.Type = ImageType.Sliced;
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 520));

        AddText(panel.RectTransform, "AlertTitle", title, 44, new Vector2(0, 170), new Vector2(540, 90));
        AddText(panel.RectTransform, "AlertBody", body, 32, new Vector2(0, 20), new Vector2(540, 200));

        var okImage = panel.RectTransform.CreateChild("AlertOkButton").AddComponent<Image>();
        okImage.Sprite = UiArt.Button(Color.FromHex(0x6CC18E));
        okImage.Type = ImageType.Sliced;
        okImage.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 95), new Vector2(300, 110));
        var label = AddText(okImage.RectTransform, "Label", OkWord(), 44, Vector2.Zero, new Vector2(280, 100));
        label.Color = Color.White;
        var ok = okImage.AddComponent<Button>();
        ok.OnClick.AddListener(() =>
        {
            shown = Math.Max(0, shown - 1);
            SceneObject.Destroy(canvas.SceneObject);
        });
        UiBuild.Feel(ok);
        Log.Warning("Alert shown: " + title);
    }

    private static string OkWord()
    {
        if (!LanguageManager.ExistsInstance) return "OK";
        var word = LanguageManager.Instance!.GetWordUI(OkWordId);
        return string.IsNullOrWhiteSpace(word) ? "OK" : word;
    }

    private static Text AddText(RectTransform parent, string name, string content, int size, Vector2 position, Vector2 box)
    {
        var text = parent.CreateChild(name).AddComponent<Text>();
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), position, box);
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Palette.Ink;
        text.RaycastTarget = false;
        if (LanguageManager.ExistsInstance && LanguageManager.Instance!.Font is { } font) text.FontName = font;
        return text;
    }
}
