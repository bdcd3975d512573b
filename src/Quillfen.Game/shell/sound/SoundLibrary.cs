using Quillfen.Engine;
using Quillfen.Game.Shell.Sound.Synthesis;

namespace Quillfen.Game.Shell.Sound;

/// <summary>
/// Every sound of the game, made by our own synthesis rather than shipped as files. <see cref="Initialize"/>
/// registers each under the resource path the game loads it from, so <see cref="SoundManager"/> finds them like any
/// other resource, and starts rendering them once per process on a worker thread, so start-up does not wait for the
/// music. A clip asked for before the worker reached it is rendered on the spot (or waited for, if the worker is on
/// it). Bare effect names resolve to "Sounds/SE/".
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
    public const string Payout = "Sounds/SE/se_result_coin";
    public const string BigPayout = "Sounds/SE/se_result_coin_big";
    public const string GetAvatar = "Sounds/SE/se_get_avatar";
    public const string Unlock = "Sounds/SE/" + UnlockName;
    public const string Gacha = "Sounds/SE/" + GachaName;
    public const string GaugeFill = "Sounds/SE/se_gauge";
    public const string Present = "Sounds/SE/se_present";
    public const string Click = "Sounds/SE/" + ClickName;
    public const string Go = "Sounds/SE/" + GoName;
    public const string FoundStinger = "Sounds/SE/se_found";
    public const string ClearStinger = "Sounds/SE/se_clear";
    public const string MainTheme = "Sounds/BGM/bgm_main";

    /// <summary>Effect names as the scene's components give them, without their folder.</summary>
    public const string ClickName = "se_click";
    public const string GoName = "se_go";
    public const string UnlockName = "se_unlock";

    /// <summary>The gacha machine's draw.</summary>
    public const string GachaName = "se_gacha";

    /// <summary>The theme's own level: loud enough to carry the title, with room for the effects over it.</summary>
    public const float MainThemeVolume = 0.55f;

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
        (Gacha, EffectRecipes.Gacha, 1),
        (Go, Jingles.Go, 1),
        (FoundStinger, Jingles.Found, 1),
        (ClearStinger, Jingles.Clear, 1),
        (MainTheme, BackgroundTheme.Render, 2),
    ];

    // Clips never change once made, so they outlive engine resets; only the registrations are redone.
    private static readonly Lazy<AudioClip>[] Clips = Array.ConvertAll(Recipes, static r => new Lazy<AudioClip>(() => Render(r), LazyThreadSafetyMode.ExecutionAndPublication));
    private static int warming;

    /// <summary>Every path this library registers, in a fixed order.</summary>
    public static IReadOnlyList<string> Paths { get; } = Array.ConvertAll(Recipes, static r => r.Path);

    /// <summary>Call once at start-up, before the first scene plays a sound; again after an engine reset.</summary>
    public static void Initialize()
    {
        for (var i = 0; i < Recipes.Length; i++)
        {
            var clip = Clips[i];
            Resources.Register(Recipes[i].Path, () => clip.Value);
        }
        if (Interlocked.Exchange(ref warming, 1) == 0)
            new Thread(WarmUp) { IsBackground = true, Name = "Sound synthesis", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>The clip made for <paramref name="path"/>, rendering it if needed; null for other paths.</summary>
    public static AudioClip? Get(string path)
    {
        for (var i = 0; i < Recipes.Length; i++)
            if (Recipes[i].Path == path) return Clips[i].Value;
        return null;
    }

    /// <summary>True once the clip of <paramref name="path"/> is made, so asking for it costs nothing.</summary>
    public static bool IsReady(string path)
    {
        for (var i = 0; i < Recipes.Length; i++)
            if (Recipes[i].Path == path) return Clips[i].IsValueCreated;
        return false;
    }

    // The theme first: it is the first sound the title plays and by far the longest to make.
    private static void WarmUp()
    {
        _ = Get(MainTheme);
        foreach (var clip in Clips) _ = clip.Value;
    }

    /// <summary>
    /// Synthesised once per build: later starts read the samples back from the made-asset cache. Kept as 16-bit
    /// samples, what the sound device is handed anyway: half the memory of floats, the theme above all.
    /// </summary>
    private static AudioClip Render((string Path, Func<float[]> Render, int Channels) recipe)
    {
        var (path, render, channels) = recipe;
        var key = "sound:" + path;
        if (!MadeAssetCache.TryRead(key, ReadSamples, out var samples))
        {
            samples = AudioClip.ToPcm16(render());
            MadeAssetCache.Write(key, w => WriteSamples(w, samples));
        }
        return AudioClip.FromPcm16(path[(path.LastIndexOf('/') + 1)..], samples, channels, Tone.SampleRate);
    }

    private static short[] ReadSamples(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        var left = reader.BaseStream.Length - reader.BaseStream.Position;
        if (count <= 0 || count > left / sizeof(short)) throw new FormatException("A kept sound is cut short.");
        var samples = new short[count];
        reader.BaseStream.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()));
        return samples;
    }

    private static void WriteSamples(BinaryWriter writer, short[] samples)
    {
        writer.Write(samples.Length);
        writer.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()));
    }
}
