using System.Text.Json;
using Quillfen.Desktop.Tests.Automation;

namespace Quillfen.Desktop.Tests.Collection;

/// <summary>
/// The collection in the shipped game, played headless by a script from the title: read back through the state
/// snapshot's "avatarDialog", "game", "runner", "cat" and "record" at each step.
/// </summary>
public class CollectionScriptTests : AutomationWorld
{
    /// <summary>The list and detail views' middle, as a fraction of the screen's height.</summary>
    private const string ViewY = "0.685";

    private static readonly string[] Steps =
    [
        "open", "swiped", "back", "equipped", "random", "unrandom", "cat", "hat", "removed", "face", "detail", "detail2", "list", "video", "closed",
    ];

    private readonly Dictionary<string, JsonElement> states = new();

    /// <summary>The script: each "state NAME" line writes NAME.json into the test's folder.</summary>
    private const string Script = """
        1 waitfor AvatarButton 20
        +1 click AvatarButton
        +1 waitfor AvatarDialogCloseButton 10
        +30 state open
        +1 drag 0.8 VIEW 0.2 VIEW 10
        +40 state swiped
        +1 drag 0.2 VIEW 0.8 VIEW 10
        +40 state back
        +1 click AvatarNode7
        +5 state equipped
        +1 click RandomButton
        +5 state random
        +1 click AvatarNode7
        +5 state unrandom
        +1 click CatTab
        +40 state cat
        +1 click CatHeadgearTab
        +40 state hat
        +1 click RemoveButton
        +5 state removed
        +1 click CatFaceItemTab
        +40 state face
        +1 click AvatarTab
        +40 click AvatarNode3
        +20 state detail
        +1 drag 0.8 VIEW 0.2 VIEW 10
        +40 state detail2
        +1 key Escape
        +10 state list
        +1 click AvatarNode2
        +1 waitfor GetAvatarYesButton 10
        +1 click GetAvatarYesButton
        +1 waitfor AvatarDialogCloseButton 30
        +30 state video
        +1 key Escape
        +40 state closed
        +1 quit
        """;

