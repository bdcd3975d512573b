using Quillfen.Engine;

namespace Quillfen.Game.Services.Vibration;

/// <summary>The desktop's vibration: a log line naming the pattern, so runs show when the game would have buzzed.</summary>
public sealed class LogVibrationDevice : IVibrationDevice
{
    // Footsteps vibrate every few frames; the lines are made once so that costs no allocation.
    private static readonly string[] Lines = BuildLines();

    public void Vibrate(in VibrationPattern pattern)
    {
        var i = (int)pattern.Type;
        if (i > 0 && i < Lines.Length) Log.Info(Lines[i]);
    }

    private static string[] BuildLines()
    {
        var lines = new string[Enum.GetValues<VibrationType>().Length];
        for (var i = 1; i < lines.Length; i++)
        {
            if (VibrationPattern.TryGet((VibrationType)i, out var p))
                lines[i] = $"Vibration {p.Type}: {p.Effect} {p.Milliseconds} ms";
        }

        return lines;
    }
}
