namespace Marrowdale.Game;

/// <summary>The pop of a window's panel: grows in from 70 % when shown, shrinks back and hides
/// when closed. A show during the close cancels it, so the close callback does not run.</summary>
public class UIAnimation : MonoBehaviour
{
    const float ShowSeconds = 0.1f;
    const float CloseSeconds = 0.05f;

    public Sequence? currentSequence;
    public Vector3 localScale;
    public Vector3 miniScale;
    /// <summary>Runs after the close animation.</summary>
    public Action? OnClose;

    protected override void Awake()
    {
        localScale = transform.localScale;
        miniScale = localScale * 0.7f;
    }

    public void show()
    {
        gameObject.SetActive(true);
        currentSequence?.Kill();
        transform.localScale = miniScale;
        currentSequence = PausedTime.follow(DOTween.Sequence().Append(transform.DOScale(localScale, ShowSeconds)));
    }

    public void close()
    {
        currentSequence?.Kill();
        transform.localScale = localScale;
        currentSequence = PausedTime.follow(DOTween.Sequence()
            .Append(transform.DOScale(miniScale, CloseSeconds))
            .AppendCallback(() =>
            {
                gameObject.SetActive(false);
                OnClose?.Invoke();
            }));
    }
}
