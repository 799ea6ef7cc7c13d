using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ammoforge.Engine.Core;

/// <summary>
/// Copies a component's configuration onto a fresh instance: public fields and fields marked
/// <see cref="CopyOnCloneAttribute"/>. References into the cloned hierarchy are re-pointed at the copies;
/// lists and arrays get their own copy so clones never share a collection. Private state starts fresh.
/// Field lists are gathered once per type; cloning is not a per-frame path.
/// </summary>
internal static class ComponentCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static Component CreateBlank(Component source)
    {
        var type = source.GetType();
        if (Activator.CreateInstance(type, nonPublic: true) is not Component blank)
            throw new InvalidOperationException($"Cannot clone component type {type.Name}.");
        return blank;
    }

    public static void CopyFields(Component source, Component target, CloneMap map)
    {
        foreach (var field in FieldsByType.GetOrAdd(source.GetType(), Gather))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        target.SetEnabledSilently(source.Enabled);
    }

    private static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component or Transform:
                return map.TryMap(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                    copy.SetValue(MapElement(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(MapElement(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static object? MapElement(object? item, CloneMap map) =>
        item is GameObject or Component or Transform && map.TryMap(item, out var mapped) ? mapped : item;

    private static FieldInfo[] Gather(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral)
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(CopyOnCloneAttribute)))
                    fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
