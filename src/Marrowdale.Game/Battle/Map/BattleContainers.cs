namespace Marrowdale.Game;

/// <summary>The holders of everything a battle spawns ("GameScenes/Roles", "GameScenes/Enemys" …).
/// They live outside the map scenes, so loading another map keeps them and their pooled contents.</summary>
public static class BattleContainers
{
    public const string RootName = "GameScenes";

    static readonly string[] Children =
        { "Roles", "Enemys", "Carrier", "Hostages", "Bullets", "TrapBullets", "Effects", "Traps", "PickUp" };

    /// <summary>The container "GameScenes/<paramref name="name"/>", creating the holders on first use.</summary>
    public static Transform get(string name)
    {
        var root = ensure();
        var t = root.Find(name);
        if (t is not null) return t;
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        return go.transform;
    }

    /// <summary>The "GameScenes" root with every container below it (and the battle camera).</summary>
    public static Transform ensure()
    {
        BattleCamera.ensure();
        var root = GameObject.Find(RootName);
        if (root is null)
        {
            root = new GameObject(RootName);
            Object.DontDestroyOnLoad(root);
        }
        foreach (var child in Children)
        {
            if (root.transform.Find(child) is not null) continue;
            var go = new GameObject(child);
            go.transform.SetParent(root.transform, false);
        }
        return root.transform;
    }
}
