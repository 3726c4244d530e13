using System.Globalization;
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Online;

// The state stream: the owner writes eleven values, the other device checks and replays them.
public sealed partial class PlayerManager
{
    /// <summary>Values in one update.</summary>
    public const int UpdateLength = 11;
    /// <summary>No fighter throws harder than this along any axis (the computer's strongest is 109).</summary>
    public const float MaxThrowForce = 200f;

    /// <summary>Why an update, or only its hit (<see cref="Fault.Hits"/>), was dropped; each is logged the first time only, then counted.</summary>
    public enum Fault { Shape, NotFinite, HitKind, Damage, Arena, Character, Power, Throw, Hits }

    /// <summary>On a copy: received hits whose fighter is not linked on this device yet, applied in order once it is.</summary>
    private readonly Queue<Vector2> held = new();

    private readonly int[] dropped = new int[Enum.GetValues<Fault>().Length];

    /// <summary>Updates dropped so far for <paramref name="fault"/>.</summary>
    public int Dropped(Fault fault) => dropped[(int)fault];

    public void OnRoomSerialize(RoomStream stream)
    {
        if (stream.IsWriting) Send(stream);
        else Receive(stream);
    }

    private void Send(RoomStream stream)
    {
        stream.Write(IsCollected);
        stream.Write(returntomasterpc);
        stream.Write(SceneCount);
        stream.Write(CharacterPref);
        stream.Write(PosY);
        stream.Write(IsFiring);
        stream.Write(Force);
        stream.Write(UpDown);
        stream.Write(NewVector);
        stream.Write(IsHit);
        stream.Write(HitPoint);
        // each one-shot is in one update only; a hit that came while this one waited goes in the next
        IsFiring = false;
        IsHit = unsent.TryDequeue(out var next);
        if (IsHit) HitPoint = next;
        IsCollected = false;
        returntomasterpc = false;
    }

    private void Receive(RoomStream stream)
    {
        if (stream.Count != UpdateLength
            || !stream.TryRead(out bool collNew) || !stream.TryRead(out bool answer) || !stream.TryRead(out int bg)
            || !stream.TryRead(out Vector3 otherChar) || !stream.TryRead(out float posY) || !stream.TryRead(out bool firing)
            || !stream.TryRead(out float force) || !stream.TryRead(out float upDown) || !stream.TryRead(out Vector3 vector)
            || !stream.TryRead(out bool hit) || !stream.TryRead(out Vector2 hitPoint))
        {
            Drop(Fault.Shape, $"{stream.Count} values, not the {UpdateLength} of the kinds an update holds");
            return;
        }
        if (Check(bg, otherChar, posY, force, upDown, vector, hitPoint) is { } fault)
        {
            Drop(fault.Fault, fault.Why);
            return;
        }

        // a one-shot held back (see React) stays until acted on
        IsCollNew |= collNew;
        returntomasternew |= answer;
        BGNew = bg;
        OtherCharNew = otherChar;
        PosYNew = posY;
        ForceNew = force;
        UpDownNew = upDown;
        NewVectorNew = vector;
        HitPointNew = hitPoint;
        React(firing, hit);
    }

    private void React(bool firing, bool hit)
    {
        var controller = GetComponent<MultiPlayerController>();
        // this device may still show the waiting room, or a joiner the lobby, while the duel scene is on its way:
        // boxes made now would go with that scene (the lobby has no arena nor this player's object to answer with),
        // so the announcement and the answer wait for the duel scene
        var waiting = Engine.Scenes.IsLoaded(RoomScenes.RoomFor1) || !Exists(MainManager.instance);
        if (IsCollNew && !waiting)
        {
            controller?.SetAll(BGNew);
            controller?.ReciveCharacter(OtherCharNew);
            IsCollNew = false;
        }
        if (returntomasternew && !waiting)
        {
            // the arena is already fixed on the master's device; the index is not used
            controller?.SetAll(SceneCount);
            controller?.ReciveCharacter(OtherCharNew);
            returntomasternew = false;
        }
        // the fighter is linked at the end of its box's start; until then throws have nothing to move
        var fighter = Exists(Character) ? Character.GetComponent<ControlCharacter>() : null;
        if (firing && fighter != null) fighter.UpClick();
        if (hit)
        {
            if (held.Count < MostHitsWaiting) held.Enqueue(HitPointNew);
            else Drop(Fault.Hits, $"its hit: {MostHitsWaiting} hits already wait for a fighter");
        }
        // the owner reports hits on a standing fighter only; while this device's copy of it is not linked yet, or
        // has fallen and its replacement is not linked yet (the fall reached this device later than the owner's
        // next hit), the hits wait for the fighter they struck
        while (fighter is { IsDead: false } && held.TryDequeue(out var next)) fighter.EDRagDollMulti(next);
        IsHit = held.Count > 0;
    }

