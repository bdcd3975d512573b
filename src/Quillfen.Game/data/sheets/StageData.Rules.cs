using Quillfen.Engine;

namespace Quillfen.Game.Data.Sheets;

public sealed partial class StageData
{
    /// <summary>The stage every row falls back to when its own template is missing.</summary>
    public const string FallbackTemplatePath = "Stages/Stage_f0001";

    public Template? GetTemplate() =>
        Resources.TryLoad<Template>("Stages/" + templateName) ?? Resources.Load<Template>(FallbackTemplatePath);
}
