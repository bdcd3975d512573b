using Quillfen.Engine;
using Quillfen.Game.Collection.Acquisition;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Play;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.Avatar;

/// <summary>
/// The collection: every item of one category as a grid of cards on swipeable pages of nine, marking what is
/// worn, new, not owned or obtainable by a video. A card of something owned puts it on; the random button leaves
/// the category to chance; the take-off button removes the cat's headgear or face item; a card of something not
/// owned opens the detail view, a swipeable row of the items still to get. While it is open the main screen's
/// camera shows the runner or the cat, and every change dresses them at once. Nothing lasts here between
/// openings: the record holds it all.
/// </summary>
public sealed class AvatarDialogManager : DialogManagerParent
{
    public const int MaxNodeCount = 9;
    public const string DetailAvatarDataTag = "AvatarDialogDetailAvatarData";
    public const string CallbackTag = "AvatarDialogCallback";

    public const string AvatarTabName = "AvatarTab";
    public const string CatTabName = "CatTab";
    public const string CatHeadgearTabName = "CatHeadgearTab";
    public const string CatFaceItemTabName = "CatFaceItemTab";
    public const string RandomButtonName = "RandomButton";
    public const string RandomCatButtonName = "RandomCatButton";
    public const string RemoveButtonName = "RemoveButton";
    public const string CloseButtonName = "AvatarDialogCloseButton";
    public const string DetailCloseButtonName = "AvatarDetailCloseButton";
    public const string DetailAdButtonName = "AvatarDetailAdButton";
    public const string DetailGachaButtonName = "AvatarDetailGachaButton";

    public Template? pageTemplate;
    public Template? nodeTemplate;
    public Template? detailTemplate;
    public Template? currentPageIconTemplate;
    public Template? otherPageIconTemplate;
    public Text? avatarNameText;
    public PageScrollRect? listPageScrollRect;
    public PageScrollRect? detailPageScrollRect;
    public Button? detailCloseButton;
    public Transform? listContent;
    public Transform? detailContent;
    public Transform? pageIconContent;
    public AvatarDialogSideButton? randomButton;
    public AvatarDialogSideButton? randomCatButton;
    public AvatarDialogSideButton? removeButton;
    public SceneObject? selectedAvatarIcon;
    public SceneObject? selectedCatIcon;
    public SceneObject? selectedCatHeadgearIcon;
    public SceneObject? selectedCatFaceItemIcon;

    private readonly List<AvatarNode> nodeList = new();
    private int maxPage;
    private int lastPage = -1;
    // The card the keyboard and gamepad focus lands on once the new grid is laid out (0: leave the focus be).
    private int focusCardId;
    private AvatarData? detailAvatarData;
    private AvatarCategory selectedCategory = AvatarCategory.None;
    private Action callback = ActionExtensions.EmptyAction;
    private Action? returnToList;

    public IReadOnlyList<AvatarNode> Nodes => nodeList;

    public AvatarCategory SelectedCategory => selectedCategory;

    /// <summary>The page of the grid shown or about to be shown.</summary>
    public int Page => Math.Max(0, lastPage);

    public int MaxPage => maxPage;

    /// <summary>The row of the open detail view; null while the grid shows.</summary>
    public AvatarData? DetailAvatarData => IsDetailOpen ? detailAvatarData : null;

    public bool IsDetailOpen => detailPageScrollRect is { SceneObject.ActiveSelf: true };

    private static GameData Record => GameDataManager.GameData;

    /// <summary>Queues the dialog; <paramref name="callback"/> runs once it has closed.</summary>
    public static void ShowDialog(Action? callback) => Show(null, callback);

    /// <summary>As <see cref="ShowDialog"/>, opening on <paramref name="avatarData"/>'s category and its detail page.</summary>
    public static void ShowDetailDialog(AvatarData avatarData, Action? callback) => Show(avatarData, callback);

