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

    /// <summary>Points the copies' references into the copied tree, then lets each copy fix what else it holds.</summary>
    public static void Remap(List<Component> copies, CloneMap map)
    {
        foreach (var copy in copies)
        {
            foreach (var field in FieldsOf(copy.GetType()))
            {
                var value = field.GetValue(copy);
                if (value is not null)
                {
                    field.SetValue(copy, RemapValue(value, map));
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

    private static object RemapValue(object value, CloneMap map)
    {
        switch (value)
        {
            case GameObject or Transform or Component:
                return map.Map(value);
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    var item = array.GetValue(i);
                    copy.SetValue(item is null ? null : map.Map(item), i);
                }

                return copy;
            }

            case IList list:
            {
                // Lists of tree members get a list of their own, so that the copy never edits the original's.
                var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(item is null ? null : map.Map(item));
                }

                return copy;
            }

            default:
                return value;
        }
    }

    /// <summary>The fields of a component type that can hold tree members: single ones, arrays and lists of them.</summary>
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

    private static bool HoldsTreeMembers(Type type)
    {
        if (IsTreeMember(type))
        {
            return true;
        }

        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 && IsTreeMember(type.GetElementType()!);
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsTreeMember(type.GetGenericArguments()[0]);
    }

    private static bool IsTreeMember(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);
}
