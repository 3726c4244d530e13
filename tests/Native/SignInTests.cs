/*
 * Covers the player's identity as the bridge sets it: guest names, signing in and out, the picture
 * folder and the player's picture. IsLogIn and LogOut change ValueSave.NameOfCurrect together with
 * the saved flag. SendImagePath makes the folder if needed and reports its path, and UpdatePic
 * reads a named PNG from it into ValueSave.ImgCharacter. Files live in an in-memory store that
 * records folders made and reads, so a test can tell a refusal from a failed read. Refused input
 * leaves the earlier state in place and logs one line.
 */
using System.Text.RegularExpressions;
using Arcfall.Game.Data;
using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Tests.Native;

public class SignInTests
{
    /// <summary>
    /// Accepts 0 to 999 without leading zeros: "Guest_0" and "Guest_42" match, "Guest_007" and
    /// "Guest_1000" don't.
    /// </summary>
    private static readonly Regex Guest = new(@"^Guest_(0|[1-9][0-9]{0,2})$");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(77)]
    public void A_player_not_signed_in_is_a_guest_numbered_0_to_999(int seed)
    {
        BridgeRun.Begin(seed: seed);
        Assert.Matches(Guest, ValueSave.NameOfCurrect);
    }

    [Fact]
    public void Guest_numbers_cover_0_to_999_and_nothing_else()
    {
        var h = BridgeRun.Begin();
        // If the 1000 numbers are equally likely, 20000 draws miss a given one with a chance of
        // about 2 in a billion, so both ends can be expected to turn up.
        var numbers = Enumerable.Range(0, 20000).Select(_ => LeaderBoard.GuestName(h.Engine))
            .Select(n => { Assert.Matches(Guest, n); return int.Parse(n["Guest_".Length..]); }).ToList();
        Assert.Equal(0, numbers.Min());
        Assert.Equal(999, numbers.Max());
    }

    [Fact]
    public void A_player_signed_in_keeps_the_name_when_the_bridge_starts()
    {
        // Both the saved flag and the name are set before the bridge starts; with the flag at 1
        // the start must not put a guest name over "Ann".
        BridgeRun.Begin(StartRun.Saved((Prefs.LogInLeader.Key, 1)), beforeAds: () => ValueSave.NameOfCurrect = "Ann");
        Assert.Equal("Ann", ValueSave.NameOfCurrect);
    }

    [Fact]
    public void Signing_in_and_out_sets_the_name_and_the_saved_flag()
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "IsLogIn", "Ann Example");
        Assert.Equal("Ann Example", ValueSave.NameOfCurrect);
        // The default is the opposite of the expected value, here and after the sign-out, so a key
        // that was never written fails the check.
        Assert.Equal(1, h.Store.GetInt(Prefs.LogInLeader.Key, 0));

        // the answer to a sign-out request has its one argument; the request itself goes out with ""
        BridgeRun.Answer(h, "LogOut", "Ann Example");
        Assert.Matches(Guest, ValueSave.NameOfCurrect);
        Assert.Equal(0, h.Store.GetInt(Prefs.LogInLeader.Key, 1));
        // Handling the host's LogOut answer must not send a LogOut request back.
        Assert.DoesNotContain(h.Host.Calls, c => c.Method == "LogOut");
        Assert.Empty(BridgeRun.Complaints(h.Log));
    }

    public static TheoryData<string> HostileNames => new()
    {
        "",
        "   ",
        "Ann\nAdmin",
        "Ann\u0000",
        "Ann\tB",
        new string('a', LeaderBoard.MaxNameLength + 1),
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void A_sign_in_name_no_host_would_send_is_refused_with_one_line(string name)
    {
        var h = BridgeRun.Begin();
        // The guest number is drawn at random, so the name is kept to compare with; matching the
        // guest pattern alone would miss a newly drawn one.
        var guest = ValueSave.NameOfCurrect;
        var lines = h.Log.Lines.Count;
        BridgeRun.Answer(h, "IsLogIn", name);
        Assert.Equal(guest, ValueSave.NameOfCurrect);
        Assert.Equal(0, h.Store.GetInt(Prefs.LogInLeader.Key, 0));
        var complaint = Assert.Single(BridgeRun.Complaints(h.Log, lines));
        // A name holding a line break must not split its complaint into two log lines.
        Assert.DoesNotContain('\n', complaint);
        Assert.DoesNotContain('\u0000', complaint);
    }

    [Fact]
    public void The_picture_folder_is_made_once_and_its_path_sent_each_time()
    {
        var h = BridgeRun.Begin();
        var pictures = BridgeRun.Pictures(h);
        BridgeRun.Answer(h, "SendImagePath", "");
        BridgeRun.Answer(h, "SendImagePath", "anything");
        // Two requests, one folder made: the second finds the folder there and only sends the path
        // again.
        Assert.Equal(new[] { "/data/UserIcon" }, pictures.Created);
        Assert.Equal(2, h.Host.Calls.Count(c => c == ("SetIconPath", "/data/UserIcon")));
        Assert.Equal("/data/UserIcon", LeaderBoard.iconPath);
    }

    [Fact]
    public void A_picture_folder_already_there_is_left_alone()
    {
        var h = BridgeRun.Begin();
        var pictures = BridgeRun.Pictures(h);
        // The folder is added before the request, so anything in Created would be a needless
        // second making.
        pictures.AddFolder("/data/UserIcon");
        BridgeRun.Answer(h, "SendImagePath", "");
        Assert.Empty(pictures.Created);
        Assert.Contains(("SetIconPath", "/data/UserIcon"), h.Host.Calls);
    }

    [Fact]
    public void The_signed_in_players_picture_is_made_from_the_whole_file()
    {
        var h = BridgeRun.Begin();
        BridgeRun.Pictures(h).Add("/data/UserIcon/me.png", Png(96, 64));
        BridgeRun.Answer(h, "SendImagePath", "");
        BridgeRun.Answer(h, "UpdatePic", "me");

        var pixels = ValueSave.ImgCharacter?.Pixels;
        Assert.NotNull(pixels);
        Assert.Equal((96, 64), (pixels!.Width, pixels.Height));
        // The sprite covers the full 96 by 64 pixels, with its pivot in the middle and 100 pixels
        // to a unit; a fixed size would fail because the sides differ.
        Assert.Equal(new RectF(0, 0, 96, 64), pixels.Covered);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), pixels.Pivot);
        Assert.Equal(100f, pixels.PixelsPerUnit);
        Assert.Empty(BridgeRun.Complaints(h.Log));
    }

    /// <summary>
    /// Null bytes mean that no file is added. "zero" and "huge" have a well-formed PNG start, so it
    /// is their width, 0 or 100000, that gets them turned down.
    /// </summary>
    public static TheoryData<string, byte[]?> BadFiles => new()
    {
        { "missing", null },
        { "text", "not a picture at all, just some words"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "zero", Png(0, 10) },
        { "huge", Png(100000, 10) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_picture_that_cannot_be_read_leaves_the_last_one(string name, byte[]? bytes)
    {
        var h = BridgeRun.Begin();
        var pictures = BridgeRun.Pictures(h);
        pictures.Add("/data/UserIcon/good.png", Png(8, 8));
        if (bytes != null) pictures.Add($"/data/UserIcon/{name}.png", bytes);
        BridgeRun.Answer(h, "UpdatePic", "good");
        // A good picture is loaded first so there is one to lose; Assert.Same then demands the
        // very same object, not an equal one.
        var good = ValueSave.ImgCharacter;
        var lines = h.Log.Lines.Count;

        BridgeRun.Answer(h, "UpdatePic", name);
        Assert.Same(good, ValueSave.ImgCharacter);
        Assert.StartsWith(LeaderBoard.PictureError, Assert.Single(BridgeRun.Complaints(h.Log, lines)));
    }

    /// <summary>
    /// The name becomes part of a path under /data/UserIcon, so separators of both kinds, "..",
    /// drive prefixes, control characters and a name one past MaxLength are refused on any
    /// platform.
    /// </summary>
    public static TheoryData<string> HostilePictureNames => new()
    {
        "",
        " ",
        "..",
        "../me",
        "..\\me",
        "a/b",
        "a\\b",
        "/etc/passwd",
        "\\\\server\\share\\me",
        "C:me",
        "C:\\Windows\\me",
        "~root",
        "me\u0000",
        "me\n",
        "me\u001b[2J",
        new string('m', PictureName.MaxLength + 1),
    };

    [Theory]
    [MemberData(nameof(HostilePictureNames))]
    public void A_picture_name_that_could_leave_the_folder_is_refused_before_any_read(string name)
    {
        var h = BridgeRun.Begin();
        var pictures = BridgeRun.Pictures(h);
        var lines = h.Log.Lines.Count;
        BridgeRun.Answer(h, "UpdatePic", name);
        // An empty read list shows that the name itself was refused; a missing file would also
        // leave the picture null, but only after a read.
        Assert.Empty(pictures.Reads);
        Assert.Null(ValueSave.ImgCharacter);
        var complaint = Assert.Single(BridgeRun.Complaints(h.Log, lines));
        Assert.Contains("refused", complaint);
        Assert.False(complaint.Any(char.IsControl), "the log line carries the name's control characters");
    }

    /// <summary>The start of a PNG file of that size: what the picture check reads.</summary>
    internal static byte[] Png(int width, int height)
    {
        // 33 bytes hold the 8-byte signature and the whole IHDR chunk: 4 for its length, 4 for its
        // type, 13 of data and 4 for the checksum, which stays zero. Width goes at offset 16 and
        // height at 20, both big-endian, so Png(96, 64) writes 0, 0, 0, 96 and then 0, 0, 0, 64.
        // No image data follows.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }
}