    /// <summary>Drops the hits still waiting, to be sent or for a fighter: the match they were for is over.</summary>
    public void ForgetWaitingHits()
    {
        held.Clear();
        unsent.Clear();
        IsHit = false;
    }

    /// <summary>What an honest owner can never send: the first such value found, or null.</summary>
    private static (Fault Fault, string Why)? Check(int bg, Vector3 otherChar, float posY, float force, float upDown, Vector3 vector, Vector2 hitPoint)
    {
        if (!Finite(otherChar) || !float.IsFinite(posY) || !float.IsFinite(force) || !float.IsFinite(upDown)
            || !Finite(vector) || !float.IsFinite(hitPoint.X) || !float.IsFinite(hitPoint.Y))
            return (Fault.NotFinite, "a value that is not a finite number");
        if (hitPoint.X is not (0f or 1f or 2f)) return (Fault.HitKind, $"hit kind {F(hitPoint.X)} is not 0, 1 or 2");
        if (hitPoint.Y < 0f || (LargestDamage() is { } most && hitPoint.Y > most))
            return (Fault.Damage, $"damage {F(hitPoint.Y)} is more than any weapon deals");
        var arenas = BgSetter.Bgs?.Bgs.Count;
        if (bg < 0 || (arenas is { } n && bg >= n)) return (Fault.Arena, $"arena {bg} is not in the list of {arenas}");
        if (CharacterFault(otherChar) is { } why) return (Fault.Character, why);
        if (force is < 0f or > 1f || upDown is < 0f or > 1f) return (Fault.Power, $"power {F(force)} or aim {F(upDown)} is outside 0..1");
        if (MathF.Abs(vector.X) > MaxThrowForce || MathF.Abs(vector.Y) > MaxThrowForce || MathF.Abs(vector.Z) > MaxThrowForce)
            return (Fault.Throw, $"throw {vector} is stronger than any fighter throws");
        return null;
    }

    /// <summary>The triple names a family, a fighter of that family and one of its weapons, all whole numbers.</summary>
    private static string? CharacterFault(Vector3 c)
    {
        if (c.X != MathF.Floor(c.X) || c.Y != MathF.Floor(c.Y) || c.Z != MathF.Floor(c.Z)) return $"character {c} is not whole numbers";
        var family = (int)c.X;
        if (family is < 0 or > 2) return $"family {family} is not 0, 1 or 2";
        var fighters = GameData.OfFamily(family, WeaponsManager.ArchersChar, WeaponsManager.TomahawksChar, WeaponsManager.SpearsChar);
        if (fighters is { Characters.Count: > 0 } && (c.Y < 0 || c.Y >= fighters.Characters[0].Prefab.Length))
            return $"family {family} has no fighter {F(c.Y)}";
        var weapons = GameData.OfFamily(family, WeaponsManager.Bows, WeaponsManager.Tomahawks, WeaponsManager.Spears);
        if (weapons != null && (c.Z < 0 || c.Z >= weapons.Weapons.Count)) return $"family {family} has no weapon {F(c.Z)}";
        return null;
    }

    /// <summary>The most damage any published weapon deals; null before the weapon lists are published.</summary>
    private static float? LargestDamage()
    {
        float? most = null;
        foreach (var list in new[] { WeaponsManager.Bows, WeaponsManager.Tomahawks, WeaponsManager.Spears })
            if (list != null)
                foreach (var w in list.Weapons) most = MathF.Max(most ?? 0f, w.Damage);
        return most;
    }

    private void Drop(Fault fault, string why)
    {
        // a peer sending nonsense ten times a second must not fill the log
        if (dropped[(int)fault]++ == 0)
            Log.Warning($"{this}: dropped an update from actor {View?.OwnerActor}: {why} (later ones with this fault are dropped without a line)");
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
