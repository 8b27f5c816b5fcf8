/*
 * Pays out a finished battle once, then lets the player spend gold on levels and leave. Either
 * offer button ends in getReward, whose rewardTaken flag lets only the first call pay; it then
 * swaps the offers for the continue button and, after a loss, the level-up button. Continue closes
 * the window animation, whose OnClose handler windowClose hands over to the next screen. The
 * flags, reward rows and role list used here are prepared by show.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>Paying the settlement, the one-click level-up and leaving.</summary>
public partial class UIGameOver
{
    public void btn_OK()
    {
        if (rewardTaken) return;
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.END_PAGE, "001"));
        getReward(false);
    }

    public void btn_AD()
    {
        if (rewardTaken) return;
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_CLICK, "007"));
        // Both offers close before the video: whatever the video answers (it may answer twice),
        // one reward is paid.
        okBtn.isDisabled = true;
        adBtn.isDisabled = true;
        ADManager.Manage.showVideoAdvertising(result =>
        {
            // A second answer from the video stops here, because the first has already set
            // rewardTaken through getReward.
            if (rewardTaken) return;
            if (result == ADManager.True)
            {
                getReward(true);
                isWatchRV = true;
                EventBuryingPoint.Manage.PostEvent(EBPType.EachSettlementAdvertisementNum, EBPType.EachSettlementAdvertisementNum,
                    (map?.id ?? 0).ToString(CultureInfo.InvariantCulture));
            }
            else getReward(false);
        });
    }

    /// <summary>Pays the battle's gold (and gem drops), tripled when the video was watched.</summary>
    public void getReward(bool isAD)
    {
        if (rewardTaken) return;
        rewardTaken = true;
        SoundManager.Manage.playEffectById((int)SoundClip.GetGold);
        okBtn.isDisabled = true;
        adBtn.isDisabled = true;
        var ud = UserData.Manage;
        var battle = BattleData.Manage;
        // Widened to long before multiplying: 1,000,000,000 gold with the buff and the video gives
        // 6,000,000,000, which the next line caps at int.MaxValue instead of wrapping round.
        long wide = (long)battle.gold * doubleGoldBuffNum * (isAD ? AD_REWARD_MUL : 1);
        int num = (int)Math.Min(int.MaxValue, wide);
        var start = UIFind.uiPoint((isAD ? ad_goldNum : ok_goldNum).transform);
        var fly = FlyImageManage.Manage;
        ud.gold += num;
        if (num > 0)
            fly.moveTo(Resources.Load<Sprite>(Res.getItemIcon(3001)), FlySeconds, CodeFragment.getDropNum(num), start, GameConfig.DropEndPosition, null, false);
        // Without drops, showDrops hides only the parent lists and the rows keep their earlier ids
        // and counts. This check keeps those old rows from being paid again.
        if (battle.getDrop().Count > 0)
        {
            foreach (var item in isAD ? ad_RewardList : ok_RewardList)
            {
                // Spare rows were switched off by showDrops and stand for no drop of this battle.
                if (item.id <= 0 || !item.gameObject.activeSelf) continue;
                var from = UIFind.uiPoint(item.transform);
                if (item.id == 3002)
                {
                    // Num is added as it stands because showDrops already tripled the video rows:
                    // 5 gems read 15 there, so multiplying here would pay 45. Other ids only fly
                    // across the screen in this loop.
                    ud.gem += item.Num;
                    fly.moveTo(item.Sprite, FlySeconds, CodeFragment.getDropNum(item.Num), from, GameConfig.GemDropEndPosition, null, false);
                }
                else fly.moveTo(item.Sprite, FlySeconds, CodeFragment.getDropNum(item.Num), from, GameConfig.DropEndPosition, null, false);
            }
        }
        okBtn.gameObject.SetActive(false);
        adBtn.gameObject.SetActive(false);
        bool offerLevels = scoreRoleList.Count > 0 && !isSucces;
        oneClickLVBtn.gameObject.SetActive(offerLevels);
        oneClickLVBtn.isDisabled = !offerLevels;
        continueBtn.gameObject.SetActive(true);
        natives[0].hide();
        if (isSucces)
        {
            natives[2].fill();
            natives[1].hide();
        }
        else
        {
            natives[1].fill();
            natives[2].hide();
        }
        // The guide is a child of the level-up button, so it is visible only when that button was
        // switched on above.
        oneClickLVguide.SetActive(ud.failureClearance < 2);
    }

    public void btn_OneClickUpgrade()
    {
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.END_PAGE, "002"));
        oneClickLVguide.SetActive(false);
        oneClickLVBtn.isDisabled = true;
        upScoreLv(0);
    }

    /// <summary>Spends the gold in turn over the roles that fought: one level each per pass, in
    /// list order, until a pass can afford nobody. Reaching a form's awakening level awakens it.</summary>
    /// <param name="num">Levels already given (the button starts at 0).</param>
    public void upScoreLv(int num)
    {
        var ud = UserData.Manage;
        var dm = DataManage.Manage;
        int total = num;
        // Ends because each successful step costs at least 1 gold and raises a level below
        // MaxLevelLimit; a pass that raises nobody breaks out.
        while (true)
        {
            int levelled = 0;
            foreach (var type in scoreRoleList)
            {
                // Looked up afresh on each pass, since an awakening in an earlier pass changes the
                // role id stored for this type.
                var c = dm.getData<DCharacter>(ud.getRoleIdByType(type));
                int level = ud.getRoleLevelByType(type);
                // A role the player does not own (a trial role) has no level to raise.
                if (c is null || level <= 0 || level >= GameConfig.MaxLevelLimit) continue;
                var row = dm.getData<DCLevel>(type.ToString(CultureInfo.InvariantCulture), level);
                if (row is null || row.upCost <= 0 || ud.gold < row.upCost) continue;
                ud.saveRoleLevelByType(type, 1, true);
                ud.gold -= row.upCost;
                // level was read before the raise, so level + 1 is the new level: with awakeCoe
                // 10, going from 9 to 10 awakens the role.
                if (level + 1 >= c.awakeCoe && c.awakeRole > 0 && dm.getData<DCharacter>(c.awakeRole) is { } a)
                {
                    ud.saveRoleIdByType(a.roleType, a.id, true);
                    GameEvents.OnRoleAwake?.Invoke(a.roleType);
                }
                GameEvents.OnRoleLevelChange?.Invoke(c.id);
                levelled++;
            }
            if (levelled == 0) break;
            total += levelled;
        }
        // Nobody could be raised, so the effect, event and sound are skipped.
        if (total <= num) return;
        upEff.play();
        EventBuryingPoint.Manage.PostEvent(EBPType.OneClickUpgrade, EBPType.OneClickUpgrade, EBPType.OneClickUpgrade);
        SoundManager.Manage.playEffectById((int)SoundClip.UpgradeButton);
    }

    /// <summary>Continue: the panel pops away, then <see cref="windowClose"/> runs.</summary>
    public void btn_Continue()
    {
        if (leaving) return;
        // leaving stays false here; windowClose sets it when the animation reports its close, and
        // would return early if it were set now.
        gameOverWindow.close();
    }

    public void windowClose()
    {
        if (leaving) return;
        leaving = true;
        if (gameObject.activeSelf) close();
        ADManager.Manage.hideBanner();
        WaitManager.Manage.ShowCumulativeTimeAd(_ => CodeFragment.showMainOrChangeMap(), isSucces, isWatchRV);
    }
}
