namespace Marrowdale.Game;

/// <summary>A button with an on/off state, optionally one of a group in which one is on.</summary>
public class WdToggle : WdButton
{
    public GameObject? checkmark;
    public bool _isOn;
    public WdToggleGroup? toggleGroup;

    /// <summary>Runs with the new state on every assignment, also when it did not change.</summary>
    public Action<bool>? OnValueChange;

    protected override void Awake()
    {
        base.Awake();
        if (toggleGroup && !toggleGroup!.groupList.Contains(this)) toggleGroup.groupList.Add(this);
    }

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isDisabled) return;
            _isOn = value;
            if (checkmark) checkmark!.SetActive(value);
            if (value && toggleGroup) toggleGroup!.onStateChange(this);
            OnValueChange?.Invoke(value);
        }
    }

    public override bool isDisabled
    {
        get => _isDisabled;
        set
        {
            _isDisabled = value;
            var img = image;
            if (img is not null) img.sprite = value && disabledSprite ? disabledSprite : localSprite;
            if (value && checkmark) checkmark!.SetActive(_isOn);
            showDisabledLook();
        }
    }

    public override void onClick()
    {
        if (!toggleGroup || toggleGroup!.allowSwitchOff) isOn = !isOn;
        else if (!isOn) isOn = true;
        base.onClick();
    }
}
