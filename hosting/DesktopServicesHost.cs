using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// The desktop's own native host: it answers the game's service messages as a phone's host does where that makes
/// sense on a desktop. Sign-in is a local profile, named by the player in the game's name panel (the host asks for
/// a name at a first start without one, once, and when sign-in is asked for without one) or with --profile;
/// leaderboards and achievements are kept in the data folder, there are no adverts, videos or purchases, and the
/// links open in the system's browser when a page is configured.
/// Every answer goes to the object "Ads" through <see cref="Engine.ReceiveHostMessage"/>, which hands it to the
/// game between frames, never inside the call that asked.
/// </summary>
public sealed class DesktopServicesHost : INativeHost, IDisposable
{
    public const string AnswerObject = "Ads";
    public const string PurchasesNotice = "Purchases are not available in this edition.";
    public const string NoPageNotice = "No page is configured for this link.";
    public const string NameRefusedNotice = "That name cannot be used.";
    /// <summary>The most steps one increment may take: the game steps by one.</summary>
    public const int MaxSteps = 1000;

    private readonly List<(string Method, string Argument)> waiting = new();
    private readonly LocalProfile profile;
    private readonly LocalLeaderboards leaderboards;
    private readonly LocalAchievements achievements;
    private readonly OnceLog once;
    private readonly Log log;
    private readonly Func<DateTime> clock;
    private readonly string? ratePage, moreGamesPage;
    private Engine? engine;

    /// <param name="dataFolder">Where the profile, leaderboards and achievements are kept (see <see cref="DataFolder"/>).</param>
    /// <param name="options">The profile name and the pages of the links given at launch.</param>
    /// <param name="clock">Local time: the day an achievement unlocks, and the name of a damaged file set aside.</param>
    public DesktopServicesHost(string dataFolder, LaunchOptions options, Log log, Func<DateTime> clock)
        : this(dataFolder, options, log, clock, File.ReadAllBytes) { }

