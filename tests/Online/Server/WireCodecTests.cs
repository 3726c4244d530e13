/*
 * Holds the encoder and the decoder to one strict format: a message has exactly one byte form, and
 * anything else decodes to Malformed. Messages feeds the round trip and also gives the seeds for
 * the random test, so a kind added there is covered by both. BadBytes are handwritten inputs for
 * the decoder, OutOfBounds are objects the encoder must refuse, and the helpers at the end build
 * bytes that the encoder would not produce.
 */
using System.Numerics;
using Arcfall.Platform;
using Arcfall.Platform.Wire;

namespace Arcfall.Online.Tests.Server;

/// <summary>The message codec: every kind comes back as it went, and bytes that make no message come back as Malformed, never as an exception.</summary>
public sealed class WireCodecTests
{
    /// <summary>
    /// Number, types and order all matter: the size test below counts these values byte by byte.
    /// </summary>
    private static readonly RoomValue[] DuelValues =
    {
        RoomValue.Of(true), RoomValue.Of(false), RoomValue.Of(3), RoomValue.Of(new Vector3(1, 2, 0)), RoomValue.Of(-1.5f),
        RoomValue.Of(true), RoomValue.Of(0.8f), RoomValue.Of(0.25f), RoomValue.Of(new Vector3(4, 5, 6)), RoomValue.Of(false),
        RoomValue.Of(new Vector2(1, 30)),
    };