    private void Play()
    {
        var lines = Script.Replace("VIEW", ViewY).Split('\n').Select(l => l.Contains(" state ", StringComparison.Ordinal) ? l + ".json" : l);
        var script = string.Join('\n', lines).Replace(" state ", " state " + Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) + "\n";
        var args = new[]
        {
            "--headless", "--lang", "en", "--data-dir", PathIn("data"), "--script", WriteScript(script), "--clock", "2026-03-01T10:00:00Z",
            "--set", "stage=4", "--set", "lastDailyBonusTime=2026-03-01T09:00:00Z", "--set", "avatarIdArray=1,7,1001,2001,2006,3001", "--set", "catHeadgearId=2006",
        };
        Assert.Equal(0, RunProgram(Program.CreateWiring(), args));
        foreach (var step in Steps)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(PathIn(step + ".json")));
            states[step] = doc.RootElement.Clone();
        }
    }

    private JsonElement Dialog(string step) => states[step].GetProperty("avatarDialog");

    private int[] Ids(string step, string list) => Dialog(step).GetProperty(list).EnumerateArray().Select(e => e.GetInt32()).ToArray();

    private int RecordInt(string step, string field) => states[step].GetProperty("record").GetProperty(field).GetInt32();

    private bool RecordBool(string step, string field) => states[step].GetProperty("record").GetProperty(field).GetBoolean();

    private string Section(string step, string section, string field) => states[step].GetProperty(section).GetProperty(field).GetString()!;

    [Fact]
    public void AScriptBrowsesEveryTabEquipsRandomisesTakesOffLooksAtALockedRowAndObtainsAReachedOneByVideo()
    {
        Play();

        // Opened from the title on the costumes, camera on the runner and the title's canvas hidden.
        Assert.Equal("Avatar", Dialog("open").GetProperty("category").GetString());
        Assert.Equal(0, Dialog("open").GetProperty("page").GetInt32());
        Assert.Equal(2, Dialog("open").GetProperty("pageCount").GetInt32());
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9], Ids("open", "ids"));
        Assert.Equal([1], Ids("open", "selected"));
        Assert.Equal([2], Ids("open", "video"));
        Assert.DoesNotContain(2, Ids("open", "locked"));
        Assert.Contains(3, Ids("open", "locked"));
        Assert.False(states["open"].GetProperty("game").GetProperty("canvasShown").GetBoolean());
        Assert.Equal(-4.5, states["open"].GetProperty("game").GetProperty("cameraY").GetDouble(), 3);

        // A swipe turns the page, and back.
        Assert.Equal(1, Dialog("swiped").GetProperty("page").GetInt32());
        Assert.Equal([10, 11, 12, 13, 14], Ids("swiped", "ids"));
        Assert.Equal(0, Dialog("back").GetProperty("page").GetInt32());

        // An owned costume goes on the runner at once.
        Assert.Equal(7, RecordInt("equipped", "avatarId"));
        Assert.Equal("Girl_07", Section("equipped", "runner", "costume"));
        Assert.Equal([7], Ids("equipped", "selected"));

        // Random on: nothing marked; wearing one again turns it off.
        Assert.True(RecordBool("random", "isRandomAvatar"));
        Assert.Empty(Ids("random", "selected"));
        Assert.True(Dialog("random").GetProperty("random").GetBoolean());
        Assert.False(RecordBool("unrandom", "isRandomAvatar"));
        Assert.Equal([7], Ids("unrandom", "selected"));

        // Every cat tab, the camera on the cat; the headgear comes off.
        Assert.Equal("Cat", Dialog("cat").GetProperty("category").GetString());
        Assert.Equal(-0.9, states["cat"].GetProperty("game").GetProperty("cameraY").GetDouble(), 3);
        Assert.Equal([1001], Ids("cat", "selected"));
        Assert.Equal("CatHeadgear", Dialog("hat").GetProperty("category").GetString());
        Assert.Equal([2006], Ids("hat", "selected"));
        Assert.Equal("Headgear_06", Section("hat", "cat", "headgear"));
        Assert.Equal(2001, RecordInt("removed", "catHeadgearId"));
        Assert.Empty(Ids("removed", "selected"));
        Assert.Equal("Headgear_01", Section("removed", "cat", "headgear"));
        Assert.Equal("CatFaceItem", Dialog("face").GetProperty("category").GetString());

        // A locked row's detail, swiped on to the next row; the back key returns to the grid, the dialog stays.
        Assert.Equal(3, Dialog("detail").GetProperty("detailId").GetInt32());
        Assert.Equal(2, states["detail"].GetProperty("backStack").GetInt32());
        Assert.Equal(4, Dialog("detail2").GetProperty("detailId").GetInt32());
        Assert.Equal(JsonValueKind.Null, Dialog("list").GetProperty("detailId").ValueKind);
        Assert.Equal(1, states["list"].GetProperty("backStack").GetInt32());

        // A reached stage-clear costume by video: owned, counted, worn, no longer waiting for a video.
        Assert.Contains(2, states["video"].GetProperty("record").GetProperty("avatarIdArray").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(1, RecordInt("video", "adCount"));
        Assert.Equal(2, RecordInt("video", "avatarId"));
        Assert.Equal("Girl_02", Section("video", "runner", "costume"));
        Assert.Empty(Ids("video", "video"));

        // Closed: the title's canvas, camera and badges are back.
        var closed = states["closed"];
        Assert.Empty(closed.GetProperty("dialogs").EnumerateArray());
        Assert.Equal(JsonValueKind.Null, closed.GetProperty("avatarDialog").ValueKind);
        Assert.True(closed.GetProperty("game").GetProperty("canvasShown").GetBoolean());
        Assert.Equal(0, closed.GetProperty("game").GetProperty("cameraY").GetDouble(), 3);
        Assert.False(closed.GetProperty("game").GetProperty("newAvatarBadge").GetBoolean());
        Assert.Equal("Title", closed.GetProperty("game").GetProperty("state").GetString());
        Assert.Equal(0, closed.GetProperty("errors").GetInt32());
    }
}
