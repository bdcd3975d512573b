using Quillfen.Engine;
using Quillfen.Game.Shell.Sound.Synthesis;

namespace Quillfen.Game.Shell.Sound;

/// <summary>
/// Every sound of the game, made by our own synthesis rather than shipped as files. <see cref="Initialize"/>
/// renders them all once per process and registers each under the resource path the game loads it from, so
/// <see cref="SoundManager"/> finds them like any other resource. Bare effect names resolve to "Sounds/SE/".
/// </summary>
public static class SoundLibrary
{
    public const string RunA = "Sounds/SE/se_n_run_a";
    public const string RunB = "Sounds/SE/se_n_run_b";
    public const string SlipA = "Sounds/SE/se_slip_a";
    public const string SlipB = "Sounds/SE/se_slip_b";
    public const string HoneyA = "Sounds/SE/se_honey_a";
    public const string HoneyB = "Sounds/SE/se_honey_b";
    public const string SearchBeep = "Sounds/SE/se_n_pi_b";
    public const string Escape = "Sounds/SE/se_escape";
    public const string Coin = "Sounds/SE/se_coin";
    public const string Click = "Sounds/SE/se_click";
    public const string Payout = "Sounds/SE/se_result_coin";
    public const string BigPayout = "Sounds/SE/se_result_coin_big";
    public const string GetAvatar = "Sounds/SE/se_get_avatar";
    public const string Unlock = "Sounds/SE/se_unlock";
    public const string GaugeFill = "Sounds/SE/se_gauge";
    public const string Present = "Sounds/SE/se_present";
    public const string MainTheme = "Sounds/BGM/bgm_main";

    private static readonly (string Path, Func<float[]> Render, int Channels)[] Recipes =
    [
        (RunA, static () => EffectRecipes.Footstep(false), 1),
        (RunB, static () => EffectRecipes.Footstep(true), 1),
        (SlipA, static () => EffectRecipes.Slip(false), 1),
        (SlipB, static () => EffectRecipes.Slip(true), 1),
        (HoneyA, static () => EffectRecipes.Honey(false), 1),
        (HoneyB, static () => EffectRecipes.Honey(true), 1),
        (SearchBeep, EffectRecipes.Beep, 1),
        (Escape, EffectRecipes.Escape, 1),
        (Coin, EffectRecipes.Coin, 1),
        (Click, EffectRecipes.Click, 1),
        (Payout, EffectRecipes.Payout, 1),
        (BigPayout, EffectRecipes.BigPayout, 1),
        (GetAvatar, EffectRecipes.GetAvatar, 1),
        (Unlock, EffectRecipes.Unlock, 1),
        (GaugeFill, EffectRecipes.GaugeFill, 1),
        (Present, EffectRecipes.Present, 1),
        (MainTheme, BackgroundTheme.Render, 2),
    ];

    // Clips never change once made, so they outlive engine resets; only the registrations are redone.
    private static AudioClip[]? rendered;

    /// <summary>Every path this library registers, in a fixed order.</summary>
    public static IReadOnlyList<string> Paths { get; } = Array.ConvertAll(Recipes, static r => r.Path);

    /// <summary>Call once at start-up, before the first scene plays a sound; again after an engine reset.</summary>
    public static void Initialize()
    {
        rendered ??= RenderAll();
        for (var i = 0; i < Recipes.Length; i++)
        {
            var clip = rendered[i];
            Resources.Register(Recipes[i].Path, () => clip);
        }
    }

    /// <summary>The clip made for <paramref name="path"/>, rendering the library if needed; null for other paths.</summary>
    public static AudioClip? Get(string path)
    {
        rendered ??= RenderAll();
        for (var i = 0; i < Recipes.Length; i++)
            if (Recipes[i].Path == path) return rendered[i];
        return null;
    }

    private static AudioClip[] RenderAll()
    {
        var clips = new AudioClip[Recipes.Length];
        for (var i = 0; i < Recipes.Length; i++)
        {
            var (path, render, channels) = Recipes[i];
            clips[i] = AudioClip.Create(path[(path.LastIndexOf('/') + 1)..], render(), channels, Tone.SampleRate);
        }
        return clips;
    }
}
