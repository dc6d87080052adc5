using System.Numerics;

namespace Engine;

/// <summary>
/// Makes live copies of templates and of objects already in the scene. A copy is a deep copy of the whole
/// subtree: components with their content values, lists and records copied, assets shared; references that
/// point inside the copied subtree (fields, list entries, event targets and arguments) lead to the copy's own
/// parts, references outside it are kept. The copy keeps the original's own active flag and local layout.
/// <para>
/// The copy is built with its callbacks held back, placed, then handed to the world: if it is active under an
/// active parent, every creation callback of the copy runs before any enable callback, and all of them after
/// every value is set; starts follow in the next lifecycle phase. An inactive copy gets no callback until it
/// is first activated, yet its values can be read and set at once.
/// </para>
/// </summary>
public static class Templates
{
    /// <summary>A copy of the template's root, under <paramref name="parent"/> (or a new root when null).</summary>
    /// <param name="template">The template to copy.</param>
    /// <param name="parent">Where the copy goes; null makes it a root.</param>
    /// <param name="startInactive">Make the copy's root inactive whatever the template says.</param>
    public static GameObject Instantiate(Template template, RectTransform? parent = null, bool startInactive = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Copy(template.Root, parent, startInactive, null, out _);
    }

    /// <summary>A copy of <paramref name="original"/> and its subtree, under <paramref name="parent"/> (or a new root when null).</summary>
    public static GameObject Instantiate(GameObject original, RectTransform? parent = null, bool startInactive = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        return Copy(original, parent, startInactive, null, out _);
    }

    /// <summary>A copy placed under <paramref name="parent"/> at a world position, keeping the original's local scale.</summary>
    public static GameObject Instantiate(GameObject original, RectTransform? parent, Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(original);
        return Copy(original, parent, false, worldPosition, out _);
    }

    /// <summary>A copy of the component's object; returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, RectTransform? parent = null, bool startInactive = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        Copy(original.GameObject, parent, startInactive, null, out var cloner);
        return (T)cloner.CopyOf(original)!;
    }

    private static GameObject Copy(GameObject original, RectTransform? parent, bool startInactive, Vector3? worldPosition, out Cloner cloner)
    {
        if (!original.IsAlive)
        {
            Log.Warning("Instantiating a destroyed object: " + original.Name);
        }
        var world = parent?.GameObject.World ?? original.World;
        cloner = new Cloner(world, original.World.Resources);
        var copy = cloner.CopyHeld(original, parent);
        if (startInactive)
        {
            copy.SetActiveRaw(false);
        }
        if (parent == null)
        {
            world.AddRoot(copy);
        }
        if (worldPosition is { } position)
        {
            copy.Transform.Position = position;
        }
        if (parent == null || parent.GameObject.Live)
        {
            // A copy placed inside a held-back tree (a prototype being edited) stays held back with it.
            world.Lifecycle.GoLive(copy);
        }
        return copy;
    }
}
