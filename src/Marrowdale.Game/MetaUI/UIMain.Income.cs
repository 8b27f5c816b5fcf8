/*
 * Runs two coroutines of the hall: the idle-income cycle and the buff countdown. initPiggyBank
 * sets the cap and calls getIncomeByTime, which credits the elapsed time and calls
 * startRunIncomeTiming; that starts runIncomeTiming, which fills the bar and calls getIncomeByTime
 * again. The loop ends when UserData's dailyIncomeGold reaches the cap, and collecting starts it
 * again. isRuningIncome keeps a second cycle from starting beside the first.
 */
using System.Collections;
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The piggy bank (idle income: one step every ten seconds up to four hours' worth) and
/// the double-gold buff's countdown.</summary>
public partial class UIMain
{
    const int IncomeStepSeconds = 10;
    /// <summary>Collecting by hand stops short of ten minutes' worth; above it the daily-income window takes over.</summary>
    const int HandCollectSteps = 60;

    WdButton goldBuffBtn = null!;
    GameObject goldBuffFont = null!;
    Text goldBuffTime = null!;
    GameObject goldBuffMark = null!;
    WdButton receiveBtn = null!;
    Text receiveMoney = null!;
    Image receiveBar = null!;
    Transform? receiveBarPointer;
    Image receiveYellow = null!;
    GameObject receiveGlow = null!;
    /// <summary>
    /// True while runIncomeTiming is filling the bar. A stopped coroutine cannot clear it, so
    /// initPiggyBank does.
    /// </summary>
    public bool isRuningIncome;

    void initGoldBuff(Transform t)
    {
        goldBuffBtn = UIFind.button(t, "GoldBuff", btn_goldBuff);
        goldBuffBtn.gameObject.SetActive(ADManager.Manage.IsContainAd);
        goldBuffFont = UIFind.go(t, "GoldBuff/BtnName/Font");
        goldBuffTime = UIFind.get<Text>(t, "GoldBuff/BtnName/Time");
        goldBuffMark = UIFind.go(t, "GoldBuff/GoldBuffeff/Go/Image2");
    }

    void initPiggyBankControls(Transform t)
    {
        receiveBtn = UIFind.button(t, "ReceiveBtn", btn_Receive);
        receiveMoney = UIFind.get<Text>(t, "ReceiveBtn/money");
        receiveBar = UIFind.get<Image>(t, "ReceiveBtn/bar");
        receiveBarPointer = receiveBar.transform.childCount > 0 ? receiveBar.transform.GetChild(0) : null;
        receiveYellow = UIFind.get<Image>(t, "ReceiveBtn/yellow");
        receiveGlow = UIFind.go(t, "ReceiveBtn/faguang");
    }

    /// <summary>The income row: the map the player has reached.</summary>
    static int dailyIncome => DataManage.Manage.getData<DMap>(UserData.Manage.maxLevel)?.dailyIncome ?? 0;

    /// <summary>
    /// Handle of the running countdown, kept so that a restart can stop the old one.
    /// </summary>
    Coroutine? buffCountdown;

    public void btn_goldBuff()
    {
        WindowManage.Manage.getWindow<UIGoldBuff>()?.show(startGoldBuffCutDown);
        mainEvent("011");
    }

    /// <summary>
    /// Stops the earlier countdown first; otherwise two of them would write the same text. The buff
    /// window receives this method as its callback.
    /// </summary>
    void startGoldBuffCutDown()
    {
        StopCoroutine(buffCountdown);
        buffCountdown = StartCoroutine(goldBuffCutDown());
    }

    public void initPiggyBank()
    {
        // The cap must be set before getIncomeByTime, because the full check and the yellow bar
        // both compare against it.
        GameConfig.IncomeUppermost = Formula.getIncomeUppermost(dailyIncome);
        isRuningIncome = false;
        // This ends the buff countdown as well, which is why show starts that one only after this
        // method.
        StopAllCoroutines();
        getIncomeByTime();
    }

    /// <summary>Credits the whole ten-second steps since the last credit (a clock set back counts
    /// too), then starts the next cycle. Leftover seconds are not carried.</summary>
    public void getIncomeByTime()
    {
        var ud = UserData.Manage;
        int now = (int)Utils.GetCurrentTimeUnix(true);
        // With no stored time there is nothing to measure from, so the first run only draws the
        // amount and starts the clock.
        if (ud.incomeTime > 0)
        {
            // A clock set back by 60 seconds gives 60 here, not -60.
            int elapsed = Math.Abs(now - ud.incomeTime);
            ud.dailyIncomeGold += Formula.getIdleIncome(elapsed, dailyIncome);
        }
        else onDailyIncomeChange(ud.dailyIncomeGold);
        ud.incomeTime = now;
        startRunIncomeTiming();
    }

    /// <summary>
    /// Starts a cycle unless the bank is full or a cycle is already running. It is also called
    /// after a collection, where it turns the glow off and revives a cycle that had stopped at the
    /// cap.
    /// </summary>
    public void startRunIncomeTiming()
    {
        var ud = UserData.Manage;
        bool full = ud.dailyIncomeGold >= GameConfig.IncomeUppermost;
        receiveGlow.SetActive(full);
        if (full || isRuningIncome) return;
        StartCoroutine(runIncomeTiming(IncomeStepSeconds));
    }

    public IEnumerator runIncomeTiming(float time)
    {
        isRuningIncome = true;
        receiveBar.fillAmount = 0f;
        float t = 0f;
        while (true)
        {
            yield return null;
            t += Time.deltaTime;
            // The last frame overshoots the time, so the fraction is held at 1. Halfway through,
            // at 5 of 10 seconds, the bar is at 0.5 and the pointer at -180 degrees.
            float k = Math.Min(1f, t / time);
            receiveBar.fillAmount = k;
            if (receiveBarPointer is not null) receiveBarPointer.localRotation = Mathf.Euler(0f, 0f, -360f * k);
            if (t > time) break;
        }
        // Must be cleared before the next call, or startRunIncomeTiming would see a running cycle
        // and the loop would end. The credit itself is measured by the clock, not by t.
        isRuningIncome = false;
        getIncomeByTime();
    }

    void onDailyIncomeChange(int v)
    {
        receiveMoney.text = Utils.GetMoneyToString(v);
        // 50 of a cap of 200 fills a quarter; without a cap the bar is drawn full, which also
        // avoids a division by zero.
        receiveYellow.fillAmount = GameConfig.IncomeUppermost > 0 ? (float)v / GameConfig.IncomeUppermost : 1f;
    }

    public void btn_Receive()
    {
        var ud = UserData.Manage;
        int waiting = ud.dailyIncomeGold;
        // With an income of 5 per step the limit is 300: 299 is paid here at once, while 300 opens
        // the window. At an income of 0 the limit is 0, so an empty bank opens the window too.
        if (waiting < HandCollectSteps * dailyIncome)
        {
            if (waiting <= 0) return;
            ud.gold += waiting;
            // Emptied before startRunIncomeTiming, which reads this value to decide whether the
            // bank is full.
            ud.dailyIncomeGold = 0;
            SoundManager.Manage.playEffectById((int)SoundClip.GetGold);
            FlyImageManage.Manage.moveTo(Resources.Load<Sprite>(Res.getItemIcon(3001)), 0.6f, CodeFragment.getDropNum(waiting),
                UIFind.uiPoint(receiveMoney.transform), GameConfig.DropEndPosition, null, false);
            startRunIncomeTiming();
        }
        else WindowManage.Manage.getWindow<UIDailyIncome>()?.show(startRunIncomeTiming);
        mainEvent("006");
    }

    /// <summary>Ticks the buff's remaining "m : s" once a second until it runs out.</summary>
    public IEnumerator goldBuffCutDown()
    {
        goldBuffMark.SetActive(true);
        goldBuffTime.gameObject.SetActive(true);
        goldBuffFont.SetActive(false);
        goldBuffBtn.isDisabled = true;
        var ud = UserData.Manage;
        while (true)
        {
            // This is the only exit. An expired buff first has its end time set to 0 below, and
            // the next round, a second later, restores the button.
            if (ud.doubleGoldBuffEndTime <= 0)
            {
                goldBuffMark.SetActive(false);
                goldBuffTime.gameObject.SetActive(false);
                goldBuffFont.SetActive(true);
                goldBuffBtn.isDisabled = false;
                yield break;
            }
            // 125 seconds left are shown as "2 : 5", without zero padding.
            int d = ud.doubleGoldBuffEndTime - (int)Utils.GetCurrentTimeUnix(true);
            if (d <= 0) ud.doubleGoldBuffEndTime = 0;
            else goldBuffTime.text = string.Format(CultureInfo.InvariantCulture, "{0:d} : {1:d}", d / 60, d % 60);
            yield return new WaitForSeconds(1f);
        }
    }
}
