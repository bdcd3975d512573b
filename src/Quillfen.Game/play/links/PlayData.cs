using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;

namespace Quillfen.Game.Play.Links;

/// <summary>The record and the sheet rows the play reads, in one place.</summary>
public static class PlayData
{
    public static GameData Record => GameDataManager.GameData;

    public static void Save() => GameDataManager.SaveGameData();

    public static List<AvatarData> AvatarRows() => Rows<AvatarData>(Const.AvatarDataSheet);

    public static AvatarData? FindAvatar(int id)
    {
        foreach (var row in AvatarRows())
            if (row.id == id) return row;
        return null;
    }

    /// <summary>
    /// The stage's own row, else one of the random pool drawn by a generator seeded with the stage number, so a
    /// number always plays the same stage. A <see cref="ForcedStageRow"/> service wins over both.
    /// </summary>
    public static StageData? ChooseStageRow(int stage)
    {
        if (App.Services.TryGet<ForcedStageRow>(out var forced)) return forced.Row;
        foreach (var row in StageRows())
            if (row.stage == stage) return row;
        var pool = RandomStageRows();
        if (pool.Count == 0)
        {
            Log.Error("The random stage sheet has no rows.");
            return null;
        }
        return pool[new Rng(stage).Next(pool.Count)];
    }

    /// <summary>The rows of the fixed stages and of the random pool, as the sheets hold them.</summary>
    public static List<StageData> StageRows() => Rows<StageData>(Const.StageDataSheet);

    public static List<StageData> RandomStageRows() => Rows<StageData>(Const.RandomStageDataSheet);

    private static List<T> Rows<T>(string sheet) where T : class
    {
        var sheets = SpreadsheetDataManager.Instance;
        if (sheets == null) return new List<T>();
        try
        {
            return sheets.GetBaseDataList<T>(sheet);
        }
        catch (Exception e) when (SpreadsheetDataManager.IsSheetFailure(e))
        {
            Log.Error("Sheet " + sheet + " could not be read: " + e.Message);
            return new List<T>();
        }
    }
}
