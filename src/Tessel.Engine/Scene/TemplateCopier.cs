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
    static readonly ConcurrentDictionary<Type, ListCopier> listCopiers = new();

    // A pool spawn copies a small tree often: its map and behaviour list are kept per thread and used
    // again (a copy made while another is under way gets its own). The map of a big tree (the stage, at each loop)
    // is kept apart, for the next copy of the same source: a small copy would have to clear all its room, and
    // growing a new one step by step made most of the garbage of copying the stage.
    const int KeptMapEntries = 4096;
    [ThreadStatic] static Dictionary<object, object>? keptMap;
    [ThreadStatic] static int keptMapPeak;
    [ThreadStatic] static Dictionary<object, object>? keptLargeMap;
    [ThreadStatic] static SceneObject? largeSource;
    [ThreadStatic] static List<Behaviour>? keptBehaviours;

    public static SceneObject Copy(SceneObject source)
    {
        bool fromLarge = keptLargeMap is not null && ReferenceEquals(source, largeSource);
        var map = (fromLarge ? keptLargeMap : keptMap) ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copiedBehaviours = keptBehaviours ?? new List<Behaviour>();
        if (fromLarge) keptLargeMap = null;
        else keptMap = null;
        keptBehaviours = null;
        try
        {
            var copy = CopyStructure(source, map);
            CopyBehaviours(source, map, copiedBehaviours);
            foreach (var behaviour in copiedBehaviours) RemapFields(behaviour, map, stopAt: typeof(Behaviour));
            foreach (var behaviour in copiedBehaviours) behaviour.OnCopied();
            return copy;
        }
        finally
        {
            bool large = map.Count > KeptMapEntries;
            if (!large) keptMapPeak = Math.Max(keptMapPeak, map.Count);
            map.Clear();
            copiedBehaviours.Clear();
            keptBehaviours = copiedBehaviours;
            if (fromLarge || large)
            {
                keptLargeMap = map;
                largeSource = large ? source : null;
            }
            else keptMap = map;
            // A small map that grew on a big tree stays with it; the small copies get one with the room they need.
            if (large && !fromLarge) keptMap = new Dictionary<object, object>(keptMapPeak, ReferenceEqualityComparer.Instance);
        }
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
        var sourceTransform = source.Transform;
        for (int i = 0; i < sourceTransform.ChildCount; i++)
            CopyStructure(sourceTransform.GetChild(i).SceneObject, map).Transform.SetParent(copy.Transform, false);
        return copy;
    }

    static void CopyBehaviours(SceneObject source, Dictionary<object, object> map, List<Behaviour> copied)
    {
        var target = (SceneObject)map[source];
        var behaviours = source.Behaviours;
        target.ReserveBehaviours(behaviours.Count);
        for (int i = 0; i < behaviours.Count; i++)
        {
            var copy = (Behaviour)shallowClone(behaviours[i]);
            map[behaviours[i]] = copy;
            target.AddBehaviourCopy(copy);
            copied.Add(copy);
        }
        var sourceTransform = source.Transform;
        for (int i = 0; i < sourceTransform.ChildCount; i++) CopyBehaviours(sourceTransform.GetChild(i).SceneObject, map, copied);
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
        // An empty array holds no state, so copies may share it.
        if (array.Length == 0) return array;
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
        var type = list.GetType();
        if (type.GetGenericTypeDefinition() != typeof(List<>))
        {
            var other = (IList)Activator.CreateInstance(type, list.Count)!;
            map[list] = other;
            foreach (var item in list) other.Add(MapValue(item, map));
            return other;
        }
        var copier = listCopiers.GetOrAdd(type, ListCopier.For);
        var copy = copier.make(list);
        map[list] = copy;
        if (!copier.valueElements)
            for (int i = 0; i < list.Count; i++) copy.Add(MapValue(list[i], map));
        return copy;
    }

    /// <summary>
    /// Makes the copy of a <see cref="List{T}"/> without reflection on every copy: values are copied whole (nothing
    /// in them is remapped), a list of references starts empty with room for them all, as the old list's count.
    /// </summary>
    sealed class ListCopier(Func<IList, IList> make, bool valueElements)
    {
        public readonly Func<IList, IList> make = make;
        public readonly bool valueElements = valueElements;

        public static ListCopier For(Type listType)
        {
            var element = listType.GetGenericArguments()[0];
            var name = element.IsValueType ? nameof(CopyValues) : nameof(WithRoom);
            var method = typeof(ListCopier).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element);
            return new ListCopier(method.CreateDelegate<Func<IList, IList>>(), element.IsValueType);
        }

        static IList CopyValues<T>(IList source) => new List<T>((List<T>)source);

        static IList WithRoom<T>(IList source) => new List<T>(source.Count);
    }

    /// <summary>The fields that can hold something to remap: value-type fields are copied whole by the shallow clone.</summary>
    static FieldInfo[] FieldsOf(Type type, Type stopAt) => fieldCache.GetOrAdd(type, static (t, stop) =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != stop && current != typeof(object); current = current.BaseType)
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.FieldType.IsValueType) fields.Add(field);
        return fields.ToArray();
    }, stopAt);

    static Func<object, object> CreateShallowClone()
    {
        var method = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
        return method.CreateDelegate<Func<object, object>>();
    }
}
