using System.Text;

namespace Arcfall.Tests.Locale;

/// <summary>
/// Every character a language can put on screen has a glyph in the shipped font chain, regular and bold, drawn by
/// the face meant for its script, so no language shows an empty box and no word mixes two designs.
/// </summary>
public class GlyphCoverageTests
{
    private const string Latin = "NotoSans", Chinese = "DroidSansFallbackFull.ttf", Korean = "NanumGothic.ttf";

    /// <summary>Each language of the settings list and its name as the list writes it, in list order.</summary>
    public static TheoryData<string, string> Languages => new()
    {
        { "en", "English" }, { "ch", "中文" }, { "ru", "Русский" }, { "ko", "한국어" }, { "es", "Español" }, { "de", "Deutsch" },
        { "pl", "Polski" }, { "fr", "Français" }, { "it", "Italiano" }, { "vi", "Tiếng Việt" }, { "pt", "Português" }, { "tr", "Türkçe" },
    };

    private static readonly string[] Styles = { ShippedFontChain.Regular, ShippedFontChain.Bold };

    private static bool IsHangul(int c) => c is >= 0xAC00 and <= 0xD7A3 or >= 0x3131 and <= 0x318E or >= 0x1100 and <= 0x11FF;

    private static bool IsChinese(int c) =>
        c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0x3000 and <= 0x303F or >= 0xFF00 and <= 0xFFEF;

    /// <summary>Fails naming every character of the text no face draws, and every one drawn by another script's face.</summary>
    private static void AssertDrawn(string what, string text)
    {
        foreach (var style in Styles)
        {
            var chain = ShippedFontChain.Of(style);
            var missing = chain.Missing(text);
            Assert.True(missing.Count == 0, $"{what} ({style}): no face of the chain has {ShippedFontChain.Describe(missing)}");

            var astray = text.EnumerateRunes().Where(r => r.Value is not ('\n' or '\r')).Distinct()
                .Where(r => chain.FaceFor(r.Value) is not { } face || !face.StartsWith(
                    IsHangul(r.Value) ? Korean : IsChinese(r.Value) ? Chinese : Latin, StringComparison.Ordinal))
                .ToList();
            Assert.True(astray.Count == 0, $"{what} ({style}): {ShippedFontChain.Describe(astray)} drawn by a face meant for another script");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_the_language_file_and_of_its_name_draws(string code, string name)
    {
        var path = Path.Combine(RepoFolders.Languages, $"local_{code}.txt");
        Assert.True(File.Exists(path), $"local_{code}.txt is not shipped");
        var text = File.ReadAllText(path);
        AssertDrawn($"local_{code}.txt", text);
        AssertDrawn($"the name {name}", name);
        // letters and their marks must come as one character each: the renderer stacks no combining marks
        Assert.True(text.IsNormalized(NormalizationForm.FormC), $"local_{code}.txt holds decomposed letters");
        Assert.True(name.IsNormalized(NormalizationForm.FormC));
    }

    [Fact]
    public void The_rows_are_the_twelve_languages_of_the_settings_list_in_order()
    {
        Assert.Equal(Arcfall.Game.Data.Prefs.LanguageCodes, Languages.Select(row => (string)row[0]));
    }

    [Fact]
    public void A_character_no_face_has_is_reported()
    {
        var chain = ShippedFontChain.Of(ShippedFontChain.Regular);
        // a private-use character and one of the last plane have a glyph in no shipped face
        const string text = "Jouer \uE000 \U0010FFFD";
        Assert.Equal(new[] { 0xE000, 0x10FFFD }, chain.Missing(text).Select(r => r.Value));
        var failure = Assert.ThrowsAny<Exception>(() => AssertDrawn("local_xx.txt", text));
        Assert.Contains("U+E000", failure.Message);
    }

    [Fact]
    public void The_character_maps_read_as_the_faces_hold_them_and_skip_ranges_pass_characters_on()
    {
        var chain = ShippedFontChain.Of(ShippedFontChain.Regular);
        Assert.Equal(new[] { "NotoSans-Regular.ttf", Chinese, Korean }, chain.Files);
        Assert.Equal("NotoSans-Regular.ttf", chain.FaceFor('A'));
        Assert.Equal("NotoSans-Regular.ttf", chain.FaceFor('ệ'));
        Assert.Equal(Chinese, chain.FaceFor('弓'));
        Assert.False(chain.FaceHas("NotoSans-Regular.ttf", '弓'));
        // Droid Sans Fallback holds 가 itself, yet chain.txt leaves the Hangul to Nanum Gothic
        Assert.True(chain.FaceHas(Chinese, '가'));
        Assert.Equal(Korean, chain.FaceFor('가'));
        Assert.Equal(Korean, chain.FaceFor('ㅋ'));
        Assert.Null(chain.FaceFor('\uE000'));
    }

    [Fact]
    public void A_face_whose_map_sends_characters_to_glyph_zero_covers_none_of_them()
    {
        // a minimal face: one cmap of format 4, 'A'..'C' mapped by delta, 'a'..'b' through the index array
        // ('b' to glyph 0, the missing-glyph box), and the closing 0xFFFF segment
        var face = new List<byte>();
        void U16(int v) { face.Add((byte)(v >> 8)); face.Add((byte)v); }
        void U32(int v) { U16(v >> 16); U16(v & 0xFFFF); }
        U32(0x00010000); U16(1); U16(16); U16(0); U16(0);
        face.AddRange("cmap"u8.ToArray()); U32(0); U32(28); U32(0);
        U16(0); U16(1); U16(3); U16(1); U32(12);
        U16(4); U16(0); U16(0); U16(6); U16(0); U16(0); U16(0);
        U16('C'); U16('b'); U16(0xFFFF); U16(0);
        U16('A'); U16('a'); U16(0xFFFF);
        U16(10 - 'A'); U16(0); U16(1);
        U16(0); U16(4); U16(0);
        U16(20); U16(0);
        var map = TrueTypeCmap.Read(face.ToArray(), "tiny.ttf");
        Assert.True(map.Has('A') && map.Has('C') && map.Has('a'));
        Assert.False(map.Has('b'));
        Assert.False(map.Has('D'));
        Assert.Equal(4, map.Count);
    }
}
