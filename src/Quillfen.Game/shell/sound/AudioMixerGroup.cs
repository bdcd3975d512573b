namespace Quillfen.Game.Shell.Sound;

/// <summary>
/// A named output group a source is routed to. The engine mixes everything into one bus, so a group is only
/// a label today; keeping it lets scenes choose groups now and a routing mixer honour them later.
/// </summary>
public sealed class AudioMixerGroup(string name)
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}
