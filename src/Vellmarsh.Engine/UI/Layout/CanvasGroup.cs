namespace Vellmarsh.Engine;

/// <summary>
/// Alpha and input flags for a whole subtree. Groups multiply (alpha) and combine with AND (interactable,
/// blocks-raycasts) down the tree, through nested canvases, up to a group with <see cref="ignoreParentGroups"/>.
/// A subtree whose groups do not block rays is invisible to the pointer: a click passes to what lies under it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;
    private bool interactableValue = true, blocksRaycastsValue = true, ignoreParentGroupsValue;

    public float alpha { get => alphaValue; set => UiChanges.Set(ref alphaValue, value); }
    /// <summary>Selectables (buttons, sliders, scroll views) below react to input only while this is set.</summary>
    public bool interactable { get => interactableValue; set => UiChanges.Set(ref interactableValue, value); }
    /// <summary>Graphics below can be hit by the pointer only while this is set.</summary>
    public bool blocksRaycasts { get => blocksRaycastsValue; set => UiChanges.Set(ref blocksRaycastsValue, value); }
    public bool ignoreParentGroups { get => ignoreParentGroupsValue; set => UiChanges.Set(ref ignoreParentGroupsValue, value); }

    /// <summary>The product of the alphas of the groups on <paramref name="t"/> and above.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        float a = 1f;
        for (var x = t; x != null; x = x.parent)
        {
            if (Enabled(x) is not { } g) continue;
            a *= Mathf.Clamp01(g.alpha);
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>True unless a group on <paramref name="t"/> or above turns interaction off.</summary>
    public static bool IsInteractableInHierarchy(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
        {
            if (Enabled(x) is not { } g) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>True unless a group on <paramref name="t"/> or above lets rays pass.</summary>
    public static bool BlocksRaycastsInHierarchy(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
        {
            if (Enabled(x) is not { } g) continue;
            if (!g.blocksRaycasts) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    private static CanvasGroup? Enabled(Transform t) => t.gameObject.GetComponent<CanvasGroup>() is { enabled: true } g ? g : null;
}
