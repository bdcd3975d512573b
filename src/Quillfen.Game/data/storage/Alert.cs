using Quillfen.Engine;

namespace Quillfen.Game.Data.Storage;

/// <summary>
/// Where alerts go: the <see cref="IAlertPresenter"/> service (the host adds the in-game message box); without
/// one, an alert becomes a log line.
/// </summary>
public static class Alert
{
    private static readonly List<string> shownTitles = new();

    /// <summary>Titles of the alerts shown since start, oldest first (for the state snapshot).</summary>
    public static IReadOnlyList<string> ShownTitles => shownTitles;

    public static void Show(string title, string body)
    {
        shownTitles.Add(title);
        App.Services.GetOrAdd<IAlertPresenter>(static () => new LogAlertPresenter()).ShowAlert(title, body);
    }

    internal static void Reset() => shownTitles.Clear();

    private sealed class LogAlertPresenter : IAlertPresenter
    {
        public void ShowAlert(string title, string body) => Log.Warning("Alert: " + title + " / " + body);
    }
}
