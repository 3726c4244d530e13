/*
 * Puts prepared files into a ServicesFolder, launches the host on them and checks what the game is
 * told, what lies on disk and what was logged. Two cases are kept apart: content that was read but
 * is unsound moves to the Aside name, while a file that cannot be read stays where it is and is
 * not written over. Files go in before the launch, because that is when the host reads them. Tests
 * about saving close the run before looking at the disk, since closing makes the last attempt at a
 * save still owed.
 */
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>The services' files are kept like the save: a damaged one set aside, an unreadable one never written over.</summary>
public sealed class DesktopServicesFileTests
{
    /// <summary>
    /// The rows break in different ways: text cut off, valid JSON whose top level is an array or a
    /// string, no JSON, an empty file, a missing last brace, and 100 arrays opened without being
    /// closed. In the missing-brace row the entry itself looks complete, yet it is not rescued: the
    /// test expects the whole list locked.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { LocalProfile.FileName, "{\"name\": \"Ava\", " },
        { LocalProfile.FileName, "[\"Ava\"]" },
        { LocalLeaderboards.FileName, "not json at all" },
        { LocalLeaderboards.FileName, "\"0\"" },
        { LocalAchievements.FileName, "" },
        { LocalAchievements.FileName, "{\"0\": {\"count\": 1, \"unlocked\": \"2031-12-01\"}" },
        { LocalAchievements.FileName, "{\"0\":" + new string('[', 100) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_with_one_log_line_and_the_game_starts_from_empty_data(string fileName, string content)
    {
        using var folder = new ServicesFolder();
        File.WriteAllText(folder.File(fileName), content);

        var run = folder.Launch();

        Assert.Equal(content, File.ReadAllText(folder.File(ServicesFolder.Aside(fileName))));
        // One error in total, whichever file was damaged, and it has to name the place where the
        // old content can be found.
        Assert.Equal(1, folder.Lines.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.Contains(ServicesFolder.Aside(fileName), folder.Lines.Lines.Single(l => l.Level == LogLevel.Error).Text);
        Assert.Null(run.Host.Profile);
        Assert.Empty(run.Take());
        // A board without rows is answered by its number alone.
        Assert.Equal("0", run.Single("LeaderboardOpen", "0", "ShowLeaderboard"));
        Assert.All(run.Single("ShowAch", "", "ShowAchievements").Split('\n'), line => Assert.Contains("\tlocked\t0\t", line));
    }

    [Fact]
    public void A_file_far_larger_than_the_game_writes_is_set_aside_unread()
    {
        using var folder = new ServicesFolder();
        // The padding by itself is MaxBytes long, so the braces and names around it push the file
        // over the limit. The JSON is otherwise well formed, which leaves size as the reason for
        // setting it aside.
        File.WriteAllText(folder.File(LocalLeaderboards.FileName), "{\"0\": {\"Ava\": 5}, \"x\": \"" + new string('x', ServiceFile.MaxBytes) + "\"}");

        var run = folder.SignedIn("Ava");

        Assert.True(File.Exists(folder.File(ServicesFolder.Aside(LocalLeaderboards.FileName))));
        Assert.Equal("0", run.Single("LeaderboardOpen", "0", "ShowLeaderboard").Split('\n')[0]);
        // The limit is spelled out here as text, so a change to it must be made in this line too.
        Assert.Equal(1, folder.CountLogged(LogLevel.Error, "more than the 1048576 this game ever writes"));
    }

    [Fact]
    public void Entries_that_do_not_read_are_dropped_and_the_rest_kept_in_a_sound_file()
    {
        using var folder = new ServicesFolder();
        // Six entries go: Bea is negative, A\tB has a control character, Cyd is not whole, Dan has
        // a leading space, board 7 is dropped as one entry, and board 1 holds a number where names
        // belong. Ava with 20 and Eve with 9 stay.
        var boards = "{\"0\": {\"Ava\": 20, \"Bea\": -4, \"A\\tB\": 3, \"Cyd\": 1.5, \" Dan\": 2, \"Eve\": 9}, \"7\": {\"Ava\": 1}, \"1\": 3}";
        // Five go: 1 has reached its goal of 1 without a date, 6 counts 31 of 30, 8 has a date at
        // 2 of 40, 9 has its date in another form, and 20 is refused as well. Achievement 0 is
        // complete and dated, and 7 stands at 4 of 35 without a date, so both stay.
        var achievements = "{\"0\": {\"count\": 1, \"unlocked\": \"2031-01-02\"}, \"1\": {\"count\": 1}, \"6\": {\"count\": 31}, " +
                           "\"7\": {\"count\": 4}, \"8\": {\"count\": 2, \"unlocked\": \"2031-01-02\"}, \"9\": {\"count\": 15, \"unlocked\": \"2.1.2031\"}, \"20\": {\"count\": 1}}";
        File.WriteAllText(folder.File(LocalLeaderboards.FileName), boards);
        File.WriteAllText(folder.File(LocalAchievements.FileName), achievements);

        var run = folder.SignedIn("Ava");

        // After the board number each row gives rank, name, points and a 1 for the signed-in
        // player's own row.
        Assert.Equal("0\n1\tAva\t20\t1\n2\tEve\t9\t0", run.Single("LeaderboardOpen", "0", "ShowLeaderboard"));
        var list = run.Single("ShowAch", "", "ShowAchievements").Split('\n');
        Assert.Equal("0\tunlocked\t1\t1\t2031-01-02", list[0]);
        Assert.Equal("7\tprogress\t4\t35\t", list[7]);
        // A dropped entry starts over at 0 instead of being pulled into range: 31 of 30 does not
        // become 30.
        Assert.Equal(new[] { "1\tlocked\t0\t1\t", "6\tlocked\t0\t30\t", "8\tlocked\t0\t40\t", "9\tlocked\t0\t15\t" },
            new[] { list[1], list[6], list[8], list[9] });
        Assert.Equal(boards, File.ReadAllText(folder.File(ServicesFolder.Aside(LocalLeaderboards.FileName))));
        Assert.Equal(achievements, File.ReadAllText(folder.File(ServicesFolder.Aside(LocalAchievements.FileName))));
        Assert.Equal(1, folder.CountLogged(LogLevel.Error, "6 entr(ies) could not be read"));
        Assert.Equal(1, folder.CountLogged(LogLevel.Error, "5 achievement(s) could not be read"));
        folder.Close(run);

        // what was kept was written back at once, and reads cleanly at the next start
        var next = folder.Launch();
        Assert.Equal(new[] { ("IsLogIn", "Ava") }, next.Take());
        Assert.Equal("0\n1\tAva\t20\t1\n2\tEve\t9\t0", next.Single("LeaderboardOpen", "0", "ShowLeaderboard"));
        // The captured lines run on across both launches, so a total of 2 means the second start
        // added no error.
        Assert.Equal(2, folder.Lines.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone_and_never_written_over()
    {
        using var folder = new ServicesFolder();
        var kept = "{\"0\": {\"Ava\": 500}}";
        File.WriteAllText(folder.File(LocalLeaderboards.FileName), kept);
        // Refuses the leaderboards alone and reads other paths from disk, so the failure of one
        // file can be told from the fate of the rest.
        byte[] Locked(string path) =>
            path.EndsWith(LocalLeaderboards.FileName, StringComparison.Ordinal) ? throw new UnauthorizedAccessException("no read permission") : File.ReadAllBytes(path);

        var run = folder.Attach(folder.Open(new LaunchOptions { ProfileName = "Ava" }, Locked));
        run.Send("LogIn", "");
        // The score gives the host something to save; without a change, an untouched file would
        // prove nothing.
        run.Send("AddScore", "10_0");
        folder.Close(run);

        Assert.Equal(kept, File.ReadAllText(folder.File(LocalLeaderboards.FileName)));
        Assert.DoesNotContain(folder.FilesNow(), f => f.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal(1, folder.CountLogged(LogLevel.Error, "could not be read (UnauthorizedAccessException: no read permission)"));
        // the other files go on as usual
        Assert.True(File.Exists(folder.File(LocalProfile.FileName)));
    }

    /// <summary>
    /// The half-written text sits under the temporary name and the real name still holds the last
    /// whole save, so achievement 4 must come from the latter. The leftover must already be gone
    /// while the run is open.
    /// </summary>
    [Fact]
    public void A_save_cut_short_by_an_earlier_run_is_cleared_and_the_last_whole_file_read()
    {
        using var folder = new ServicesFolder();
        File.WriteAllText(folder.File(LocalAchievements.FileName), "{\"4\": {\"count\": 1, \"unlocked\": \"2031-03-04\"}}");
        File.WriteAllText(folder.File(LocalAchievements.FileName + FileKeyValueStore.TempSuffix), "{\"4\": {\"cou");

        var run = folder.Launch();

        Assert.Equal("4\tunlocked\t1\t1\t2031-03-04", run.Single("ShowAch", "", "ShowAchievements").Split('\n')[4]);
        Assert.DoesNotContain(LocalAchievements.FileName + FileKeyValueStore.TempSuffix, folder.FilesNow());
    }

    [Fact]
    public void A_save_that_fails_is_logged_and_tried_again_on_the_way_out_and_the_file_keeps_its_last_contents()
    {
        using var folder = new ServicesFolder();
        var kept = "{\"0\": {\"Ava\": 7}}";
        File.WriteAllText(folder.File(LocalLeaderboards.FileName), kept);
        // the temporary file cannot be made where a folder of that name stands
        Directory.CreateDirectory(folder.File(LocalLeaderboards.FileName + FileKeyValueStore.TempSuffix));
        var run = folder.SignedIn("Ava");
        run.Send("AddScore", "10_0");

        folder.Close(run);

        Assert.Equal(kept, File.ReadAllText(folder.File(LocalLeaderboards.FileName)));
        // Two lines mean two attempts: one after the score changed and one while closing.
        Assert.Equal(2, folder.CountLogged(LogLevel.Error, "Saving the leaderboards to"));
    }

    [Fact]
    public void The_files_are_written_only_when_something_changes()
    {
        using var folder = new ServicesFolder();
        // A start without a profile asks for a name, but asking changes nothing worth a file.
        folder.Close(folder.Launch());
        Assert.Empty(folder.FilesNow());

        var run = folder.SignedIn("Ava");
        run.Send("AddScore", "10_0");
        run.Send("UnlockAch", "2");
        folder.Close(run);

        // Sign-in, score and unlock each touch one file. The comparison covers the full listing,
        // so a leftover temporary or set-aside file would fail it.
        Assert.Equal(new[] { LocalAchievements.FileName, LocalLeaderboards.FileName, LocalProfile.FileName }, folder.FilesNow());
    }
}
