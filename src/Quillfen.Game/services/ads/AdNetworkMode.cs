namespace Quillfen.Game.Services.Ads;

/// <summary>How the simulated ad network behaves; the host sets <see cref="AdNetworkSettings.Mode"/> from the command line.</summary>
public enum AdNetworkMode
{
    /// <summary>Every placement is loaded; a rewarded video plays for five seconds and pays its reward.</summary>
    Ready = 0,

    /// <summary>Nothing is ever loaded.</summary>
    None = 1,

    /// <summary>Videos close at once, without reward.</summary>
    Skip = 2,
}
