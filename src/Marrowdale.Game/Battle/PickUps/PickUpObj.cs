using Timer = Marrowdale.Engine.Timer;

namespace Marrowdale.Game;

/// <summary>A reward box: a squad member walking into it opens it, and after the opening its package
/// is credited to the battle and its icons fly to the counter.</summary>
public class PickUpObj : PoolItem
{
    public Animation? _animation;
    public GameObject? opengEffects;
    DPackage? package;
    public bool isPick;
    TimerHandle openTimer;

    public DPackage? PackageData => package;

    public void init(DPackage package)
    {
        // A box reused while a previous opening was pending must not be credited by that old timer.
        openTimer.Cancel();
        openTimer = default;
        this.package = package;
        isPick = false;
        if (_animation) _animation!.Play(TCAnimationName.Close);
        if (opengEffects) opengEffects!.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != GameConfig.RoleTag || isPick) return;
        isPick = true;
        SoundManager.Manage.playEffectById((int)SoundClip.GetGold);
        if (!_animation)
        {
            getAward(package);
            SetActive(false);
            return;
        }
        _animation!.Play(TCAnimationName.Open);
        if (opengEffects) opengEffects!.SetActive(true);
        openTimer = Timer.Register(1f, opened, false, this);
    }

    void opened()
    {
        openTimer = default;
        getAward(package);
        SetActive(false);
    }

    void getAward(DPackage? dPk)
    {
        if (dPk is null) return;
        var start = CodeFragment.worldToUi(transform.position);
        var content = dPk.getPackageContent();
        var battle = BattleData.Manage;
        var data = DataManage.Manage;
        for (int i = 0; i < content.GetLength(0); i++)
        {
            int id = content[i, 0], count = content[i, 1];
            var item = data?.getData<DItem>(id);
            if (item is null) continue;
            if (battle is not null)
            {
                if (item.type == (int)ItemType.Gem)
                {
                    battle.gem += count;
                    battle.addDrop(id, count);
                }
                else if (item.type == (int)ItemType.Gold) battle.gold += count;
            }
            var icon = Resources.Load<Sprite>(Res.getItemIcon(item.icon));
            FlyImageManage.Manage?.dropMove(icon, 0.5f, 1, start, GameConfig.DropEndPosition, null);
        }
    }
}
