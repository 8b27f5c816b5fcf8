namespace Marrowdale.Content.Windows;

/// <summary>Breathes a control's scale (the start button, offers) to draw the eye.</summary>
public sealed class UiPulse : MonoBehaviour
{
    public float amount = 0.06f;
    public float period = 1.2f;
    [NonSerialized] Vector3 rest;
    [NonSerialized] bool hasRest;

    protected override void OnEnable()
    {
        if (!hasRest) { rest = transform.localScale; hasRest = true; }
    }

    protected override void Update()
    {
        float k = 1f + amount * MathF.Sin(Time.unscaledTime * MathF.Tau / period);
        transform.localScale = rest * k;
    }
}
