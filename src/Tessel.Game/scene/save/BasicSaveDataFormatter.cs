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

    public void Serialize(ref MessagePackWriter writer, BasicSaveData? value, MessagePackSerializerOptions options)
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

    public BasicSaveData? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;

        options.Security.DepthStep(ref reader);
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
        reader.Depth--;
        return record;
    }
}
