using Timer = Marrowdale.Engine.Timer;

namespace Marrowdale.Game;

/// <summary>A pooled battle effect shown at a point for a while; subclasses decide how it hurts.</summary>
public class EffectsItem : PoolItem
{
    public long param;
    public string targetTag = "";
    protected TimerHandle lifeTimer;
    // Made once: an effect is shown thousands of times a battle.
    Action? hideAction;

    /// <summary>Once, when the effect is first made.</summary>
    public virtual void init() { }

    public virtual void show(float time, long param, string targetTag)
    {
        this.param = param;
        this.targetTag = targetTag;
        lifeTimer.Cancel();
        lifeTimer = Timer.Register(time, hideAction ??= hide, false, this);
        SetActive(true);
    }

    void hide()
    {
        lifeTimer = default;
        SetActive(false);
    }

    /// <summary>The damage rule of most area effects: an actor of the target side takes <see cref="param"/>.</summary>
    protected void hurt(Collider other, long damage)
    {
        var go = other.gameObject;
        if (go.tag != targetTag) return;
        go.GetComponent<Actor>()?.takeDamage(damage);
    }
}
