/*
 * Binds one map row to a card and keeps its score marks and period countdown current. Init has to
 * run first: it finds the labels, builds the task lists and makes sure a period end is stored.
 * ShowItem then rereads the best score and restarts a coroutine that rewrites the time each
 * second. Scores and period ends live in UserData, so the card holds only copies. The start button
 * reports its events and hands the map id to the callback given to Init.
 */
using System.Collections;
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The card of one interesting map: picture, best score, score tasks and the countdown
/// of the map's current period, with the start button.</summary>
public class UIInterestingItem : MonoBehaviour
{
    static readonly WaitForSeconds OneSecond = new(1f);

    [NonSerialized] public DMap curMapDate = null!;
    /// <summary>
    /// Runs parallel to awardItemList: index k in both lists is the same task, so they must grow
    /// together.
    /// </summary>
    [NonSerialized] public readonly List<int> taskTargetNums = new();
    [NonSerialized] public readonly List<ModeTaskAwardItem> awardItemList = new();
    [NonSerialized] public int maxscore;
    /// <summary>
    /// The moment the period ends, in seconds on the clock of Utils.GetCurrentTimeUnix, not the
    /// time left; writeTime subtracts the present from it.
    /// </summary>
    [NonSerialized] public long surplustime;
    [NonSerialized] public TimeSpan activtyTime;
    [NonSerialized] public Action<int>? callBack_startGame;
    [NonSerialized] LocalizationConfig? tip1, tip2;
    [NonSerialized] Text? scoreNum, timeShow;

    public void Init(DMap mapdata, Action<int>? callback)
    {
        curMapDate = mapdata;
        var t = transform;
        tip1 = UIFind.get<LocalizationConfig>(t, "TitleTip/Tip1");
        tip2 = UIFind.get<LocalizationConfig>(t, "TitleTip/Tip2");
        if (UIFind.get<Image>(t, "ModleShow") is { } picture)
            picture.sprite = Resources.Load<Sprite>(Res.getInteresingImage(mapdata.id));
        scoreNum = UIFind.get<Text>(t, "MaxScore/ScoreNum");
        timeShow = UIFind.get<Text>(t, "AwardTask/TimeShow");
        UIFind.button(t, "StartBtn", btn_StartGame);
        initTasks(UIFind.tf(t, "AwardTask/AwardScoreView"));

        var ud = UserData.Manage;
        // Zero counts as no stored period, so one is saved before readPeriodEnd copies it into the
        // card.
        if (ud.getSurplusTimeByMapId(mapdata.id) == 0) ud.saveSurplusTimeByMapId(mapdata.id);
        readPeriodEnd();
        showInterestingDes();
        callBack_startGame = callback;
        if (Utils.IsOnPad() && t.Find("AwardTask") is RectTransform task)
            task.anchoredPosition += new Vector2(0f, 80f);
    }

    /// <summary>Slot k takes task k; slots beyond the tasks are hidden.</summary>
    void initTasks(Transform? view)
    {
        if (view is null) return;
        var entries = curMapDate.tasteReward.Split(';', StringSplitOptions.RemoveEmptyEntries);
        // With tasteReward "100,5;200,10" and three slots, slots 0 and 1 get targets 100 and 200
        // and slot 2 is hidden.
        for (int k = 0; k < view.childCount; k++)
        {
            var slot = view.GetChild(k).gameObject;
            slot.SetActive(k < entries.Length);
            if (k >= entries.Length) continue;
            var item = slot.GetComponent<ModeTaskAwardItem>() ?? slot.AddComponent<ModeTaskAwardItem>();
            item.Init(entries[k]);
            if (!int.TryParse(entries[k].Split(',')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var target))
            {
                Debug.LogError($"map {curMapDate.id}: score task \"{entries[k]}\" is not \"score,gems\"");
                // An unreadable target still takes its place, which keeps both lists aligned, and
                // only a score of int.MaxValue would mark it reached.
                target = int.MaxValue;
            }
            awardItemList.Add(item);
            taskTargetNums.Add(target);
        }
        if (entries.Length > view.childCount)
            Debug.LogWarning($"map {curMapDate.id}: {entries.Length} score tasks, the card shows {view.childCount}");
    }

    void readPeriodEnd()
    {
        surplustime = UserData.Manage.getSurplusTimeByMapId(curMapDate.id);
        activtyTime = TimeSpan.FromSeconds(surplustime);
    }

    public void showInterestingDes()
    {
        tip1?.setKey(curMapDate.name);
        tip2?.setKey("Taste_Intro_1001");
    }

    public void ShowItem()
    {
        maxscore = UserData.Manage.getMaxScoreByMapId(curMapDate.id);
        if (scoreNum is not null) scoreNum.text = maxscore.ToString(CultureInfo.InvariantCulture);
        for (int k = 0; k < awardItemList.Count; k++) awardItemList[k].Show(maxscore >= taskTargetNums[k]);
        // Ends the countdown of an earlier opening; otherwise each ShowItem would add another one.
        StopAllCoroutines();
        // Written at once because the coroutine waits a full second before its first update.
        writeTime();
        if (gameObject.activeInHierarchy) StartCoroutine(timeShowRoutine());
    }

    IEnumerator timeShowRoutine()
    {
        while (true)
        {
            yield return OneSecond;
            writeTime();
        }
    }

    /// <summary>The time left in the period as days:hours:minutes:seconds; a period whose end has
    /// passed (also while the game was closed) is renewed.</summary>
    void writeTime()
    {
        long now = Utils.GetCurrentTimeUnix(true);
        // An end equal to the present already counts as passed; the renewed end must be read back,
        // since saving does not update the card's copy.
        if (surplustime <= now)
        {
            UserData.Manage.saveSurplusTimeByMapId(curMapDate.id);
            readPeriodEnd();
        }
        // With 93784 seconds left the parts are 1, 2, 3 and 4, shown as "1:2:3:4" without leading
        // zeros.
        var d = TimeSpan.FromSeconds(Math.Abs(surplustime - now));
        if (timeShow is not null)
            timeShow.text = string.Format(CultureInfo.InvariantCulture, "{0:d}:{1:d}:{2:d}:{3:d}", d.Days, d.Hours, d.Minutes, d.Seconds);
    }

    public void btn_StartGame()
    {
        if (callBack_startGame is null) return;
        var ud = UserData.Manage;
        var ebp = EventBuryingPoint.Manage;
        var id = curMapDate.id.ToString(CultureInfo.InvariantCulture);
        // The people event goes out only while this stored mark is empty; the number event below
        // goes out on every start.
        if (string.IsNullOrEmpty(ud.FirstPlayInfiniteMode))
        {
            ud.FirstPlayInfiniteMode = "firstPlayInfiniteMode";
            ebp.PostEvent(EBPType.InfiniteGetIntoPeopleNumber, EBPType.InfiniteGetIntoPeopleNumber, id);
        }
        ebp.PostEvent(EBPType.InfiniteGetIntoNumber, EBPType.InfiniteGetIntoNumber, id);
        callBack_startGame(curMapDate.id);
    }
}
