/*
 * Makes a copy of a game object or component and places it in the scene. Instantiate first asks
 * TemplateRecipe for a fresh build; when that gives null, CloneHierarchy creates the objects and
 * components and records each source and its copy in one map. CopyFields then fills the
 * components, following the plan PlanFor caches per type, and uses the finished map to redirect
 * references. Naming, parenting and activation come last, for both routes.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Marrowdale.Engine;

/// <summary>Copies of game objects. A template made by a builder (<see cref="TemplateRecipe"/>) is
/// built again. Anything else (a live window's row, a hand-made template) is deep-copied: every
/// object below the original, its components and their field values. References into the copied
/// hierarchy are pointed at the copies; references outside it (templates, shared assets) are kept.
/// Fields marked [NonSerialized], delegates and dictionaries/sets are not copied: the copy keeps
/// what its own constructor gave it.</summary>
internal static class ObjectCloner
{
    enum FieldKind { Plain, ObjectRef, List, Array, DeepCopy, Skip }

    sealed record FieldPlan(FieldInfo field, FieldKind kind);

    static readonly ConcurrentDictionary<Type, FieldPlan[]> plans = new();

    /// <summary>
    /// The whole hierarchy below original's game object is copied even when original is a
    /// component; the result is then the matching component on the copy.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException($"cannot instantiate destroyed {original.name}");
        var ctx = EngineContext.Current;
        GameObject srcRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot instantiate {original.GetType().Name}"),
        };

        GameObject cloneRoot;
        Object result;
        if (TemplateRecipe.Build(srcRoot, original) is { } built)
            (cloneRoot, result) = built;
        else
        {
            var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
            cloneRoot = CloneHierarchy(srcRoot, null, map);
            // Fields wait until the map is complete, since a component may refer to one further
            // down the tree. Transforms are left out because CloneHierarchy has already set their
            // placement and links.
            foreach (var (src, dst) in map)
                if (src is Component sc && dst is Component dc && sc is not Transform) CopyFields(sc, dc, map);
            // A separate pass, so that each component's hook runs when the other copies have their
            // fields filled in.
            foreach (var (src, dst) in map)
                if (src is Component sc && dst is Component dc) dc.InvokeOnCloned(sc);
            result = original is GameObject ? cloneRoot : map[original];
        }
        cloneRoot.name = srcRoot.name + "(Clone)";

        // Place first, then wake up: Awake and OnEnable see the final parent and position.
        var t = cloneRoot.transform;
        if (parent is not null)
        {
            t.parentField = parent;
            parent.children.Add(t);
            if (!worldPositionStays) t.MarkDirty();
            else
            {
                // The world pose is read from the source because the clone already hangs under the
                // new parent. With an unrotated, unscaled parent at x = 10 and a source at x = 12,
                // localPosition.x becomes 2.
                var srcT = srcRoot.transform;
                var wp = srcT.position; var wr = srcT.rotation;
                t.localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * wr);
                t.localPosition = parent.InverseTransformPoint(wp);
            }
        }
        else ctx.scenes.active.AddRoot(cloneRoot);
        if (position is { } p) t.position = p;
        if (rotation is { } r) t.rotation = r;
        ctx.lifecycle.RefreshActivation(cloneRoot);

        return (T)result;
    }

    static GameObject CloneHierarchy(GameObject src, Transform? parent, Dictionary<Object, Object> map)
    {
        var dst = new GameObject(src.name, addToActiveScene: false, rectTransform: src.transform is RectTransform)
        {
            tag = src.tag, layer = src.layer,
        };
        dst.SetActiveRaw(src.activeSelf);
        map[src] = dst;
        var st = src.transform;
        var dt = dst.transform;
        if (st.GetType() != dt.GetType()) dst.AddComponent(st.GetType());
        // AddComponent may have replaced the transform, so it is read again before placement and
        // links are stored in it.
        dt = dst.transform;
        dt.CopyPlacement(st);
        map[st] = dt;
        if (parent is not null) { dt.parentField = parent; parent.children.Add(dt); }

        foreach (var c in src.components)
        {
            // The transform is mapped above. A destroyed component gets no map entry, so
            // references to it are kept as they are.
            if (c is Transform || c.destroyed) continue;
            // Runs the parameterless constructor, even a private one; fields left out of the plan
            // keep the values it sets.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            dst.AttachComponent(copy);
            map[c] = copy;
        }
        foreach (var child in st.children) CloneHierarchy(child.gameObject, dt, map);
        return dst;
    }

    static void CopyFields(object src, object dst, Dictionary<Object, Object> map)
    {
        foreach (var plan in PlanFor(src.GetType()))
        {
            var f = plan.field;
            switch (plan.kind)
            {
                case FieldKind.Skip: break;
                case FieldKind.Plain: f.SetValue(dst, f.GetValue(src)); break;
                case FieldKind.ObjectRef: f.SetValue(dst, Remap(f.GetValue(src), map)); break;
                case FieldKind.List: f.SetValue(dst, CopyList((IList?)f.GetValue(src), f.FieldType, map)); break;
                case FieldKind.Array: f.SetValue(dst, CopyArray((Array?)f.GetValue(src), map)); break;
                case FieldKind.DeepCopy: f.SetValue(dst, DeepCopy(f.GetValue(src), map)); break;
            }
        }
    }

    static object? Remap(object? value, Dictionary<Object, Object> map)
        => value is Object o && map.TryGetValue(o, out var copy) ? copy : value;

    /// <summary>
    /// Strings are themselves marked serializable, so they are ruled out before DeepCopy, which
    /// needs a parameterless constructor.
    /// </summary>
    static object? CopyItem(object? v, Dictionary<Object, Object> map)
        => v switch
        {
            null => null,
            Object o => Remap(o, map),
            _ when v.GetType().IsDefined(typeof(SerializableAttribute), false) && !v.GetType().IsValueType && v is not string => DeepCopy(v, map),
            _ => v,
        };

    static IList? CopyList(IList? src, Type listType, Dictionary<Object, Object> map)
    {
        if (src is null) return null;
        var dst = (IList)Activator.CreateInstance(listType, src.Count)!;
        foreach (var v in src) dst.Add(CopyItem(v, map));
        return dst;
    }

    static Array? CopyArray(Array? src, Dictionary<Object, Object> map)
    {
        if (src is null) return null;
        // The element type comes from the array itself, so a Derived[] held in a Base[] field
        // stays a Derived[].
        var dst = Array.CreateInstance(src.GetType().GetElementType()!, src.Length);
        for (int i = 0; i < src.Length; i++) dst.SetValue(CopyItem(src.GetValue(i), map), i);
        return dst;
    }

    /// <summary>
    /// Creates the runtime type, so a subclass survives. The map holds only engine objects, so one
    /// instance reached through two fields becomes two copies.
    /// </summary>
    static object? DeepCopy(object? src, Dictionary<Object, Object> map)
    {
        if (src is null) return null;
        var dst = Activator.CreateInstance(src.GetType(), nonPublic: true)!;
        CopyFields(src, dst, map);
        return dst;
    }

    static FieldPlan[] PlanFor(Type type) => plans.GetOrAdd(type, static t =>
    {
        var list = new List<FieldPlan>();
        // Reflection on a class does not return its bases' private fields, so each level is walked
        // with DeclaredOnly, which also keeps inherited fields from being listed twice. Fields
        // declared on Component or above are not copied.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                list.Add(new FieldPlan(f, Classify(f.FieldType)));
            }
        }
        return list.ToArray();
    });

    /// <summary>
    /// Order matters: string, arrays and List&lt;T&gt; are enumerable and must be matched before
    /// the IEnumerable test skips them. Dictionary&lt;string, int&gt; is skipped there although it
    /// is marked serializable, and so is a class derived from List&lt;T&gt;.
    /// </summary>
    static FieldKind Classify(Type ft)
    {
        if (ft.IsValueType || ft == typeof(string)) return FieldKind.Plain;
        if (typeof(Object).IsAssignableFrom(ft)) return FieldKind.ObjectRef;
        if (typeof(Delegate).IsAssignableFrom(ft)) return FieldKind.Skip;
        if (ft.IsArray) return FieldKind.Array;
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) return FieldKind.List;
        if (typeof(IEnumerable).IsAssignableFrom(ft)) return FieldKind.Skip;
        if (ft.IsDefined(typeof(SerializableAttribute), false)) return FieldKind.DeepCopy;
        return FieldKind.Plain;   // other classes are shared (configuration objects)
    }
}