    private static void Show(AvatarData? detail, Action? callback)
    {
        var closed = callback ?? ActionExtensions.EmptyAction;
        DialogManager.ShowDialog(() =>
        {
            LocalCacheManager.Save(CallbackTag, closed);
            if (detail != null) LocalCacheManager.Save(DetailAvatarDataTag, detail);
            TransitionManager.LoadSceneAdditive(GameScenes.AvatarDialog, SceneType.Default);
        }, DialogCategory.Other);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        returnToList = ReturnToList;
        callback = LocalCacheManager.Load(CallbackTag, ActionExtensions.EmptyAction);
        BackButtonManager.Instance?.SetAction(Hide);
        var detail = LocalCacheManager.Exists(DetailAvatarDataTag) ? LocalCacheManager.Load<AvatarData?>(DetailAvatarDataTag, null) : null;
        if (detail != null)
        {
            LocalCacheManager.Remove(DetailAvatarDataTag);
            SelectCategory(detail.Category);
            BackButtonManager.Instance?.SetAction(returnToList);
            OpenAvatarDetail(detail);
        }
        else
        {
            OnAvatar();
            focusCardId = Record.avatarId;
        }
    }

    // ---- the sorted list and its pages ----

    /// <summary>
    /// The rows of <paramref name="category"/> in the collection's order: by how they are won (owned from the
    /// start first), then by their threshold, then the likelier gacha draws first, then by id. Rows that compare
    /// equal keep their sheet order.
    /// </summary>
    public static List<AvatarData> GetSortedAvatarDataList(IEnumerable<AvatarData> rows, AvatarCategory category)
    {
        var list = new List<AvatarData>();
        foreach (var row in rows)
            if (row.Category == category) list.Add(row);
        var order = new Dictionary<AvatarData, int>(list.Count);
        for (var i = 0; i < list.Count; i++) order[list[i]] = i;
        list.Sort((a, b) =>
        {
            var c = Compare(a, b);
            return c != 0 ? c : order[a].CompareTo(order[b]);
        });
        return list;
    }

    private static int Compare(AvatarData a, AvatarData b)
    {
        if (a.acquisitionCondition != b.acquisitionCondition) return a.acquisitionCondition.CompareTo(b.acquisitionCondition);
        if (a.value > 0) return a.value.CompareTo(b.value);
        // Weights are sheet numbers: equal ones are the same number.
        var byWeight = b.ratio.CompareTo(a.ratio);
        return byWeight == 0 ? a.id.CompareTo(b.id) : byWeight;
    }

    private List<AvatarData> GetSortedAvatarDataList() => GetSortedAvatarDataList(AllRows(), selectedCategory);

    private static List<AvatarData> AllRows() =>
        SpreadsheetDataManager.Instance?.GetBaseDataList<AvatarData>(Const.AvatarDataSheet) ?? new List<AvatarData>();

    /// <summary>Headgear and face items keep their first row, the no-accessory item, off the grid.</summary>
    public static bool HidesFirstRow(AvatarCategory category) => category is AvatarCategory.CatHeadgear or AvatarCategory.CatFaceItem;

    /// <summary>Pages of nine for <paramref name="shownRows"/> cards, at least one.</summary>
    public static int PageCountOf(int shownRows) => Math.Max(1, (shownRows + MaxNodeCount - 1) / MaxNodeCount);

    /// <summary>The grid page of <paramref name="id"/> in the sorted list of <paramref name="category"/>; 0 when it is not there.</summary>
    public static int PageOf(List<AvatarData> sorted, AvatarCategory category, int id)
    {
        var index = sorted.FindIndex(r => r.id == id);
        if (index < 0) return 0;
        if (HidesFirstRow(category)) index--;
        return Math.Max(0, index) / MaxNodeCount;
    }

    // ---- the grid ----

