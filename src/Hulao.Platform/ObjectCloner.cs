using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Hulao.Platform;

/// <summary>
/// Copies an object tree. Inside the copy, every reference to an object or component of the original
/// tree (fields, lists, arrays, and listeners bound to a component's method) points to its copy;
/// references outside the tree stay as they are.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, GameObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        if (parent != null) copy.SetParent(parent);
        else Engine.TryCurrent?.ActiveScene?.AddRoot(copy);
        List<Placement>? placed = null;
        foreach (var pair in map)
        {
            if (pair.Value is not Component c) continue;
            Remap(c, map);
            if (c is Placement p) (placed ??= new()).Add(p);
        }
        // The template was placed for the layout in force when it was made; its copy stands by the one in force now.
        if (placed != null)
            foreach (var p in placed) p.Apply();
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name)
        {
            LocalPosition = source.LocalPosition,
            LocalScale = source.LocalScale,
            Size = source.Size,
            Pivot = source.Pivot,
        };
        copy.SetActive(source.ActiveSelf);
        map[source] = copy;
        foreach (var c in source.Components)
        {
            var cc = c.CloneShallow();
            map[c] = cc;
            copy.Attach(cc);
        }
        foreach (var child in source.Children)
        {
            if (child.IsDestroyed) continue;
            CopyTree(child, map).SetParent(copy);
        }
        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            var mapped = MapValue(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
        }
    }

    private static object? MapValue(object value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case Delegate d:
                return MapDelegate(d, map);
            case string:
                return value;
            case Array array:
                var elementType = array.GetType().GetElementType()!;
                // A copy of the same type, made without naming it, so that an ahead-of-time build needs no code made at run time.
                var newArray = (Array)array.Clone();
                if (elementType.IsValueType && !elementType.IsGenericType) return newArray;
                for (int i = 0; i < array.Length; i++)
                {
                    var e = array.GetValue(i);
                    newArray.SetValue(e == null ? null : MapValue(e, elementType, map), i);
                }
                return newArray;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = NewListLike(value);
                var itemType = value.GetType().GetGenericArguments()[0];
                foreach (var item in list) newList.Add(item == null ? null : MapValue(item, itemType, map));
                return newList;
            default:
                return value;
        }
    }

    private static readonly Dictionary<Type, MethodInfo> EmptyRangeOf = new();
    private static readonly object[] NoItems = { 0, 0 };

    /// <summary>
    /// A new empty list of the same type as <paramref name="list"/>. The list's own GetRange makes it: an
    /// ahead-of-time build compiles that for every list type the game makes, where a constructor found by type at
    /// run time would be missing.
    /// </summary>
    [DynamicDependency(nameof(List<object>.GetRange), typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the dependency above keeps GetRange of every list type")]
    private static IList NewListLike(object list)
    {
        var type = list.GetType();
        if (!EmptyRangeOf.TryGetValue(type, out var getRange))
            EmptyRangeOf[type] = getRange = type.GetMethod(nameof(List<object>.GetRange), new[] { typeof(int), typeof(int) })!;
        return (IList)getRange.Invoke(list, NoItems)!;
    }

    private static Delegate MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        var mapped = new Delegate[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target != null && map.TryGetValue(p.Target, out var newTarget))
            {
                mapped[i] = Delegate.CreateDelegate(p.GetType(), newTarget, p.Method);
                changed = true;
            }
            else mapped[i] = p;
        }
        return changed ? Delegate.Combine(mapped)! : d;
    }

    /// <summary>The fields of a component type that may refer into the copied tree.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "each type up the chain is a component type, whose annotation keeps its own fields")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t)
    {
        if (FieldCache.TryGetValue(t, out var cached)) return cached;
        var list = new List<FieldInfo>();
        for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The shallow copy already holds these, and none can point into the tree: reading them would
                // only box every number of every copy.
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                list.Add(f);
            }
        var arr = list.ToArray();
        FieldCache[t] = arr;
        return arr;
    }
}
