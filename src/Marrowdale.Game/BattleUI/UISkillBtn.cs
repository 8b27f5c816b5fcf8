using System.Globalization;

namespace Marrowdale.Game;

/// <summary>A skill button of the battle: casts the skill of its card, paying a card when one is
/// held, else gems on a rising price ladder (ten paid uses a battle at most).</summary>
public class UISkillBtn : MonoBehaviour
{
    public const int GemIcon = 3002;
    const int MaxPaidUses = 10;

    public WdButton wdButton = null!;
    public Image icon = null!;
    public Text num = null!;
    public int skillId;
    public DItem? curSkillItem;
    public int useSkillNum;
    public int skillCardNum;
    public int[] useSkillGemConsumes = { 5, 10, 10, 15, 15, 20, 20, 20, 20, 20 };

    Action<int>? onRecordChange;

    int relation => curSkillItem?.relation ?? skillId;

    public void init(int skillId)
    {
        this.skillId = skillId;
        curSkillItem = DataManage.Manage.getData<DItem>(skillId);
        wdButton = UIFind.button(transform, "SkillBtn", useSkill);
        icon = UIFind.get<Image>(transform, "icon");
        num = UIFind.get<Text>(transform, "num");
        show();
        onRecordChange ??= _ => show();
        var ud = UserData.Manage;
        ud.OnGemChange += onRecordChange;
        ud.OnSkillCardChange += onRecordChange;
    }

    protected override void OnDestroy()
    {
        if (onRecordChange is null || !UserData.isLoaded) return;
        UserData.Manage.OnGemChange -= onRecordChange;
        UserData.Manage.OnSkillCardChange -= onRecordChange;
    }

    /// <summary>The price of the next paid use (the last step repeats).</summary>
    public int nextPrice => useSkillGemConsumes[Math.Min(useSkillNum, useSkillGemConsumes.Length - 1)];

    public void show()
    {
        var ud = UserData.Manage;
        skillCardNum = ud.getSkillCardById(relation);
        int shown;
        if (skillCardNum <= 0)
        {
            icon.sprite = Resources.Load<Sprite>(Res.getItemIcon(GemIcon));
            shown = nextPrice;
        }
        else
        {
            icon.sprite = Resources.Load<Sprite>(Res.getItemIcon(skillId == 2005 ? 4001 : 4002));
            shown = skillCardNum;
        }
        num.text = "X" + shown.ToString(CultureInfo.InvariantCulture);
        // A gem-paid use must be affordable in full: the record would otherwise clamp the gems at
        // zero and sell the skill for less than its price.
        bool affordable = skillCardNum > 0 || ud.gem >= nextPrice;
        wdButton.isDisabled = !(useSkillNum < MaxPaidUses && ud.gem >= GameConfig.SkillConsume && affordable);
    }

    public void useSkill()
    {
        var ud = UserData.Manage;
        if (skillCardNum <= 0)
        {
            int price = nextPrice;
            if (ud.gem < price) return;
            useSkillNum += 1;
            ud.gem -= price;
        }
        else
        {
            skillCardNum -= 1;
            ud.saveSkillCardById(relation, -1);
        }
        show();
        EventBuryingPoint.Manage.PostEvent(EBPType.UsingSkills, EBPType.UsingSkills, relation.ToString(CultureInfo.InvariantCulture));
        UserSkillManage.Manage.castSkill(relation, RoleManage.Manage.getCenterRole());
    }

    /// <summary>A new battle restarts the price ladder.</summary>
    public void reSetData()
    {
        useSkillNum = 0;
        show();
    }

    public void close() => gameObject.SetActive(false);
}
