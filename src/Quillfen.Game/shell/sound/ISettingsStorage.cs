namespace Quillfen.Game;

/// <summary>
/// Where the player's sound and vibration settings are kept: the tagged values of the settings storage file.
/// A missing tag gives the caller's default.
/// </summary>
public interface ISettingsStorage
{
    T LoadOrDefault<T>(string tag, T defaultValue);

    void Save<T>(string tag, T value);
}
