namespace Marrowdale.Game;

/// <summary>A one-shot flourish on a window (level-up sparkle, coin burst): it pops out, fades and
/// hides itself. Runs on real time so it also plays over a paused battle.</summary>
public class UIBurstEffect : MonoBehaviour
{
    public float duration = 0.6f;
    public float endScale = 1.4f;

    [NonSerialized] Sequence? running;
    [NonSerialized] Vector3 restScale;
    [NonSerialized] bool hasRest;

    public bool isPlaying => running is not null;

    public void play()
    {
        if (!hasRest)
        {
            restScale = transform.localScale;
            hasRest = true;
        }
        running?.Kill();
        gameObject.SetActive(true);
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = 1f;
        transform.localScale = restScale * 0.4f;
        running = DOTween.Sequence()
            .Append(transform.DOScale(restScale * endScale, duration).SetEase(Ease.OutQuad))
            .Join(DOTween.To(() => group.alpha, v => group.alpha = v, 0f, duration).SetEase(Ease.InQuad))
            .AppendCallback(() =>
            {
                running = null;
                transform.localScale = restScale;
                gameObject.SetActive(false);
            })
            .SetUpdate(true);
    }

    /// <summary>Stops and hides the flourish.</summary>
    public void stop()
    {
        running?.Kill();
        running = null;
        if (hasRest) transform.localScale = restScale;
        gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Deactivated from outside (its window closed): end cleanly so the next play starts fresh.
        if (running is null) return;
        running.Kill();
        running = null;
        if (hasRest) transform.localScale = restScale;
    }
}
