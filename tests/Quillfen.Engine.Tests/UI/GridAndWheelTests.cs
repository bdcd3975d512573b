/*
 * Tests how GridLayoutGroup places its children and how a wheel turn finds its handler. The grid
 * tests build a parent with children, let a layout run through Step or SetLayoutNow, and compare
 * screen centres worked out from cell size and spacing. The wheel test feeds Input, steps, and
 * reads what WheelCatcher has recorded.
 */
namespace Quillfen.Engine.Tests.UI;

public class GridAndWheelTests : HeadlessWorld
{
    /// <summary>
    /// Keeps every call in a list instead of a sum, so a turn delivered twice or split in two would
    /// show.
    /// </summary>
    private sealed class WheelCatcher : Component, IScrollHandler
    {
        public readonly List<Vector2> Turns = new();

        public void OnScroll(PointerEventData eventData) => Turns.Add(eventData.ScrollDelta);
    }

    [Fact]
    public void AGridOfThreeColumnsCentresItsCellsAndSkipsInactiveChildren()
    {
        var canvas = UiKit.ReferenceScreen();
        var page = UiKit.Element(canvas.RectTransform, "Page", 375, 667, 700, 700);
        var grid = page.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 200);
        grid.Spacing = new Vector2(20, 10);
        grid.ColumnCount = 3;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 6; i++) cells.Add(page.CreateChild("Cell" + i));
        cells[1].SceneObject.SetActive(false);
        Step();

        // Five cells in rows of three: a block 640 wide and 410 high round the page's centre.
        var c = cells.Select(UiSystem.GetScreenCenter).ToList();
        // Columns are 200 + 20 = 220 apart and rows 200 + 10 = 210, so the row centres lie 105
        // above and below the middle. The inactive cells[1] takes no place, which moves cells[2]
        // into the second column. The short second row still starts at the left column: the block
        // is centred as a whole, not row by row.
        Assert.Equal(new Vector2(375 - 220, 667 - 105), c[0]);
        Assert.Equal(new Vector2(375, 667 - 105), c[2]);
        Assert.Equal(new Vector2(375 + 220, 667 - 105), c[3]);
        Assert.Equal(new Vector2(375 - 220, 667 + 105), c[4]);
        Assert.Equal(new Vector2(375, 667 + 105), c[5]);
        Assert.Equal(new Vector2(200, 200), cells[5].Size);

        // Switching a child back on lays the grid out again after that frame's ticks.
        cells[1].SceneObject.SetActive(true);
        Step();
        Assert.Equal(new Vector2(375, 667 - 105), UiSystem.GetScreenCenter(cells[1]));
        Assert.Equal(new Vector2(375 - 220, 667 + 105), UiSystem.GetScreenCenter(cells[3]));

        // The same number of children, all new: they are laid out too, not left on top of each other.
        var t = page.Transform;
        while (t.ChildCount > 0) SceneObject.DestroyImmediate(t.GetChild(0).SceneObject);
        var fresh = Enumerable.Range(0, 6).Select(i => page.CreateChild("New" + i)).ToList();
        Step();
        Assert.Equal(new Vector2(375 + 220, 667 - 105), UiSystem.GetScreenCenter(fresh[2]));
        Assert.Equal(new Vector2(375 + 220, 667 + 105), UiSystem.GetScreenCenter(fresh[5]));
    }

    [Fact]
    public void AGridThatFitsItsWidthGrowsWithItsChildren()
    {
        var canvas = UiKit.ReferenceScreen();
        var row = canvas.RectTransform.CreateChild("Row");
        // The row is held by its left middle, so it grows to the right only and the first cell
        // starts at x 0.
        row.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(10, 300), new Vector2(0, 0.5f));
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(300, 300);
        grid.Spacing = new Vector2(50, 0);
        grid.FitWidthToChildren = true;
        for (var i = 0; i < 4; i++) row.CreateChild("Page" + i);
        // Lays out at once, without a Step, so the new width and positions can be read on the next
        // lines.
        grid.SetLayoutNow();
        Assert.Equal(4 * 300 + 3 * 50, row.Size.X);
        // Cells are 300 + 50 = 350 apart and the first centre is at 150, which puts the fourth at
        // 1200.
        Assert.Equal(new Vector2(150 + 350 * 3, 667), UiSystem.GetScreenCenter(row.Transform.GetChild(3).SceneObject.GetComponent<RectTransform>()!));
    }

    [Fact]
    public void TheWheelTurnGoesToTheNearestHandlerUnderThePointerForOneFrame()
    {
        var canvas = UiKit.ReferenceScreen();
        var outer = UiKit.Box(canvas.RectTransform, "Outer", 375, 667, 400, 400);
        var catcher = outer.AddComponent<WheelCatcher>();
        // Centred in Outer, so it is the front-most hit at the pointer and the turn has to climb
        // to its parent.
        var inner = UiKit.Box(outer.RectTransform, "Inner", 200, 200, 100, 100);
        var elsewhere = UiKit.Box(canvas.RectTransform, "Elsewhere", 100, 100, 100, 100).AddComponent<WheelCatcher>();
        Step();

        Input.SetPointer(false, new Vector2(375, 667));
        Input.AddScroll(new Vector2(0, -1));
        Input.AddScroll(new Vector2(0, -1));
        Step();
        // A second frame without new notches. It must neither repeat the event nor keep the old
        // delta, so Turns stays at one entry and ScrollDelta falls back to zero.
        Step();

        // Over the inner box, which has no handler: its parent hears both notches, once.
        Assert.Equal([new Vector2(0, -2)], catcher.Turns);
        Assert.Empty(elsewhere.Turns);
        Assert.Equal(Vector2.Zero, Input.ScrollDelta);
        Assert.NotNull(inner);
    }
}
