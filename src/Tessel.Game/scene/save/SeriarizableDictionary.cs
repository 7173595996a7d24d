namespace Tessel;

/// <summary>
/// An ordered list of key/value elements that saves as a plain list. Keys compare by value (strings by
/// their characters, case-sensitive) and stay unique as long as elements go in through <see cref="Add(TKey, TValue)"/>.
/// </summary>
public sealed class SeriarizableDictionary<TKey, TValue>
{
    static readonly EqualityComparer<TKey> keys = EqualityComparer<TKey>.Default;
    static readonly EqualityComparer<TValue> values = EqualityComparer<TValue>.Default;

    public List<SeriarizableDictionaryElement<TKey, TValue>> elementList = new();

    public int Count => elementList.Count;

    /// <summary>Appends the element unless its key is present; true when it was added.</summary>
    public bool Add(SeriarizableDictionaryElement<TKey, TValue> element)
    {
        if (IndexOfKey(element.key) >= 0) return false;
        elementList.Add(element);
        return true;
    }

    public bool Add(TKey key, TValue value) => IndexOfKey(key) < 0 && Add(new SeriarizableDictionaryElement<TKey, TValue>(key, value));

    /// <summary>Removes the first element with the key; false when there is none.</summary>
    public bool RemoveKey(TKey key)
    {
        int index = IndexOfKey(key);
        if (index < 0) return false;
        elementList.RemoveAt(index);
        return true;
    }

    public SeriarizableDictionaryElement<TKey, TValue>? GetElement(TKey key)
    {
        int index = IndexOfKey(key);
        return index < 0 ? null : elementList[index];
    }

    /// <summary>The first element holding the value, or none.</summary>
    public SeriarizableDictionaryElement<TKey, TValue>? GetElement(TValue value)
    {
        foreach (var element in elementList)
            if (values.Equals(element.value, value)) return element;
        return null;
    }

    /// <summary>Changes the value of the first element with the key; adds nothing when there is none.</summary>
    public void SetElement(TKey key, TValue value)
    {
        int index = IndexOfKey(key);
        if (index >= 0) elementList[index].value = value;
    }

    /// <summary>Calls back for every element from the last to the first, so the callback may remove the one it is given.</summary>
    public void ForEach(Action<SeriarizableDictionaryElement<TKey, TValue>> callback)
    {
        for (int i = elementList.Count - 1; i >= 0; i--)
        {
            if (i >= elementList.Count) continue;
            callback(elementList[i]);
        }
    }

    /// <summary>The elements that pass the check, collected from the last to the first.</summary>
    public List<SeriarizableDictionaryElement<TKey, TValue>> FindAllElement(Func<SeriarizableDictionaryElement<TKey, TValue>, bool> checkCallback)
    {
        var found = new List<SeriarizableDictionaryElement<TKey, TValue>>();
        for (int i = elementList.Count - 1; i >= 0; i--)
            if (checkCallback(elementList[i])) found.Add(elementList[i]);
        return found;
    }

    public string GetString_KeyInList(TKey key) => key?.ToString() ?? "";

    public string GetString_ValueInList(TValue value) => value?.ToString() ?? "";

    int IndexOfKey(TKey key)
    {
        for (int i = 0; i < elementList.Count; i++)
            if (keys.Equals(elementList[i].key, key)) return i;
        return -1;
    }
}
