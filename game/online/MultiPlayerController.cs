using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Online;

/// <summary>
/// The fighter side of a player's networked object: names the object after its owner's role, has the master draw
/// the arena, agrees the arena and both characters through the state stream, and brings in this player's fighter box
/// (at the start and after every death), linking the fighter to the object's state.
/// </summary>
public sealed class MultiPlayerController : Component
{
    public const string MasterName = "MASTER", ClientName = "CLIENT";
    /// <summary>The arena setter the duel refills once the room's arena is known.</summary>
    public const string ArenaSetterName = "BGSetter";
    /// <summary>Each step of bringing in a box waits this long, game time.</summary>
    public const float BoxStepSeconds = 0.1f;
    /// <summary>The arena is applied once more this long after both boxes are asked for.</summary>
    public const float ArenaAgainSeconds = 1f;
    private static readonly WaitForSeconds BoxStep = new(BoxStepSeconds);

    /// <summary>The box this object's fighter stands in.</summary>
    public InstantiateCharacter? box;
    /// <summary>The fighter in that box.</summary>
    public ControlCharacter? Char;
    /// <summary>The fighter's animator.</summary>
    public Animator? Anim;
    /// <summary>This player's family, upgrade level and weapon index: the box and the fighter are made from it.</summary>
    public Vector3 NewVectorChar;

    private RoomView? view;
    private RoomView? View => Exists(view) ? view : view = GetComponent<RoomView>();

    /// <summary>This client owns the object.</summary>
    public bool IsMine => View is { } v && v.IsMine;

    /// <summary>The object's owner is the room's master client.</summary>
    public bool OwnerIsMaster => View is { } v && v.OwnerIsMaster;

    public PlayerManager? Player => GetComponent<PlayerManager>();

    protected override void OnEnable()
    {
        GameObject.Name = OwnerIsMaster ? MasterName : ClientName;
        if (IsMine) MainManager.IsMaster = OwnerIsMaster;
        if (OwnerIsMaster && IsMine && Player is { } pm)
        {
            // the master's own object, made while it waits alone in the room: it chooses the arena
            pm.SceneCount = 0;
            pm.collected = false;
            BgSetter.IsCollected = false;
            pm.CharacterPref = SetCharacter();
            pm.SetBg(Random.Range(0, Math.Max(1, ArenaCount() - 1)));
            SetAll(pm.SceneCount);
        }
        Engine.Room.NickName = ValueSave.NameOfCurrect;
    }

    protected override void OnDisable()
    {
        if (Player is { } pm)
        {
            pm.returntomasterpc = false;
            pm.collected = false;
            pm.IsCollected = false;
            pm.ForgetWaitingHits();
        }
        BgSetter.IsCollected = false;
    }

    /// <summary>The arenas the match controller offers; the last one is never drawn online either.</summary>
    private int ArenaCount()
    {
        if (Exists(MainManager.instance) && MainManager.instance.Bgs is { } bgs) return bgs.Bgs.Count;
        Log.Error($"{this}: no match controller with an arena list; the first arena is used");
        return 1;
    }

    /// <summary>This player's saved family, its upgrade level and its weapon, kept in <see cref="NewVectorChar"/>.</summary>
    public Vector3 SetCharacter()
    {
        var store = Engine.Store;
        var family = Prefs.Character.Read(store);
        var level = family is >= 0 and <= 2 ? Prefs.Upgrade(family).Read(store) : 0;
        var weapon = Prefs.Select(family).Read(store);
        NewVectorChar = new Vector3(family, level, weapon);
        return NewVectorChar;
    }

    /// <summary>The other player's triple, taken on a copy only: this client's own stays its own.</summary>
    public void ReciveCharacter(Vector3 character)
    {
        if (!IsMine) NewVectorChar = character;
    }

