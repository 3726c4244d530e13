/*
 * Loads the font chain for each weight through FontCoverage and asks it two questions: which
 * characters of a text no face has, and which face serves a given code point. The texts come from
 * the language files on disk, from one sample sentence per language and from whole character sets
 * built out of code point ranges or GB2312 bytes. AssertCovered turns gaps into a failure, and one
 * test feeds it characters without a glyph to prove that it does fail. The last test leaves
 * FontCoverage aside and compares text measurements from the font system itself.
 */
using System.Text;
using Arcfall.Desktop.Text;
using FontStashSharp;

namespace Arcfall.Desktop.Tests.Text;

/// <summary>
/// The shipped font chain draws every character the game can show, in every language of the settings list, so no
/// text comes out as missing-glyph boxes.
/// </summary>
public class FontCoverageTests
{
    /// <summary>
    /// Theories that take this run once per weight, because the two weights are loaded as separate
    /// chains and a glyph found in one proves nothing about the other.
    /// </summary>
    public static TheoryData<FontWeight> Weights => new() { FontWeight.Regular, FontWeight.Bold };

    /// <summary>Fails naming each character the chain lacks.</summary>
    private static void AssertCovered(FontCoverage chain, string what, string text)
    {
        // The result lists code points, not UTF-16 units, so a character outside the basic plane
        // counts once. Line breaks are not reported, which lets callers pass the full content of a
        // file.
        var missing = chain.Missing(text);
        Assert.True(missing.Count == 0, $"{what}: no face of the chain has {FontCoverage.Describe(missing)}");
    }

    [Theory]
    [MemberData(nameof(Weights))]
    public void Every_character_of_every_language_file_has_a_glyph(FontWeight weight)
    {
        using var chain = FontCoverage.Load(RepoFolders.Fonts, weight);
        var files = RepoFolders.LanguageFiles().ToList();
        // Without this an empty list would skip the loop and the test would pass having checked
        // nothing.
        Assert.NotEmpty(files);
        foreach (var (code, path) in files)
        {
            // The raw file is checked, keywords and msgid texts included, so a character missing
            // from an untranslated source string fails here too.
            var text = File.ReadAllText(path);
            AssertCovered(chain, Path.GetFileName(path), text);
            // the renderer draws no combining marks onto their letters, so accents must come precomposed
            Assert.True(text.IsNormalized(NormalizationForm.FormC), $"local_{code}.txt holds decomposed letters; save it as NFC");
        }
    }

    /// <summary>
    /// Guards the checks above: if Missing returned nothing for everything, they would all pass.
    /// Here it has to find gaps.
    /// </summary>
    [Fact]
    public void A_character_no_face_has_fails_the_check()
    {
        using var chain = FontCoverage.Load(RepoFolders.Fonts, FontWeight.Regular);
        // Both are private-use code points. U+10FFFD takes two chars in a C# string, so it also
        // shows that surrogate pairs are read as one character.
        var file = "msgid \"Play\"\nmsgstr \"Jouer \uE000 \U0010FFFD\"\n\n";
        // ThrowsAny is needed because the assertion library throws its own exception type, and
        // Throws would accept only the exact type named.
        var failure = Assert.ThrowsAny<Exception>(() => AssertCovered(chain, "local_xx.txt", file));
        Assert.Contains("U+E000", failure.Message);
        Assert.Contains("U+10FFFD", failure.Message);
        // Exactly these two in text order: the letters, quotes and line breaks around them must
        // not be reported.
        Assert.Equal(new[] { 0xE000, 0x10FFFD }, chain.Missing(file).Select(r => r.Value));
    }

