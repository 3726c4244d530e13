using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>
/// The rules of a match in the gameplay scene: a mission's intro, goals, clock and outcome, the result of the score
/// modes, pause, and the class-wide "play allowed" flag that gates touches, the computer opponent, falling objects
/// and the mission rules. This file holds the fields and the match start.
/// </summary>
public sealed partial class LevelManager : Component
{
    /// <summary>The registered manager of the current gameplay scene.</summary>
    public static LevelManager? instance;
    /// <summary>Index of the current mission, 0-based; read from the saved "Level" at mission start.</summary>
    public static int Level;
    /// <summary>The mission list of this scene (scene data).</summary>
    public LevelScriptable? Levels;
    /// <summary>The same list, published for the spawner and the match controller whenever this manager is enabled.</summary>
    public static LevelScriptable? LevelSciptable;
    /// <summary>The mission clock.</summary>
    public Label? Timmer;
    /// <summary>Kills still to do.</summary>
    public Label? Kills;
    /// <summary>Headshots still to do.</summary>
    public Label? HeadShots;
    /// <summary>The pause panel.</summary>
    public GameObject? ContinuePanel;
    /// <summary>The mission intro panel, with an "Exit" animation; while it shows, play waits for the player.</summary>
    public GameObject? MissionPanel;
    /// <summary>Goal rows of the intro panel: 0 kills, 1 headshots, 2 timer.</summary>
    public GameObject?[] Cases = new GameObject?[3];
    /// <summary>The goal descriptions in those rows.</summary>
    public Label?[] Texts = new Label?[3];
    public GameObject? CompleteLevelPanel;
    public GameObject? FailedLevelPanel;
    /// <summary>The level number on the intro panel.</summary>
    public Label? LevelNoTxt;
    /// <summary>A line on the intro panel shown only when the campaign is over and its last mission is played again.</summary>
    public GameObject? CampaignDone;
    /// <summary>The result panel of the score modes.</summary>
    public GameObject? TwoWinPanel;
    /// <summary>The coin reward on the result panel.</summary>
    public GameObject? CoinsCollection;
    /// <summary>The amount on <see cref="CoinsCollection"/>.</summary>
    public Label? CoinsAmount;
    /// <summary>The coins a first completion pays, on the level complete panel; shown only when it pays.</summary>
    public GameObject? CompletionCoins;
    /// <summary>The amount on <see cref="CompletionCoins"/>.</summary>
    public Label? CompletionAmount;
    /// <summary>Final points of player 1 and player 2.</summary>
    public Label?[] Counters = new Label?[2];
    /// <summary>The winner line.</summary>
    public Label? Winner;
    /// <summary>The mission has a time limit.</summary>
    public static bool TimmerBool;
    /// <summary>Seconds left on the clock; may go below 0.</summary>
    public static float TimmerCount;
    /// <summary>A kill goal is still open.</summary>
    public static bool HowMuchBool;
    /// <summary>Kills still to do.</summary>
    public static int HowMuch;
    /// <summary>A headshot goal is still open.</summary>
    public static bool HeadShotBool;
    /// <summary>Headshots still to do.</summary>
    public static int HeadShot;
    /// <summary>Play is allowed: touches are routed, the computer opponent acts and the mission rules run.</summary>
    public static bool CanPlay;
    /// <summary>The "goals left, clock stopped" sound has been played.</summary>
    public bool isSound;

    protected override void Awake()
    {
        if (!Claim(ref instance, this)) Destroy(this);
    }

    protected override void OnEnable() => LevelSciptable = Levels;

    protected override void OnDestroy() => Release(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        var store = Engine.Store;
        var m = Prefs.PlayerMode.Read(store);
        if (m is 1 or 2 or 3)
        {
            // score modes play from the first frame
            CanPlay = true;
            SetActive(Timmer, false);
            SetActive(Kills, false);
            SetActive(HeadShots, false);
            MissionPanel?.SetActive(false);
            TwoWin(false);
            return;
        }
        StartMission(store);
    }

    private void StartMission(IKeyValueStore store)
    {
        CanPlay = false;
        MissionPanel?.SetActive(true);
        ValueSave.CurrectState = ValueSave.Enums.Missions;

        var saved = Prefs.Level.Read(store);
        Level = ClampLevel(saved);
        // past the last mission only after finishing the campaign: its last mission plays again, said so on the panel
        CampaignDone?.SetActive(saved > Level);
        if (LevelNoTxt != null) LevelNoTxt.Text = Dec(Level + 1);
        var level = LevelSciptable is { Levels.Count: > 0 } list ? list.Levels[Level] : null;

        var t = level?.TimeLimit ?? 0f;
        TimmerBool = t != 0;
        SetRow(2, TimmerBool, () => Text("TIMER") + " " + t.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Text("seconds"));
        SetActive(Timmer, TimmerBool);
        TimmerCount = TimmerBool ? t : 0f;
        if (TimmerBool)
        {
            MissionClock.Prepare(t);
            ShowClock(t);
        }

        OpenGoal(0, level?.KillGoal ?? 0, "Kill", ref HowMuch, ref HowMuchBool, Kills);
        OpenGoal(1, level?.HeadShotGoal ?? 0, "Headshot", ref HeadShot, ref HeadShotBool, HeadShots);
    }

    /// <summary>A saved mission index outside the list plays the nearest mission that exists.</summary>
    private int ClampLevel(int saved)
    {
        var count = LevelSciptable?.Levels.Count ?? 0;
        if (count == 0)
        {
            Log.Error("LevelManager: the scene has no missions; the match runs without goals");
            return 0;
        }
        if (saved >= 0 && saved < count) return saved;
        var clamped = Math.Clamp(saved, 0, count - 1);
        if (saved >= count) Log.Info($"LevelManager: saved mission {saved} does not exist (there are {count}); the campaign is complete, playing mission {clamped} again");
        else Log.Warning($"LevelManager: saved mission {saved} does not exist (there are {count}); playing mission {clamped}");
        return clamped;
    }

    /// <summary>A goal of <paramref name="goal"/> is open unless it is zero; a zero goal leaves the old count as it was.</summary>
    private void OpenGoal(int row, int goal, string key, ref int left, ref bool open, Label? label)
    {
        open = goal != 0;
        SetRow(row, open, () => Text(key) + " " + Dec(goal) + " " + Text("Enemies"));
        if (open) left = goal;
        SetActive(label, open);
        if (open) SetCount(label, left);
    }

    private void SetRow(int row, bool on, Func<string> text)
    {
        if (row < Cases.Length) Cases[row]?.SetActive(on);
        if (on && row < Texts.Length && Texts[row] is { } label) label.Text = text();
    }

    private static string Text(string key) => Locale.TextManager.GetText(key);

    private static string Dec(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void SetCount(Label? label, int count)
    {
        if (label != null) label.Text = Dec(count);
    }

    private static void SetActive(Label? label, bool on)
    {
        if (label != null) label.GameObject.SetActive(on);
    }
}
