namespace Marrowdale.Game;

/// <summary>The battle stick. A touch shows the base under the finger, dragging moves the knob,
/// and while the knob is off-centre the squad gets the knob's direction every frame. On the
/// desktop the W A S D and arrow keys and a gamepad's left stick steer the same way.</summary>
public class JoyStick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform rocker = null!;
    public RectTransform trochalDisk = null!;
    public RectTransform rtf = null!;
    public float TempSqrDiameter = 10000f;
    public float Diameter = 100f;
    public float MinDiameter = 5f;
    public float screenWidth = 1f;
    public Vector3 lastMousePosition;
    bool keysSteering;

    public static event Action<Vector3>? OnMove;
    static bool _isActive;
    static JoyStick? _joyStick;

    public static bool isActive
    {
        get => _isActive;
        set
        {
            _isActive = value;
            if (!value && _joyStick) _joyStick!.touchUp();
        }
    }

    protected override void Awake()
    {
        rtf = (RectTransform)transform;
        screenWidth *= Screen.width;
        _joyStick = this;
        if (trochalDisk) trochalDisk.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_joyStick != this) return;
        // The stick goes with its battle screen; the next one starts switched off.
        _joyStick = null;
        _isActive = false;
    }

    public static void invokeEvent(Vector3 vec) => OnMove?.Invoke(vec);

    protected override void Update()
    {
        if (!isActive) return;
        var knob = rocker ? rocker.localPosition : Vector3.Zero;
        if (knob != Vector3.Zero)
        {
            invokeEvent(Vector3.Normalize(knob));
            return;
        }
        // Keys and the gamepad give the same unit vectors as the knob.
        var keys = new Vector3(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"), 0f);
        if (keys.LengthSquared() > 0.04f)
        {
            keysSteering = true;
            invokeEvent(Vector3.Normalize(keys));
        }
        else if (keysSteering)
        {
            keysSteering = false;
            invokeEvent(Vector3.Zero);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var screen = new Vector3(eventData.position.X, eventData.position.Y, 0f);
        var local = Vector3.Zero;
        var canvas = GetComponentInParent<Canvas>();
        var cam = canvas is null || canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.worldCamera;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(rtf, eventData.position, cam, out var p))
            local = new Vector3(p.X, p.Y, 0f);
        touchDown(screen, local);
    }

    public void OnDrag(PointerEventData eventData) => drag(new Vector3(eventData.position.X, eventData.position.Y, 0f));

    public void OnPointerUp(PointerEventData eventData) => touchUp();

    /// <summary>A touch went down at <paramref name="screenPosition"/> (pixels); <paramref name="localPosition"/>
    /// is the same point in the stick's own rectangle.</summary>
    public void touchDown(Vector3 screenPosition, Vector3 localPosition)
    {
        if (!isActive || screenPosition.X > screenWidth) return;
        if (trochalDisk)
        {
            trochalDisk.gameObject.SetActive(true);
            trochalDisk.localPosition = localPosition;
        }
        lastMousePosition = screenPosition;
    }

    public void drag(Vector3 screenPosition)
    {
        if (!isActive || !trochalDisk || !trochalDisk.gameObject.activeSelf) return;
        if (screenPosition.X > screenWidth) return;
        var offset = screenPosition - lastMousePosition;
        float sq = offset.LengthSquared();
        if (sq < MinDiameter) return;
        if (sq >= TempSqrDiameter) offset = Vector3.Normalize(offset) * Diameter;
        if (rocker) rocker.localPosition = offset;
    }

    public void touchUp()
    {
        if (trochalDisk) trochalDisk.gameObject.SetActive(false);
        lastMousePosition = Vector3.Zero;
        if (rocker) rocker.localPosition = Vector3.Zero;
        keysSteering = false;
        invokeEvent(Vector3.Zero);
    }
}