    /// <summary>
    /// Besides ordinary messages it holds edge cases: empty texts, letters of several bytes, the
    /// largest view id and a state with no values.
    /// </summary>
    public static TheoryData<WireMessage> Messages() => new()
    {
        new SetNickName("Ayşe 🏹"),
        new SetNickName(""),
        JoinRandom.Instance,
        new CreateRoom("", 2),
        new CreateRoom("duel room", 16),
        new JoinRoom("s1-7", "ab12"),
        new JoinRoom("s1-7", ""),
        LeaveRoom.Instance,
        new LoadScene("OnlineRoomFor2"),
        new CreateObject(2001, "PlayerOnline", new Vector3(-1.5f, 2, 0.25f), 90f, 0),
        new StateUpdate(1001, 0, DuelValues),
        new StateUpdate(int.MaxValue, 255, Array.Empty<RoomValue>()),
        new JoinedRoom("s1-7", 2, 1, new[] { new WirePlayer(1, "Ann"), new WirePlayer(2, "Bo") }, "OnlineRoomFor1"),
        new JoinedRoom("s1-8", 1, 1, new[] { new WirePlayer(1, "") }, ""),
        new ObjectCreated(3, 3999, "PlayerOnline", Vector3.One, -45f, 7),
        RoomReady.Instance,
        new JoinRandomFailed(WireCodes.NoMatchFound, "no open room"),
        new JoinFailed(WireCodes.ServerFull, ""),
        new PlayerEntered(5, "Cy"),
        new PlayerLeft(5),
        new MasterChanged(2),
        new NickChanged(2, "Bob"),
        LeftRoom.Instance,
        new SceneLoaded("OnlineRoomFor2"),
        new ObjectRemoved(1001),
        new Redirect("10.0.0.2:27950", "s2-41", "f00d"),
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Every_kind_decodes_to_what_was_encoded_and_each_cut_short_is_malformed(WireMessage message)
    {
        var bytes = WireEncoder.Encode(message);
        // Messages are compared by content, down to their lists, as decoding builds new objects.
        Assert.Equal(message, WireDecoder.Decode(bytes));
        Assert.InRange(bytes.Length, 1, WireLimits.MaxMessageBytes);
        // Starts at 0, so the empty input is tried for each kind as well.
        for (var n = 0; n < bytes.Length; n++)
        {
            // every prefix that is itself a complete message of another shape would be a fault in the framing
            var cut = WireDecoder.Decode(bytes.AsSpan(0, n));
            Assert.True(cut is Malformed || (n == 1 && cut == message), $"{message.Kind} cut to {n} bytes gave {cut}");
        }
        // One byte too many is refused too: the decoder must use up its input exactly.
        var longer = bytes.Append((byte)0).ToArray();
        Assert.IsType<Malformed>(WireDecoder.Decode(longer));
    }

    [Fact]
    public void The_duel_update_is_59_bytes_of_values_and_64_in_all()
    {
        var bytes = WireEncoder.Encode(new StateUpdate(1001, 0, DuelValues));
        // Four bools take 1 byte each, the int and three floats 5, the Vector2 9 and two Vector3
        // 13: 4 + 20 + 9 + 26 = 59. View id 1001 needs two bytes, as one byte carries only 7 bits
        // of it.
        Assert.Equal(1 + 2 + 1 + 1 + 59, bytes.Length); // kind, view id 1001, observed index, count, values
        Assert.True(WireDecoder.TryReadStateHeader(bytes, out var view, out var observed));
        Assert.Equal((1001, 0), (view, (int)observed));
        // Starts with a stray value to show that TryReadState replaces what the list held instead
        // of adding to it.
        var into = new List<RoomValue> { RoomValue.Of(9) };
        Assert.True(WireDecoder.TryReadState(bytes, out _, out _, into));
        Assert.Equal(DuelValues, into);
    }

    /// <summary>
    /// Each row breaks one rule. In 8, 0x01, 0, 1, 9 the kind, view id 1, observed index 0 and
    /// count 1 are in order, and just the value's tag is unknown. The view id 0x81, 0x00 is 1
    /// written in two bytes, refused because one byte would do.
    /// </summary>
    public static TheoryData<string, byte[]> BadBytes() => new()
    {
        { "empty", Array.Empty<byte>() },
        { "unknown kind", new byte[] { 99, 1, 2 } },
        { "kind 0", new byte[] { 0 } },
        { "malformed is never sent", new byte[] { 255 } },
        { "player limit 0", Bytes(3, 0, 0) },
        { "player limit 17", Bytes(3, 0, 17) },
        { "nick of 33 characters", Text(1, new string('a', 33)) },
        { "control character in a nick", Text(1, "a\nb") },
        { "invalid UTF-8", Bytes(1, 2, 0xC3, 0x28) },
        { "empty scene", Bytes(6, 0) },
        { "empty room id", Bytes(4, 0, 0) },
        { "view id 0", Bytes(30, 0) },
        { "view id in a longer form than needed", Bytes(30, 0x81, 0x00) },
        { "view id past 32 bits", Bytes(30, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F) },
        { "text length past the end", Bytes(1, 10, 65, 66) },
        { "unknown value tag", Bytes(8, 0x01, 0, 1, 9) },
        { "fewer values than counted", Bytes(8, 0x01, 0, 2, 2) },
        { "more values than counted", Bytes(8, 0x01, 0, 1, 2, 2) },
        { "NaN float value", Bytes(8, 0x01, 0, 1, 4, 0, 0, 0xC0, 0x7F) },
        { "infinite float value", Bytes(8, 0x01, 0, 1, 4, 0, 0, 0x80, 0x7F) },
        { "value cut short", Bytes(8, 0x01, 0, 1, 6, 0, 0, 0, 0) },
        { "too many values", Bytes(new byte[] { 8, 0x01, 0, WireLimits.MaxStateValues + 1 }.Concat(Enumerable.Repeat((byte)2, WireLimits.MaxStateValues + 1)).ToArray()) },
        { "object outside its owner's view ids", Owned(2, 1001) },
        { "actor 0 left", Bytes(25, 0, 0, 0, 0) },
        { "negative actor", Bytes(26, 0xFF, 0xFF, 0xFF, 0xFF) },
        { "join reply with no players", Bytes(new byte[] { 20, 1, 65, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0 }) },
        { "oversized", Bytes(new byte[] { 1 }.Concat(new byte[WireLimits.MaxMessageBytes]).ToArray()) },
    };

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Bytes_that_make_no_message_are_malformed(string what, byte[] bytes)
    {
        Assert.IsType<Malformed>(WireDecoder.Decode(bytes));
        // Some rows have a sound state header and bad values after it, such as NaN. They must fail
        // here too, so the header reader may not answer before it has checked the whole message.
        Assert.False(WireDecoder.TryReadStateHeader(bytes, out _, out _), what);
    }

    /// <summary>
    /// These objects can be built but not sent. In the list that is too long each name is allowed
    /// by itself, yet sixteen names of 32 two-byte letters are 1024 bytes of text alone.
    /// </summary>
    public static TheoryData<string, WireMessage> OutOfBounds() => new()
    {
        { "nick too long", new SetNickName(new string('n', WireLimits.MaxNickName + 1)) },
        { "player limit 0", new CreateRoom("", 0) },
        { "player limit 17", new CreateRoom("", 17) },
        { "empty scene", new LoadScene("") },
        { "template too long", new CreateObject(1001, new string('t', 65), Vector3.Zero, 0, 0) },
        { "position not finite", new CreateObject(1001, "P", new Vector3(float.NaN, 0, 0), 0, 0) },
        { "view id 0", new ObjectRemoved(0) },
        { "state value not finite", new StateUpdate(1001, 0, new[] { RoomValue.Of(float.PositiveInfinity) }) },
        { "too many state values", new StateUpdate(1001, 0, Enumerable.Repeat(RoomValue.Of(true), 33).ToArray()) },
        { "object outside its owner's view ids", new ObjectCreated(1, 2001, "P", Vector3.Zero, 0, 0) },
        { "no players", new JoinedRoom("r", 1, 1, Array.Empty<WirePlayer>(), "") },
        { "list too long for one message", new JoinedRoom("r", 1, 1, Enumerable.Range(1, 16).Select(a => new WirePlayer(a, new string('é', 32))).ToArray(), "") },
        { "malformed", new Malformed("x") },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void A_message_out_of_bounds_is_refused_and_the_writer_left_empty(string what, WireMessage message)
    {
        var writer = new LiteNetLib.Utils.NetDataWriter();
        // Leaves four bytes in the writer, so the length of 0 below shows that a refusal clears
        // it, including what was there before.
        writer.Put(1234);
        Assert.False(WireEncoder.TryEncode(message, writer), what);
        Assert.Equal(0, writer.Length);
        // Encode returns the bytes themselves and has no false to give, so it throws for the same
        // messages.
        Assert.Throws<ArgumentException>(() => WireEncoder.Encode(message));
    }

    [Fact]
    public void Random_bytes_never_throw_and_anything_decoded_encodes_back_to_the_same_bytes()
    {
        // The fixed seed makes a failing input come up again in the next run.
        var random = new Random(11);
        var seeds = ((IEnumerable<object[]>)Messages()).Select(row => WireEncoder.Encode((WireMessage)row[0])).ToArray();
        for (var n = 0; n < 20000; n++)
        {
            // flip bytes of real messages, so the mutations reach deep into each kind's fields
            var bytes = (byte[])seeds[n % seeds.Length].Clone();
            // Changes one to three bytes, as the upper bound of Next is not included. The array is
            // a clone, so the seeds stay intact for later rounds.
            for (var k = random.Next(1, 4); k > 0; k--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            var decoded = WireDecoder.Decode(bytes);
            if (decoded is Malformed) continue;
            // A decoder that let a second form through, such as a padded view id, would fail here,
            // because the encoder writes the short one.
            Assert.Equal(bytes, WireEncoder.Encode(decoded));
        }
    }

    [Fact]
    public void The_handshake_key_carries_the_version_and_the_reject_data_says_version()
    {
        Assert.Equal("arcfall:1", WireConnection.KeyFor("1"));
        Assert.True(WireConnection.IsVersionReject(WireConnection.VersionRejectData()));
        // One letter short of the mark, so a partial match must not count as a version reject.
        Assert.False(WireConnection.IsVersionReject("versio"u8));
        Assert.Equal(WireChannel.State, WireChannel.For(WireKind.State));
        Assert.Equal(WireChannel.Reliable, WireChannel.For(WireKind.CreateObject));
    }

    private static byte[] Bytes(params byte[] bytes) => bytes;

    /// <summary>
    /// The length byte counts UTF-8 bytes and not characters, and being one byte it limits the text
    /// to 255 of them.
    /// </summary>
    private static byte[] Text(byte kind, string text)
    {
        var utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        return new[] { kind, (byte)utf8.Length }.Concat(utf8).ToArray();
    }

    /// <summary>
    /// The encoder refuses an object whose view id is not its owner's, so such bytes are joined
    /// from two valid messages. Owned(2, 1001) takes the kind and the four-byte owner 2 from the
    /// first, and view id 1001 with the rest from the second.
    /// </summary>
    private static byte[] Owned(int owner, int viewId)
    {
        var good = WireEncoder.Encode(new ObjectCreated(owner, owner * 1000 + 1, "P", Vector3.Zero, 0, 0));
        // Dividing by 1000 gives the owner this view id belongs to, 1 for 1001, so that this
        // message can be encoded.
        var bad = WireEncoder.Encode(new ObjectCreated(viewId / 1000, viewId, "P", Vector3.Zero, 0, 0));
        // the owner of the good one with the view id of the bad one
        return good.Take(5).Concat(bad.Skip(5)).ToArray();
    }
}
