using System.Numerics;
using Quillfen.Engine;

namespace Quillfen.Game.Tests.Gimmicks;

/// <summary>
/// A small stage for gimmick tests: a track whose front layer holds the placed gimmicks and the goal, a runner
/// named "Girl" standing at x = 0 who feeds her contacts to the floor rules, and a camera.
/// </summary>
internal sealed class GimmickScene
{
    public const float RunSpeed = 5f;

    private GimmickScene(Transform front, Transform goal, TestRunner runner, Camera camera)
    {
        Front = front;
        Goal = goal;
        Runner = runner;
        Camera = camera;
    }

    public Transform Front { get; }

    public Transform Goal { get; }

    public TestRunner Runner { get; }

    public Camera Camera { get; }

    private int placed;

    public static GimmickScene Start(float goalX = 40f)
    {
        HeadlessRunner.StartFresh();
        GimmickKinds.RegisterAll();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.LocalPosition = new Vector3(0, 2, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.67f;

        var root = new SceneObject("Stage_test");
        root.SetActive(false);
        var stage = root.AddComponent<Quillfen.Game.Stage>();
        var front = new SceneObject(StageTemplateBuilder.FrontLayerName, root.Transform);
        var goal = new SceneObject("Goal", front.Transform);
        goal.Transform.LocalPosition = new Vector3(goalX, 0, 0);
        stage.frontObjectParent = front.Transform;
        stage.goal = goal.Transform;
        root.SetActive(true);

        var girl = new SceneObject("Girl");
        var body = girl.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(0.5f, 1.2f);
        body.Offset = new Vector2(0, 0.6f);
        var runner = girl.AddComponent<TestRunner>();
        return new GimmickScene(front.Transform, goal.Transform, runner, camera);
    }

    /// <summary>Places a gimmick on the track at <paramref name="x"/>, settings not given at their defaults.</summary>
    public SceneObject Place(string kind, string name, float x, params (string Setting, object Value)[] settings)
    {
        var values = new Dictionary<string, object>();
        foreach (var (setting, value) in settings) values[setting] = value;
        return GimmickKinds.Place(GimmickKinds.Defaults(kind, name, placed++, x, 0f, values), Front);
    }

    /// <summary>The stage slides under the runner, as the stage track moves it.</summary>
    public void Move(float distance)
    {
        for (var i = Front.ChildCount - 1; i >= 0; i--)
        {
            var child = Front.GetChild(i);
            var p = child.LocalPosition;
            child.LocalPosition = new Vector3(p.X - distance, p.Y, p.Z);
        }
    }

    /// <summary>Runs (or stands, when she is hidden) for <paramref name="frames"/> frames, moving the stage by her stage speed.</summary>
    public void Play(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            HeadlessRunner.Step();
            Move(Runner.StageSpeed * HeadlessRunner.FrameTime);
        }
    }

    /// <summary>The cat searches (true) or rests.</summary>
    public static void CatSearching(bool searching) => GimmickLinks.SetCatSearching(searching ? static () => true : null);
}

/// <summary>The runner's side of the floors: her contacts go to the floor rules, and the player makes her run or hide.</summary>
internal sealed class TestRunner : Component, ITriggerContact
{
    public RunnerFloorState Floors = null!;
    public SlipSlide Slide = null!;

    public bool IsBeganRun { get; private set; }

    public bool IsRunning { get; private set; }

    public int EffectChanges { get; private set; }

    /// <summary>In the cat's light, as the light's messages tell her.</summary>
    public bool IsLit { get; private set; }

    public void OnEnterLight2D(Light2DBase light) => IsLit = true;

    public void OnExitLight2D(Light2DBase light) => IsLit = false;

    public float StageSpeed => Floors.StageSpeed(IsRunning, GimmickScene.RunSpeed, Slide.SlipSpeed);

    protected override void OnCreated()
    {
        Floors = new RunnerFloorState(this) { EffectChanged = () => EffectChanges++ };
        Slide = new SlipSlide(this);
    }

    public void BeginRun()
    {
        IsBeganRun = true;
        IsRunning = true;
        Slide.Stop();
    }

    public void Hide()
    {
        IsRunning = false;
        Floors.Hide();
        if (Floors.IsSlipping) Slide.Begin(GimmickScene.RunSpeed);
    }

    public void OnTriggerStay2D(Collider2D other) => Floors.Stay(other, IsBeganRun);

    public void OnTriggerExit2D(Collider2D other)
    {
        Floors.Exit(other);
        if (!Floors.IsSlipping) Slide.Stop();
    }
}
