using System.Collections;
using System.Reflection;

namespace Crushline.Engine.Scenes;

/// <summary>
/// Deep copies of object trees, for <see cref="GameObject.Instantiate"/>, template instances and trees built from
/// component settings. Components are copied field by field; references into the copied tree are then pointed at
/// the copy, and each copy hears <see cref="Component.OnCloned"/> before anything in the new tree wakes.
/// </summary>
internal static class SceneCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> ReferenceFields = [];

    public static GameObject Clone(GameObject original, string rootName, bool rootActive, Transform? parent, bool worldPositionStays)
    {
        var scene = Scene.Active ?? throw new InvalidOperationException($"No scene is active: create a {nameof(GameEngine)} first.");
        var map = new CloneMap();
        var copies = new List<Component>();
        scene.BeginDeferActivation();
        GameObject root;
        try
        {
            root = CopyNode(original, null, map, copies);
            root.Name = rootName;
            if (rootActive != root.ActiveSelf)
            {
                root.SetActive(rootActive);
            }

            var source = original.Transform;
            var keepWorld = parent is null ? source.Parent is not null : worldPositionStays;
            if (keepWorld)
            {
                root.Transform.LocalScale = source.LossyScale;
                root.Transform.SetPositionAndRotation(source.Position, source.Rotation);
            }

            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays);
            }

            Remap(copies, map);
        }
        catch
        {
            scene.EndDeferActivation(null);
            throw;
        }

        scene.EndDeferActivation(root);
        return root;
    }

    /// <summary>
    /// Attaches a copy of a component's settings to <paramref name="target"/>; the caller remaps once the whole tree
    /// exists (see <see cref="Remap"/>).
    /// </summary>
    public static Component AttachCopy(Component settings, GameObject target, CloneMap map, List<Component> copies)
    {
        var copy = settings.CloneDetached();
        map.Add(settings, copy);
        target.AddComponent(copy);
        copies.Add(copy);
        return copy;
    }

    /// <summary>
    /// Points the copies' references into the copied tree, gives each copy collections of its own, drops the
    /// original's subscribers, then lets each copy fix what else it holds.
    /// </summary>
    public static void Remap(List<Component> copies, CloneMap map)
    {
        foreach (var copy in copies)
        {
            foreach (var field in FieldsOf(copy.GetType()))
            {
                var value = field.GetValue(copy);
                if (value is not null)
                {
                    field.SetValue(copy, value is Delegate ? null : CopyValue(value, map));
                }
            }
        }

        foreach (var copy in copies)
        {
            copy.OnCloned(map);
        }
    }

    private static GameObject CopyNode(GameObject source, Transform? parent, CloneMap map, List<Component> copies)
    {
        var copy = new GameObject(source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);

        var from = source.Transform;
        var to = copy.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        foreach (var component in source.Components)
        {
            if (component.Stage != LifeStage.Destroyed)
            {
                AttachCopy(component, copy, map, copies);
            }
        }

        foreach (var child in from.Children)
        {
            if (!child.GameObject.IsDestroyed)
            {
                CopyNode(child.GameObject, to, map, copies);
            }
        }

        return copy;
    }

    /// <summary>
    /// A tree member becomes its copy; an owned object copies itself; an array, list, dictionary or set becomes a new
    /// one with the same items (tree members among them mapped); anything else is shared.
    /// </summary>
    private static object CopyValue(object value, CloneMap map)
    {
        switch (value)
        {
            case GameObject or Transform or Component:
                return map.Map(value);
            case ICloneOwned owned:
                return owned.CloneFor(map);
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        if (copy.GetValue(i) is { } item)
                        {
                            copy.SetValue(map.Map(item), i);
                        }
                    }
                }

                return copy;
            }
        }

        var type = value.GetType();
        if (!type.IsGenericType)
        {
            return value;
        }

        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>))
        {
            if (type.GetGenericArguments()[0].IsValueType)
            {
                return Activator.CreateInstance(type, value)!;
            }

            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
            {
                copy.Add(item is null ? null : map.Map(item));
            }

            return copy;
        }

        if (definition == typeof(Dictionary<,>))
        {
            var dictionary = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
            foreach (DictionaryEntry entry in dictionary)
            {
                copy[map.Map(entry.Key)] = entry.Value is null ? null : map.Map(entry.Value);
            }

            return copy;
        }

        if (definition == typeof(HashSet<>))
        {
            return Activator.CreateInstance(type, value, type.GetProperty("Comparer")!.GetValue(value))!;
        }

        return value;
    }

    /// <summary>The fields of a component type that a copy must not share as they are: tree members, owned objects, collections and delegates.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (ReferenceFields.TryGetValue(type, out var known))
        {
            return known;
        }

        var found = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (HoldsTreeMembers(field.FieldType))
                {
                    found.Add(field);
                }
            }
        }

        known = [.. found];
        ReferenceFields[type] = known;
        return known;
    }

    private static bool HoldsTreeMembers(Type type) =>
        type == typeof(GameObject)
        || type == typeof(Transform)
        || typeof(Component).IsAssignableFrom(type)
        || typeof(Delegate).IsAssignableFrom(type)
        || typeof(ICloneOwned).IsAssignableFrom(type)
        || (type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type));
}
