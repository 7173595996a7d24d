namespace Tessel;

/// <summary>One key and value of a <see cref="SeriarizableDictionary{TKey, TValue}"/>.</summary>
public sealed class SeriarizableDictionaryElement<TKey, TValue>
{
    public TKey key;
    public TValue value;

    public SeriarizableDictionaryElement(TKey key, TValue value)
    {
        this.key = key;
        this.value = value;
    }
}
