namespace Engine;

/// <summary>
/// Controls a whole subtree at once. <see cref="Alpha"/> multiplies into every graphic below (the group's
/// own object included), skeleton graphics too; a group at alpha 0 still takes taps. Only
/// <see cref="BlocksRaycasts"/> = false makes the subtree invisible to input, and <see cref="Interactable"/>
/// = false makes the buttons below ignore clicks.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float alpha = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of every group on the object and above it (1 when there is none).</summary>
    public static float GetInheritedAlpha(GameObject go)
    {
        var product = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.IsAlive)
                {
                    product *= g.alpha;
                }
            }
        }
        return product;
    }

    /// <summary>False when a group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.IsAlive && !g.Interactable)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
