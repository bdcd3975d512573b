namespace Quillfen.Game.Toolkit;

/// <summary>
/// Types a caption out by making the part not yet typed transparent, so every line is laid out from the start
/// and nothing jumps while it types.
/// </summary>
public class RichTextWithCaptionSpeed : TextWithCaptionSpeedParent
{
    public const string HiddenOpen = "<color=#ffffff00>";
    public const string HiddenClose = "</color>";

    protected override void ShowCharacters(int count)
    {
        var n = Math.Clamp(count, 0, currentText.Length);
        Content = string.Concat(currentText.AsSpan(0, n), HiddenOpen, currentText.AsSpan(n)) + HiddenClose;
    }
}
