namespace Marrowdale.Game;

/// <summary>A kill battle whose timeline is spent must still end: monsters left that nobody kills
/// (out of reach, stuck, or too few spawned for the target) are brought to the squad, then removed,
/// and an empty field with every wave over is a victory.</summary>
public partial class EnemyManage
{
    float stalledSince = -1f;
    int killsSeen;
    int nudges;

    /// <summary>Seconds without a kill, after the last wave, before the leftovers are moved.</summary>
    public const float StallSeconds = 30f;
    /// <summary>Seconds of an empty field, after the last wave, before the battle is called won.</summary>
    public const float EmptySeconds = 5f;
    const int NudgesBeforeRemoval = 2;

    void resetStall()
    {
        stalledSince = -1f;
        killsSeen = 0;
        nudges = 0;
    }

    /// <summary>Once a second after the last wave of a kill battle.</summary>
    void endIfStalled()
    {
        if (!GameConfig.IsBattle || spawning > 0) return;
        var row = MapManage.Manage!.curMapDat;
        // Timed battles end on time and rescue battles with their hostages (kept reachable on the
        // walkable ground); endless ones have their own end.
        if (row is null || row.type != (int)MapType.Kill) return;
        var data = BattleData.Manage!;
        if (stalledSince < 0f || data.killEnemyNUm != killsSeen)
        {
            killsSeen = data.killEnemyNUm;
            stalledSince = Time.time;
            return;
        }
        // A few quiet seconds first: a monster's death may still add waves (a summoner).
        if (controlEnemys.Count == 0 && Time.time - stalledSince >= EmptySeconds)
        {
            Debug.LogWarning($"map {row.id}: every wave is over and every monster is gone, but the kill target is not met; the battle is won");
            GameEvents.OnGameOver?.Invoke(true);
            return;
        }
        if (controlEnemys.Count == 0 || Time.time - stalledSince < StallSeconds) return;
        stalledSince = Time.time;
        if (nudges++ < NudgesBeforeRemoval) bringToSquad(row.id);
        else removeLeftovers(row.id);
    }

    void bringToSquad(int mapId)
    {
        var centre = RoleManage.Manage!.getRoleCenterPoint();
        var roles = RoleManage.Manage.roleParent;
        var anchor = roles ? roles.TransformPoint(centre) : centre;
        Debug.LogWarning($"map {mapId}: {controlEnemys.Count} monster(s) left unbeaten for {StallSeconds:0} s after the last wave; brought to the squad");
        for (int i = 0; i < controlEnemys.Count; i++)
        {
            var e = controlEnemys[i];
            float a = i * 2.399963f;   // spread on a small spiral around the squad
            var to = NavMesh.ClosestInAreaOf(anchor + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (4f + 0.3f * i), anchor);
            to.Y = e.transform.position.Y;
            WalkableGuard.moveTo(e.transform, e.navMeshAgent, e._rigidbody, to);
        }
    }

    void removeLeftovers(int mapId)
    {
        Debug.LogWarning($"map {mapId}: {controlEnemys.Count} monster(s) still unbeaten after being brought to the squad; removed");
        for (int i = controlEnemys.Count - 1; i >= 0; i--)
        {
            var e = controlEnemys[i];
            controlEnemys.RemoveAt(i);
            grid.removed(e);
            e.SetActive(false);
        }
    }
}
