/*
 * Looks up each entry's word once, at creation, and writes it to the entry's texts; nothing here
 * refreshes them after a language change.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Shell.Language;

/// <summary>Fills texts with interface words by id when it is created.</summary>
public sealed class TextLocalizer : Component
{
    public TextFontLocalizeData[] localizeDataArray = [];

    protected override void OnCreated()
    {
        var language = LanguageManager.Instance;
        // With no manager the texts keep the content they had.
        if (language == null) return;
        foreach (var group in localizeDataArray)
        {
            foreach (var entry in group.textLocalizeDataArray)
            {
                var word = language.GetWordUI(entry.localizeTextId);
                // Typed as the interface because TextWithFontChanger implements Text explicitly,
                // passing it to Content.
                foreach (ILocalizableText text in entry.textArray) text.Text = word;
            }
        }
    }
}
