using System.Globalization;
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Locale;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>
/// The controller of a gameplay scene: sets the match up for the saved mode, places the fighter boxes of both
/// sides, keeps the score and makes the hit effects.
/// </summary>
public sealed partial class MainManager : Component
{
    private static class Keys
    {
        public const string ScoreText = "Score: ";
        public const string GuestPrefix = "Guest_";
        public const string FirstBox = "FirstBox";
        public const string SecondBox = "SecondBox";
    }

    /// <summary>Points that end a score match.</summary>
    public const int WinningScore = 10;

    /// <summary>The registered controller of the current gameplay scene.</summary>
    public static MainManager? instance;
    /// <summary>Index 0 player 1 (left-hand fighter), index 1 player 2 (right-hand fighter).</summary>
    public List<PlayerSelect> PlayerSelectt = new();
    /// <summary>True while no continue offer is pending.</summary>
    public static bool WasPayed;
    /// <summary>The local player is the master of the online room.</summary>
    public static bool IsMaster;
    /// <summary>Hit-effect templates by effect kind: 0 scenery, 1 head hit, 2 body hit, 3 shield.</summary>
    public ObjectTemplate?[] Particles = Array.Empty<ObjectTemplate?>();
    /// <summary>The survive opponent's make-up has been drawn.</summary>
    public bool CollectSurvive;
    /// <summary>The survive opponent: x weapon family (0..1), y character index (0..1), z weapon index (0..4).</summary>
    public Vector3 CharSurvive;
    /// <summary>The current left box (player 1).</summary>
    public GameObject? item;
    /// <summary>The current right box (player 2).</summary>
    public GameObject? item2;
    /// <summary>The hit effect created last.</summary>
    public GameObject? part;
    /// <summary>Where the hit effect created last was placed.</summary>
    public Vector3 NewOne;

    protected override void Awake()
    {
        if (Exists(instance) && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        Engine.Store.Flush();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if (instance != this) return;
        var store = Engine.Store;
        int Mode() => Prefs.PlayerMode.Read(store);

        if (Mode() == 0)
        {
            WasPayed = true;
            SetFlags(false, false, false);
            ShowScores(false);
            CreateBox(0);
            CreateBox(1);
        }
        else if (Mode() == 1)
        {
            SetFlags(true, false, false);
            ResetScores();
            ShowScores(true);
            CreateBox(0);
            CreateBox(1);
        }
        else if (Mode() == 3)
        {
            WasPayed = true;
            SetFlags(false, false, true);
            ResetScores();
            ShowScores(true);
            CreateBox(0);
            CreateBox(1);
            SetName(0, ValueSave.NameOfCurrect);
            SetName(1, Keys.GuestPrefix + Random.Range(0, 1000).ToString(CultureInfo.InvariantCulture));
            // the boxes' spawners read the make-up when they start, a frame from now
            if (!CollectSurvive)
            {
                var family = Random.Range(0, 2);
                var character = Random.Range(0, 2);
                var weapon = Random.Range(0, 5);
                CharSurvive = new Vector3(family, character, weapon);
                CollectSurvive = true;
            }
        }
    }

    private static void SetFlags(bool twoPlayers, bool multiPlayer, bool survive)
    {
        multipleTouch.CanMove1 = true;
        multipleTouch.CanMove2 = true;
        multipleTouch.IsTwoPlayers = twoPlayers;
        multipleTouch.IsMultiPlayer = multiPlayer;
        multipleTouch.IsSurvive = survive;
    }

    private void ResetScores()
    {
        foreach (var p in PlayerSelectt) p.ScoreCount = 0;
    }

    private void ShowScores(bool on)
    {
        foreach (var p in PlayerSelectt)
            if (p.Score != null) p.Score.GameObject.SetActive(on);
    }

    private void SetName(int side, string name)
    {
        if (side < PlayerSelectt.Count && PlayerSelectt[side].NameChar is { } label) label.Text = name;
    }

    /// <summary>Places a new box for side <paramref name="i"/> (0 left, 1 right); any other side does nothing.</summary>
    public void CreateBox(int i)
    {
        if (i is not (0 or 1)) return;
        if (i >= PlayerSelectt.Count || PlayerSelectt[i].CharCase is not { } charCase)
        {
            Log.Error($"MainManager: player {i + 1} has no box container; no box placed");
            return;
        }
        var template = BoxTemplate();
        if (template == null) return;

        // built inactive and placed before anything on it wakes, so its spawner starts in its final place
        var box = Engine.Building(() =>
        {
            var go = Instantiate(template);
            go.SetActive(false);
            return go;
        });
        var rt = (RectTransform)box.Transform;
        rt.SetParent(charCase, worldPositionStays: false);
        var anchor = i == 0 ? new Vector2(0f, 0.5f) : new Vector2(1f, 0.5f);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.LocalScale = i == 0 ? Vector3.One : new Vector3(-1f, 1f, 1f);
        rt.SetAsFirstSibling();
        var x = i == 0 ? Random.Range(300, 500) : Random.Range(-499, -299);
        var y = Random.Range(-380, 380);
        rt.AnchoredPosition = new Vector2(x, y);

        if (i == 0) item = box;
        else item2 = box;
        box.Name = i == 0 ? Keys.FirstBox : Keys.SecondBox;
        box.SetActive(true);
    }

    /// <summary>The offline box of the player's current family; both sides use the same one.</summary>
    private ObjectTemplate? BoxTemplate()
    {
        var chars = WeaponsManager.CurrectChar;
        if (chars == null || chars.Characters.Count == 0)
        {
            Log.Error("MainManager: no character table is published for the current family; no box placed");
            return null;
        }
        var name = chars.Characters[0].BoxPrefab;
        var template = Engine.Templates.TryGet(name.Name);
        if (template == null) Log.Error($"MainManager: no box template named '{name}'; no box placed");
        return template;
    }

    /// <summary>
    /// A death on side <paramref name="R"/> (the dead fighter's side flag) scores for the other player: player 2
    /// when the left-hand fighter died.
    /// </summary>
    public void SetScore(bool R)
    {
        var side = R ? 1 : 0;
        if (side >= PlayerSelectt.Count)
        {
            Log.Error($"MainManager: no record for player {side + 1}; the point is lost");
            return;
        }
        var p = PlayerSelectt[side];
        p.ScoreCount += 1;
        if (p.Score != null)
            p.Score.Text = TextManager.GetText(Keys.ScoreText) + p.ScoreCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Creates hit effect <paramref name="i"/> (0 scenery, 1 head hit, 2 body hit, 3 shield) at
    /// <paramref name="pos"/>; an arrow's effect is moved 0.8 units the way its thrower faces.
    /// </summary>
    public void CreateParticle(int i, Vector3 pos, bool IsRight, int Weapon)
    {
        var x = pos.X;
        if (Weapon == 0) x += IsRight ? 0.8f : -0.8f;
        NewOne = new Vector3(x, pos.Y, 0f);
        if (i < 0 || i >= Particles.Length || Particles[i] == null)
        {
            Log.Warning($"MainManager: no hit effect of kind {i}");
            return;
        }
        part = Instantiate(Particles[i]!, NewOne, Transform.Rotation);
    }
}
