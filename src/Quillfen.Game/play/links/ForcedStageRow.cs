using Quillfen.Game.Data.Sheets;

namespace Quillfen.Game.Play.Links;

/// <summary>The stage row every run plays whatever the record's stage says: the stage checker adds one per template.</summary>
internal sealed record ForcedStageRow(StageData Row);
