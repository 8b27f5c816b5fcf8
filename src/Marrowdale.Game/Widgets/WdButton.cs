namespace Marrowdale.Game;

/// <summary>The game's button: shrinks while pressed, swaps pictures, plays the click sound and
/// reports every click to analytics. A press counts as a click when released close to where it
/// began: within √50 px inside 0.2 s, or within √10 px however long it was held.</summary>
public class WdButton : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    const float QuickDistanceSq = 50f;
    const float QuickSeconds = 0.2f;
    const float StillDistanceSq = 10f;

    public bool _isDisabled;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;
    public Sprite? localSprite;
    public GameObject? _tips;
    public float scaleShrink = 0.8f;
    public float scaleActionTime = 0.05f;
    public Vector3 localScale;
    public Vector3 miniScale;

    /// <summary>Windows add their handlers here.</summary>
    public Action? OnClick;

    protected bool _pressState;
    protected float pressTime;
    protected Vector2 pressPoint;

    Image? _image;
    bool spriteRecorded;
    Tween? pressTween;

    protected override void Awake()
    {
        localScale = transform.localScale;
        miniScale = localScale * scaleShrink;
        isDisabled = _isDisabled;
    }

    public virtual bool isDisabled
    {
        get => _isDisabled;
        set
        {
            _isDisabled = value;
            showRestingSprite();
        }
    }

    /// <summary>Greys the button while it still answers a press: a level-up the player cannot pay
    /// for looks out of reach, yet pressing it offers the exchange.</summary>
    public bool looksDisabled
    {
        get => _looksDisabled;
        set
        {
            if (_looksDisabled == value) return;
            _looksDisabled = value;
            showDisabledLook();
        }
    }

    bool _looksDisabled;

    /// <summary>Shows or hides the tip mark (a red dot, say).</summary>
    public bool tips
    {
        set
        {
            if (_tips) _tips!.SetActive(value);
        }
    }

    /// <summary>The button's picture; its sprite on first fetch is the resting one.</summary>
    public Image? image
    {
        get
        {
            if (_image is null)
            {
                _image = GetComponent<Image>();
                if (_image is not null && !spriteRecorded)
                {
                    localSprite ??= _image.sprite;
                    spriteRecorded = true;
                }
            }
            return _image;
        }
    }

    protected void showRestingSprite()
    {
        var img = image;
        if (img is not null) img.sprite = _isDisabled && disabledSprite ? disabledSprite : localSprite;
        showDisabledLook();
    }

    /// <summary>Colour a disabled button is multiplied by when it has no picture of its own for it.</summary>
    public static readonly Color DisabledTint = new(0.55f, 0.55f, 0.58f, 0.85f);

    /// <summary>Without a disabled picture, a disabled button greys out as a whole (picture,
    /// icon and label), so it never looks pressable.</summary>
    protected void showDisabledLook()
    {
        bool grey = (_isDisabled && !disabledSprite) || _looksDisabled;
        var group = GetComponent<CanvasGroup>();
        if (group is null)
        {
            if (!grey) return;
            group = gameObject.AddComponent<CanvasGroup>();
        }
        group.tint = grey ? DisabledTint : Color.white;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (_isDisabled) return;
        pressPoint = eventData.position;
        pressTime = Time.unscaledTime;
        setPressState(true);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (_isDisabled) return;
        if (_pressState)
        {
            float d2 = Vector2.DistanceSquared(pressPoint, eventData.position);
            float held = Time.unscaledTime - pressTime;
            if ((d2 <= QuickDistanceSq && held <= QuickSeconds) || d2 <= StillDistanceSq) onClick();
        }
        setPressState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (_isDisabled) return;
        setPressState(false);
    }

    void setPressState(bool pressed)
    {
        if (pressed == _pressState) return;
        _pressState = pressed;
        if (pressedSprite && image is { } img) img.sprite = pressed ? pressedSprite : localSprite;
        if (scaleShrink > 0f)
        {
            pressTween?.Kill();
            pressTween = PausedTime.follow(transform.DOScale(pressed ? miniScale : localScale, scaleActionTime));
        }
    }

    public virtual void onClick()
    {
        SoundManager.Manage.playEffectById((int)SoundClip.Button);
        var handlers = OnClick;
        if (handlers is null) return;
        var last = handlers.GetInvocationList()[^1];
        EventBuryingPoint.Manage?.PostEvent(EBPType.BtnClick, handlerClass(last), last.Method.Name);
        handlers();
    }

    /// <summary>The class a handler belongs to: its object's class (the window, for a handler
    /// written inside one), else the declaring class, else this button's name.</summary>
    string handlerClass(Delegate d)
    {
        var type = d.Target?.GetType() ?? d.Method.DeclaringType;
        // Closures are compiler-made classes nested in the class that wrote them.
        while (type is not null && type.Name.StartsWith('<')) type = type.DeclaringType;
        return string.IsNullOrEmpty(type?.Name) ? gameObject.name : type!.Name;
    }
}
