using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace TrioDrop.Engine.Scene;

/// <summary>
/// Copies a subtree: transforms, active flags, tags and components (but those left out). A component's public fields
/// (and fields marked <see cref="CopiedAttribute"/>) are copied, arrays and lists as copies of their own; references
/// into the copied subtree point at the copies.
/// </summary>
internal static class ObjectCopier
{
    // One map of originals to copies a thread, emptied after each copy (keeping its room): a scene's pools and every
    // turn's ghost are copies, and a new map grown entry by entry each time was most of what they allocated.
    [ThreadStatic] private static Dictionary<object, object>? _map;
    [ThreadStatic] private static Func<object?, object?>? _remap;

    public static SceneObject Copy(GameScene scene, SceneObject original, Transform? parent, Func<Component, bool>? leaveOut)
    {
        var map = _map ??= new Dictionary<object, object>(256, ReferenceEqualityComparer.Instance);
        if (map.Count > 0) map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance); // a copy made inside a copy
        try
        {
            var root = CopyTree(scene, original, parent, map, leaveOut);
            CopyComponents(original, map, RemapWith(map));
            return root;
        }
        finally
        {
            map.Clear();
        }
    }

    private static SceneObject CopyTree(GameScene scene, SceneObject source, Transform? parent, Dictionary<object, object> map,
        Func<Component, bool>? leaveOut)
    {
        var copy = scene.Create(source.Name);
        copy.Tag = source.Tag;
        // Room for its components and one more (a piece gains its body in play), so adding them grows no list.
        copy.ReserveComponents(source.ComponentCount + 1);
        if (parent != null) copy.Transform.SetParent(parent, keepWorld: false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        var parentActive = parent == null || parent.SceneObject.ActiveInHierarchy;
        copy.SetActiveSilently(source.ActiveSelf, source.ActiveSelf && parentActive);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        for (var i = 0; i < source.Transform.ChildCount; i++)
            CopyTree(scene, source.Transform.GetChild(i).SceneObject, copy.Transform, map, leaveOut);
        for (var i = 0; i < source.ComponentCount; i++)
        {
            var c = source.GetComponentAt(i);
            if (leaveOut == null || !leaveOut(c)) map[c] = Activator.CreateInstance(c.GetType())!;
        }
        return copy;
    }

    private static void CopyComponents(SceneObject source, Dictionary<object, object> map, Func<object?, object?> remap)
    {
        var target = (SceneObject)map[source];
        for (var i = 0; i < source.ComponentCount; i++)
        {
            var from = source.GetComponentAt(i);
            if (!map.TryGetValue(from, out var made)) continue; // left out
            var to = (Component)made;
            FieldCopy.Copy(from, to, remap);
            if (from is Behaviour fb) ((Behaviour)to).CopyEnabledSilently(fb.Enabled);
            if (from is ICopyAware aware) aware.CopiedTo(to, remap);
            target.AddComponent(to);
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
            CopyComponents(source.Transform.GetChild(i).SceneObject, map, remap);
    }

    private static Func<object?, object?> RemapWith(Dictionary<object, object> map) =>
        map == _map ? _remap ??= static r => Remap(r, _map!) : RemapThrough(map);

    // Apart, so the usual path does not make the closure over a nested copy's map.
    private static Func<object?, object?> RemapThrough(Dictionary<object, object> map) => r => Remap(r, map);

    // A list is copied as a new list of its own type: the trimmer keeps List's constructors for that.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The only lists copied are List<T>, whose constructors are kept above.")]
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array when IsReferenceArray(array):
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            case Array array:
                return array.Clone();
            case IList list when IsList(list.GetType()):
                // Like an array, a list is designer data of its own: each copy gets its own list.
                var listCopy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
                for (var i = 0; i < list.Count; i++) listCopy.Add(Remap(list[i], map));
                return listCopy;
            default: return value;
        }
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static bool IsReferenceArray(Array array)
    {
        var e = array.GetType().GetElementType()!;
        return typeof(SceneObject).IsAssignableFrom(e) || typeof(Transform).IsAssignableFrom(e) || typeof(Component).IsAssignableFrom(e);
    }
}

/// <summary>Marks a non-public field that is designer data and travels with a copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute;

/// <summary>Marks a public field that is run-time state and must not travel with a copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>For components whose copy needs more than their fields (their private state is rebuilt by the constructor).</summary>
public interface ICopyAware
{
    void CopiedTo(Component copy, Func<object?, object?> remap);
}
