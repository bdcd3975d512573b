namespace Quillfen.Engine;

/// <summary>Steps frames of a fixed length with no window: tests, tools and the headless mode all drive the engine through this.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Resets the engine and opens an empty scene named <paramref name="sceneName"/> to put objects in.</summary>
    public static Scene StartFresh(string sceneName = "Test")
    {
        EngineLoop.Reset();
        App.IsHeadless = true;
        SceneManager.Register(sceneName, static _ => { });
        return SceneManager.LoadSceneNow(sceneName);
    }

    public static void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (var i = 0; i < frames; i++) EngineLoop.RunFrame(frameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static int StepSeconds(float seconds, float frameTime = FrameTime)
    {
        var frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        Step(frames, frameTime);
        return frames;
    }
}
