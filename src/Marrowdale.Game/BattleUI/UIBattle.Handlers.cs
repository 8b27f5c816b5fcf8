/*
 * Handles what the running battle reports to the HUD and carries the battle from its last moment
 * to the settlement. Progress, gold, score, time and pointer events each refresh their own widget.
 * onGameOver switches the battle flags off, hides the HUD, records the result and starts a timer,
 * and openSettlement then closes the HUD and opens the result windows. battleOver keeps late
 * position reports away from the hidden pointers, and doneTime carries the last battle time into
 * the statistics.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The HUD's reactions to the battle, and the battle's end.</summary>
public partial class UIBattle
{
    public void onBattleBossState(bool isOn)
    {
        bossLifeProgres.gameObject.SetActive(isOn);
        // Filled on hiding as well as on showing, so the next boss starts with a full bar.
        bossLifeProgres.updateProgres(1f);
    }

    public void onBossLifeChange(float p) => bossLifeProgres.updateProgres(p);

    public void onGameProgresChange(float p)
    {
        // Only Kill and SurvivorRole levels are subscribed to this event, so the else branch
        // serves Kill.
        if (mapType == (int)MapType.SurvivorRole) survivorRoleProgres.updateProgres(p);
        else gameProgres.updateProgres(p);
    }

    public void onGoldChange(int value) => gold.text = Utils.GetMoneyToString(value);

    public void onScoreChange(int value) => score.text = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The battle clock: on a time-limit level the timer shows the time left.</summary>
    public void onTimeChange(int t)
    {
        // A report of zero leaves the last positive time in place, which onGameOver posts as the
        // completion time.
        if (t > 0) doneTime = t;
        if (mapType == (int)MapType.Reward)
            time.text = Utils.GetTimeStringBySeconds(Math.Max(0, MapManage.Manage.limiTime - t), false);
    }

    public void onSlowRun(bool isSlow)
    {
        // The mask follows the state even while a guide holds the game; only the time scale is
        // left alone then.
        slowMask.SetActive(isSlow);
        // A guide step holds the game still; it sets the time going again itself.
        if (UINewbieGuide.BreakPauseGame) return;
        Time.timeScale = isSlow ? 0.2f : 1f;
    }

    /// <summary>A wave warning: shown big, shrinking to its size, held, then hidden.</summary>
    public void onEnemyTimeTips(string key)
    {
        // The previous warning's sequence ends by hiding the same object, so left running it would
        // hide the new warning too early.
        tipsSequence?.Kill();
        timeTipsText.setKey(key);
        var tips = timeTipsText.gameObject;
        tipsSequence = AnimationUtils.scaleToStay(tips.transform, 0.8f, 7f, timeTipsStartScale, Vector3.One)
            .AppendCallback(() => tips.SetActive(false));
    }

    public void onSurvivorDis(List<Vector3>? list)
    {
        if (battleOver) return;
        if ((map?.roleRefTyp ?? 0) == (int)RoleRefTyp.One)
        {
            // Every pointer is updated on each report, and those beyond the end of the list get
            // Vector3.Zero. With three pointers and one survivor, the first gets the position and
            // the other two get zero, so no old position lingers.
            for (int i = 0; i < s_pointerArr.Length; i++)
                s_pointerArr[i].updataPointer(list is not null && i < list.Count ? list[i] : Vector3.Zero);
        }
        else s_pointer.updataPointer(list is { Count: > 0 } ? list[0] : Vector3.Zero);
    }

    public void onHostageDis(Vector3 v)
    {
        if (!battleOver) h_pointer.updataPointer(v);
    }

    public void OnCarrierDis(Vector3 v)
    {
        if (!battleOver) c_pointer.updataPointer(v);
    }

    public void pauseGame() => WindowManage.Manage.getWindow<UIPause>()?.show();

    /// <summary>The last role fell with a resurrection left: offer it.</summary>
    public void onFuHuo()
    {
        var window = WindowManage.Manage.getWindow<UIResurrection>();
        if (window is null)
        {
            // With no window to ask the player, the battle ends at once, by the same rule as the
            // window's second callback: a Reward level counts as won, any other as lost.
            GameEvents.OnGameOver?.Invoke(mapType == (int)MapType.Reward);
            return;
        }
        // The first callback brings a role back and the battle goes on; the second ends it.
        window.show(() => RoleManage.Manage.createInitRole(false),
                    () => GameEvents.OnGameOver?.Invoke(mapType == (int)MapType.Reward));
    }

    public void onGameOver(bool isSuccess)
    {
        // Only a running battle ends (the hall's background battle never does, and a second
        // report of the same end must not count twice).
        if (!GameConfig.IsBattle) return;
        GameConfig.IsRunGame = false;
        GameConfig.IsBattle = false;
        JoyStick.isActive = false;
        pauseBtn.gameObject.SetActive(false);
        // Ending in slow motion would otherwise leave the time scale at 0.2. While a guide holds
        // the game, only the mask is removed.
        onSlowRun(false);
        gameProgres.gameObject.SetActive(false);
        bossLifeProgres.gameObject.SetActive(false);
        survivorRoleProgres.gameObject.SetActive(false);
        timerPanel.SetActive(false);
        scorePanel.SetActive(false);
        // Nothing left to cast or to go to: the result line stands alone.
        battleOver = true;
        SkillParent.gameObject.SetActive(false);
        s_pointer.gameObject.SetActive(false);
        h_pointer.gameObject.SetActive(false);
        c_pointer.gameObject.SetActive(false);
        foreach (var p in s_pointerArr) p.gameObject.SetActive(false);
        overTipPanel.SetActive(true);

        var ud = UserData.Manage;
        var ebp = EventBuryingPoint.Manage;
        var m = map;
        var id = mapIdText;
        var done = doneTime.ToString(CultureInfo.InvariantCulture);
        // The same threshold as in show, so a battle's start and end events fall into the same new
        // or old player group.
        bool isNew = ud.userLoginTime < 2;
        if (isSuccess)
        {
            overTipText.setKey(m?.promptEnd ?? "");
            successEff.SetActive(true);
            GameConfig.isHaveTryRole = false;
            SoundManager.Manage.playEffectById((int)SoundClip.Fireworks);
            ebp.PostEvent(EBPType.EachSuccessCompletionTime, id, done);
            ebp.PostEvent(EBPType.EachCompleteNumber, EBPType.EachCompleteNumber, id);
            var e = isNew ? EBPType.NEW_SUCCESS : EBPType.OLD_SUCCESS;
            ebp.PostEvent(e, e, id);
            if (m?.type == (int)MapType.Reward) ud.passRewardCPNum += 1;
            ud.eachDayPassesGamelevels += 1;
        }
        else
        {
            // With no controlled role left the line says that all roles died; a loss with roles
            // still standing gets the general text.
            overTipText.setKey(RoleManage.Manage.getControlRoleNum() <= 0 ? AllRoleDeathTips : GameOverTips);
            successEff.SetActive(false);
            ud.failureClearance += 1;
            // A loss sets the flag unless the map is marked isInteresting; with no map loaded it
            // is set too. A win clears it.
            GameConfig.isHaveTryRole = !(m?.isInteresting ?? false);
            SoundManager.Manage.playEffectById((int)SoundClip.Failed);
            ebp.PostEvent(EBPType.EachFailedCompletionTime, id, done);
            ebp.PostEvent(EBPType.EachFailNumber, EBPType.EachFailNumber, id);
            var e = isNew ? EBPType.NEW_FAIL : EBPType.OLD_FAIL;
            ebp.PostEvent(e, e, id);
        }
        // The handle holds one timer, so a pending one is cancelled before it is replaced and the
        // settlement cannot open twice.
        settlementTimer.Cancel();
        settlementTimer = Marrowdale.Engine.Timer.Register(SettlementDelay, () => openSettlement(isSuccess));
    }

    void openSettlement(bool isSuccess)
    {
        // The timer has fired, so its handle is dropped before anything else happens.
        settlementTimer = default;
        close();
        successEff.SetActive(false);
        if (isSuccess) SoundManager.Manage.playEffectById((int)SoundClip.Victory);
        WindowManage.Manage.getWindow<UIGameOver>()?.show(isSuccess);

        var ud = UserData.Manage;
        var m = map;
        // Not tied to isSuccess: an endless level settles its score however the battle ended.
        if (m is not null && m.isInteresting) settleEndless(m, ud);
        if (isSuccess && m is not null && m.unlockRole > 0 && DataManage.Manage.getData<DCharacter>(m.unlockRole) is { } role)
            WindowManage.Manage.getWindow<UIUnlockRole>()?.show(role, null);
        // onGameOver has already counted this win, so 1 means the first win in the counter.
        if (isSuccess && ud.eachDayPassesGamelevels == 1 && Utils.checkLandAward(ud.dailyLandingTime)) UIPraise.offer();
    }

    /// <summary>Endless levels pay gems for every score target a new best passes.</summary>
    void settleEndless(DMap m, UserData ud)
    {
        int battleScore = BattleData.Manage.score;
        // Read before the new score is saved below; afterwards the comparison could no longer
        // detect a new best.
        int best = ud.getMaxScoreByMapId(m.id);
        int count = 0, target = 0, reward = 0;
        if (best < battleScore)
        {
            foreach (var tier in m.tasteReward.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = tier.Split(',');
                if (parts.Length < 2
                    || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var goal)
                    || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var gems))
                {
                    Debug.LogWarning($"map {m.id}: score tier \"{tier}\" is not \"score,gems\"");
                    continue;
                }
                // A goal must be exceeded, not just reached. With a best of 50, a score of 300 and
                // tiers "100,5;200,10;500,20", the first two count: count 2, reward 15, and target
                // 200. target is the last passed tier in text order, so it is the highest only if
                // the tiers ascend.
                if (goal >= battleScore) continue;
                count++;
                target = goal;
                reward += gems;
            }
            // Saved for any new best, even when no tier was passed.
            ud.saveMaxScoreByMapId(m.id, battleScore);
        }
        if (count <= 0) return;
        WindowManage.Manage.getWindow<UIReachActivity>()?.show(target, reward);
        EventBuryingPoint.Manage.PostEvent(EBPType.InfiniteRewardNumber, EBPType.InfiniteRewardNumber, count.ToString(CultureInfo.InvariantCulture));
    }
}