    /// <summary>A sentence of each language's own letters, in the order of the settings list.</summary>
    public static TheoryData<string, string> Sentences => new()
    {
        { "en", "The quick brown fox jumps over the lazy dog. Player 1 Won! Score: 10 — TIMER 60 seconds." },
        { "ch", "敏捷的棕色狐狸跳过了那只懒狗。玩家1获胜！得分：10。选择你的武器，升级角色，赢取金币；设置、声音、语言、商店、关卡、在线对战、计时器、秒、击杀敌人、爆头。" },
        { "ru", "Съешь же ещё этих мягких французских булок, да выпей чаю. Игрок 1 победил! Счёт: 10. ЁЖИК В ТУМАНЕ, ЩИ, ЪЫЬЭЮЯ." },
        { "ko", "다람쥐 헌 쳇바퀴에 타고파. 플레이어 1 승리! 점수: 10. 무기를 선택하고 캐릭터를 강화하세요. 설정, 소리, 언어, 상점, 코인, 헤드샷, 적을 처치하세요." },
        { "es", "¿El veloz murciélago hindú comía feliz cardillo y kiwi? ¡La cigüeña tocaba el saxofón detrás del palenque de paja! ÁÉÍÓÚÜÑ" },
        { "de", "Falsches Üben von Xylophonmusik quält jeden größeren Zwerg. Spieler 1 gewinnt! ÄÖÜ äöü ß ẞ „Einstellungen“" },
        { "pl", "Zażółć gęślą jaźń. Pchnąć w tę łódź jeża lub ośm skrzyń fig. ZAŻÓŁĆ GĘŚLĄ JAŹŃ. Gracz 1 wygrał!" },
        { "fr", "Portez ce vieux whisky au juge blond qui fume ; dès Noël où un zéphyr haï me vêt de glaçons würmiens, je dîne d’exquis rôtis de bœuf au kir à l’aÿ d’âge mûr. « Joueur 1 a gagné ! » ŒÆÇÉÈÊËÎÏÔÙÛÜŸ" },
        { "it", "Quel vituperabile xenofobo zelante assaggia il whisky ed esclama: alleluja! Perché è così? Più già là, città, virtù. Giocatore 1 ha vinto! ÀÈÉÌÒÙ" },
        { "vi", "Tiếng Việt có dấu: Người chơi 1 thắng! Điểm: 10. Chọn vũ khí, nâng cấp nhân vật, kiếm xu. Ặ ắ ằ ẳ ẵ ấ ầ ẩ ẫ ậ ế ề ể ễ ệ ố ồ ổ ỗ ộ ớ ờ ở ỡ ợ ứ ừ ử ữ ự ỳ ỷ ỹ ỵ Đ đ Ơ ơ Ư ư" },
        { "pt", "Luís argüia à Júlia que «brações, fé, chá, óxido, pôr, zângão» eram palavras do português. Jogador 1 venceu! ÃÕÁÂÀÇÉÊÍÓÔÚ" },
        { "tr", "Pijamalı hasta yağız şoföre çabucak güvendi. Oyuncu 1 kazandı! İSTANBUL ığdır ÇĞİÖŞÜ çğıöşü" },
    };

    [Theory]
    [MemberData(nameof(Sentences))]
    public void Each_language_of_the_settings_list_draws(string code, string sentence)
    {
        // Ties each sentence to a code the game really offers, so a mistyped code cannot pass as a
        // covered language.
        Assert.Contains(code, Arcfall.Game.Data.Prefs.LanguageCodes);
        foreach (var weight in new[] { FontWeight.Regular, FontWeight.Bold })
        {
            using var chain = FontCoverage.Load(RepoFolders.Fonts, weight);
            AssertCovered(chain, $"{code} ({weight})", sentence);
        }
    }

    [Fact]
    public void The_sentences_cover_all_twelve_languages_in_list_order()
    {
        // Compares as sequences, so a language added to the settings list, or moved within it,
        // fails here until Sentences has its row in the same place.
        Assert.Equal(Arcfall.Game.Data.Prefs.LanguageCodes, Sentences.Select(row => (string)row[0]));
    }

    /// <summary>
    /// Both ends are included: 0xC0 to 0xFF gives 255 - 192 + 1 = 64 characters. The range must
    /// stay clear of the surrogates U+D800 to U+DFFF, for which ConvertFromUtf32 throws; the Hangul
    /// range ends just below them at U+D7A3.
    /// </summary>
    private static string Range(int first, int last) =>
        string.Concat(Enumerable.Range(first, last - first + 1).Select(cp => char.ConvertFromUtf32(cp)));

    /// <summary>Every hanzi of GB2312 (levels 1 and 2), the character set simplified Chinese texts are written in.</summary>
    private static string Gb2312Hanzi()
    {
        // Asking the provider directly gets code page 936 without registering it for the whole
        // process; Encoding.GetEncoding would not know it otherwise.
        var gb = CodePagesEncodingProvider.Instance.GetEncoding(936)!;
        var bytes = new List<byte>();
        // Each character is a lead byte and a trail byte. The 72 lead values times 94 trail values
        // give 6768 pairs, five more than the 6763 hanzi of the set.
        for (var row = 0xB0; row <= 0xF7; row++)
            for (var col = 0xA1; col <= 0xFE; col++)
                bytes.AddRange(new[] { (byte)row, (byte)col });
        // Keeps only what decodes into the main CJK block, so pairs that stand for no hanzi do not
        // count as characters the fonts must have.
        var text = string.Concat(gb.GetString(bytes.ToArray()).Where(c => c is >= '\u4E00' and <= '\u9FFF'));
        // A decoder that gave too few hanzi would otherwise make the coverage test weaker without
        // anyone noticing.
        Assert.True(text.Length >= 6763, $"GB2312 decoded to {text.Length} hanzi");
        return text;
    }

