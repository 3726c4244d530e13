using Arcfall.Hosting;

namespace Arcfall.Tests.Hosting;

/// <summary>One start of the game with the desktop services host: messages go in, answers come out a frame later.</summary>
internal sealed class ServicesRun
{
    private int taken;

    public ServicesRun(DesktopServicesHost host, GameHarness game, HostAnswers answers)
    {
        Host = host;
        Game = game;
        Answers = answers;
    }

    public DesktopServicesHost Host { get; }
    public GameHarness Game { get; }
    public HostAnswers Answers { get; }

    /// <summary>Sends one message (no argument when <paramref name="argument"/> is null), runs a frame, and gives the answers that came.</summary>
    public List<(string Method, string Argument)> Send(string method, string? argument = null)
    {
        if (argument == null) Host.Call(method);
        else Host.Call(method, argument);
        return Take();
    }

    /// <summary>How many times the host has asked for a profile name so far (a start with no profile asks once).</summary>
    public int Asked => Answers.Received.Count(a => a.Method == "AskProfileName");

    /// <summary>
    /// Runs a frame, and gives the answers that came since the last look; the host's question for a profile name is
    /// left out (see <see cref="Asked"/>), since every start without a profile asks it.
    /// </summary>
    public List<(string Method, string Argument)> Take()
    {
        Game.Step();
        var fresh = Answers.Received.Skip(taken).Where(a => a.Method != "AskProfileName").ToList();
        taken = Answers.Received.Count;
        return fresh;
    }

    /// <summary>The one answer a message gets.</summary>
    public string Single(string method, string? argument, string answer)
    {
        var got = Send(method, argument);
        Assert.True(got.Count == 1 && got[0].Method == answer, $"{method} answered [{string.Join(", ", got)}], not one {answer}");
        return got[0].Argument;
    }
}
