namespace Marrowdale.Game;

/// <summary>Toggles of which one is on: turning one on turns the others off.</summary>
public class WdToggleGroup : MonoBehaviour
{
    public List<WdToggle> groupList = new();
    /// <summary>Pressing the toggle that is on turns it off (else it stays on).</summary>
    public bool allowSwitchOff;

    public void onStateChange(WdToggle isOnToggle)
    {
        foreach (var t in groupList.ToArray())
            if (t != isOnToggle && t) t.isOn = false;
    }
}
