using Arcfall.Desktop.Text;

namespace Arcfall.Desktop.Tests.Text;

/// <summary>
/// The renderer's chain reads its later faces (Chinese, Korean) only when a character reaches them, checks them at
/// the start all the same, and keeps running when one cannot be read later.
/// </summary>
public class LazyFaceTests
{
    private const string Chinese = "DroidSansFallbackFull.ttf", Korean = "NanumGothic.ttf";

    public static TheoryData<string, string[]> Texts => new()
    {
        // text measured, the later faces it must have read
        { "Play 12:30 — Zażółć gęślą, Привет", [] },
        { "开始游戏", [Chinese] },
        // Hangul is left to the Korean face, so the Chinese one is not read for it
        { "게임 시작", [Korean] },
        { "中文 한국어", [Chinese, Korean] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_later_face_is_read_only_when_a_character_reaches_it(string text, string[] read)
    {
        foreach (var weight in new[] { FontWeight.Regular, FontWeight.Bold })
        {
            using var chain = FontChain.Load(RepoFolders.Fonts, weight);
            Assert.Empty(FontChain.LaterFacesRead(chain));
            Assert.True(chain.GetFont(40).MeasureString(text).X > 0);
            Assert.Equal(read, FontChain.LaterFacesRead(chain).Select(Path.GetFileName).ToArray());
        }
    }

    [Fact]
    public void Text_measures_the_same_as_with_every_face_read_at_the_start()
    {
        // the faces read up front, as the chain was before it read its later faces lazily
        using var eager = new FontStashSharp.FontSystem();
        foreach (var face in FontChain.Faces(RepoFolders.Fonts, FontWeight.Bold).Take(2)) eager.AddFont(File.ReadAllBytes(face.Path));
        using var chain = FontChain.Load(RepoFolders.Fonts, FontWeight.Bold);
        const string text = "Level 3: 开始游戏 (中文)";
        Assert.Equal(eager.GetFont(64).MeasureString(text), chain.GetFont(64).MeasureString(text));
    }

    [Fact]
    public void An_unread_face_gives_the_line_metrics_its_file_gives_once_read()
    {
        // the font system asks every face for its line metrics at each size; an unread face answers from its header
        foreach (var face in FontChain.Faces(RepoFolders.Fonts, FontWeight.Bold).Skip(1))
        {
            using var read = new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new()).Load(File.ReadAllBytes(face.Path));
            var unread = new LazyFace(face, FontChain.CheckHeader(face.Path), new ThrowingLoader());
            foreach (var size in new[] { 1f, 9f, 12f, 17.5f, 24f, 31f, 40f, 64f, 100f, 133f, 257f })
            {
                read.GetMetricsForSize(size, out var a, out var d, out var h);
                unread.GetMetricsForSize(size, out var ua, out var ud, out var uh);
                Assert.Equal((a, d, h), (ua, ud, uh));
            }
            Assert.False(unread.IsLoaded);
        }
    }

    private sealed class ThrowingLoader : FontStashSharp.Interfaces.IFontLoader
    {
        public FontStashSharp.Interfaces.IFontSource Load(byte[] data) => throw new InvalidOperationException("the face was read");
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "zeros", bytes => new byte[4096] },
        { "cut after its header", bytes => bytes[..2048] },
        { "six bytes", bytes => bytes[..6] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_later_face_still_stops_the_start(string what, Func<byte[], byte[]> damage)
    {
        using var fonts = new FontCopy();
        var korean = Path.Combine(fonts.Path, Korean);
        File.WriteAllBytes(korean, damage(File.ReadAllBytes(korean)));
        var e = Assert.Throws<InvalidDataException>(() => FontChain.Load(fonts.Path, FontWeight.Bold).Dispose());
        Assert.True(e.Message.Contains(Korean) && e.Message.Contains("is not a TrueType face"), $"{what}: {e.Message}");
    }

    [Fact]
    public void A_later_face_gone_by_the_time_it_is_needed_leaves_its_characters_out_and_the_rest_drawn()
    {
        using var fonts = new FontCopy();
        using var chain = FontChain.Load(fonts.Path, FontWeight.Bold);
        File.Delete(Path.Combine(fonts.Path, Chinese));
        File.Delete(Path.Combine(fonts.Path, Korean));
        // a character no face can draw takes the font system's stand-in, a space
        Assert.Equal(chain.GetFont(40).MeasureString("Play   "), chain.GetFont(40).MeasureString("Play开始게"));
        Assert.Empty(FontChain.LaterFacesRead(chain));
    }

    /// <summary>A copy of the shipped fonts folder, to damage.</summary>
    private sealed class FontCopy : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("arcfall-fonts-").FullName;

        public FontCopy()
        {
            foreach (var file in Directory.GetFiles(RepoFolders.Fonts))
                File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)));
        }

        public void Dispose() => Directory.Delete(Path, true);
    }
}
