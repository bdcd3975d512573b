namespace Quillfen.Game.Shell.Sound;

/// <summary>One effect a <see cref="PlaySE"/> component plays: after a delay, once or repeatedly for a while.</summary>
public sealed class SEInfo
{
    public float delay;
    public float time;
    public float interval;
    public string filename = "";
    public int maxCount;

    private string? cachedName;
    private string cachedPath = "";

    public float Delay => delay;

    /// <summary>How long to keep repeating; 0 or less plays once.</summary>
    public float Time => time;

    public float Interval => interval;

    public int MaxCount => maxCount;

    /// <summary>The effect's resource path, "Sounds/SE/" followed by <see cref="filename"/>.</summary>
    public string Filename
    {
        get
        {
            // Repeating effects read this on every tick; build the text only when the name changed.
            if (!ReferenceEquals(cachedName, filename))
            {
                cachedName = filename;
                cachedPath = "Sounds/SE/" + filename;
            }
            return cachedPath;
        }
    }
}
