namespace Marrowdale.Content.Windows;

/// <summary>Bobs a hint (the pointing hand) up and down, on real time so it moves while paused.</summary>
public sealed class UiBob : MonoBehaviour
{
    public float amplitude = 14f;
    public float period = 0.9f;
    [NonSerialized] Vector3 rest;
    [NonSerialized] bool hasRest;

    protected override void OnEnable()
    {
        if (!hasRest) { rest = transform.localPosition; hasRest = true; }
    }

    protected override void Update()
    {
        float k = MathF.Sin(Time.unscaledTime * MathF.Tau / period);
        transform.localPosition = rest + new Vector3(k * amplitude * 0.4f, -MathF.Abs(k) * amplitude, 0f);
    }
}
