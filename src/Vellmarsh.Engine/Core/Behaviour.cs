/*
 * Keeps a per-component on/off flag and passes a change on to World only once the component is
 * awake, not destroyed and on an active object.
 */
namespace Vellmarsh.Engine;

/// <summary>A component that can be switched on and off on its own.</summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            // Setting the same value again does nothing, so World sees only real changes.
            if (enabledFlag == value) return;
            enabledFlag = value;
            Owner?.MarkSceneDirty();
            UiChanges.Note();
            if (IsDestroyed || !awoken || !gameObject.activeInHierarchy) return;
            if (value) World.EnableComponent(this);
            else World.DisableComponent(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && !IsDestroyed && gameObject.activeInHierarchy;

    internal override bool SelfEnabled => enabledFlag;
}
