using System.Globalization;

namespace Marrowdale.Game;

/// <summary>One level of the list: its number, name, challenge line and card art by difficulty.
/// A reached level can be chosen; a passed one can be swept once a day for its pass gold.</summary>
public class UILLCLevel : MonoBehaviour
{
    [NonSerialized] public int showDataId;
    [NonSerialized] public Action<int>? callBack;
    [NonSerialized] WdToggle toggle = null!;
    [NonSerialized] GameObject face = null!;
    [NonSerialized] Text leve = null!;
    [NonSerialized] Image? difficultyIcon;
    [NonSerialized] LocalizationConfig? mapName, challenge;
    [NonSerialized] Image? challengeBg;
    [NonSerialized] GameObject? achieve;
    [NonSerialized] GameObject? lockMark;
    [NonSerialized] WdButton sweepBtn = null!;
    [NonSerialized] LocalizationConfig? sweepLabel;
    [NonSerialized] readonly VideoRequest video = new();

    DMap? row => DataManage.Manage.getTable<DMap>() is { } t && t.TryGetValue(showDataId, out var r) ? r as DMap : null;

    public void init(Action<int> callBack)
    {
        this.callBack = callBack;
        var t = transform;
        toggle = GetComponent<WdToggle>() ?? gameObject.AddComponent<WdToggle>();
        face = UIFind.go(t, "Show");
        leve = UIFind.get<Text>(t, "Show/Leve");
        difficultyIcon = UIFind.get<Image>(t, "Show/Leve/difficulty");
        mapName = UIFind.get<LocalizationConfig>(t, "Show/Name");
        challenge = UIFind.get<LocalizationConfig>(t, "Show/Challenge");
        challengeBg = UIFind.get<Image>(t, "Show/ChallengeBG");
        achieve = UIFind.go(t, "Show/Achieve");
        lockMark = t.Find("Lock")?.gameObject;
        sweepBtn = UIFind.button(t, "Show/SweepAway", SweepBtn_CallBack);
        sweepLabel = t.Find("Show/SweepAway/Label")?.GetComponent<LocalizationConfig>();
        toggle.OnValueChange += onValueChange;
    }

    // Only a press reaches here (the list sets states without raising it): pressing the chosen
    // level again turns its toggle off, and still means "this one".
    void onValueChange(bool isOn) => callBack?.Invoke(showDataId);

    public void setData(int id)
    {
        showDataId = id;
        if (row is not { } map) return;
        leve.text = (id - GameConfig.MapIdStartIndex).ToString(CultureInfo.InvariantCulture);
        mapName?.setKey(map.name);
        challenge?.setKey(map.promptStart);
        difficultyIcon?.gameObject.SetActive(map.difficulty > 0);
        if (map.difficulty <= 0) return;
        leve.enabled = false;
        if (toggle.image is not null)
        {
            toggle.localSprite = Resources.Load<Sprite>(Res.getCheckpointBg(map.difficulty));
            toggle.isDisabled = toggle.isDisabled;
        }
        if (challengeBg is not null) challengeBg.sprite = Resources.Load<Sprite>(Res.getCheckpointChallengeBg(map.difficulty));
        if (difficultyIcon is not null) difficultyIcon.sprite = Resources.Load<Sprite>(Res.getCheckpointDifficultyIcon(map.difficulty));
    }

    /// <summary>True when this is the current level (its toggle is then on).</summary>
    public bool refreshShow()
    {
        var ud = UserData.Manage;
        if (row is null || ud.maxLevel < showDataId)
        {
            face.SetActive(false);
            lockMark?.SetActive(true);
            setToggle(false);
            toggle.isDisabled = true;
            return false;
        }
        achieve?.SetActive(ud.getMapChall(showDataId));
        face.SetActive(true);
        lockMark?.SetActive(false);
        toggle.isDisabled = false;
        showSweep();
        bool current = showDataId == (MapManage.Manage.curMapDat?.id ?? 0);
        setToggle(current);
        return current;
    }

    /// <summary>Sets the state without raising the change, which would choose the level.</summary>
    void setToggle(bool on)
    {
        toggle.OnValueChange -= onValueChange;
        bool disabled = toggle.isDisabled;
        toggle._isDisabled = false;
        toggle.isOn = on;
        toggle._isDisabled = disabled;
        toggle.OnValueChange += onValueChange;
    }

    /// <summary>Passed levels offer the sweep; once swept today it waits for tomorrow.</summary>
    void showSweep()
    {
        bool passed = UserData.Manage.getMapChall(showDataId);
        sweepBtn.gameObject.SetActive(passed);
        if (!passed) return;
        bool swept = LevelSweep.sweptToday(showDataId);
        sweepBtn.isDisabled = swept;
        sweepLabel?.setKey(swept ? "UI_List_Swept" : "UI_List_Sweep");
    }

    public void SweepBtn_CallBack()
    {
        if (!LevelSweep.canSweep(showDataId)) return;
        video.start(earned =>
        {
            if (!earned || row is not { } map || !LevelSweep.canSweep(showDataId)) return;
            LevelSweep.sweep(map, () => refreshShow());
            refreshShow();
            EventBuryingPoint.Manage.PostEvent(EBPType.EachSweepsPerlevelNumbers, EBPType.EachSweepsPerlevelNumbers,
                showDataId.ToString(CultureInfo.InvariantCulture));
        });
    }
}
