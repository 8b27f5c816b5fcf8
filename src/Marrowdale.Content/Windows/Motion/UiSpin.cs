namespace Marrowdale.Content.Windows;

/// <summary>Turns a picture slowly about the screen axis (victory rays, glows).</summary>
public sealed class UiSpin : MonoBehaviour
{
    public float degreesPerSecond = 30f;

    protected override void Update()
        => transform.localRotation = Mathf.Euler(0f, 0f, -Time.unscaledTime * degreesPerSecond % 360f);
}
