using System.Buffers;
using System.Runtime.CompilerServices;
using MessagePack;
using MessagePack.Resolvers;

namespace Tessel;

/// <summary>
/// Encodes and decodes the file "BasicSave". Both directions use LZ4 block-array framing, which the
/// serializer applies only to encodings of 64 bytes or more, so the record is written as the plain
/// array and either form is read. Decoding treats the bytes as untrusted.
/// </summary>
public static class BasicSaveDataCodec
{
    /// <summary>Far above any real record; a larger file or framed length is refused before it is unpacked.</summary>
    public const int MaxSize = 4096;

    const sbyte Lz4BlockArrayExtension = 98;

    public static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
        .WithResolver(CompositeResolver.Create(new[] { BasicSaveDataFormatter.Instance }, new[] { StandardResolver.Instance }))
        .WithCompression(MessagePackCompression.Lz4BlockArray)
        .WithSecurity(MessagePackSecurity.UntrustedData);

    /// <summary>The largest encoding of a record (four integers in their longest forms); below the framing's 64 bytes.</summary>
    public const int MaxEncodedSize = 1 + 5 + 5 + 9 + 5;

    /// <summary>
    /// Encodes as <see cref="Encode(BasicSaveData?)"/> does, straight into <paramref name="output"/>: a record is
    /// never long enough to be framed, and the serializer's own path costs more than the record (it is written
    /// every played second).
    /// </summary>
    public static void Encode(BasicSaveData? record, IBufferWriter<byte> output)
    {
        var writer = new MessagePackWriter(output);
        BasicSaveDataFormatter.Write(ref writer, record);
        writer.Flush();
    }

    public static byte[] Encode(BasicSaveData? record) => MessagePackSerializer.Serialize(record, Options);

    /// <summary>
    /// Decodes a record; false, with the reason, for bytes that hold none. A well-formed nil gives true
    /// and no record.
    /// </summary>
    public static bool TryDecode(ReadOnlyMemory<byte> bytes, out BasicSaveData? record, out string error)
    {
        record = null;
        error = "";
        if (bytes.Length == 0) return Fail("the file is empty", out error);
        if (bytes.Length > MaxSize) return Fail($"the file holds {bytes.Length} bytes, more than a record can", out error);
        try
        {
            if (DeclaresTooMuch(bytes)) return Fail("its compressed blocks claim more bytes than a record can hold", out error);
            var reader = new MessagePackReader(bytes);
            record = IsFramed(bytes) ? DecodeFramed(ref reader) : DecodePlain(ref reader);
            return true;
        }
        catch (Exception e) when (e is MessagePackSerializationException or EndOfStreamException or OverflowException
                                      or InvalidOperationException or ArgumentException or FormatException)
        {
            record = null;
            error = e.InnerException?.Message ?? e.Message;
            return false;
        }
    }

    /// <summary>Whether the serializer would unpack the bytes first: an LZ4 block, or an array that starts with one.</summary>
    static bool IsFramed(ReadOnlyMemory<byte> bytes)
    {
        var reader = new MessagePackReader(bytes);
        if (reader.NextMessagePackType == MessagePackType.Extension) return true;
        return reader.NextMessagePackType == MessagePackType.Array && reader.ReadArrayHeader() > 0
            && reader.NextMessagePackType == MessagePackType.Extension;
    }

    // The serializer and its options are kept out of the plain path, which every start takes (see
    // BasicSaveDataFormatter.ReadTopLevel). Failures are wrapped as the serializer wraps them, so the reasons read the same.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static BasicSaveData? DecodeFramed(ref MessagePackReader reader) => MessagePackSerializer.Deserialize<BasicSaveData?>(ref reader, Options);

    static BasicSaveData? DecodePlain(ref MessagePackReader reader)
    {
        try
        {
            return BasicSaveDataFormatter.ReadTopLevel(ref reader);
        }
        catch (Exception e)
        {
            throw new MessagePackSerializationException($"Failed to deserialize {typeof(BasicSaveData).FullName} value.", e);
        }
    }

    static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }

    /// <summary>Whether the bytes are the framed form and its header promises an unpacked size beyond <see cref="MaxSize"/>.</summary>
    static bool DeclaresTooMuch(ReadOnlyMemory<byte> bytes)
    {
        var reader = new MessagePackReader(bytes);
        if (reader.NextMessagePackType != MessagePackType.Array) return false;
        if (reader.ReadArrayHeader() == 0 || reader.NextMessagePackType != MessagePackType.Extension) return false;
        var header = reader.ReadExtensionFormatHeader();
        if (header.TypeCode != Lz4BlockArrayExtension) return false;

        var lengths = reader.ReadRaw(header.Length);
        var lengthReader = new MessagePackReader(lengths);
        long total = 0;
        while (!lengthReader.End)
        {
            int length = lengthReader.ReadInt32();
            total += length;
            if (length < 0 || total > MaxSize) return true;
        }
        return false;
    }
}
