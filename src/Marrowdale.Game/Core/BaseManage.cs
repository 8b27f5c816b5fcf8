namespace Marrowdale.Game;

/// <summary>Singleton base of the managers: each lives as a component of the one "AllManage"
/// holder that survives scene loads, created on first use and kept for the whole run.</summary>
public class BaseManage<T> : MonoBehaviour where T : BaseManage<T>, new()
{
    public static bool isDestroy;
    static T? _manage;
    // A fresh engine host (a new test, a restart) starts with no managers.
    static EngineContext? ownerContext;

    /// <summary>The one instance, created on first use. Once it has been destroyed (only while the
    /// app shuts down) this is null: shutdown code checks <see cref="isDestroy"/> or uses "?.".</summary>
    public static T Manage
    {
        get
        {
            if (ownerContext != EngineContext.Current)
            {
                ownerContext = EngineContext.Current;
                _manage = null;
                isDestroy = false;
            }
            if (_manage) return _manage!;
            if (isDestroy) return null!;
            var holder = GameObject.Find("AllManage");
            if (holder is null)
            {
                holder = new GameObject("AllManage");
                DontDestroyOnLoad(holder);
            }
            _manage = holder.AddComponent<T>();
            return _manage;
        }
    }

    protected override void OnDestroy()
    {
        if (_manage == this)
        {
            _manage = null;
            isDestroy = true;
        }
    }
}
