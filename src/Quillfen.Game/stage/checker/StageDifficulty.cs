namespace Quillfen.Game.Stages.Checker;

/// <summary>
/// How hard a stage is for a careful player, from what the checker's bot met on its run: one score, the sum of
/// five parts.
/// <list type="bullet">
/// <item><b>slips</b> = 40 × the number of windows a player can be expected to miss: the sum, over every hide
/// the cat watched, of the miss chance of its press window and of its release window;</item>
/// <item><b>tight</b> = 20 × the miss chance of the narrowest window of the run, its hardest moment;</item>
/// <item><b>hides</b> = 1 × the number of hides;</item>
/// <item><b>hidden</b> = 10 × the share of the run's frames spent hidden;</item>
/// <item><b>gimmicks</b> = 2 × the moving shelters and floor gimmicks she met during a search.</item>
/// </list>
/// The miss chance of a window w frames wide is erfc(w / (2√2 σ)) with σ = 7.5 frames: the chance that a player
/// who aims at its middle, and whose timing wanders by a normal spread of 0.125 s, presses outside it. A window
/// of 11 frames is missed 46 times in 100, one of 21 frames 16 times, one of 45 frames once in 370.
/// </summary>
public sealed record StageDifficulty(
    double Slips,
    double Tight,
    double HidesPart,
    double Hidden,
    double Gimmicks,
    double ExpectedSlips,
    int TightestWindow,
    int Hides,
    double HiddenShare,
    int GimmicksMet)
{
    public const double SlipWeight = 40;
    public const double TightWeight = 20;
    public const double HideWeight = 1;
    public const double HiddenWeight = 10;
    public const double GimmickWeight = 2;

    /// <summary>The spread of a player's timing, frames.</summary>
    public const double TimingSpread = 7.5;

    public double Score => Slips + Tight + HidesPart + Hidden + Gimmicks;

    /// <summary>The tightest moment: the watched hide with the narrowest window, or null when the cat watched none.</summary>
    public HideWindow? TightestHide { get; init; }

    /// <summary>The chance of pressing outside a window of <paramref name="frames"/> frames, aiming at its middle.</summary>
    public static double MissChance(int frames) => Erfc(frames / (2 * Math.Sqrt(2) * TimingSpread));

    public static StageDifficulty Measure(IReadOnlyList<RunFrame> frames, IReadOnlyList<HideWindow> hides, int gimmicksMet)
    {
        HideWindow? tightest = null;
        var slips = 0.0;
        foreach (var h in hides)
        {
            if (!h.Watched) continue;
            slips += MissChance(h.PressWindow) + MissChance(h.ReleaseWindow);
            if (tightest == null || h.Window < tightest.Window) tightest = h;
        }
        var held = 0;
        foreach (var f in frames)
            if (f.Holding) held++;
        var share = frames.Count == 0 ? 0 : held / (double)frames.Count;
        var window = tightest?.Window ?? SlackMeter.LooseWindow;
        return new StageDifficulty(
            SlipWeight * slips,
            TightWeight * MissChance(window),
            HideWeight * hides.Count,
            HiddenWeight * share,
            GimmickWeight * gimmicksMet,
            slips, window, hides.Count, share, gimmicksMet)
        { TightestHide = tightest };
    }

    /// <summary>"score  42.1 = slips 20.0 + tight 9.3 + hides 6.0 + hidden 4.8 + gimmicks 2.0".</summary>
    public string ToText() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"score {Score,5:0.0} = slips {Slips:0.0} + tight {Tight:0.0} + hides {HidesPart:0} + hidden {Hidden:0.0} + gimmicks {Gimmicks:0}");

    /// <summary>The complementary error function (Abramowitz and Stegun 7.1.26, good to 1.5e-7).</summary>
    internal static double Erfc(double x)
    {
        if (x < 0) return 2 - Erfc(-x);
        var t = 1 / (1 + 0.3275911 * x);
        var poly = t * (0.254829592 + t * (-0.284496736 + t * (1.421413741 + t * (-1.453152027 + t * 1.061405429))));
        return poly * Math.Exp(-x * x);
    }
}
