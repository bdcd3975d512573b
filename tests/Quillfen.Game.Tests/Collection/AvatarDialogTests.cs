/*
 * Drives the avatar collection dialog from the title screen: its order and pages, wearing items,
 * the detail view, the back key, video offers and the way to the gacha. Where a test needs a
 * certain record, it sets it in StartTitle's callback, because the dialog chooses its page and
 * marks from it on opening. Clicks go by object name, and the results are read from the dialog,
 * the live record and the dressed runner or cat. Steps follow the clicks because pages, animations
 * and scenes change over frames.
 */
using Quillfen.Engine;
using Quillfen.Game.Collection.Acquisition;
using Quillfen.Game.Collection.Avatar;
using Quillfen.Game.Collection.Gacha;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Cats;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Dialog;

namespace Quillfen.Game.Tests.Collection;

public class AvatarDialogTests : AvatarWorld
{
    // The costumes in the collection's order: owned from the start, stage clears by stage, login days by day,
    // the gacha's likeliest first (equal weights by id), present boxes, then the one not available.
    private static readonly int[] CostumeOrder = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14];

    [Fact]
    public void TheCostumesAreSortedByHowTheyAreWonThenByThresholdThenByWeight()
    {
        StartTitle();
        var sorted = AvatarDialogManager.GetSortedAvatarDataList(Rows(), AvatarCategory.Avatar);
        // The sheet's ids already follow the expected order here, so the next test uses shuffled
        // rows to tell the sort keys apart.
        Assert.Equal(CostumeOrder, sorted.Select(r => r.id));
        var headgear = AvatarDialogManager.GetSortedAvatarDataList(Rows(), AvatarCategory.CatHeadgear);
        Assert.Equal([2001, 2002, 2003, 2004, 2005, 2006, 2007, 2008, 2009], headgear.Select(r => r.id));
    }

    [Fact]
    public void EqualRowsKeepTheirSheetOrderAndLargerWeightsComeFirst()
    {
        StartTitle();
        AvatarData R(int id, int condition, int value, float ratio) => new() { id = id, category = 1, acquisitionCondition = condition, value = value, ratio = ratio };
        var rows = new[] { R(30, 4, 0, 1f), R(20, 4, 0, 5f), R(40, 2, 7, 0f), R(41, 2, 7, 0f), R(10, 4, 0, 5f), R(50, 2, 3, 0f), R(60, 1, 0, 0f) };
        var sorted = AvatarDialogManager.GetSortedAvatarDataList(rows, AvatarCategory.Avatar);
        // The condition comes first, so 60 leads. Among the rows of condition 2 the threshold
        // decides: 50 with 3 comes before 40 and 41, which tie on 7. Among those of condition 4
        // the weight decides: 10 and 20 with 5 come before 30 with 1, and of those two the lower
        // id goes first although 20 stands earlier in the sheet.
        Assert.Equal([60, 50, 40, 41, 10, 20, 30], sorted.Select(r => r.id));
    }

    /// <summary>
    /// Rows are divided by nine and rounded up, with a minimum of one page for an empty list.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(18, 2)]
    [InlineData(19, 3)]
    public void PagesHoldNineCardsAndThereIsAlwaysOne(int rows, int pages) => Assert.Equal(pages, AvatarDialogManager.PageCountOf(rows));

    [Theory]
    [InlineData(1, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(13, 1)]
    public void TheDialogOpensOnThePageOfTheWornCostumeWithItMarkedAndNamed(int worn, int page)
    {
        // Cards follow the sorted list, nine to a page. Costume 9 is the last card of page 0 and
        // costume 10 the first of page 1.
        StartTitle(r =>
        {
            Own(r, worn);
            r.avatarId = worn;
        });
        var dialog = OpenDialog();

        Assert.Equal(AvatarCategory.Avatar, dialog.SelectedCategory);
        Assert.Equal(page, dialog.Page);
        // The content is moved left by one page width for each page, so page 1 stands at minus one
        // width.
        Assert.Equal(-page * AvatarDialogScene.PageSize.X, dialog.listPageScrollRect!.Content!.AnchoredPosition.X, 1);
        Assert.Equal([worn], Marked(dialog));
        Assert.Contains(worn, ShownIds(dialog));
        Assert.Equal(Row(worn).Name, dialog.avatarNameText!.Content);
        Assert.Equal(2, dialog.MaxPage);
        Assert.Equal(2, PageDots(dialog));
    }

    [Fact]
    public void WithTheCostumesOnRandomNothingIsMarkedTheRandomButtonIsChosenAndTheFirstPageShows()
    {
        // Costume 10 would open the second page if it were chosen by hand. On random its page is
        // ignored, though the name shown is still that of the costume now worn.
        StartTitle(r =>
        {
            Own(r, 10);
            r.avatarId = 10;
            r.isRandomAvatar = true;
        });
        var dialog = OpenDialog();

        Assert.Equal(0, dialog.Page);
        Assert.Empty(Marked(dialog));
        Assert.True(dialog.randomButton!.IsSelected);
        Assert.Equal(Row(10).Name, dialog.avatarNameText!.Content);
    }

    [Fact]
    public void WithTheDefaultHeadgearTheRemoveButtonIsChosenNothingIsMarkedAndTheGridStartsAtTheSecondRow()
    {
        StartTitle();
        var dialog = OpenDialog();
        Click(AvatarDialogManager.CatHeadgearTabName);

        Assert.True(dialog.removeButton!.IsSelected);
        Assert.True(dialog.removeButton.SceneObject.ActiveSelf);
        Assert.False(dialog.randomButton!.SceneObject.ActiveSelf);
        Assert.True(dialog.randomCatButton!.SceneObject.ActiveSelf);
        Assert.Empty(Marked(dialog));
        Assert.Equal(Row(Const.DefaultCatHeadgearId).Name, dialog.avatarNameText!.Content);
        // The default headgear, 2001, has no card. The remove button stands for it, so that button
        // is chosen while no card is marked.
        Assert.Equal([2002, 2003, 2004, 2005, 2006, 2007, 2008, 2009], ShownIds(dialog));
    }

    [Theory]
    [InlineData(AvatarDialogManager.CatTabName, 9, 1, 0)]
    [InlineData(AvatarDialogManager.AvatarTabName, 14, 2, 2)]
    [InlineData(AvatarDialogManager.CatFaceItemTabName, 8, 1, 0)]
    public void ACategoryOfNineCardsHasOnePageAndNoDotsAndOneOfMoreHasDotsForEachPage(string tab, int cards, int pages, int dots)
    {
        StartTitle();
        var dialog = OpenDialog();
        if (tab != AvatarDialogManager.AvatarTabName) Click(tab);
        Step();

        Assert.Equal(cards, dialog.Nodes.Count);
        Assert.Equal(pages, dialog.MaxPage);
        Assert.Equal(pages, dialog.listContent!.ChildCount);
        // A single page gives no dots at all, not one.
        Assert.Equal(dots, PageDots(dialog));
    }

    [Theory]
    [InlineData(12, 1)]
    [InlineData(1002, 0)]
    public void TheNewestItemChoosesTheOpeningPageAndOneOfAnotherCategoryOpensTheFirst(int newest, int page)
    {
        StartTitle(r =>
        {
            // Wearing a costume of the second page, with older new items before the newest.
            Own(r, 10);
            r.avatarId = 10;
            // The last id given is the newest. The case of 1002 is the telling one: the worn
            // costume 10 lies on page 1, but the newest item is a cat, so the costumes open on
            // page 0.
            OwnNew(r, 7, newest);
        });
        var dialog = OpenDialog();
        Assert.Equal(page, dialog.Page);
        Assert.True(Node(dialog, 7).IsNew);
    }

    [Fact]
    public void PuttingOnANewCostumeTakesOffItsMarkerAndItsPlaceInTheNewListAndDressesTheRunner()
    {
        StartTitle(r => OwnNew(r, 7));
        var dialog = OpenDialog();
        Assert.True(Node(dialog, 7).IsNew);

        Click("AvatarNode7");
        Step(2);

        // The click changes the live record: it sets the worn id and takes the item out of the new
        // list. The card's marker and the runner's costume have to follow.
        Assert.Equal(7, Record.avatarId);
        Assert.Empty(Record.newAvatarIdList);
        Assert.False(Node(dialog, 7).IsNew);
        Assert.Equal([7], Marked(dialog));
        Assert.Equal("Girl_07", WornCostume());
        Assert.Equal(Row(7).Name, dialog.avatarNameText!.Content);
    }

    [Fact]
    public void AWornNewItemIsShownMarkedWithoutItsNewMarkerYetStaysNewInTheRecord()
    {
        StartTitle(r =>
        {
            OwnNew(r, 7);
            r.avatarId = 7;
        });
        var dialog = OpenDialog();
        Assert.True(Node(dialog, 7).IsSelected);
        Assert.False(Node(dialog, 7).IsNew);
        // Opening the dialog only hides the marker on the card. Unlike a click on the card, it
        // does not take the id out of the record's new list.
        Assert.Equal([7], Record.newAvatarIdList);
    }

    [Fact]
    public void RandomLeavesTheCostumeToChanceAmongOwnedAvailableOnesAndWearingOneEndsIt()
    {
        // Costume 14 is owned but not available, so chance may not choose it. Costume 1 is owned
        // from the start, which leaves 1, 7 and 8.
        StartTitle(r => Own(r, 7, 8, 14));
        var dialog = OpenDialog();

        Click(AvatarDialogManager.RandomButtonName);
        Assert.True(Record.isRandomAvatar);
        Assert.Contains(Record.avatarId, new[] { 1, 7, 8 });
        Assert.Empty(Marked(dialog));
        Assert.True(dialog.randomButton!.IsSelected);
        // Costume objects are named by the id in two digits, so costume 7 is Girl_07.
        Assert.Equal("Girl_" + Record.avatarId.ToString("00", System.Globalization.CultureInfo.InvariantCulture), WornCostume());

        Click("AvatarNode8");
        Assert.False(Record.isRandomAvatar);
        Assert.False(dialog.randomButton.IsSelected);
        Assert.Equal([8], Marked(dialog));
    }

    [Fact]
    public void TakingOffTheHeadgearPutsOnTheDefaultItemAndUnmarksEveryCard()
    {
        StartTitle(r =>
        {
            Own(r, 2006);
            r.catHeadgearId = 2006;
        });
        var dialog = OpenDialog();
        Click(AvatarDialogManager.CatHeadgearTabName);
        Assert.Equal([2006], Marked(dialog));
        Assert.False(dialog.removeButton!.IsSelected);
        Assert.Equal("Headgear_06", Headgear());

        Click(AvatarDialogManager.RemoveButtonName);
        Step();

        Assert.Equal(Const.DefaultCatHeadgearId, Record.catHeadgearId);
        Assert.Empty(Marked(dialog));
        Assert.True(dialog.removeButton.IsSelected);
        Assert.Equal("Headgear_01", Headgear());
    }

    private static string Headgear()
    {
        var cat = Manager.Cat!.SceneObject.GetComponentInChildren<Cat>(true)!;
        var pivot = cat.headgearPivotArray[0].Transform;
        // The item worn is read as the last child of the first headgear pivot, so this relies on
        // new items being added at the end.
        return pivot.GetChild(pivot.ChildCount - 1).SceneObject.Name;
    }

    [Fact]
    public void ALockedSecretRowShowsItsSilhouetteItsConditionAndItsProgress()
    {
        // The record's stage is the one reached, not the last one cleared: stage 13 counts as 12
        // cleared, and the gauge stands at 12/60, or 0.2.
        StartTitle(r => r.stage = 13);
        var dialog = OpenDialog();
        // Row 4, a costume for clearing stage 60, is a secret.
        Click("AvatarNode4");
        Step();

        Assert.True(dialog.IsDetailOpen);
        Assert.Equal(4, dialog.DetailAvatarData!.id);
        // Row 4 has a neighbour that is not owned on each side, so its own page is the middle one,
        // child 1.
        var page = dialog.detailContent!.GetChild(1).SceneObject.GetComponent<AvatarDetail>()!;
        Assert.Equal(4, page.AvatarData!.id);
        Assert.Equal(AvatarDetail.SecretName, page.nameText!.Content);
        Assert.Equal("Clear stage 60", page.acquisitionConditionText!.Content);
        Assert.Equal("12/60", page.progressText!.Content);
        Assert.True(page.progressGauge!.SceneObject.ActiveSelf);
        Assert.Equal(12f / 60f, page.progressGauge.Percentage, 4);
        Assert.True(page.silhouetteIcon!.ActiveSelf);
        Assert.False(page.transitionToGachaButton!.SceneObject.ActiveSelf);
        Assert.False(page.adButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Only costume 1 is owned, so the view runs from 2 to 14. Row 2 has no page before it and row
    /// 14 none after it, which leaves two pages each; row 5 stands in the middle of three.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, new[] { 2, 3 })]
    [InlineData(5, 3, 1, new[] { 4, 5, 6 })]
    [InlineData(14, 2, 1, new[] { 13, 14 })]
    public void TheDetailViewHoldsTheRowAndItsNotOwnedNeighbours(int id, int pages, int current, int[] shown)
    {
        StartTitle();
        var dialog = OpenDialog();
        // Cards after the ninth are on the second page, which has to be swiped into view before
        // they can be clicked.
        if (id > 9) Swipe(dialog.listPageScrollRect!, -400);
        Click("AvatarNode" + id);
        Step();

        Assert.Equal(pages, dialog.detailContent!.ChildCount);
        Assert.Equal(current, dialog.detailPageScrollRect!.prevPageIndex);
        Assert.Equal(shown, Enumerable.Range(0, pages).Select(i => dialog.detailContent.GetChild(i).SceneObject.GetComponent<AvatarDetail>()!.AvatarData!.id));
    }

    [Fact]
    public void SwipingBackFromTheFirstNotOwnedRowDoesNothingAndForwardMovesOnARow()
    {
        StartTitle();
        var dialog = OpenDialog();
        Click("AvatarNode2");
        Step();
        var view = dialog.detailPageScrollRect!;

        // A positive swipe goes back and a negative one forward.
        Swipe(view, 400);
        Assert.Equal(2, dialog.DetailAvatarData!.id);
        Assert.Equal(0, view.prevPageIndex);

        Swipe(view, -400);
        Assert.Equal(3, dialog.DetailAvatarData!.id);
        // After moving on, the pages are rebuilt around row 3 as 2, 3 and 4. The current index is
        // therefore 1, the middle page, and stays so on moving from one inner row to the next.
        Assert.Equal(3, dialog.detailContent!.ChildCount);
        Assert.Equal(1, view.prevPageIndex);
        // The rebuilt pages stand side by side, the row's own in the middle of the view.
        Step();
        var centres = Enumerable.Range(0, 3).Select(i => UiSystem.GetScreenCenter(dialog.detailContent.GetChild(i).SceneObject.GetComponent<RectTransform>()!).X).ToList();
        Assert.Equal(UiSystem.GetScreenCenter(view.RectTransform).X, centres[1], 1);
        Assert.Equal(view.RectTransform.GetScreenRect().Width, centres[2] - centres[1], 1);
        Assert.False(OnScreen(AvatarDialogManager.DetailGachaButtonName));
    }

    [Fact]
    public void TheBackKeyClosesTheDetailViewOnItsRowsPageAndThenTheDialogRestoringTheTitle()
    {
        StartTitle();
        var dialog = OpenDialog();
        Assert.False(Manager.IsCanvasVisible);
        Assert.Equal(GameManager.AvatarCameraY, Manager.CameraPivotY, 3);
        Swipe(dialog.listPageScrollRect!, -400);
        Click("AvatarNode12");
        Step();
        // The dialog and the detail view each hold one entry on the back key, and each press takes
        // off the upper one.
        Assert.Equal(2, Back.Count);

        PressBack();
        Step(2);
        Assert.False(dialog.IsDetailOpen);
        Assert.Equal(1, dialog.Page);
        Assert.Equal(1, Back.Count);

        // Something new meanwhile: the title's badge is brought up to date on closing.
        Assert.False(Manager.NewAvatarBadge);
        // The record is changed directly, so the badge cannot have followed yet. Closing the
        // dialog is what refreshes it.
        Record.newAvatarIdList.Add(1002);
        PressBack();
        StepUntil(() => Dialog == null);
        Step();
        Assert.True(Manager.IsCanvasVisible);
        Assert.Equal(GameManager.PlayCameraY, Manager.CameraPivotY, 3);
        Assert.True(Manager.NewAvatarBadge);
        Assert.Equal(0, Back.Count);
    }

    [Theory]
    [InlineData(AvatarDialogManager.CatTabName, AvatarDialogManager.AvatarTabName, GameManager.AvatarCameraY)]
    [InlineData(AvatarDialogManager.CatHeadgearTabName, AvatarDialogManager.CatTabName, GameManager.CatCameraY)]
    [InlineData(AvatarDialogManager.AvatarTabName, AvatarDialogManager.CatFaceItemTabName, GameManager.CatCameraY)]
    public void TwoQuickCategoryChangesEndAtTheHeightOfTheLast(string first, string second, float height)
    {
        StartTitle();
        var dialog = OpenDialog();
        // The costume tab is already open at the start. Going to the cats first makes the click on
        // it a real change that moves the camera.
        if (first == AvatarDialogManager.AvatarTabName) dialog.OnCat();
        Step(12);
        Click(first);
        Step(4);
        Click(second);
        // The height is taken at the moment of the second click, with the first move only 4 frames
        // old. Six frames later the camera has to be nearer to the new height than it was here.
        var turned = Manager.CameraPivotY;
        Step(6);
        // The second move starts from where the first had got to and heads for its own height.
        Assert.True(MathF.Abs(Manager.CameraPivotY - height) < MathF.Abs(turned - height));
        StepSeconds(GameManager.CameraMoveTime + 0.1f);
        Assert.Equal(height, Manager.CameraPivotY, 3);
    }

    [Fact]
    public void AVideoFromAReachedCardAddsCountsSavesAndPutsItOnOnceTheOfferHasClosed()
    {
        StartTitle(r =>
        {
            // With stage 4 reached, costume 2 has met its condition but is not owned yet, so its
            // card offers a video. Random is on to show that winning an item this way ends it.
            r.stage = 4;
            r.isRandomAvatar = true;
        });
        var dialog = OpenDialog();
        Assert.True(Node(dialog, 2).IsAdShown);
        Assert.False(Node(dialog, 2).IsLocked);

        Click("AvatarNode2");
        StepUntil(() => OnScreen(GetAvatarDialogManager.YesButtonName));
        Click(GetAvatarDialogManager.YesButtonName);
        // Stops on the frame the item becomes owned, while the offer may still be open, so the
        // count and the saved file are checked before the costume goes on.
        StepUntil(() => Record.HasAvatar(Row(2)), 1200);

        Assert.Equal(1, Record.adCount);
        Assert.False(Record.isRandomAvatar);
        Assert.Contains(2, Record.newAvatarIdList);
        // Read back from storage and not from the live record, which proves that the reward was
        // written at once.
        var saved = Restored();
        Assert.Contains(2, saved.avatarIdArray!);
        Assert.Equal(1, saved.adCount);
        // Built again at once: the card is owned now.
        Assert.False(AvatarWorld.Dialog!.Nodes.Single(n => n.Id == 2).IsAdShown);

        // The costume is put on only after the offer's scene has gone, so the worn id is checked
        // after that.
        StepUntil(() => !LoadedScenes().Contains("GetAvatarDialog"), 1200);
        Step(2);
        Assert.Equal(2, Record.avatarId);
        Assert.Equal("Girl_02", WornCostume());
        Assert.Equal([2], Marked(AvatarWorld.Dialog!));
    }

    [Fact]
    public void AVideoNotWatchedToTheEndChangesNothing()
    {
        // In this mode the video is not watched to its end, so the offer closes with no item, no
        // count and no change of costume.
        StartTitle(r => r.stage = 4, ads: AdNetworkMode.Skip);
        OpenDialog();
        Click("AvatarNode2");
        StepUntil(() => OnScreen(GetAvatarDialogManager.YesButtonName));
        Click(GetAvatarDialogManager.YesButtonName);
        StepUntil(() => !LoadedScenes().Contains("GetAvatarDialog"), 1200);
        Step(2);

        Assert.False(Record.HasAvatar(Row(2)));
        Assert.Equal(0, Record.adCount);
        Assert.Equal(1, Record.avatarId);
        Assert.Equal("Girl_01", WornCostume());
    }

    [Fact]
    public void AVideoFromTheDetailViewPutsTheItemOnAndClosesTheView()
    {
        StartTitle(r => r.dailyLoginCount = 4);
        // Opens the dialog straight on a row's detail view, with no click on a card. Both levels
        // still have their own back key entry, hence the count of 2.
        AvatarDialogManager.ShowDetailDialog(Row(5), null);
        StepUntil(() => Dialog is { IsDetailOpen: true });
        StepSeconds(0.4f);
        var dialog = Dialog!;
        Assert.Equal(AvatarCategory.Avatar, dialog.SelectedCategory);
        Assert.Equal(2, Back.Count);

        Click(AvatarDialogManager.DetailAdButtonName);
        StepUntil(() => OnScreen(GetAvatarDialogManager.YesButtonName));
        Click(GetAvatarDialogManager.YesButtonName);
        // Both conditions are waited for: the item is owned and the offer has closed. The detail
        // view is expected to close after that, which takes its entry off the back key and leaves
        // the dialog's own.
        StepUntil(() => !LoadedScenes().Contains("GetAvatarDialog") && Record.HasAvatar(Row(5)), 1200);
        Step(3);

        Assert.Equal(5, Record.avatarId);
        Assert.False(dialog.IsDetailOpen);
        Assert.Equal(1, Back.Count);
        Assert.Equal([5], Marked(dialog));
    }

    [Fact]
    public void OpeningOnACatRowShowsTheCatCategoryAndItsDetailAndTheBackKeyReturnsToItsGrid()
    {
        StartTitle();
        // The category follows from the row asked for, not from the default tab, and the camera
        // goes to the height for cats with it.
        AvatarDialogManager.ShowDetailDialog(Row(1005), null);
        StepUntil(() => Dialog is { IsDetailOpen: true });
        StepSeconds(0.6f);
        var dialog = Dialog!;
        Assert.Equal(AvatarCategory.Cat, dialog.SelectedCategory);
        Assert.True(dialog.selectedCatIcon!.ActiveSelf);
        Assert.False(dialog.selectedAvatarIcon!.ActiveSelf);
        Assert.Equal(GameManager.CatCameraY, Manager.CameraPivotY, 3);

        PressBack();
        Step(2);
        Assert.False(dialog.IsDetailOpen);
        Assert.Equal(AvatarCategory.Cat, dialog.SelectedCategory);
        Assert.Contains(1005, ShownIds(dialog));
    }

    [Fact]
    public void ToTheGachaClearsTheBackKeyAndTheDialogQueueAndLeavesTheMainScreen()
    {
        StartTitle();
        var dialog = OpenDialog();
        Click("AvatarNode9");
        Step();
        // The scene is kept now because the manager belongs to it and goes when the main screen is
        // unloaded. The last check needs it to show that the scene is gone.
        var scene = Manager.SceneObject.Scene;
        Assert.True(OnScreen(AvatarDialogManager.DetailGachaButtonName));
        Click(AvatarDialogManager.DetailGachaButtonName);
        // No step is taken between the click and these checks, so the back key and the dialog
        // queue have to be cleared within the click itself, before the scenes change.
        Assert.Equal(0, Back.Count);
        Assert.False(DialogManager.IsShowing);
        StepUntil(() => GachaManager.ExistsInstance && !LoadedScenes().Contains("Main"), 600);
        Assert.DoesNotContain("AvatarDialog", LoadedScenes());
        // Only the gacha's own way back is left on the back key.
        Assert.Equal(1, Back.Count);
        Assert.NotNull(dialog);
        Assert.DoesNotContain(scene, SceneManager.LoadedScenes);
    }

    [Fact]
    public void TheNodesStateMachineLightsUpAndReleases()
    {
        StartTitle();
        var dialog = OpenDialog();
        var node = Node(dialog, 3);
        Assert.True(node.IsLocked);
        // The node is driven directly, without the dialog's own selection. LightUp selects it and
        // raises the animator's flag at once.
        node.LightUp(true);
        Assert.True(node.IsSelected);
        Assert.True(node.animator!.GetBool(AvatarNode.IsLightUpParameter));
        node.Release();
        // The release plays over some frames. At its end the node is unlocked and can be clicked,
        // the flag is down and the scale is back at exactly one.
        Step(40);
        Assert.False(node.IsLocked);
        Assert.True(node.button!.Interactable);
        Assert.False(node.animator.GetBool(AvatarNode.IsLightUpParameter));
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
    }

    /// <summary>The record as its storage file holds it now.</summary>
    private static GameData Restored() =>
        GameDataManager.StringToGameData(PeltoStorageManager.Load<string>(PeltoStorageFilename.Main_Data, Const.GameDataTag));
}
