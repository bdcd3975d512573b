namespace Quillfen.Engine.Tests.Core;

/// <summary>Writes every call moment it receives into a shared journal.</summary>
internal sealed class Recorder : Component, IFrameTick, IFixedStep, IAfterFrameTicks
{
    public List<string> Journal = null!;
    public string Tag = "";
    public Action? OnTick;
    public bool RecordFixedSteps;

    private void Note(string what) => Journal.Add(Tag + ":" + what);

    protected override void OnCreated() => Note("created");

    protected override void OnEnabled() => Note("enabled");

    protected override void OnFirstFrame() => Note("first");

    public void FrameTick()
    {
        Note("tick");
        OnTick?.Invoke();
    }

    public void FixedStep()
    {
        if (RecordFixedSteps) Note("fixed");
    }

    public void AfterFrameTicks() => Note("after");

    protected override void OnDisabled() => Note("disabled");

    protected override void OnDestroyed() => Note("destroyed");

    protected override void OnApplicationPause(bool paused) => Note(paused ? "paused" : "resumed");

    public static Recorder On(SceneObject obj, List<string> journal, string tag)
    {
        // Journal must be in place before the component joins a live object, which calls OnCreated at once.
        var r = new Recorder { Journal = journal, Tag = tag };
        obj.AddComponent(r);
        return r;
    }
}
