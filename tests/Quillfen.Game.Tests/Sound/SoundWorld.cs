using Quillfen.Engine;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Shell.Sound.Synthesis;

namespace Quillfen.Game.Tests.Sound;

/// <summary>
/// A headless world with a few plain test clips: constant-level tones, so a mixed buffer shows at once whether
/// something sounds.
/// </summary>
public abstract class SoundWorld : HeadlessWorld
{
    public const string Short = "Sounds/SE/t_short";
    public const string Long = "Sounds/SE/t_long";
    public const string Theme = "Sounds/BGM/t_theme";
    public const string Other = "Sounds/BGM/t_other";
    public const string Hello = "Sounds/Voice/t_hello";

    protected const int ClipRate = 1000;

    protected override void StartEngine()
    {
        base.StartEngine();
        Register(Short, 0.1f);
        Register(Long, 5f);
        Register(Theme, 10f);
        Register(Other, 10f);
        Register(Hello, 0.2f);
    }

    protected static AudioClip Register(string path, float seconds)
    {
        var samples = new float[(int)(seconds * ClipRate)];
        Array.Fill(samples, 0.5f);
        var clip = AudioClip.Create(path[(path.LastIndexOf('/') + 1)..], samples, 1, ClipRate);
        Resources.Register(path, () => clip);
        return clip;
    }

    /// <summary>A manager on its own object, past its first frame.</summary>
    protected static SoundManager NewManager(Action<SoundManager>? sceneFields = null)
    {
        var obj = new SceneObject("SoundManager");
        obj.SetActive(false);
        var manager = obj.AddComponent<SoundManager>();
        sceneFields?.Invoke(manager);
        obj.SetActive(true);
        Step(1);
        return manager;
    }

    /// <summary>The loudest sample of the next few milliseconds of everything mixed together.</summary>
    protected static float MixedPeak()
    {
        var buffer = new float[2 * 64];
        AudioMixer.Mix(buffer, 44100);
        return SampleEdits.Peak(buffer);
    }

    protected static int CountSources(SoundManager manager)
    {
        var list = new List<AudioSource>();
        manager.SceneObject.GetComponents(list);
        return list.Count;
    }
}
