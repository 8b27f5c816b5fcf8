namespace Marrowdale.Game;

/// <summary>Flies reward icons from where they were won to the gold and gem counters, from the
/// pool, under the "FlayItem" layer (drawn over the windows).</summary>
public class FlyImageManage : BaseManage<FlyImageManage>
{
    public const string FlyImageName = "FlyImage";
    public const string LayerName = "FlayItem";
    const float Gap = 0.1f;
    const float BurstRadius = 150f;
    const float BurstMinDistance = 15f;

    /// <summary>Scale of every flying icon (set at start-up).</summary>
    public static float FlyImageScale = 1f;

    GameObject? _flyImageParent;
    /// <summary>Icons made so far, flying or parked: all of them may fly at once (a wipe of the field).</summary>
    static int made;

    void makeRoom()
    {
        flights.EnsureCapacity(made);
        if (_flyImageParent) _flyImageParent!.transform.ReserveChildren(made);
    }
    [NonSerialized] readonly List<FlyImage> flights = new();

    Transform flyImageParent
    {
        get
        {
            if (_flyImageParent) return _flyImageParent!.transform;
            _flyImageParent = GameObject.Find(LayerName);
            makeRoom();
            if (_flyImageParent is null)
            {
                // Normally part of the main canvas; make it there (on top) when a layout lacks it.
                Debug.Log($"\"{LayerName}\" layer missing; adding one");
                _flyImageParent = new GameObject(LayerName);
                var rt = _flyImageParent.AddComponent<RectTransform>();
                if (GameMain.MainCanvas) rt.SetParent(GameMain.MainCanvas.transform, false);
            }
            return _flyImageParent.transform;
        }
    }

    static PoolItem? loadFlyImage(string type)
    {
        var template = Resources.Load<GameObject>(FlyImageName);
        var icon = template is null ? null : Object.Instantiate(template).GetComponent<FlyImage>();
        if (icon is null) Debug.LogError($"the \"{FlyImageName}\" template is missing or has no FlyImage");
        else
        {
            made++;
            existing?.makeRoom();
        }
        return icon;
    }

    FlyImage? create(Sprite? sprite)
    {
        var icon = ObjectPool.Manage?.getObject<FlyImage>(loadFlyImage, FlyImageName);
        if (icon is null) return null;
        icon.sprite = sprite;
        icon.transform.SetParent(flyImageParent, false);
        icon.transform.SetAsLastSibling();
        icon.transform.localScale = new Vector3(FlyImageScale, FlyImageScale, FlyImageScale);
        return icon;
    }

    /// <summary><paramref name="num"/> icons leave 0.1 s apart; <paramref name="callback"/> runs
    /// once, when the last has landed.</summary>
    public void moveTo(Sprite? sprite, float time, int num, Vector3 start, Vector3 end, Action? callback, bool scaleAct)
    {
        for (int i = 0; i < num; i++)
        {
            var icon = create(sprite);
            if (icon is not null) icon.moveTo(time, i * Gap, start, end, i == num - 1 ? callback : null, scaleAct);
            // A window waiting for the landing must still close when the last icon cannot fly.
            else if (i == num - 1) callback?.Invoke();
        }
        if (num <= 0) callback?.Invoke();
    }

    /// <summary>Icons burst out to a ring around <paramref name="start"/>, then fly to <paramref name="end"/>.</summary>
    public void dropMove(Sprite? sprite, float time, int num, Vector3 start, Vector3 end, Action? callback)
    {
        var points = Utils.getRandomPointOnCircle(start, BurstRadius, num, BurstMinDistance, true, burstPoints);
        for (int i = 0; i < points.Count; i++)
            create(sprite)?.scaleMoveToAndStay(time, i * Gap, start, points[i], end, i == points.Count - 1 ? callback : null);
    }

    [NonSerialized] readonly List<Vector3> burstPoints = new();

    internal void track(FlyImage icon) => flights.Add(icon);

    // The icons' flights go on wherever their layer is shown or hidden, as their tweens did.
    protected override void LateUpdate()
    {
        for (int i = 0; i < flights.Count; i++)
        {
            if (flights[i].step()) continue;
            flights.RemoveAt(i--);
        }
    }
}