    private void InstantiateNodes()
    {
        nodeList.Clear();
        listContent?.DestroyAllChildrens();
        var record = Record;
        var isRandom = record.GetRandom(selectedCategory);
        if (isRandom && lastPage == -1) lastPage = 0;
        randomButton?.Initialize(RandomChangeAvatar, isRandom);
        randomCatButton?.Initialize(RandomChangeAvatar, isRandom);

        var sorted = GetSortedAvatarDataList();
        if (HidesFirstRow(selectedCategory))
        {
            var defaultId = selectedCategory == AvatarCategory.CatHeadgear ? Const.DefaultCatHeadgearId : Const.DefaultCatFaceItemId;
            var equipped = selectedCategory == AvatarCategory.CatHeadgear ? record.catHeadgearId : record.catFaceItemId;
            var isDefault = equipped == defaultId;
            removeButton?.Initialize(RemoveCatAccessory, !isRandom && isDefault);
            if (isDefault)
            {
                var none = sorted.Find(r => r.id == defaultId);
                if (none != null) avatarNameText?.Content = none.Name;
                if (lastPage == -1) lastPage = 0;
            }
        }

        var shown = HidesFirstRow(selectedCategory) && sorted.Count > 0 ? sorted.GetRange(1, sorted.Count - 1) : sorted;
        maxPage = PageCountOf(shown.Count);
        for (var page = 0; page < maxPage; page++)
        {
            if (pageTemplate == null || nodeTemplate == null || listContent == null) break;
            var pageObject = SceneObject.Instantiate(pageTemplate, listContent);
            pageObject.Name = "AvatarPage" + page;
            var end = Math.Min(shown.Count, (page + 1) * MaxNodeCount);
            for (var i = page * MaxNodeCount; i < end; i++)
            {
                var row = shown[i];
                var node = SceneObject.Instantiate(nodeTemplate, pageObject.Transform).GetComponent<AvatarNode>();
                if (node == null) continue;
                InitializeNode(row, node);
                if (IsEquipped(record, row.id))
                {
                    avatarNameText?.Content = row.Name;
                    if (!isRandom)
                    {
                        node.Selected();
                        if (lastPage == -1) lastPage = page;
                    }
                }
                nodeList.Add(node);
            }
        }

        if (record.newAvatarIdList.Count > 0) lastPage = PageOf(sorted, selectedCategory, record.newAvatarIdList[^1]);
        if (listPageScrollRect != null)
        {
            listPageScrollRect.OnPageChanged.RemoveAllListeners();
            listPageScrollRect.OnPageChanged.AddListener(page =>
            {
                DrawPageIcons(page);
                lastPage = page;
            });
            var target = listPageScrollRect;
            // The new pages are laid out after this frame's ticks.
            this.CallWaitForOneFrame(() =>
            {
                target.ImmediateChangePage(Page);
                FocusCard();
            });
        }
        DrawPageIcons(Page);
    }

    private void FocusCard()
    {
        if (focusCardId == 0) return;
        foreach (var node in nodeList)
            if (node.Id == focusCardId && !node.IsDestroyed) UiNavigation.Focus(node.button);
        focusCardId = 0;
    }

    private static bool IsEquipped(GameData record, int id) =>
        id == record.avatarId || id == record.catId || id == record.catHeadgearId || id == record.catFaceItemId;

    private void InitializeNode(AvatarData row, AvatarNode node)
    {
        var record = Record;
        var isNew = record.newAvatarIdList.Contains(row.id);
        if (record.HasAvatar(row))
        {
            node.Initialize(row, true, isNew, () => SelectAvatar(row, false));
            return;
        }
        GAEventManager.Instance?.AdImpressionSkin();
        if (row.CheckGetAvatar(record))
        {
            node.Initialize(row, true, isNew, () => GetAvatarByVideo(row, fromNode: true));
            node.ShowAdIcon();
            return;
        }
        node.Initialize(row, false, isNew, () =>
        {
            BackButtonManager.Instance?.SetAction(returnToList!);
            OpenAvatarDetail(row);
        });
    }

    private void DrawPageIcons(int page)
    {
        if (pageIconContent == null) return;
        pageIconContent.DestroyAllChildrens();
        if (maxPage < 2) return;
        for (var i = 0; i < maxPage; i++)
        {
            var template = i == page ? currentPageIconTemplate : otherPageIconTemplate;
            if (template != null) SceneObject.Instantiate(template, pageIconContent);
        }
    }

    // ---- equipping ----

    private void SelectAvatar(AvatarData row, bool isGacha)
    {
        Record.SetRandom(false, row.Category);
        randomButton?.UnSelect();
        randomCatButton?.UnSelect();
        removeButton?.UnSelect();
        ChangeAvatar(row, isGacha);
    }

    /// <summary>Dresses the runner or the cat on screen and marks the row worn. The record is saved with its next save.</summary>
    private void ChangeAvatar(AvatarData row, bool isGacha)
    {
        GameManager.Instance?.ChangeAvatar(row, isGacha);
        var record = Record;
        record.ChangeAvatar(row);
        var isRandom = record.GetRandom(row.Category);
        foreach (var node in nodeList)
        {
            if (!isRandom && IsEquipped(record, node.Id)) node.Selected();
            else node.UnSelected();
        }
        avatarNameText?.Content = row.Name;
    }

