namespace Quillfen.Desktop.Automation;

/// <summary>Where each desktop keeps a program's own data.</summary>
public enum DataFolderConvention
{
    /// <summary>Linux and other free desktops: the XDG base directories.</summary>
    Xdg,

    /// <summary>The roaming application-data folder.</summary>
    Windows,

    /// <summary>~/Library/Application Support.</summary>
    MacOS,
}
