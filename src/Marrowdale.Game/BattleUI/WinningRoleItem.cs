using System.Globalization;

namespace Marrowdale.Game;

/// <summary>A settlement card for a role that fought: portrait, level (green once levelled on
/// this screen) and its badge.</summary>
public class WinningRoleItem : MonoBehaviour
{
    const string LevelFormat = "<color=#{0:s}>Lv{1:d}</color>";

    [NonSerialized] public Image roleIcon = null!;
    [NonSerialized] public Text roleLv = null!;
    [NonSerialized] public Transform scoreTrs = null!;
    [NonSerialized] public DCharacter? curRoleData;
    [NonSerialized] bool bound;

    protected override void OnDestroy()
    {
        if (bound) GameEvents.OnRoleLevelChange -= onRoleLevelChange;
    }

    /// <summary>Shows the card of role type <paramref name="roleID"/> with badge
    /// <paramref name="order"/>; −1 keeps the badge and marks the level as just raised.</summary>
    public void show(int roleID, int order)
    {
        if (!bound)
        {
            bound = true;
            roleIcon = UIFind.get<Image>(transform, "Bg/Icon");
            roleLv = UIFind.get<Text>(transform, "Bg/Lv");
            scoreTrs = UIFind.tf(transform, "Bg/Score");
            GameEvents.OnRoleLevelChange += onRoleLevelChange;
        }
        curRoleData = DataManage.Manage.getData<DCharacter>(roleID);
        if (curRoleData is null) return;
        int type = curRoleData.roleType;
        roleIcon.sprite = Resources.Load<Sprite>(Res.getItemIcon(type));
        roleLv.text = string.Format(CultureInfo.InvariantCulture, LevelFormat, order == -1 ? "00ff24" : "ffffff",
            UserData.Manage.getRoleLevelByType(type));
        if (order < 0) return;
        for (int i = 0; i < scoreTrs.childCount; i++) scoreTrs.GetChild(i).gameObject.SetActive(i == order);
    }

    public void onRoleLevelChange(int id)
    {
        if (curRoleData is null || !gameObject.activeInHierarchy) return;
        if (id == UserData.Manage.getRoleIdByType(curRoleData.id)) show(curRoleData.id, -1);
    }
}
