namespace Marrowdale.Game;

/// <summary>A guide zone of a map scene: the first squad member to walk in during a battle starts
/// its task (once; a task that is over never starts again).</summary>
public class NGTrigger : MonoBehaviour
{
    public int enterId;

    protected override void OnTriggerEnter(Collider other)
    {
        // The hall's background battle walks through zones too; only a real battle teaches.
        if (!GameConfig.IsBattle || !other.CompareTag(GameConfig.RoleTag)) return;
        var guide = NewbieGuide.Manage;
        if (guide is null || guide.isOverTask(enterId)) return;
        var actor = other.GetComponent<Actor>();
        if (actor is null || !actor.isCanSelected) return;
        guide.tryDoTask(enterId, 0, false);
    }
}