    private void RandomChangeAvatar()
    {
        var record = Record;
        var candidates = new List<AvatarData>();
        foreach (var row in AllRows())
            if (row.Category == selectedCategory && record.HasAvatar(row) && row.AcquisitionCondition != AcquisitionCondition.NotAvailable) candidates.Add(row);
        record.SetRandom(true, selectedCategory);
        if (candidates.Count > 0) ChangeAvatar(candidates[EngineLoop.Random.Next(candidates.Count)], false);
        removeButton?.UnSelect();
    }

    private void RemoveCatAccessory()
    {
        var id = selectedCategory switch
        {
            AvatarCategory.CatHeadgear => Const.DefaultCatHeadgearId,
            AvatarCategory.CatFaceItem => Const.DefaultCatFaceItemId,
            _ => 0,
        };
        if (id != 0)
        {
            var row = AllRows().Find(r => r.id == id);
            if (row != null) SelectAvatar(row, false);
        }
        foreach (var node in nodeList) node.UnSelected();
    }

    // ---- obtaining by video ----

    /// <summary>
    /// The acquisition dialog offers the row for a video; a rewarded one adds it, counts the video, takes the
    /// category off chance and saves. From a card the grid is built again at once; from the detail view the row is
    /// put on and the view closed once the offer has gone. A video not watched to the end changes nothing.
    /// </summary>
    private void GetAvatarByVideo(AvatarData row, bool fromNode)
    {
        var added = false;
        GetAvatarDialogManager.ShowDialog(row, result =>
        {
            if (fromNode) GAEventManager.Instance?.AdClickSkin();
            ShowRewardVideo(rewarded =>
            {
                if (rewarded)
                {
                    var record = Record;
                    record.AddAvatar(row);
                    record.adCount += 1;
                    record.SetRandom(false, row.Category);
                    GameDataManager.SaveGameData();
                    if (fromNode && !IsDestroyed) InstantiateNodes();
                    added = true;
                }
                result(rewarded);
            });
        }, () =>
        {
            if (added && !IsDestroyed)
            {
                ChangeAvatar(row, false);
                if (!fromNode) OnCloseDetail();
            }
            return false;
        });
    }

    private static void ShowRewardVideo(Action<bool> result)
    {
        if (AdManager.ExistsInstance) AdManager.Instance!.ShowRewardVideo(result);
        else result(false);
    }

    // ---- tabs ----

    public void OnAvatar() => SelectCategory(AvatarCategory.Avatar);

    public void OnCat() => SelectCategory(AvatarCategory.Cat);

    public void OnCatHeadgear() => SelectCategory(AvatarCategory.CatHeadgear);

    public void OnCatFaceItem() => SelectCategory(AvatarCategory.CatFaceItem);

    private void SelectCategory(AvatarCategory category)
    {
        if (category == selectedCategory) return;
        selectedCategory = category;
        selectedAvatarIcon?.SetActive(category == AvatarCategory.Avatar);
        selectedCatIcon?.SetActive(category == AvatarCategory.Cat);
        selectedCatHeadgearIcon?.SetActive(category == AvatarCategory.CatHeadgear);
        selectedCatFaceItemIcon?.SetActive(category == AvatarCategory.CatFaceItem);
        randomButton?.SceneObject.SetActive(category == AvatarCategory.Avatar);
        randomCatButton?.SceneObject.SetActive(category is AvatarCategory.Cat or AvatarCategory.CatHeadgear or AvatarCategory.CatFaceItem);
        removeButton?.SceneObject.SetActive(HidesFirstRow(category));
        lastPage = -1;
        InstantiateNodes();
        var game = GameManager.Instance;
        if (category == AvatarCategory.Avatar) game?.ShowAvatar();
        else game?.ShowCat();
    }

    // ---- the detail view ----