    /// <summary>
    /// Fixes the arena (once per match) and applies it; with both players in the room, brings in both boxes: on the
    /// client's device when the master's announcement arrives (and answers it), on the master's when the answer does.
    /// </summary>
    public void SetAll(int index)
    {
        if (!BgSetter.IsCollected)
        {
            BgSetter.What = index;
            BgSetter.IsCollected = true;
        }
        var arena = ArenaSetter();
        arena?.WaitBg();
        if (Engine.Room.PlayerCount < 2) return;

        if (OwnerIsMaster)
        {
            CreateBoxMulti();
            var own = Engine.Find(ClientName)?.GetComponent<MultiPlayerController>();
            if (own?.Player is { } pm)
            {
                pm.CharacterPref = own.SetCharacter();
                own.CreateBoxMulti();
                pm.returntomasterpc = true;
            }
            else Log.Error($"{this}: no {ClientName} object of this client to answer with");
            arena?.Invoke(nameof(BgSetter.WaitBg), ArenaAgainSeconds);
            return;
        }

        CreateBoxMulti();
        arena?.Invoke(nameof(BgSetter.WaitBg), ArenaAgainSeconds);
        // the master's own object may be gone already (it left); the client's box stands regardless
        if (Engine.Find(MasterName)?.GetComponent<MultiPlayerController>() is { } master) master.CreateBoxMulti();
        else Log.Debug("ErrorX");
    }

    private BgSetter? ArenaSetter()
    {
        var setter = Engine.Find(ArenaSetterName)?.GetComponent<BgSetter>();
        if (setter == null) Log.Warning($"{this}: no {ArenaSetterName} in the scene; the arena is not applied");
        return setter;
    }

    /// <summary>Brings in this player's box: the master's on the left, the client's on the right.</summary>
    public void CreateBoxMulti() => StartCoroutine(WaitBox(OwnerIsMaster ? 0 : 1));

    private IEnumerator<RoutineWait> WaitBox(int side)
    {
        yield return BoxStep;
        var main = MainManager.instance;
        var pm = Player;
        if (!Exists(main) || pm == null)
        {
            Log.Error($"{this}: no match controller; no box for side {side}");
            yield break;
        }
        main.CreateBoxMulti(side, IsMine ? pm.PosY : pm.PosYNew);
        var made = side == 0 ? main.item : main.item2;
        box = Exists(made) ? made.GetComponent<InstantiateCharacter>() : null;
        if (box == null)
        {
            Log.Error($"{this}: the box for side {side} has no spawner");
            yield break;
        }
        // before the box starts, so its spawner makes this player's character
        box.MultiPl = this;

        yield return BoxStep;
        Char = box.ControlChar;
        if (!Exists(Char))
        {
            Log.Error($"{this}: the box for side {side} made no fighter");
            yield break;
        }
        if (Char.BowScript != null) Char.BowScript.MultiTouch = this;

        yield return BoxStep;
        if (!Exists(Char)) yield break;
        Char.Multi = this;
        Anim = Char.Anim;
        // its weapon is the agreed one, known only now it is linked
        Char.PrepareProjectiles();

        yield return BoxStep;
        if (!Exists(Char)) yield break;
        if (GetComponent<RoomAnimatorSync>() is { } sync) sync.Target = Anim;
        pm.Character = Char.GameObject;
        if (IsMine && (side == 0) == OwnerIsMaster)
        {
            if (side == 0) multipleTouch.Char1 = Char;
            else multipleTouch.Char2 = Char;
            MatchDemo.TakeOver(Char);
        }
        ShowOwnerName(main, OwnerIsMaster ? 0 : 1);
        if (side == 0) multipleTouch.CanMove2 = true;
        else multipleTouch.CanMove1 = true;
    }

    private void ShowOwnerName(MainManager main, int record)
    {
        if (record >= main.PlayerSelectt.Count || main.PlayerSelectt[record].NameChar is not { } label) return;
        var owner = View?.OwnerActor ?? 0;
        // a player who never chose a name keeps the side's own title
        foreach (var p in Engine.Room.Players)
            if (p.ActorNumber == owner && p.NickName.Length > 0) label.Text = p.NickName;
    }
}
