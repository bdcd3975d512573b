namespace Quillfen.Desktop.Automation;

/// <summary>How the simulated ad network behaves (--ads).</summary>
public enum AdsMode
{
    /// <summary>Every placement has an ad loaded and a rewarded video pays its reward.</summary>
    Ready = 0,

    /// <summary>Nothing is ever loaded.</summary>
    None = 1,

    /// <summary>Videos play but are closed before the reward.</summary>
    Skip = 2,
}
