using MessagePack;
using MessagePack.Formatters;

namespace Tessel;

/// <summary>
/// The binary record as a MessagePack array of four integers (money, playTime, offlineStartTime,
/// screw), each in its shortest encoding; an absent record is nil. Reading skips elements past the
/// fourth and leaves those missing from a shorter array at the new record's values.
/// </summary>
public sealed class BasicSaveDataFormatter : IMessagePackFormatter<BasicSaveData?>
{
    public static readonly BasicSaveDataFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, BasicSaveData? value, MessagePackSerializerOptions options) => Write(ref writer, value);

    public BasicSaveData? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        var record = ReadArray(ref reader);
        reader.Depth--;
        return record;
    }

    // Write and ReadTopLevel need none of the serializer's options or security settings: the first use of those
    // builds the serializer's standard resolver and loads the system's crypto library (~25 ms at start).
    public static void Write(ref MessagePackWriter writer, BasicSaveData? value)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteArrayHeader(4);
        writer.Write(value.money);
        writer.Write(value.playTime);
        writer.Write(value.offlineStartTime);
        writer.Write(value.screw);
    }

    /// <summary>
    /// The record as the whole of a file, as <see cref="Deserialize"/> reads it: at the top of a file the depth limit of
    /// untrusted data cannot be reached, so the depth is only counted.
    /// </summary>
    public static BasicSaveData? ReadTopLevel(ref MessagePackReader reader)
    {
        if (reader.TryReadNil()) return null;
        reader.Depth++;
        var record = ReadArray(ref reader);
        reader.Depth--;
        return record;
    }

    static BasicSaveData ReadArray(ref MessagePackReader reader)
    {
        var record = new BasicSaveData();
        int count = reader.ReadArrayHeader();
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: record.money = reader.ReadInt32(); break;
                case 1: record.playTime = reader.ReadInt32(); break;
                case 2: record.offlineStartTime = reader.ReadInt64(); break;
                case 3: record.screw = reader.ReadInt32(); break;
                default: reader.Skip(); break;
            }
        }
        return record;
    }
}
