namespace Marrowdale.Engine;

/// <summary>Copies of a built template made by running its builder again: the copy is exactly what
/// the builder makes (its own lists, counters and state), with nothing shared with the template or
/// with other copies, and no field-by-field reflection.</summary>
internal static class TemplateRecipe
{
    /// <summary>A fresh build of <paramref name="template"/> (outside every scene, not yet awake) and
    /// the part of it that stands for <paramref name="original"/>; null when the template has no
    /// builder or the build does not match it (the caller then copies the template).</summary>
    public static (GameObject root, Object result)? Build(GameObject template, Object original)
    {
        if (template.recipe is not { } make) return null;
        Object made;
        try { made = make(); }
        catch (Exception e)
        {
            Debug.LogError($"template \"{template.name}\" could not be built again ({e.Message}); copying it instead");
            template.recipe = null;
            return null;
        }
        if (made is not GameObject root || ReferenceEquals(root, template) || root.transform.parent is not null || root.sceneData is not null)
        {
            Debug.LogError($"template \"{template.name}\": its builder made no new detached object; copying it instead");
            template.recipe = null;
            return null;
        }
        if (original is GameObject) return (root, root);
        // A component of the template's root: the same one (by type and order) on the new build.
        var wanted = (Component)original;
        int nth = 0;
        foreach (var c in template.components)
        {
            if (c == wanted) break;
            if (c.GetType() == wanted.GetType()) nth++;
        }
        foreach (var c in root.components)
            if (c.GetType() == wanted.GetType() && nth-- == 0) return (root, c);
        Debug.LogError($"template \"{template.name}\": its builder made no {wanted.GetType().Name}; copying it instead");
        template.recipe = null;
        return null;
    }
}