    /// <summary>Whole alphabets, and the face of the chain expected to draw them.</summary>
    public static TheoryData<string, string, int> Alphabets => new()
    {
        // what, the characters, index in the chain of the face that must draw them
        { "Western European letters and marks", Range(0xC0, 0xFF) + "ŒœŸẞ¿¡«»€“”‘’„…–—·°", 0 },
        { "Polish letters", "ĄąĆćĘęŁłŃńÓóŚśŹźŻż", 0 },
        { "Turkish letters", "ÇçĞğİıÖöŞşÜü", 0 },
        { "Vietnamese letters", Range(0x1EA0, 0x1EF9) + "ĂăÂâĐđÊêÔôƠơƯưĨĩŨũ", 0 },
        { "Cyrillic alphabet", Range(0x410, 0x44F) + "Ёё№", 0 },
        { "Hangul syllables", Range(0xAC00, 0xD7A3), 2 },
        { "Hangul letters", Range(0x3131, 0x318E), 2 },
        { "Chinese punctuation", "、。，！？：；（）「」『』《》【】～", 1 },
    };

    /// <summary>
    /// The index in each row has to hold for both weights, so the regular and bold chains must keep
    /// these faces at the same positions.
    /// </summary>
    [Theory]
    [MemberData(nameof(Alphabets))]
    public void Whole_alphabets_draw_from_the_face_meant_for_them(string what, string characters, int face)
    {
        foreach (var weight in new[] { FontWeight.Regular, FontWeight.Bold })
        {
            using var chain = FontCoverage.Load(RepoFolders.Fonts, weight);
            // Runs before the face check so that a character no face has is reported as missing,
            // not as drawn by the wrong face.
            AssertCovered(chain, $"{what} ({weight})", characters);
            // a letter that fell through to a later face would stand out in another design
            var first = Path.GetFileName(FontChain.FontFiles(RepoFolders.Fonts, weight)[face]);
            // Here first is the file at index face, which for Hangul is the third of the chain.
            // FaceFor gives a bare file name, hence GetFileName above.
            var elsewhere = characters.EnumerateRunes().Where(r => chain.FaceFor(r.Value) != first).ToList();
            Assert.True(elsewhere.Count == 0, $"{what} ({weight}): {FontCoverage.Describe(elsewhere)} not drawn by {first}");
        }
    }

    [Theory]
    [MemberData(nameof(Weights))]
    public void Every_simplified_Chinese_character_draws_from_one_face(FontWeight weight)
    {
        using var chain = FontCoverage.Load(RepoFolders.Fonts, weight);
        var hanzi = Gb2312Hanzi();
        AssertCovered(chain, $"GB2312 hanzi ({weight})", hanzi);
        // Passing single chars is enough, since Gb2312Hanzi returns only characters of the basic
        // plane. One distinct name means that no hanzi is taken from another face.
        var faces = hanzi.Select(c => chain.FaceFor(c)).Distinct().ToList();
        Assert.Equal(new[] { "DroidSansFallbackFull.ttf" }, faces);
    }

    [Theory]
    [MemberData(nameof(Weights))]
    public void The_renderers_font_system_draws_Korean_from_the_Korean_face(FontWeight weight)
    {
        // measured through the font system the renderer draws with, not through the coverage reader
        using var chain = FontChain.Load(RepoFolders.Fonts, weight);
        // A font system holding the Korean face alone is the yardstick: whatever it measures can
        // only have come from that face.
        using var korean = new FontSystem();
        korean.AddFont(File.ReadAllBytes(Path.Combine(RepoFolders.Fonts, "NanumGothic.ttf")));
        // Mixes full syllables, among them U+D7A3, the last one, with single letters from the
        // separate range at U+3131.
        const string text = "가격추가힣ㅋㅋ";
        // Both sides use size 100, so the measurements are comparable. A Korean glyph taken from a
        // face with other metrics would change the chain's result.
        Assert.Equal(korean.GetFont(100).MeasureString(text), chain.GetFont(100).MeasureString(text));
    }
}
