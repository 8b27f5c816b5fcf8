/*
 * Gives a component an on/off switch and has the life cycle react when it flips.
 */
namespace Marrowdale.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    bool enabledField = true;

    internal override bool selfEnabled => enabledField;

    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            // On an inactive or unattached object only the flag changes; activation reads it later
            // through selfEnabled.
            if (gameObjectField is not null && gameObjectField.activeInHierarchyCached && !destroyed)
                EngineContext.Current.lifecycle.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => live;
}
