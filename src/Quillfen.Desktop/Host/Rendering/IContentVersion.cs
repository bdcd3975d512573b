namespace Quillfen.Desktop.Host.Rendering;

/// <summary>Held in a GPU texture's tag: which upload or drawing of its pixels it holds now.</summary>
internal interface IContentVersion
{
    int ContentVersion { get; }
}
