namespace Marrowdale.Game;

/// <summary>The chapter book of the ordinary levels: a horizontally paged list, five levels a
/// page. Reached levels can be chosen (their map loads) or swept; only the page in view and its
/// two neighbours are kept active.</summary>
public class UILeveList : UIWindow, IBackKey
{
    public const int LevelsPerChapter = 5;

    public readonly List<UILLChapter> chapterList = new();
    public int curPosIndex;
    public float oneViewSize;
    public RectTransform content = null!;
    UIAnimation? thisWindow;
    ScrollRect? scroll;
    Action? curCloseCallBack;
    bool closing;
    /// <summary>The page the arrows and the snap settle on.</summary>
    int targetPage = -1;
    float pressX;

    public override void init()
    {
        var t = transform;
        thisWindow = t.Find("window")?.GetComponent<UIAnimation>();
        if (thisWindow is not null) thisWindow.OnClose = finishClose;
        UIFind.button(t, "window/Close", windowClose);
        if (t.Find("window/LeftBtn") is not null) UIFind.button(t, "window/LeftBtn", () => turnPage(-1));
        if (t.Find("window/RightBtn") is not null) UIFind.button(t, "window/RightBtn", () => turnPage(1));
        content = (RectTransform)UIFind.tf(t, "window/Scroll View/Viewport/Content");
        scroll = t.Find("window/Scroll View")?.GetComponent<ScrollRect>();
        buildChapters();
        scroll?.onValueChanged.AddListener(_ => scrollValueChange(content.anchoredPosition.X));
        if (Utils.IsOnPad()) content.anchoredPosition = new Vector2(0f, -279f);
        base.init();
    }

    void buildChapters()
    {
        if (content.childCount == 0)
        {
            Debug.LogError("UILeveList: the list has no page template");
            return;
        }
        var template = (RectTransform)content.GetChild(0);
        oneViewSize = template.sizeDelta.X;
        var maps = DataManage.Manage.getTable<DMap>();
        int count = 0;
        for (int s = GameConfig.MapIdStartIndex + 1; maps is not null && maps.ContainsKey(s); s += LevelsPerChapter) count++;

        // Copies come from the untouched template, before any page is bound.
        var pages = new List<RectTransform> { template };
        for (int c = 1; c < count; c++)
        {
            var copy = (RectTransform)Instantiate(template.gameObject, content, false).transform;
            copy.gameObject.SetActive(false);
            copy.anchoredPosition = new Vector2(c * oneViewSize, template.anchoredPosition.Y);
            pages.Add(copy);
        }
        for (int c = 0; c < count; c++)
        {
            var chapter = pages[c].gameObject.GetComponent<UILLChapter>() ?? pages[c].gameObject.AddComponent<UILLChapter>();
            chapter.init(changeLevel);
            chapter.setData(c + 1, GameConfig.MapIdStartIndex + 1 + c * LevelsPerChapter);
            chapterList.Add(chapter);
        }
        content.sizeDelta = new Vector2(count * oneViewSize, content.sizeDelta.Y);
    }

    public void show(Action? closeCallBack)
    {
        if (gameObject.activeSelf) return;
        using var phase = AllocationPhases.measure("level list");
        if (!isInit) init();
        refreshShow();
        base.show();
        thisWindow?.show();
        closing = false;
        curCloseCallBack = closeCallBack;
        content.anchoredPosition = new Vector2(-oneViewSize * curPosIndex, content.anchoredPosition.Y);
        scroll?.StopMovement();
        targetPage = curPosIndex;
        changeView(curPosIndex);
    }

    /// <summary>Re-reads every level; the page of the current level becomes <see cref="curPosIndex"/>.</summary>
    public void refreshShow()
    {
        for (int i = 0; i < chapterList.Count; i++)
            if (chapterList[i].refreshShow()) curPosIndex = i;
    }

    /// <summary>Keeps pages <paramref name="index"/> − 1 … + 1 active and every other page asleep.</summary>
    public void changeView(int index)
    {
        for (int i = 0; i < chapterList.Count; i++)
        {
            bool near = i >= index - 1 && i <= index + 1;
            if (chapterList[i].gameObject.activeSelf != near) chapterList[i].gameObject.SetActive(near);
        }
    }

    /// <summary>The scroll view reports its content's horizontal position.</summary>
    public void scrollValueChange(float value)
    {
        if (oneViewSize <= 0f) return;
        changeView((int)(-value / oneViewSize));
    }

    void turnPage(int direction)
    {
        int from = targetPage >= 0 ? targetPage : nearestPage();
        targetPage = Math.Clamp(from + direction, 0, Math.Max(0, chapterList.Count - 1));
    }

    int nearestPage() => oneViewSize <= 0f ? 0 : Math.Clamp((int)MathF.Round(-content.anchoredPosition.X / oneViewSize), 0, Math.Max(0, chapterList.Count - 1));

    // Pages settle: a drag lets go onto the nearest page (no coasting past it), the arrows glide to theirs.
    protected override void Update()
    {
        if (oneViewSize <= 0f || chapterList.Count == 0) return;
        if (Input.GetMouseButton(0))
        {
            // A drag takes the page over from the arrows; a press alone (an arrow) does not.
            if (Input.GetMouseButtonDown(0)) pressX = content.anchoredPosition.X;
            else if (MathF.Abs(content.anchoredPosition.X - pressX) > 4f) targetPage = -1;
            return;
        }
        if (targetPage < 0) targetPage = nearestPage();
        scroll?.StopMovement();
        var pos = content.anchoredPosition;
        float goal = -targetPage * oneViewSize;
        float x = MathF.Abs(goal - pos.X) < 1f ? goal : Mathf.Lerp(pos.X, goal, Math.Min(1f, Time.unscaledDeltaTime * 12f));
        if (x != pos.X)
        {
            content.anchoredPosition = new Vector2(x, pos.Y);
            scrollValueChange(x);
        }
    }

    /// <summary>A level item was chosen: another level loads (squad and monsters cleared first);
    /// the current one only closes the list.</summary>
    public void changeLevel(int id)
    {
        if (id != (MapManage.Manage.curMapDat?.id ?? 0))
        {
            RoleManage.Manage.clear();
            EnemyManage.Manage.clear();
            Loading.load?.loadMap(id);
        }
        curCloseCallBack = null;
        hide();
    }

    public void windowClose()
    {
        var cb = curCloseCallBack;
        curCloseCallBack = null;
        hide();
        cb?.Invoke();
    }

    void hide()
    {
        if (closing || !gameObject.activeSelf) return;
        closing = true;
        if (thisWindow is not null && thisWindow.gameObject.activeInHierarchy) thisWindow.close();
        else finishClose();
    }

    void finishClose()
    {
        closing = false;
        if (gameObject.activeSelf) close();
    }

    public bool onBackKey()
    {
        windowClose();
        return true;
    }
}
