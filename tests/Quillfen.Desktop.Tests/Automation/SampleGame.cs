using Quillfen.Desktop.Automation;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Automation;

/// <summary>A stand-in game for the tests: one scene, "Sample", holding a <see cref="Probe"/>.</summary>
public sealed class SampleGame : IGameBootstrap
{
    public const string SceneName = "Sample";

    public List<string> Events { get; } = new();

    /// <summary>The options the runner started the game with.</summary>
    public LaunchOptions? Options { get; private set; }

    public void Start(LaunchOptions options)
    {
        Options = options;
        Events.Add("start");
        SceneManager.Register(SceneName, static _ => new SceneObject("Probe").AddComponent<Probe>());
        SceneManager.LoadSceneNow(SceneName);
    }

    public static GameWiring Wiring(
        SampleGame? game = null,
        IRecordFieldSetter? fields = null,
        Func<string, System.Numerics.Vector2?>? findUi = null,
        Func<string, Rect?>? findPressable = null) =>
        new() { Bootstrap = game ?? new SampleGame(), RecordFields = fields, FindUiElementCenter = findUi, FindPressableUiElement = findPressable };
}
