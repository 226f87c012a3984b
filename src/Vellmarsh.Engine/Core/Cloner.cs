/*
 * Builds a copy in two passes: CopyTree duplicates the objects and components depth first and
 * records each original with its copy in a map, then RemapFields walks the copied components and
 * redirects their references through that map. Clone then parents and places the new root, runs
 * the OnCloned hooks and, last, activates the hierarchy if it is active. FieldsOf decides by
 * reflection which fields the second pass touches and caches the answer per type for all later
 * copies.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Vellmarsh.Engine;

/// <summary>
/// Copies a hierarchy for <c>Instantiate</c>: every object and component is copied field by field,
/// references into the copied hierarchy are pointed at the copies, and lists and arrays get their own storage.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
    {
        if (original == null) throw new ArgumentNullException(nameof(original), "Instantiate was given no object.");
        var world = World.Current;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        bool anyStatic = false;
        var rootCopy = CopyTree(original, map, copies, ref anyStatic);
        rootCopy.name = original.name + "(Clone)";

        // References to objects outside the copied hierarchy are not in the map and stay as they
        // are. The map must be complete before this runs, since a component may refer to an object
        // copied after it.
        EngineObject Remap(EngineObject o) => map.TryGetValue(o, out var c) ? c : o;
        foreach (var c in copies) RemapFields(c, Remap);

        var t = rootCopy.transform;
        if (parent != null)
        {
            if (parent.gameObject.IsTemplate) throw new InvalidOperationException("Cannot instantiate under a template.");
            parent.AttachChildRaw(t);
        }
        else world.AddRoot(rootCopy);

        // The rotation argument counts only together with a position. Without one, the original's
        // world pose is restored only under a parent, when asked for, and never for a template.
        if (position.HasValue)
        {
            t.position = position.Value;
            t.rotation = rotation ?? Quaternion.Identity;
        }
        else if (parent != null && worldPositionStays && !original.IsTemplate)
        {
            t.position = original.transform.position;
            t.rotation = original.transform.rotation;
        }

        // Hooks run after references and placement are final but before activation, so OnCloned
        // sees the copy's own objects.
        foreach (var c in copies)
            if (c is IClonedHook hook) hook.OnCloned();
        if (rootCopy.activeInHierarchy)
        {
            // Once for the whole copy, not once for every static object in it.
            if (anyStatic) world.MarkStaticChanged();
            World.ActivateHierarchy(rootCopy);
        }
        return rootCopy;
    }

    /// <summary>
    /// Adds to copies parent first: for A with child B, A's transform and components, then B's.
    /// </summary>
    private static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map, List<Component> copies, ref bool anyStatic)
    {
        var tCopy = (Transform)src.transform.CloneRaw();
        tCopy.ResetRuntimeState();
        var go = new GameObject(src.name, tCopy, template: false)
        {
            layer = src.layer,
            tag = src.tag,
        };
        go.activeSelfFlag = src.activeSelfFlag;
        go.SetStaticQuietly(src.isStatic);
        anyStatic |= src.isStatic;
        map[src] = go;
        map[src.transform] = tCopy;
        copies.Add(tCopy);
        foreach (var c in src.components)
        {
            // The transform was copied above. A destroyed component gets no map entry, so a
            // reference to it is left unchanged.
            if (c is Transform || c.IsDestroyed) continue;
            var cc = c.CloneRaw();
            cc.ResetRuntimeState();
            cc.IsDestroyed = false;
            cc.Attach(go);
            go.components.Add(cc);
            map[c] = cc;
            copies.Add(cc);
        }
        foreach (var child in src.transform.children)
        {
            var childCopy = CopyTree(child.gameObject, map, copies, ref anyStatic);
            tCopy.AttachChildRaw(childCopy.transform);
        }
        return go;
    }

    private static void RemapFields(Component c, Func<EngineObject, EngineObject> remap)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            var nv = CopyValue(v, f.FieldType, remap);
            // Values that CopyValue hands back unchanged need no write.
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    /// <summary>
    /// Arrays and lists are copied one level deep: engine objects in them are remapped, while other
    /// elements, such as a nested list, stay shared with the original. Any other reference type is
    /// shared whole.
    /// </summary>
    private static object CopyValue(object v, Type declared, Func<EngineObject, EngineObject> remap)
    {
        switch (v)
        {
            case EngineObject eo:
                return remap(eo);
            case IFieldClone fc:
                return fc.CloneForCopy(remap);
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                if (typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject e) copy.SetValue(remap(e), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(item is EngineObject e ? remap(e) : item);
                return copy;
            }
            default:
                return v;
        }
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Goes up class by class because reflection does not return a base class's private
            // fields from the derived type. It stops at Component and Transform, so a plain
            // Transform yields no fields.
            for (var bt = t; bt != null && bt != typeof(Component) && bt != typeof(Transform); bt = bt.BaseType)
            {
                foreach (var f in bt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields of class type, arrays included, stay in, so a readonly list
                    // still gets its own storage in the copy.
                    if (f.IsInitOnly && !f.FieldType.IsClass) continue;
                    var ft = f.FieldType;
                    if (ft.IsValueType || ft == typeof(string)) continue;
                    if (typeof(Delegate).IsAssignableFrom(ft)) continue;
                    if (f.IsDefined(typeof(SharedOnCopyAttribute))) continue;
                    list.Add(f);
                }
            }
            fs = list.ToArray();
            fieldCache[t] = fs;
            return fs;
        }
    }
}

/// <summary>Marks a reference field whose value a copy shares with its original (a cache, a clip, a mesh).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedOnCopyAttribute : Attribute { }

/// <summary>Components that need to fix up runtime state after being copied.</summary>
public interface IClonedHook
{
    void OnCloned();
}
