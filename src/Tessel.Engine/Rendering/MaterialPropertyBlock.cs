namespace Tessel.Engine;

/// <summary>
/// Named float and colour values that a renderer applies on top of its materials.
/// Setting a value that is already there never allocates; only a new name grows the storage.
/// A block on a template is copied with each instance (it is an <see cref="ITemplateRecord"/>).
/// </summary>
public sealed class MaterialPropertyBlock : ITemplateRecord
{
    // Most renderers never get a value: their blocks share empty storage until the first name comes.
    string[] names = [];
    float[] floats = [];
    Color[] colors = [];
    bool[] isColor = [];
    int count;

    public int Count => count;
    public bool IsEmpty => count == 0;

    public void SetFloat(ShaderProperty property, float value)
    {
        int i = IndexOrAdd(property.Name);
        floats[i] = value;
        isColor[i] = false;
    }

    public void SetColor(ShaderProperty property, Color value)
    {
        int i = IndexOrAdd(property.Name);
        colors[i] = value;
        isColor[i] = true;
    }

    public void SetFloat(string name, float value) => SetFloat(new ShaderProperty(name), value);
    public void SetColor(string name, Color value) => SetColor(new ShaderProperty(name), value);

    /// <summary>The float stored under the name, or <paramref name="fallback"/> when there is none.</summary>
    public float GetFloat(ShaderProperty property, float fallback = 0f)
    {
        int i = IndexOf(property.Name);
        return i >= 0 && !isColor[i] ? floats[i] : fallback;
    }

    public bool TryGetFloat(ShaderProperty property, out float value)
    {
        int i = IndexOf(property.Name);
        value = i >= 0 && !isColor[i] ? floats[i] : 0f;
        return i >= 0 && !isColor[i];
    }

    public bool TryGetColor(ShaderProperty property, out Color value)
    {
        int i = IndexOf(property.Name);
        value = i >= 0 && isColor[i] ? colors[i] : default;
        return i >= 0 && isColor[i];
    }

    public bool Has(ShaderProperty property) => IndexOf(property.Name) >= 0;

    public void Clear() => count = 0;

    /// <summary>Makes this block hold exactly the values of <paramref name="source"/>.</summary>
    public void CopyFrom(MaterialPropertyBlock source)
    {
        if (ReferenceEquals(source, this)) return;
        EnsureCapacity(source.count);
        Array.Copy(source.names, names, source.count);
        Array.Copy(source.floats, floats, source.count);
        Array.Copy(source.colors, colors, source.count);
        Array.Copy(source.isColor, isColor, source.count);
        count = source.count;
    }

    int IndexOf(string name)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(names[i], name) || names[i] == name) return i;
        return -1;
    }

    int IndexOrAdd(string name)
    {
        int i = IndexOf(name);
        if (i >= 0) return i;
        EnsureCapacity(count + 1);
        names[count] = name;
        return count++;
    }

    void EnsureCapacity(int needed)
    {
        if (needed <= names.Length) return;
        int size = Math.Max(needed, Math.Max(4, names.Length * 2));
        Array.Resize(ref names, size);
        Array.Resize(ref floats, size);
        Array.Resize(ref colors, size);
        Array.Resize(ref isColor, size);
    }
}
