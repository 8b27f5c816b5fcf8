namespace Marrowdale.Game;

/// <summary>Base of every pooled scene component. Hiding one returns it to the pool.</summary>
public class PoolItem : MonoBehaviour
{
    /// <summary>The kind it is pooled under; set by the pool when the item is made.</summary>
    public string type = "";

    /// <summary>Waiting in its kind's queue (kept by the pool so a return is not queued twice).</summary>
    internal bool isPooled;

    /// <summary>Shows or hides the object; hiding also parks it in the pool. Subclasses reset their
    /// own state here and call the base.</summary>
    public virtual void SetActive(bool value)
    {
        gameObject.SetActive(value);
        if (!value) ObjectPool.Manage?.enObjectPool(this);
    }
}
