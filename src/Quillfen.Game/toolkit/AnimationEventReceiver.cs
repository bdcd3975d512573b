/*
 * Turns events fired by animation clips into effects on the scene, the sound and vibration
 * managers, the state machine or the object itself. Sound methods build a resource path from a
 * bare name and pass it to the sound manager; the random ones first pick a name from a configured
 * group, then go through the plain play method. Managers and animator are called
 * null-conditionally, so an event does nothing when its target is absent. The animator is looked
 * up once, in OnCreated.
 */
using Quillfen.Engine;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Target of the events placed in animation clips. Clips call these methods by name to raise scene events,
/// play sounds and voices, vibrate, pick a random number for the state machine, or remove the object; the
/// names are what the clips are written against.
/// </summary>
public sealed class AnimationEventReceiver : Component
{
    public const string SEPathFormat = "Sounds/SE/{0}";
    public const string VoicePathFormat = "Sounds/VOICE/{0}";
    public const string RandomIntParameter = "RandomInt";

    /// <summary>
    /// Passed to Range as lower and upper bound; the upper one is exclusive, so 0 and 3 give 0, 1
    /// or 2.
    /// </summary>
    public int randomIntMin;
    public int randomIntMax;
    /// <summary>
    /// Each entry is a group of names: the clip's event supplies the group index, and chance picks
    /// the name within it.
    /// </summary>
    public FilenameArray[] randomPlaySEFilenames = [];
    public FilenameArray[] randomPlayVoiceFilenames = [];
    public UiEvent onEvent1 = new();
    public UiEvent onEvent2 = new();
    public UiEvent onEvent3 = new();
    public UiEvent[] eventArray = [];

    private Animator? stateMachine;
    private readonly int randomIntHash = Animator.StringToHash(RandomIntParameter);

    protected override void OnCreated() => stateMachine = GetComponent<Animator>();

    public void OnEvent1()
    {
        try
        {
            // Only an index error is rethrown with the object's path, keeping the first exception
            // as its inner one; other exceptions pass through unchanged.
            onEvent1.Invoke();
        }
        catch (IndexOutOfRangeException e)
        {
            // Which of many identical effects failed is otherwise lost.
            throw new IndexOutOfRangeException(HierarchyPath() + " " + e.Message, e);
        }
    }

    public void OnEvent2() => onEvent2.Invoke();

    public void OnEvent3() => onEvent3.Invoke();

    /// <summary>
    /// The clip's index must lie within the array; unlike in the random sound methods, one outside
    /// it throws.
    /// </summary>
    public void OnEventArray(int index) => eventArray[index].Invoke();

    public void OnRandomInt() => stateMachine?.SetInteger(randomIntHash, EngineLoop.Random.Range(randomIntMin, randomIntMax));

    public void OnPlaySE(string name) => SoundManager.Instance?.PlaySE(SEPath(name), 0, 1f, 1f);

    public void OnPlaySEMaxCount(AnimationEventArgs e) => SoundManager.Instance?.PlaySE(SEPath(e.stringParameter), e.intParameter, 1f, 1f);

    /// <summary>
    /// The volume comes from floatParameter, which defaults to 0, so the event has to set it.
    /// </summary>
    public void OnPlaySEVolume(AnimationEventArgs e) => SoundManager.Instance?.PlaySE(SEPath(e.stringParameter), 0, e.floatParameter, 1f);

    public void OnPlayRandomSE(int index)
    {
        // An unknown group is ignored, and an empty one plays nothing.
        if (index < 0 || index >= randomPlaySEFilenames.Length) return;
        var names = randomPlaySEFilenames[index].stringArray;
        if (names.Length > 0) OnPlaySE(names[EngineLoop.Random.Next(names.Length)]);
    }

    public void OnPlayVoice(string name) => SoundManager.Instance?.PlayVoice(VoicePath(name), 0, 1f, 1f);

    public void OnPlayVoiceMaxCount(AnimationEventArgs e) => SoundManager.Instance?.PlayVoice(VoicePath(e.stringParameter), e.intParameter, 1f, 1f);

    public void OnPlayVoiceVolume(AnimationEventArgs e) => SoundManager.Instance?.PlayVoice(VoicePath(e.stringParameter), 0, e.floatParameter, 1f);

    public void OnPlayRandomVoice(int index)
    {
        if (index < 0 || index >= randomPlayVoiceFilenames.Length) return;
        var names = randomPlayVoiceFilenames[index].stringArray;
        if (names.Length > 0) OnPlayVoice(names[EngineLoop.Random.Next(names.Length)]);
    }

    public void OnPlayVibrationOnce() => VibrationManager.Instance?.PlayVibrationOnce();

    public void OnPlayVibrationOnceStrong() => VibrationManager.Instance?.PlayVibrationOnceStrong();

    public void OnPlayVibrationOnceWeak() => VibrationManager.Instance?.PlayVibrationOnceWeak();

    public void OnPlayVibrationDoubleStrong() => VibrationManager.Instance?.PlayVibrationDoubleStrong();

    public void OnPlayVibrationDoubleWeak() => VibrationManager.Instance?.PlayVibrationDoubleWeak();

    public void OnPlayVibrationTriple() => VibrationManager.Instance?.PlayVibrationTriple();

    public void DestroyObject() => SceneObject.Destroy(SceneObject);

    /// <summary>
    /// The object stays in the scene and can be activated again, but routines owned by its
    /// components end.
    /// </summary>
    public void DisableObject() => SceneObject.SetActive(false);

    private static string SEPath(string name) => string.Format(SEPathFormat, name);

    private static string VoicePath(string name) => string.Format(VoicePathFormat, name);

    private string HierarchyPath()
    {
        var names = new List<string>();
        // Collected from this object up to the root, then reversed, so Spark under Panel under
        // Canvas reads "Canvas/Panel/Spark".
        for (var t = Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
