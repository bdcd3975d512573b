namespace Quillfen.Game.Toolkit;

/// <summary>Types a caption out by showing a growing beginning of it.</summary>
public class TextWithCaptionSpeed : TextWithCaptionSpeedParent
{
    protected override void ShowCharacters(int count) => Content = currentText[..Math.Clamp(count, 0, currentText.Length)];
}
