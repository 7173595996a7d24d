using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tessel.Engine;

/// <summary>
/// Deep copy of a scene object tree with its behaviours and <see cref="ITemplateRecord"/> records.
/// Any reference that pointed into the source tree (an object, a transform, a behaviour, a record)
/// points at the matching part of the copy; references to anything outside are kept as they are.
/// Lists and arrays held by behaviours and records are copied so that copies never share run-time state.
/// </summary>
public static class TemplateCopier
{
    static readonly Func<object, object> shallowClone = CreateShallowClone();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static SceneObject Copy(SceneObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyStructure(source, map);
        var copiedBehaviours = new List<Behaviour>();
        CopyBehaviours(source, map, copiedBehaviours);
        foreach (var behaviour in copiedBehaviours) RemapFields(behaviour, map, stopAt: typeof(Behaviour));
        foreach (var behaviour in copiedBehaviours) behaviour.OnCopied();
        return copy;
    }

    static SceneObject CopyStructure(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActive(source.ActiveSelf);
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var child in source.Transform.Children)
            CopyStructure(child.SceneObject, map).Transform.SetParent(copy.Transform, false);
        return copy;
    }

    static void CopyBehaviours(SceneObject source, Dictionary<object, object> map, List<Behaviour> copied)
    {
        var target = (SceneObject)map[source];
        foreach (var behaviour in source.Behaviours)
        {
            var copy = (Behaviour)shallowClone(behaviour);
            map[behaviour] = copy;
            target.AddBehaviourCopy(copy);
            copied.Add(copy);
        }
        foreach (var child in source.Transform.Children) CopyBehaviours(child.SceneObject, map, copied);
    }

    static void RemapFields(object target, Dictionary<object, object> map, Type stopAt)
    {
        foreach (var field in FieldsOf(target.GetType(), stopAt))
        {
            var value = field.GetValue(target);
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) field.SetValue(target, mapped);
        }
    }

    static object? MapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null or string or ValueType or Delegate or Type:
                return value;
            case SceneObject or Transform or Behaviour:
                return map.TryGetValue(value, out var inside) ? inside : value;
            case ITemplateRecord record:
                return CopyRecord(record, map);
            case Array array:
                return CopyArray(array, map);
            case IList list when value.GetType().IsGenericType:
                return CopyList(list, map);
            default:
                return value;
        }
    }

    static object CopyRecord(ITemplateRecord record, Dictionary<object, object> map)
    {
        if (map.TryGetValue(record, out var existing)) return existing;
        var copy = shallowClone(record);
        map[record] = copy;
        RemapFields(copy, map, stopAt: typeof(object));
        return copy;
    }

    static object CopyArray(Array array, Dictionary<object, object> map)
    {
        if (map.TryGetValue(array, out var existing)) return existing;
        var copy = (Array)array.Clone();
        map[array] = copy;
        if (!array.GetType().GetElementType()!.IsValueType)
            for (int i = 0; i < copy.Length; i++) copy.SetValue(MapValue(array.GetValue(i), map), i);
        return copy;
    }

    static object CopyList(IList list, Dictionary<object, object> map)
    {
        if (map.TryGetValue(list, out var existing)) return existing;
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        map[list] = copy;
        foreach (var item in list) copy.Add(MapValue(item, map));
        return copy;
    }

    static FieldInfo[] FieldsOf(Type type, Type stopAt) => fieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != stopAt && current != typeof(object); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });

    static Func<object, object> CreateShallowClone()
    {
        var method = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
        return method.CreateDelegate<Func<object, object>>();
    }
}
