/*
 * Pins down the bytes of the binary save record and how the codec reads them back. Encoding is
 * compared with hand-written bytes and with the MessagePack serializer, so the codec's own writer
 * and reader cannot drift from the format of existing files. Decoding is tried on shorter, longer,
 * compressed and malformed input. The shared tables of readable and unreadable bytes also feed a
 * test that sets the codec's answers beside the serializer's.
 */
using MessagePack;

namespace Tessel.Tests.Game.scene;

public class BasicSaveFormatTests
{
    /// <summary>
    /// Decodes bytes that must hold a record. A refusal fails with the codec's own reason, and nil
    /// fails too, since it decodes to null.
    /// </summary>
    static BasicSaveData Decode(byte[] bytes)
    {
        Assert.True(BasicSaveDataCodec.TryDecode(bytes, out var record, out var error), error);
        return Assert.IsType<BasicSaveData>(record);
    }

    [Fact]
    public void The_example_record_encodes_as_its_nineteen_bytes()
    {
        var now = new DateTime(2024, 5, 17, 8, 30, 0, DateTimeKind.Utc);
        long stamp = OfflineTimestamp.FromUtc(now);
        var bytes = BasicSaveDataCodec.Encode(new BasicSaveData { money = 300, playTime = 70000, offlineStartTime = stamp, screw = 5 });

        // 0x94 opens an array of four. 0xcd introduces 300 as 16 bits (0x012c), 0xce introduces
        // 70000 as 32 bits (0x00011170), and 0xd3 a signed 64-bit number, because the stamp is
        // negative.
        var expected = new List<byte> { 0x94, 0xcd, 0x01, 0x2c, 0xce, 0x00, 0x01, 0x11, 0x70, 0xd3 };
        // MessagePack stores numbers with the highest byte first, so the shifts run from 56 down
        // to 0.
        for (int shift = 56; shift >= 0; shift -= 8) expected.Add((byte)(stamp >> shift));
        expected.Add(0x05);
        Assert.Equal(19, bytes.Length);
        Assert.Equal(expected, bytes);
    }

    /// <summary>
    /// The extremes need the most room: 1 byte for the header, 5 for each of the three 32-bit
    /// numbers and 9 for the 64-bit one, 25 in all.
    /// </summary>
    public static TheoryData<string, BasicSaveData?> Records => new()
    {
        { "none", null },
        { "new", new BasicSaveData() },
        { "example", new BasicSaveData { money = 300, playTime = 70000, offlineStartTime = 638514738000000000, screw = 5 } },
        { "longest", new BasicSaveData { money = int.MinValue, playTime = int.MinValue, offlineStartTime = long.MinValue, screw = int.MinValue } },
        { "largest", new BasicSaveData { money = int.MaxValue, playTime = int.MaxValue, offlineStartTime = long.MaxValue, screw = int.MaxValue } },
    };

    /// <summary>The game writes into its kept buffer without the serializer; the file must not change for it.</summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void Encoding_into_a_buffer_gives_the_serializers_bytes(string name, BasicSaveData? record)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();

        BasicSaveDataCodec.Encode(record, buffer);

