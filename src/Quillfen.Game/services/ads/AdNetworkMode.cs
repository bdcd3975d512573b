namespace Quillfen.Game.Services.Ads;

/// <summary>How the simulated ad network behaves; the host picks it from the command line (--ads).</summary>
public enum AdNetworkMode
{
    /// <summary>Every placement is loaded; a rewarded video plays for five seconds and pays its reward.</summary>
    Ready = 0,

    /// <summary>Nothing is ever loaded.</summary>
    None = 1,

    /// <summary>Videos close at once, without reward.</summary>
    Skip = 2,
}