    /// <param name="read">Reads a whole file; tests make it fail as a file without read permission does.</param>
    internal DesktopServicesHost(string dataFolder, LaunchOptions options, Log log, Func<DateTime> clock, Func<string, byte[]> read)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        once = new OnceLog(log);
        profile = new LocalProfile(dataFolder, log, clock, read);
        leaderboards = new LocalLeaderboards(dataFolder, log, clock, read);
        achievements = new LocalAchievements(dataFolder, log, clock, read);
        ratePage = options.RatePage;
        moreGamesPage = options.MoreGamesPage;
        if (options.ProfileName != null) profile.Choose(options.ProfileName);
    }

    /// <summary>The local profile's name; null while none is set.</summary>
    public string? Profile => profile.Name;

    /// <summary>True while the profile is signed in: its scores count on the leaderboards.</summary>
    public bool SignedIn => profile.SignedIn;

    /// <summary>
    /// Sends the answers from now on to <paramref name="run"/>, with any that waited for it. A profile that was
    /// signed in when the last run ended is signed in again, as a phone's account signs in by itself at start.
    /// </summary>
    public void Attach(Engine run)
    {
        engine = run ?? throw new ArgumentNullException(nameof(run));
        foreach (var (method, argument) in waiting) run.ReceiveHostMessage(AnswerObject, method, argument);
        waiting.Clear();
        if (profile.SignedIn && profile.Name != null)
        {
            log.Info($"Profile '{profile.Name}' is signed in again, as it was when the game last closed.");
            Answer("IsLogIn", profile.Name);
        }
        // a first start asks the player for a name, once: a skipped question is not asked again
        else if (profile.Name == null && !profile.NameSkipped) Answer("AskProfileName", "");
    }

    public void Call(string method) => Call(method, "");

    public void Call(string method, string argument)
    {
        argument ??= "";
        switch (method)
        {
            case "LogIn": LogIn(); break;
            case "LogOut": LogOut(); break;
            case "SetProfileName": SetProfileName(argument); break;
            case "SkipProfileName": profile.SkipName(); break;
            case "AddScore": AddScore(argument); break;
            case "LeaderboardOpen": LeaderboardOpen(argument); break;
            case "UnlockAch": UnlockAch(argument); break;
            case "IncrementAch": IncrementAch(argument); break;
            case "ShowAch": Answer("ShowAchievements", achievements.List()); break;
            case "ShowExitPanel": Answer("NoExitPanelAd", ""); break;
            case "HaveWW" or "ShowVideo":
                // never answered, so the continue offer shows its coin button
                once.Info("videos", "Rewarded videos are not offered in this edition; the game's video requests are left unanswered.");
                break;
            case "ShowInterstitial" or "ShowStartInterstital" or "ShowBanner" or "HideBanner":
                // this edition shows no adverts
                break;
            case "Buy" or "BuyNonConsumable" or "Subscribe" or "CancelSubscribe":
                Answer("Notice", PurchasesNotice);
                break;
            case "Rate": OpenLink("Rate", ratePage); break;
            case "MoreGames": OpenLink("MoreGames", moreGamesPage); break;
            // nothing to share to from a desktop
            case "Share": OpenLink("Share", null); break;
            default:
                var name = ProfileName.ForLog(method);
                once.Warning("unserved " + name, $"The desktop host does not serve the message '{name}'; it is left unanswered (logged once per name).");
                break;
        }
    }

    /// <summary>Saves what is left and waits for the last writes.</summary>
    public void Dispose()
    {
        profile.Dispose();
        leaderboards.Dispose();
        achievements.Dispose();
    }

    private void LogIn()
    {
        if (profile.Name == null)
        {
            // signing in needs a name: the game asks the player for one, and the name signs in
            log.Info("Sign-in asked for with no profile set; the player is asked for a name.");
            Answer("AskProfileName", "");
            return;
        }
        profile.SetSignedIn(true);
        Answer("IsLogIn", profile.Name);
    }

    /// <summary>The player chose a name in the game: checked as any profile name, kept, and signed in.</summary>
    private void SetProfileName(string name)
    {
        // a refused name is logged by the profile and changes nothing; the player is told
        if (!profile.Choose(name))
        {
            Answer("Notice", NameRefusedNotice);
            return;
        }
        profile.SetSignedIn(true);
        Answer("IsLogIn", profile.Name!);
    }

    private void LogOut()
    {
        profile.SetSignedIn(false);
        Answer("LogOut", "");
    }

    private void AddScore(string argument)
    {
        var cut = argument.LastIndexOf('_');
        if (cut < 0)
        {
            Refuse("AddScore", argument, "it is not score_board");
            return;
        }
        if (HostNumber.Parse(argument[..cut], LocalLeaderboards.MaxScore, out var refusal) is not { } score)
        {
            Refuse("AddScore", argument, refusal);
            return;
        }
        if (Board("AddScore", argument[(cut + 1)..]) is not { } board) return;
        if (!profile.SignedIn || profile.Name == null)
        {
            once.Info("score without profile", "A score came while no profile is signed in; scores count only for a signed-in profile.");
            return;
        }
        leaderboards.Add(board, profile.Name, score);
    }

    private void LeaderboardOpen(string argument)
    {
        if (Board("LeaderboardOpen", argument) is { } board)
            Answer("ShowLeaderboard", leaderboards.Show(board, profile.SignedIn ? profile.Name : null));
    }

    private void UnlockAch(string argument)
    {
        if (Index("UnlockAch", argument) is { } index && achievements.Unlock(index, Today()) is { } toast)
            Answer("Toast", toast);
    }

    private void IncrementAch(string argument)
    {
        var cut = argument.IndexOf('_');
        if (cut < 0)
        {
            Refuse("IncrementAch", argument, "it is not index_steps");
            return;
        }
        if (Index("IncrementAch", argument[..cut]) is not { } index) return;
        if (HostNumber.Parse(argument[(cut + 1)..], MaxSteps, out var refusal) is not { } steps || steps == 0)
        {
            Refuse("IncrementAch", argument, refusal ?? "it steps by nothing");
            return;
        }
        if (achievements.Step(index, (int)steps, Today()) is { } toast) Answer("Toast", toast);
    }

    private int? Board(string method, string text)
    {
        if (HostNumber.Parse(text, LocalLeaderboards.Boards - 1, out var refusal) is { } board) return (int)board;
        Refuse(method, text, $"{refusal} (the boards are 0 to {LocalLeaderboards.Boards - 1})");
        return null;
    }

    private int? Index(string method, string text)
    {
        if (HostNumber.Parse(text, AchievementGoals.Count - 1, out var refusal) is { } index) return (int)index;
        Refuse(method, text, $"{refusal} (the achievements are 0 to {AchievementGoals.Count - 1})");
        return null;
    }

    private void Refuse(string method, string argument, string? refusal) =>
        once.Warning($"{method} {refusal}",
            $"{method} '{ProfileName.ForLog(argument)}' refused: {refusal}; the same problem is not logged again.");

    private void OpenLink(string method, string? page)
    {
        if (page == null)
        {
            Answer("Notice", NoPageNotice);
            return;
        }
        // the browser's opener is started and not waited for; it refuses anything but an http or https page and
        // logs why a page did not open
        if (engine == null) log.Warning($"{method}: the page {page} is not opened before the game has started.");
        else engine.Web.Open(page);
    }

    private DateOnly Today() => DateOnly.FromDateTime(clock());

    private void Answer(string method, string argument)
    {
        if (engine != null) engine.ReceiveHostMessage(AnswerObject, method, argument);
        else waiting.Add((method, argument));
    }
}
