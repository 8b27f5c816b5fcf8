/*
 * Builds the strip of map cards once in init and reuses it at each opening. Show refreshes the
 * cards and keeps the caller's close callback; the arrows shift the strip by one card width.
 * Closing has two steps: windowClose starts the animation and runs the callback at once, and
 * finishClose, called through the animation's OnClose, closes the window itself. The closing flag
 * spans the time between them.
 */
namespace Marrowdale.Game;

/// <summary>The interesting (endless) mode: one card per interesting map in a strip moved card by
/// card with the arrows. Starting a card loads its map, and the hall goes straight into battle.</summary>
public class UIInterestingMode : UIWindow, IBackKey
{
    public readonly List<UIInterestingItem> modeList = new();
    /// <summary>
    /// Width of the template card, used both as the spacing of the cards and as the length of one
    /// arrow step.
    /// </summary>
    public float moveDis;
    public RectTransform moveContent = null!;
    public UIInterestingItem? insterestingitem;
    UIAnimation thisWindow = null!;
    WdButton? leftBtn, rightBtn;
    Action? curCloseCallBack;
    bool closing;

    public override void init()
    {
        var t = transform;
        thisWindow = UIFind.get<UIAnimation>(t, "window");
        thisWindow.OnClose = finishClose;
        moveContent = (RectTransform)UIFind.tf(t, "window/ScrollView/ViewPort/Content");
        // A positive step moves the content right, which brings the previous card into view.
        leftBtn = UIFind.button(t, "window/LeftBtn", () => MoveView(1));
        rightBtn = UIFind.button(t, "window/RightBtn", () => MoveView(-1));
        UIFind.button(t, "window/Close", windowClose);
        buildCards();
        base.init();
    }

    void buildCards()
    {
        if (moveContent.childCount == 0)
        {
            Debug.LogError("UIInterestingMode: the strip has no card template");
            return;
        }
        var template = (RectTransform)moveContent.GetChild(0);
        moveDis = template.sizeDelta.X;
        var maps = new List<DMap>();
        if (DataManage.Manage.getTable<DMap>() is { } table)
            foreach (var row in table.Values)
                if (row is DMap m && m.isInteresting) maps.Add(m);
        if (maps.Count == 0)
        {
            Debug.LogError("UIInterestingMode: the map table has no interesting map");
            template.gameObject.SetActive(false);
            return;
        }
        // Copies come from the untouched template, before any card is bound.
        var cards = new List<GameObject> { template.gameObject };
        for (int i = 1; i < maps.Count; i++) cards.Add(Instantiate(template.gameObject, moveContent, false));
        for (int i = 0; i < maps.Count; i++)
        {
            cards[i].SetActive(true);
            ((RectTransform)cards[i].transform).anchoredPosition = new Vector2(template.anchoredPosition.X + i * moveDis, template.anchoredPosition.Y);
            var card = cards[i].GetComponent<UIInterestingItem>() ?? cards[i].AddComponent<UIInterestingItem>();
            card.Init(maps[i], callBack_startGame);
            modeList.Add(card);
        }
        insterestingitem = modeList[0];
        moveContent.sizeDelta = new Vector2(maps.Count * moveDis, moveContent.sizeDelta.Y);
    }

    public void Show(Action? closeCallBack)
    {
        // A call while the window is still active is ignored, and its callback is not kept.
        if (gameObject.activeSelf) return;
        base.show();
        thisWindow.show();
        closing = false;
        curCloseCallBack = closeCallBack;
        // Comes after base.show, because ShowItem starts its countdown only on a card active in
        // the hierarchy.
        foreach (var card in modeList) card.ShowItem();
        showArrows();
    }

    /// <summary>Moves the strip by <paramref name="state"/> cards, never past its first or last card.</summary>
    public void MoveView(int state)
    {
        if (moveContent.childCount < 2) return;
        // Three cards 300 wide give a range of -600 to 0: from -300 a step of -1 reaches -600, and
        // another one stays there.
        float min = -(modeList.Count - 1) * moveDis;
        var p = moveContent.anchoredPosition;
        float x = Math.Clamp(p.X + state * moveDis, min, 0f);
        moveContent.anchoredPosition = new Vector2(x, p.Y);
        showArrows();
    }

    void showArrows()
    {
        float x = moveContent.anchoredPosition.X;
        // The half unit of tolerance keeps float rounding from showing an arrow at either end of
        // the strip.
        leftBtn?.gameObject.SetActive(modeList.Count > 1 && x < -0.5f);
        rightBtn?.gameObject.SetActive(modeList.Count > 1 && x > -(modeList.Count - 1) * moveDis + 0.5f);
    }

    /// <summary>A card's start: the window closes and the map loads, its squad and monsters cleared first.</summary>
    public void callBack_startGame(int mapid)
    {
        // Closing comes first, so the close callback has already run when the squad and monsters
        // are cleared and the map loads.
        windowClose();
        RoleManage.Manage.clear();
        EnemyManage.Manage.clear();
        Loading.load?.loadMap(mapid);
    }

    public void windowClose()
    {
        // Repeated calls during the animation stop here, so it is not started twice.
        if (closing || !gameObject.activeSelf) return;
        closing = true;
        thisWindow.close();
        var cb = curCloseCallBack;
        // Cleared before the call, so the callback runs once per opening even if it closes the
        // window again.
        curCloseCallBack = null;
        cb?.Invoke();
    }

    void finishClose()
    {
        closing = false;
        if (gameObject.activeSelf) close();
    }

    /// <summary>
    /// Returns true even when windowClose had nothing to do because the window was already closing.
    /// </summary>
    public bool onBackKey()
    {
        windowClose();
        return true;
    }
}
