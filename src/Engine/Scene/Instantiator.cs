/*
 * Clones a scene object with its children, a component together with its whole object, or a data
 * asset. For hierarchies, CopyObjects first builds all the objects and components in
 * SceneManager.Limbo and records each template and its copy in a map. CopyFields then fills the
 * fields, with Remap looking references up in the finished map. Only after that does
 * CloneHierarchy put the root under its parent or into a scene.
 */
using System.Collections;
using System.Reflection;

namespace Neurotrail.Engine;

/// <summary>
/// Deep copies of template hierarchies. Each component is made with its parameterless constructor and gets the
/// template's public fields and <see cref="SceneFieldAttribute"/> fields; references into the copied hierarchy are
/// remapped to the copies (inside lists and arrays too), references elsewhere are kept. Nothing else is copied.
/// </summary>
internal static class Instantiator
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];
    /// <summary>
    /// Written by reflection because the Enabled setter would call World.OnEnabledChanged for a
    /// clone that has no scene object yet.
    /// </summary>
    private static readonly FieldInfo EnabledField =
        typeof(Behaviour).GetField("enabled", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static T Instantiate<T>(T template, Transform? parent)
        where T : EngineObject
    {
        switch (template)
        {
            case SceneObject so:
                return (T)(object)CloneHierarchy(so, parent, out _);
            case Component component:
                // The whole object is cloned, children included, and the map then gives the
                // counterpart of the component asked for.
                CloneHierarchy(component.SceneObject, parent, out var map);
                return (T)map[component];
            case DataAsset asset:
                var copy = (DataAsset)Activator.CreateInstance(asset.GetType())!;
                // Stays empty, so engine objects the asset refers to are shared with the copy, not
                // cloned.
                var identity = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
                CopyFields(asset, copy, identity, 0);
                copy.Name = asset.Name;
                return (T)(object)copy;
            default:
                throw new ArgumentException($"Cannot instantiate a {template.GetType().Name}.");
        }
    }

    private static SceneObject CloneHierarchy(
        SceneObject template,
        Transform? parent,
        out Dictionary<EngineObject, EngineObject> map)
    {
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"The template {template.Name} has been destroyed.");
        }

        // Keys compare by identity, whatever equality an engine object may define.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyObjects(template, null, map, pairs);
        // Fields wait until every copy exists: a field on the root may point to a component on a
        // grandchild, and Remap would keep the template's reference if the map did not hold it
        // yet.
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map, 0);
        }

        // The copy was assembled where nothing runs; placing it runs its hooks when it is active there. Without a
        // parent it goes where new objects go: the scene being built (a builder's copies stay in its scene), else the
        // active one.
        if (parent is not null)
        {
            // False keeps the copied local pose: a template at local (0, 1, 0) is at local (0, 1,
            // 0) under the new parent too.
            root.Transform.SetParent(parent, false);
        }
        else
        {
            if (template.Transform.Parent is not null)
            {
                // A copy of a part of a hierarchy, placed at the root, stands where the original stands.
                root.Transform.Position = template.Transform.Position;
                root.Transform.Rotation = template.Transform.Rotation;
                // The copy has no parent here, so its local scale is its world scale: a child
                // scaled 2 under a parent scaled 3 gives a copy scaled 6.
                root.Transform.LocalScale = template.Transform.LossyScale;
            }

            World.MoveToScene(root, SceneManager.CreationScene);
        }

        return root;
    }

    /// <summary>
    /// Copies one object, then its live children in their order, adding to the map and the pairs as
    /// it goes. Components are created but their fields are left for the caller to fill.
    /// </summary>
    private static SceneObject CopyObjects(
        SceneObject template,
        Transform? parentCopy,
        Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(template.Name, SceneManager.Limbo) { Layer = template.Layer };
        if (!template.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyLocalPose(template.Transform);
        map[template] = copy;
        // The constructor already made the copy's transform, so it is mapped here and skipped in
        // the component loop; its pose comes from CopyLocalPose, not from CopyFields.
        map[template.Transform] = copy.Transform;
        if (parentCopy is not null)
        {
            // The constructor listed the copy as a root of Limbo. It has to leave that list first,
            // because AttachChildRaw sets the parent link without touching the roots.
            SceneManager.Limbo.RemoveRoot(copy);
            parentCopy.AttachChildRaw(copy.Transform);
        }

        foreach (var component in template.ComponentList)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            if (component is Behaviour b)
            {
                // Set before AttachComponent, so the clone has its final flag when
                // World.OnComponentAdded receives it.
                EnabledField.SetValue(clone, b.Enabled);
            }

            copy.AttachComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }

        foreach (var child in template.Transform.Children)
        {
            if (!child.SceneObject.IsDestroyed)
            {
                CopyObjects(child.SceneObject, copy.Transform, map, pairs);
            }
        }

        return copy;
    }

    /// <summary>
    /// The field list comes from the source's type, so both objects must be of the same type.
    /// Values the copy's constructor set in these fields are overwritten.
    /// </summary>
    private static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            field.SetValue(to, Remap(field.GetValue(from), map, depth));
        }
    }

    /// <summary>
    /// Returns what the copy should hold for one value. A list of a template's child and an outside
    /// texture, for example, becomes a new list of the child's copy and the same texture.
    /// </summary>
    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null or string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array array:
                var elementType = array.GetType().GetElementType()!;
                // Such elements hold no references to remap, so a shallow clone is complete.
                if (elementType.IsPrimitive || elementType.IsEnum)
                {
                    return array.Clone();
                }

                var newArray = Array.CreateInstance(elementType, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    newArray.SetValue(Remap(array.GetValue(i), map, depth + 1), i);
                }

                return newArray;
            // Matches List<T> itself; a class derived from it goes on to the checks below.
            case IList list when value.GetType().IsGenericType &&
                                 value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    newList.Add(Remap(item, map, depth + 1));
                }

                return newList;
        }

        var type = value.GetType();
        // Each step into an array, a list or a data object adds one to the depth. At depth 8 a
        // data object is shared with the template, which also ends the recursion when data objects
        // refer to each other in a circle. Structs and classes that fail these tests are passed on
        // as they are, with the references inside them unchanged.
        if (depth < 8 && type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) &&
            type.GetConstructor(Type.EmptyTypes) is not null)
        {
            // Authored data objects are values of their holder: each copy gets its own.
            var copy = Activator.CreateInstance(type)!;
            CopyFields(value, copy, map, depth + 1);
            return copy;
        }

        return value;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var list = new List<FieldInfo>();
        // Walks the base types one level at a time because reflection on a derived type does not
        // return the private fields of its bases, and those may carry SceneFieldAttribute.
        for (var t = type; t is not null && IsEngineAuthoredType(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.DeclaredOnly))
            {
                // Read-only fields keep what the copy's constructor gave them. A copied delegate
                // would still call its original targets, so delegates are left out.
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) ||
                    typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }

                if (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute)))
                {
                    list.Add(f);
                }
            }
        }

        cached = list.ToArray();
        FieldCache[type] = cached;
        return cached;
    }

    // Fields of the engine's base classes are life-cycle state, never authored data.
    private static bool IsEngineAuthoredType(Type t) =>
        t != typeof(object) && t != typeof(EngineObject) && t != typeof(Component) && t != typeof(Behaviour) &&
        t != typeof(DataAsset);
}