        var serialized = MessagePackSerializer.Serialize(record, BasicSaveDataCodec.Options);
        Assert.True(serialized.AsSpan().SequenceEqual(buffer.WrittenSpan), name);
        // MaxEncodedSize has to cover the longest record, or a buffer sized by it would be too
        // small.
        Assert.InRange(serialized.Length, 1, BasicSaveDataCodec.MaxEncodedSize);
    }

    /// <summary>
    /// Both sides of each point where the encoding grows. 0 to 127 and -1 to -32 fit in one byte;
    /// beyond that a prefix byte is followed by 1, 2 or 4 bytes. For example, -33 becomes 0xd0 and
    /// 0xdf, which is 256 - 33 = 223.
    /// </summary>
    public static TheoryData<int, byte[]> Integers => new()
    {
        { 0, [0x00] },
        { 127, [0x7f] },
        { 128, [0xcc, 0x80] },
        { 255, [0xcc, 0xff] },
        { 256, [0xcd, 0x01, 0x00] },
        { 65535, [0xcd, 0xff, 0xff] },
        { 65536, [0xce, 0x00, 0x01, 0x00, 0x00] },
        { int.MaxValue, [0xce, 0x7f, 0xff, 0xff, 0xff] },
        { -1, [0xff] },
        { -32, [0xe0] },
        { -33, [0xd0, 0xdf] },
        { -128, [0xd0, 0x80] },
        { -129, [0xd1, 0xff, 0x7f] },
        { -32768, [0xd1, 0x80, 0x00] },
        { -32769, [0xd2, 0xff, 0xff, 0x7f, 0xff] },
        { int.MinValue, [0xd2, 0x80, 0x00, 0x00, 0x00] },
    };

    [Theory]
    [MemberData(nameof(Integers))]
    public void Every_integer_takes_its_shortest_encoding_and_reads_back(int value, byte[] encoding)
    {
        var bytes = BasicSaveDataCodec.Encode(new BasicSaveData { money = value, playTime = 0, offlineStartTime = 0, screw = 0 });
        // The other three fields are zero and take one byte each, so only the bytes of money vary
        // between the cases.
        Assert.Equal([0x94, .. encoding, 0x00, 0x00, 0x00], bytes);
        Assert.Equal(value, Decode(bytes).money);
    }

    [Fact]
    public void The_offline_time_carries_the_local_flag_and_utc_ticks_as_dotnet_stores_local_times()
    {
        var utc = new DateTime(2024, 5, 17, 8, 30, 0, DateTimeKind.Utc);
        long stamp = OfflineTimestamp.FromUtc(utc);
        Assert.True(stamp < 0, "bit 63 marks a local time");
        // The low 62 bits hold the UTC ticks and the top two the kind of time, so the mask strips
        // the local flag that made the stamp negative.
        Assert.Equal(utc.Ticks, stamp & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.Equal(utc.ToLocalTime().ToBinary(), stamp);
        Assert.Equal(utc.ToLocalTime(), DateTime.FromBinary(stamp));

        var tokyo = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");
        // The stamp stores the moment in UTC and the zone is applied only on reading: 08:30 plus
        // nine hours is 17:30.
        Assert.Equal(new DateTime(2024, 5, 17, 17, 30, 0), OfflineTimestamp.ToLocal(stamp, tokyo));
        // 90 minutes are 5400 seconds, measured between UTC moments, so the zone of the machine
        // plays no part.
        Assert.Equal(5400.0, OfflineTimestamp.SecondsUntil(stamp, utc.AddMinutes(90)));
        Assert.Equal(stamp, Decode(BasicSaveDataCodec.Encode(new BasicSaveData { offlineStartTime = stamp })).offlineStartTime);
    }

    [Fact]
    public void A_longer_array_reads_its_first_four_elements()
    {
        // 0x95 announces five elements. The fifth, a string of three characters, must be skipped
        // and not refused.
        var record = Decode([0x95, 0x0a, 0x0b, 0x0c, 0x0d, 0xa3, (byte)'x', (byte)'y', (byte)'z']);
        Assert.Equal((10, 11, 12L, 13), (record.money, record.playTime, record.offlineStartTime, record.screw));
    }

    [Fact]
    public void A_shorter_array_keeps_the_new_record_values()
    {
        // Only money (300) and play time (7) are present, so the other two keep the values of a
        // new record. With no elements at all, even money stays at its initial -1.
        var record = Decode([0x92, 0xcd, 0x01, 0x2c, 0x07]);
        Assert.Equal((300, 7, 0L, 0), (record.money, record.playTime, record.offlineStartTime, record.screw));
        Assert.Equal(-1, Decode([0x90]).money);
    }

    [Fact]
    public void Nil_is_no_record_both_ways()
    {
        Assert.Equal([0xc0], BasicSaveDataCodec.Encode(null));
        Assert.True(BasicSaveDataCodec.TryDecode(new byte[] { 0xc0 }, out var record, out _));
        Assert.Null(record);
    }

    [Fact]
    public void The_lz4_block_array_form_is_read_too()
    {
        // 4 fields and 40 more that a future version might add: long enough for the serializer to frame it.
        var values = new long[44];
        values[0] = 1234;
        values[1] = 99;
        values[2] = OfflineTimestamp.FromUtc(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        values[3] = 8;
        // Each filler is above 65535 and takes five bytes, so the forty of them add 200 bytes.
        for (int i = 4; i < values.Length; i++) values[i] = 100000 + i;
        var framed = MessagePackSerializer.Serialize(values, MessagePackSerializerOptions.Standard.WithCompression(MessagePackCompression.Lz4BlockArray));
        // [ext 98 (fixext 2: the unpacked length), bin (the block)]
        Assert.Equal(new byte[] { 0x92, 0xd5, 98 }, framed[..3]);

        var record = Decode(framed);
        Assert.Equal((1234, 99, values[2], 8), (record.money, record.playTime, record.offlineStartTime, record.screw));
    }

    /// <summary>
    /// Each entry breaks a different rule. Four 0xff bytes give 4294967295, more than a 32-bit
    /// signed number holds; the 2 GB entry claims an unpacked length of 2147483647 with one byte of
    /// data behind it; the last is a single byte over the size limit.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", [] },
        { "not an array", [0xa3, (byte)'a', (byte)'b', (byte)'c'] },
        { "a string for money", [0x94, 0xa1, (byte)'x', 0x00, 0x00, 0x00] },
        { "money beyond 32 bits", [0x94, 0xce, 0xff, 0xff, 0xff, 0xff, 0x00, 0x00, 0x00] },
        { "cut short", [0x94, 0xcd, 0x01] },
        { "a framed form claiming 2 GB", [0x92, 0xc7, 0x05, 0x62, 0xd2, 0x7f, 0xff, 0xff, 0xff, 0xc4, 0x01, 0x00] },
        { "a framed form with garbage blocks", [0x92, 0xd4, 0x62, 0x20, 0xc4, 0x03, 0xff, 0xff, 0xff] },
        { "nesting too deep", [.. Enumerable.Repeat((byte)0x91, 600), 0x00] },
        { "too large", new byte[BasicSaveDataCodec.MaxSize + 1] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Malformed_bytes_are_refused_with_a_reason(string what, byte[] bytes)
    {
        Assert.False(BasicSaveDataCodec.TryDecode(bytes, out var record, out var error), what);
        Assert.Null(record);
        // A refusal has to carry a reason along with the null record.
        Assert.NotEqual("", error);
    }

    // The codec reads plain records without the serializer; it must give what the serializer gives, reasons included.
    public static TheoryData<string, byte[]> Readable => new()
    {
        { "nil", [0xc0] },
        { "the example", BasicSaveDataCodec.Encode(new BasicSaveData { money = 300, playTime = 7, offlineStartTime = 5, screw = 2 }) },
        { "no elements", [0x90] },
        { "two elements", [0x92, 0xcd, 0x01, 0x2c, 0x07] },
        { "a nested array past the fourth", [0x95, 0x0a, 0x0b, 0x0c, 0x0d, 0x91, 0x91, 0x00] },
        { "a map", [0x81, 0x00, 0x00] },
        { "an extension of another type first", [0x92, 0xd4, 0x01, 0x00, 0x00] },
    };

    /// <summary>
    /// Both tables are used, because the codec must agree with the serializer on what it refuses as
    /// well as on what it reads.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readable))]
    [MemberData(nameof(Unreadable))]
    public void Bytes_decode_as_the_serializer_decodes_them(string what, byte[] bytes)
    {
        bool read = BasicSaveDataCodec.TryDecode(bytes, out var record, out var error);

        var (serializerRead, serializerRecord, serializerError) = DecodeWithSerializer(bytes);
        Assert.True(serializerRead == read, what);
        Assert.Equal(serializerRecord is null, record is null);
        if (record is not null)
            Assert.Equal((serializerRecord!.money, serializerRecord.playTime, serializerRecord.offlineStartTime, serializerRecord.screw),
                (record.money, record.playTime, record.offlineStartTime, record.screw));
        // The reasons are compared only where the serializer gave one. For input it was not asked
        // about, the result alone counts.
        if (serializerError is not null) Assert.Equal(serializerError, error);
    }

    // Only for lines the size and framing checks let through; their own reasons come before the serializer is asked.
    static (bool Read, BasicSaveData? Record, string? Error) DecodeWithSerializer(byte[] bytes)
    {
        // The four bytes open an array of two whose first element is an extension of five bytes
        // with type 0x62, which is 98, as in the 2 GB case.
        if (bytes.Length == 0 || bytes.Length > BasicSaveDataCodec.MaxSize || bytes.AsSpan().StartsWith(new byte[] { 0x92, 0xc7, 0x05, 0x62 }))
            return (false, null, null);
        try
        {
            return (true, MessagePackSerializer.Deserialize<BasicSaveData?>(bytes, BasicSaveDataCodec.Options), null);
        }
        catch (MessagePackSerializationException e)
        {
            // The serializer wraps the cause of a failure in its own exception, so the inner
            // message is preferred and the outer one is used only when there is no inner.
            return (false, null, e.InnerException?.Message ?? e.Message);
        }
    }
}
