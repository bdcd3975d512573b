using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>Owner of the one live game record.</summary>
public static class GameDataManager
{
    private static GameData? dataCache;

    static GameDataManager() => EngineLoop.AddResetHook(static () => dataCache = null);

    public static GameData GameData => dataCache ??= new GameData();
}
