using Quillfen.Engine;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Cats;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Stages;
using Quillfen.Game.Stages.Files;
using Quillfen.Game.Stages.Floors;

namespace Quillfen.Game.Tests.Gimmicks;

/// <summary>
/// A small stage for gimmick tests, built inside the test's world: a track whose front layer holds the placed
/// gimmicks and the goal, the real runner standing at x = 0 (no play controller: the test makes her run and
/// hide), and a camera.
/// </summary>
internal sealed class GimmickScene
{
    private GimmickScene(Transform front, Transform goal, Girl runner, Camera camera)
    {
        Front = front;
        Goal = goal;
        Runner = runner;
        Camera = camera;
    }

    public Transform Front { get; }

    public Transform Goal { get; }

    public Girl Runner { get; }

    public Camera Camera { get; }

    private int placed;

    public static GimmickScene Build(float goalX = 40f)
    {
        GimmickKinds.RegisterResources();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.LocalPosition = new Vector3(0, 2, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.67f;

        var root = new SceneObject("Stage_test");
        root.SetActive(false);
        var stage = root.AddComponent<Stage>();
        var front = new SceneObject(StageTemplateBuilder.FrontLayerName, root.Transform);
        var goal = new SceneObject("Goal", front.Transform);
        goal.Transform.LocalPosition = new Vector3(goalX, 0, 0);
        stage.frontObjectParent = front.Transform;
        stage.goal = goal.Transform;
        root.SetActive(true);

        var girl = new SceneObject("Girl") { Layer = MainScene.GirlLayer };
        // The runner's own body, as the main scene gives her.
        var body = girl.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(0.46f, 1.05f);
        body.Offset = new Vector2(0, 0.55f);
        body.IsTrigger = true;
        var runner = girl.AddComponent<Girl>();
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

    /// <summary>How fast the stage moves under her, as the play controller moves it (no slide: there is no controller).</summary>
    public float StageSpeed => Runner.IsRunning ? GameManager.RunSpeed * Runner.MoveSpeedMagnification + Runner.FloorMoveSpeed : Runner.FloorMoveSpeed;

    /// <summary>Runs (or stands, when she is hidden) for <paramref name="frames"/> frames, moving the stage by her stage speed.</summary>
    public void Play(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            HeadlessWorld.Step();
            Move(StageSpeed * HeadlessWorld.FrameTime);
        }
    }

    /// <summary>
    /// Brings in the cat, past its first hide; with <paramref name="searching"/> it rises at once and searches
    /// for a long while, else it stays down. Takes some frames.
    /// </summary>
    public static Cat CatSearching(bool searching)
    {
        var cat = new SceneObject("Cat").AddComponent<Cat>();
        cat.soundEffects = QuietCat.Instance;
        cat.FirstHide(null, null);
        HeadlessWorld.StepSeconds(0.55f);
        if (!searching) return cat;
        var trigger = new SceneObject("CatTrigger").AddComponent<DefaultShowTrigger>();
        trigger.showLerpTime = 0f;
        trigger.searchLerpTime = 0f;
        trigger.searchTime = 100f;
        cat.BeginAction(trigger);
        for (var i = 0; i < 10 && !cat.IsSearching; i++) HeadlessWorld.Step();
        Assert.True(cat.IsSearching);
        return cat;
    }
}

/// <summary>The cat's beeps go nowhere: these scenes have no sound manager.</summary>
internal sealed class QuietCat : ICatSoundEffects
{
    public static readonly QuietCat Instance = new();

    public void PlaySE(string filePath)
    {
    }
}
