namespace Marrowdale.Game;

/// <summary>Singleton base of the managers: each lives as a component of the one "AllManage"
/// holder that survives scene loads, created on first use and kept for the whole run.</summary>
public class BaseManage<T> : MonoBehaviour where T : BaseManage<T>, new()
{
    static bool _isDestroy;
    static T? _manage;
    // A fresh engine host (a new test, a restart) starts with no managers.
    static EngineContext? ownerContext;

    /// <summary>Set once the instance has been destroyed (the app is shutting down).</summary>
    public static bool isDestroy
    {
        get
        {
            followContext();
            return _isDestroy;
        }
    }

    static void followContext()
    {
        var current = EngineContext.HasCurrent ? EngineContext.Current : null;
        if (ownerContext == current) return;
        ownerContext = current;
        _manage = null;
        _isDestroy = false;
    }

    /// <summary>The one instance, created on first use. Once it has been destroyed (only while the
    /// app shuts down) this is null: shutdown code checks <see cref="isDestroy"/> or uses "?.".</summary>
    public static T Manage
    {
        get
        {
            followContext();
            if (_manage) return _manage!;
            if (_isDestroy) return null!;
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

    /// <summary>The instance when there is one; never makes one (for code that runs while things are
    /// torn down).</summary>
    public static T? existing
    {
        get
        {
            followContext();
            return _manage ? _manage : null;
        }
    }

    protected override void OnDestroy()
    {
        if (_manage == this)
        {
            _manage = null;
            _isDestroy = true;
        }
    }
}
