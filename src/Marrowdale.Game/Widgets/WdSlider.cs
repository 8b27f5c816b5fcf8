namespace Marrowdale.Game;

/// <summary>A horizontal slider (0..1): press or drag along it; the fill and the knob follow.</summary>
public class WdSlider : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? fill;
    public RectTransform? knob;
    [NonSerialized] float _value = 1f;
    [NonSerialized] readonly Vector3[] corners = new Vector3[4];

    /// <summary>Runs when the player moves the slider (not when the code sets it).</summary>
    public Action<float>? OnValueChange;
    /// <summary>Runs when the player lets go.</summary>
    public Action<float>? OnRelease;

    public float value
    {
        get => _value;
        set
        {
            _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (fill) fill!.fillAmount = _value;
            if (knob && transform is RectTransform rt)
            {
                float w = rt.rect.width;
                knob!.anchoredPosition = new Vector2((_value - 0.5f) * w, knob.anchoredPosition.Y);
            }
        }
    }

    public void OnPointerDown(PointerEventData eventData) => follow(eventData.position);

    public void OnDrag(PointerEventData eventData) => follow(eventData.position);

    public void OnPointerUp(PointerEventData eventData) => OnRelease?.Invoke(_value);

    void follow(Vector2 point)
    {
        if (transform is not RectTransform rt) return;
        rt.GetWorldCorners(corners);
        float left = corners[0].X, right = corners[2].X;
        if (right - left < 1e-3f) return;
        value = (point.X - left) / (right - left);
        OnValueChange?.Invoke(_value);
    }
}
