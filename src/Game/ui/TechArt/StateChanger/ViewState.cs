/*
 * Switches two lists of components in opposite directions when a state is entered or left. Both
 * directions go through Switch, which picks the way to turn a component on or off by its kind.
 * Entering also raises OnViewStateSet, after the flag and both lists are settled, so listeners see
 * the finished state; leaving raises no event.
 */
using Kiln;
using Kiln.Events;
using Kiln.UI;

namespace Tavrosa.TechArt;

/// <summary>A named set of components to switch on and off together. Transforms switch their whole object.</summary>
public class ViewState
{
    public string viewStateName = "";
    public Component?[] componentsEnabledForViewState = [];
    public Component?[] componentsDisabledForViewState = [];
    public EngineEvent? OnViewStateSet = new();
    public bool isOnViewState;

    public virtual void UpdateViewState()
    {
        isOnViewState = true;
        Switch(componentsEnabledForViewState, true);
        // Runs second, so a component named in both lists ends up off.
        Switch(componentsDisabledForViewState, false);
        OnViewStateSet?.Invoke();
    }

    public virtual void ViewStateDisabled()
    {
        Debug.LogError("STATE DISABLED = " + viewStateName);
        isOnViewState = false;
        Switch(componentsEnabledForViewState, false);
        Switch(componentsDisabledForViewState, true);
    }

    private static void Switch(Component?[]? components, bool on)
    {
        if (components == null) return;
        foreach (var component in components)
        {
            switch (component)
            {
                case null:
                    break;
                // A transform stands for its whole object, children included.
                case Transform or RectTransform:
                    component.gameObject.SetActive(on);
                    break;
                case Behaviour behaviour:
                    behaviour.enabled = on;
                    break;
            }
        }
    }
}
