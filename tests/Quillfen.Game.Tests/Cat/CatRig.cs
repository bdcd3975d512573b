using Quillfen.Engine;
using Quillfen.Game.Art.Cats;
using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Tests.Cats;

/// <summary>Listens to the cat's beeps instead of playing them.</summary>
internal sealed class BeepRecorder : ICatSoundEffects
{
    // Roomy from the start, so recording a beep never allocates in the middle of a frame being measured.
    public readonly List<(float Time, string Path)> Beeps = new(4096);

    public void PlaySE(string filePath) => Beeps.Add((Time.ScaledTime, filePath));

    public int CountBetween(float from, float to) => Beeps.Count(b => b.Time > from && b.Time <= to);
}

/// <summary>A shipped cat built inside the test's world, down and ready for actions after its first hide.</summary>
internal sealed class CatRig
{
    public readonly Cat Cat;
    public readonly BeepRecorder Sound = new();
    public int NotFoundCalls;
    public int FirstHideCallbacks;

    private readonly List<(float Time, CatState State)> changes = new();

    public CatRig(string templateName = "Cat_01", bool firstHide = true)
    {
        CatArt.RegisterAll();
        var template = Resources.Load<Template>(CatTemplates.Folder + templateName)!;
        Cat = SceneObject.Instantiate(template).GetComponent<Cat>()!;
        Cat.soundEffects = Sound;
        if (!firstHide) return;
        Cat.FirstHide(() => NotFoundCalls++, () => FirstHideCallbacks++);
        Step(40);
    }

    public IReadOnlyList<(float Time, CatState State)> Changes => changes;

    public float Now => Time.ScaledTime;

    public static T NewTrigger<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>Steps frames, noting every change of the cat's state with the scaled time it happened at.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var before = Cat.State;
            HeadlessWorld.Step();
            if (Cat.State != before) changes.Add((Time.ScaledTime, Cat.State));
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / HeadlessWorld.FrameTime));

    /// <summary>Steps until the state is <paramref name="state"/>; fails after <paramref name="limitSeconds"/>.</summary>
    public void StepUntil(CatState state, float limitSeconds = 30f)
    {
        var frames = (int)(limitSeconds / HeadlessWorld.FrameTime);
        for (var i = 0; i < frames && Cat.State != state; i++) Step(1);
        Assert.Equal(state, Cat.State);
    }

    /// <summary>Starts an action now and returns the time it began at.</summary>
    public float Begin(CatActionTrigger trigger)
    {
        changes.Clear();
        var start = Now;
        Cat.BeginAction(trigger);
        if (Cat.State == CatState.Appear) changes.Add((start, CatState.Appear));
        return start;
    }

    public SceneObject? ActiveFace()
    {
        SceneObject? shown = null;
        foreach (var face in new[] { Cat.hideObject, Cat.searchObject, Cat.questionObject, Cat.foundObject })
        {
            if (face == null || !face.ActiveSelf) continue;
            Assert.Null(shown); // one face at a time
            shown = face;
        }
        return shown;
    }

    public static Vector3 WorldPosition(SceneObject? obj) => obj!.Transform.Position;
}
