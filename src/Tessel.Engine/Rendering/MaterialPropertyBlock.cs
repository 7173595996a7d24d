namespace Tessel.Engine;

/// <summary>
/// Named float and colour values that a renderer applies on top of its materials.
/// Setting a value that is already there never allocates; only a new name grows the storage.
/// A block on a template is copied with each instance (it is an <see cref="ITemplateRecord"/>).
/// </summary>
public sealed class MaterialPropertyBlock : ITemplateRecord
{
    // One record per name, side by side: setting a value touches one array, not one per kind of value. A
    // renderer's block is set every frame for belts, meters and lamps, and is cold in memory by then.
    struct Entry
    {
        public string Name;
        public float Float;
        public Color Color;
        public bool IsColor;
    }

    // Many renderers never hold a value: their blocks, and every copy made of them, start with no room.
    Entry[] entries = [];
    int count;

    public int Count => count;
    public bool IsEmpty => count == 0;

    public void SetFloat(ShaderProperty property, float value)
    {
        // The index first: adding a name may replace the array.
        int i = IndexOrAdd(property.Name);
        ref var entry = ref entries[i];
        entry.Float = value;
        entry.IsColor = false;
    }

    public void SetColor(ShaderProperty property, Color value)
    {
        int i = IndexOrAdd(property.Name);
        ref var entry = ref entries[i];
        entry.Color = value;
        entry.IsColor = true;
    }

    public void SetFloat(string name, float value) => SetFloat(new ShaderProperty(name), value);
    public void SetColor(string name, Color value) => SetColor(new ShaderProperty(name), value);

    /// <summary>The float stored under the name, or <paramref name="fallback"/> when there is none.</summary>
    public float GetFloat(ShaderProperty property, float fallback = 0f)
    {
        int i = IndexOf(property.Name);
        return i >= 0 && !entries[i].IsColor ? entries[i].Float : fallback;
    }

    public bool TryGetFloat(ShaderProperty property, out float value)
    {
        int i = IndexOf(property.Name);
        value = i >= 0 && !entries[i].IsColor ? entries[i].Float : 0f;
        return i >= 0 && !entries[i].IsColor;
    }

    public bool TryGetColor(ShaderProperty property, out Color value)
    {
        int i = IndexOf(property.Name);
        value = i >= 0 && entries[i].IsColor ? entries[i].Color : default;
        return i >= 0 && entries[i].IsColor;
    }

    public bool Has(ShaderProperty property) => IndexOf(property.Name) >= 0;

    public void Clear() => count = 0;

    /// <summary>Makes this block hold exactly the values of <paramref name="source"/>.</summary>
    public void CopyFrom(MaterialPropertyBlock source)
    {
        if (ReferenceEquals(source, this)) return;
        EnsureCapacity(source.count);
        Array.Copy(source.entries, entries, source.count);
        count = source.count;
    }

    int IndexOf(string name)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(entries[i].Name, name) || entries[i].Name == name) return i;
        return -1;
    }

    int IndexOrAdd(string name)
    {
        int i = IndexOf(name);
        if (i >= 0) return i;
        EnsureCapacity(count + 1);
        entries[count] = new Entry { Name = name };
        return count++;
    }

    void EnsureCapacity(int needed)
    {
        if (needed <= entries.Length) return;
        Array.Resize(ref entries, Math.Max(needed, Math.Max(2, entries.Length * 2)));
    }
}
