namespace Quillfen.Game.Data;

/// <summary>
/// The one place the data code reaches the engine's reset list, so every static cache of ours is cleared
/// between tests and tool runs by the same call.
/// </summary>
internal static class ResetHooks
{
    public static void Add(Action reset) => Engine.EngineLoop.AddResetHook(reset);
}