    private void OpenAvatarDetail(AvatarData row)
    {
        detailAvatarData = row;
        listPageScrollRect?.SceneObject.SetActive(false);
        pageIconContent?.SceneObject.SetActive(false);
        detailPageScrollRect?.SceneObject.SetActive(true);

        var record = Record;
        var detailList = GetSortedAvatarDataList().FindAll(r => !record.HasAvatar(r));
        var index = detailList.IndexOf(row);
        detailContent?.DestroyAllChildrens();
        var current = 0;
        var pages = new List<AvatarDetail>(3);
        if (index > 0)
        {
            AddDetailPage(detailList[index - 1], row, pages);
            current = 1;
        }
        AddDetailPage(row, row, pages);
        if (index >= 0 && index < detailList.Count - 1) AddDetailPage(detailList[index + 1], row, pages);
        NameDetailButtons(pages, current);
        // The focus goes into the detail, not to the tabs above it: on its offer when there is one, else on its close.
        var shown = pages.Count > current ? pages[current] : null;
        UiNavigation.Focus(shown?.adButton is { SceneObject.ActiveSelf: true } ad ? ad
            : shown?.transitionToGachaButton is { SceneObject.ActiveSelf: true } gacha ? gacha : detailCloseButton);

        if (detailPageScrollRect == null) return;
        detailPageScrollRect.OnPageChanged.RemoveAllListeners();
        detailPageScrollRect.OnPageChanged.AddListener(page =>
        {
            if (page == current - 1) OpenAvatarDetail(detailList[index - 1]);
            else if (page == current + 1) OpenAvatarDetail(detailList[index + 1]);
        });
        detailPageScrollRect.ImmediateChangePage(current);
    }

    private void AddDetailPage(AvatarData shown, AvatarData row, List<AvatarDetail> pages)
    {
        if (detailTemplate == null || detailContent == null) return;
        var detail = SceneObject.Instantiate(detailTemplate, detailContent).GetComponent<AvatarDetail>();
        if (detail == null) return;
        detail.Initialize(Record, shown, TransitionToGacha, () => GetAvatarByVideo(row, fromNode: false));
        pages.Add(detail);
    }

    /// <summary>Only the page in view answers to the buttons' names: its neighbours' buttons, off to the sides, do not.</summary>
    private static void NameDetailButtons(List<AvatarDetail> pages, int current)
    {
        for (var i = 0; i < pages.Count; i++)
        {
            var inView = i == current;
            pages[i].SceneObject.Name = inView ? "AvatarDetailPage" : "AvatarDetailSidePage";
            if (pages[i].adButton != null) Rename(pages[i].adButton!.Transform, DetailAdButtonName, inView ? DetailAdButtonName : "AvatarDetailSideAd");
            if (pages[i].transitionToGachaButton != null) Rename(pages[i].transitionToGachaButton!.Transform, DetailGachaButtonName, inView ? DetailGachaButtonName : "AvatarDetailSideGacha");
        }
    }

    /// <summary>The button and everything in it named after it take the new name in its place.</summary>
    private static void Rename(Transform t, string from, string to)
    {
        var name = t.SceneObject.Name;
        if (name.StartsWith(from, StringComparison.Ordinal)) t.SceneObject.Name = to + name[from.Length..];
        for (var i = 0; i < t.ChildCount; i++) Rename(t.GetChild(i), from, to);
    }

    private void TransitionToGacha()
    {
        BackButtonManager.Instance?.DestroyAllAction();
        DialogManager.ResetAll();
        GameManager.Instance?.OnTransitionGacha();
    }

    /// <summary>The detail view's back action: the grid again, on the page of the row last shown.</summary>
    private void ReturnToList()
    {
        if (detailAvatarData != null)
        {
            lastPage = PageOf(GetSortedAvatarDataList(), selectedCategory, detailAvatarData.id);
            focusCardId = detailAvatarData.id;
        }
        InstantiateNodes();
        detailPageScrollRect?.SceneObject.SetActive(false);
        listPageScrollRect?.SceneObject.SetActive(true);
        pageIconContent?.SceneObject.SetActive(true);
    }

    public void OnCloseDetail()
    {
        if (isHiding) return;
        BackButtonManager.Instance?.PopAction();
    }

    // ---- closing ----

    public void OnHide()
    {
        if (isHiding) return;
        BackButtonManager.Instance?.PopAction();
    }

    public override void Hide()
    {
        base.Hide();
        CloseAfterOneFrame(GameScenes.AvatarDialog, DialogManager.HideDialog, callback);
    }
}
