using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>The settings storage the sound and vibration managers use; tests may put their own in.</summary>
public static class SettingsStorage
{
    private static ISettingsStorage current = new StoredSettingsStorage();

    static SettingsStorage() => EngineLoop.AddResetHook(static () => current = new StoredSettingsStorage());

    public static ISettingsStorage Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
