/*
 * Checks the local profile from three sides: the name rule called directly, the command-line
 * parser, and the desktop host launched on a ServicesFolder. In the host tests a run is sent the
 * game's messages, and Send, Single or Take gives back what the host answered. Closing a run and
 * launching the same folder again plays a restart, so what the second run knows has to come from
 * the folder's files. Questions for a name are counted in Asked and do not show among the answers.
 */
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>Sign-in with the local profile: its name from the command line or the profile file, checked wherever it comes from.</summary>
public sealed class DesktopProfileTests
{
    /// <summary>
    /// Length is judged after trimming, so 24 is the last length kept and 25 is refused. The
    /// accented row goes in as 24 UTF-16 units and comes back as 23, because e and its accent
    /// become one. The coder row holds a zero-width joiner, a format character like the refused
    /// direction override, so the rule cannot simply refuse that whole category.
    /// </summary>
    public static TheoryData<string?, string?> Names => new()
    {
        // name as given, as kept (null: refused)
        { "Ava", "Ava" },
        { "  Ava Lind \t", "Ava Lind" },
        { new string('x', 24), new string('x', 24) },
        { new string('x', 25), null },
        // a letter with its accent counts once, and is kept composed
        { "Zoe\u0301" + new string('e', 20), "Zo\u00E9" + new string('e', 20) },
        { "玩家一号", "玩家一号" },
        { "👩‍💻 coder", "👩‍💻 coder" },
        { null, null },
        { "", null },
        { "   ", null },
        { "A\tB", null },
        { "A\nB", null },
        { "A\u0000B", null },
        // a direction override would make one name look like another
        { "\u202Eava", null },
        { "ab\uFFFD", null },
        { "\uE000", null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_profile_name_is_1_to_24_readable_characters_once_trimmed(string? given, string? kept)
    {
        Assert.Equal(kept, ProfileName.Check(given, out var refusal));
        // One of the two results is set and the other null: a kept name brings no refusal, a
        // refused one brings a reason.
        Assert.Equal(kept == null, refusal != null);
    }

    [Fact]
    public void A_name_with_half_a_character_is_refused()
    {
        // built here: a theory's arguments would arrive with the half mended into a replacement character
        foreach (var broken in new[] { "ab" + '\uD800', '\uDC00' + "ab", "a" + '\uDC00' + '\uD800' + "b" })
            Assert.Null(ProfileName.Check(broken, out _));
        // The emoji is made of the same kind of halves as the strings above, but in the right
        // order, so the rule has to look at pairing and not at lone code units. The third broken
        // string has both halves and still fails because they are swapped.
        Assert.Equal("a\U0001F600", ProfileName.Check("a\U0001F600", out _));
    }

    [Fact]
    public void Sign_in_answers_the_profile_name_and_sign_out_answers_sign_out()
    {
        using var folder = new ServicesFolder();
        var run = folder.LaunchAs("  Ava ");

        // Launching with a name does not sign it in; LogIn does, and the answer carries the
        // trimmed form.
        Assert.Equal("Ava", run.Single("LogIn", "", "IsLogIn"));
        Assert.True(run.Host.SignedIn);
        Assert.Equal("", run.Single("LogOut", "", "LogOut"));
        Assert.False(run.Host.SignedIn);
    }

    [Fact]
    public void Without_a_profile_a_first_start_and_sign_in_ask_for_a_name_and_the_name_signs_in()
    {
        using var folder = new ServicesFolder();
        var run = folder.Launch();
        run.Take();
        Assert.Equal(1, run.Asked);

        // No answer goes back to the game here, yet the count rises from 1 to 2: the question at
        // the start and the one for this LogIn are separate.
        Assert.Empty(run.Send("LogIn", ""));
        Assert.Equal(2, run.Asked);
        Assert.Null(run.Host.Profile);

        Assert.Equal("Zoë", run.Single("SetProfileName", "  Zoë ", "IsLogIn"));
        Assert.True(run.Host.SignedIn);
        folder.Close(run);

        // the next start signs the chosen name in by itself and asks nothing
        var next = folder.Launch();
        Assert.Equal(new[] { ("IsLogIn", "Zoë") }, next.Take());
        Assert.Equal(0, next.Asked);
    }

    /// <summary>
    /// The skip is stored with the folder, so the second run starts with its own count at 0 and
    /// leaves it there. LogIn is the player's own request and goes past the stored skip.
    /// </summary>
    [Fact]
    public void A_skipped_question_is_not_asked_again_at_the_start_but_sign_in_still_asks()
    {
        using var folder = new ServicesFolder();
        var run = folder.Launch();
        run.Take();
        Assert.Empty(run.Send("SkipProfileName", ""));
        folder.Close(run);

        var again = folder.Launch();
        again.Take();
        Assert.Equal(0, again.Asked);
        again.Send("LogIn", "");
        Assert.Equal(1, again.Asked);
    }

    /// <summary>
    /// The last name runs from a to y, 25 letters and so one over the limit. A refused name must
    /// leave the host as it was, without profile or sign-in, and earn one notice.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("Ann\u0007")]
    [InlineData("Ann\u202Eevil")]
    [InlineData("abcdefghijklmnopqrstuvwxy")]
    public void A_name_the_rule_refuses_keeps_no_profile_and_tells_the_player(string name)
    {
        using var folder = new ServicesFolder();
        var run = folder.Launch();
        run.Take();
        Assert.Equal(DesktopServicesHost.NameRefusedNotice, run.Single("SetProfileName", name, "Notice"));
        Assert.Null(run.Host.Profile);
        Assert.False(run.Host.SignedIn);
    }

    /// <summary>
    /// Name and sign-in are remembered separately: after LogOut the third start still knows Ava but
    /// sends no IsLogIn.
    /// </summary>
    [Fact]
    public void The_profile_and_its_sign_in_last_across_starts_and_a_signed_in_profile_signs_in_by_itself()
    {
        using var folder = new ServicesFolder();
        var first = folder.SignedIn("Ava");
        folder.Close(first);

        var second = folder.Launch();
        Assert.Equal("Ava", second.Host.Profile);
        Assert.Equal(new[] { ("IsLogIn", "Ava") }, second.Take());
        second.Send("LogOut", "");
        folder.Close(second);

        var third = folder.Launch();
        Assert.Equal("Ava", third.Host.Profile);
        Assert.Empty(third.Take());
    }

    /// <summary>
    /// The stored sign-in belongs to Ava's name, so Bea must not inherit it from the same folder.
    /// </summary>
    [Fact]
    public void Another_name_on_the_command_line_is_another_player_not_signed_in_yet()
    {
        using var folder = new ServicesFolder();
        folder.Close(folder.SignedIn("Ava"));

        var run = folder.LaunchAs("Bea");

        Assert.Equal("Bea", run.Host.Profile);
        Assert.False(run.Host.SignedIn);
        Assert.Empty(run.Take());
    }

    /// <summary>
    /// Each value is judged on its own. A bad name leaves no profile, and the sign-in beside it
    /// then counts for nothing; a bad signedIn or nameSkipped still leaves the name Ava. The
    /// doubled backslash puts a JSON escape in the file, which turns into a tab only when parsed.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"A\\tB\", \"signedIn\": true}", null)]
    [InlineData("{\"name\": 7, \"signedIn\": true}", null)]
    [InlineData("{\"name\": \"Ava\", \"signedIn\": \"yes\"}", "Ava")]
    [InlineData("{\"name\": \"Ava\", \"signedIn\": false, \"nameSkipped\": 1}", "Ava")]
    public void A_profile_file_with_a_bad_value_is_set_aside_keeping_what_reads(string content, string? kept)
    {
        using var folder = new ServicesFolder();
        File.WriteAllText(folder.File(LocalProfile.FileName), content);

        var run = folder.Launch();

        Assert.Equal(kept, run.Host.Profile);
        Assert.False(run.Host.SignedIn);
        Assert.Empty(run.Take());
        Assert.Equal(content, File.ReadAllText(folder.File(ServicesFolder.Aside(LocalProfile.FileName))));
        Assert.Equal(1, folder.CountLogged(LogLevel.Error, "The saved profile"));
    }

    [Theory]
    [InlineData("--profile", "Ava", null)]
    [InlineData("--profile", "  Ava  ", null)]
    [InlineData("--profile", "A\tB", "--profile needs a name of 1 to 24 readable characters")]
    [InlineData("--profile", "   ", "--profile needs")]
    [InlineData("--profile", "abcdefghijklmnopqrstuvwxyz", "more than 24")]
    [InlineData("--rate-page", "https://example.org/rate", null)]
    [InlineData("--rate-page", "ftp://example.org/rate", "--rate-page needs an http or https address")]
    [InlineData("--more-games-page", "http://example.org/games", null)]
    [InlineData("--more-games-page", "file:///etc/passwd", "--more-games-page needs an http or https address")]
    public void The_command_line_takes_a_checked_profile_name_and_only_web_pages_for_the_links(string option, string value, string? error)
    {
        var parsed = CommandLine.Parse(new[] { option, value });

        if (error != null)
        {
            Assert.False(parsed.Ok);
            // The expected error is a fragment, so a row quotes just the part of the message it
            // cares about.
            Assert.Contains(error, parsed.Error);
            return;
        }
        Assert.True(parsed.Ok, parsed.Error);
        var options = parsed.Options!;
        // The last arm stands for --more-games-page, so a row for a further option needs an arm of
        // its own or it is compared with the wrong property.
        var got = option switch { "--profile" => options.ProfileName, "--rate-page" => options.RatePage, _ => options.MoreGamesPage };
        Assert.Equal(option == "--profile" ? value.Trim() : value, got);
    }
}
