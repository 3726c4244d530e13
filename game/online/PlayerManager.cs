using System.Globalization;
using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Online;

/// <summary>
/// The state of one player's networked object in an online duel: the owner's copy writes it to the room ten times a
/// second, the other device's copy reads it and replays the arena announcement, the answer, the throws and the hits
/// on the fighter it drives. One-shot flags are true in one update only.
/// </summary>
public sealed partial class PlayerManager : RoomCallbacks, IRoomObserved
{
    /// <summary>How much health a trigger contact takes when it begins, and per second while it lasts.</summary>
    public const float ContactLoss = 0.1f;

    /// <summary>Local only, never sent: at 0 or less the owner leaves the room.</summary>
    public float Health = 1f;
    /// <summary>This client's own networked player object, or none.</summary>
    public static GameObject? LocalPlayerInstance;
    /// <summary>Sent, one-shot: the master announces the arena.</summary>
    public bool IsCollected;
    /// <summary>Sent: the arena index the master chose.</summary>
    public int SceneCount;
    /// <summary>Sent: the owner's family, that family's upgrade level and weapon index.</summary>
    public Vector3 CharacterPref;
    /// <summary>Sent, one-shot: the owner released the primary pointer.</summary>
    public bool IsFiring;
    /// <summary>Sent: the force of the owner's last throw.</summary>
    public Vector3 NewVector;
    /// <summary>Sent: the aim value of the owner's last throw.</summary>
    public float UpDown;
    /// <summary>Sent: the power (0 to 1) of the owner's last throw.</summary>
    public float Force;
    /// <summary>The fighter this object drives.</summary>
    public GameObject? Character;
    /// <summary>Sent: the height of the owner's next fighter box.</summary>
    public float PosY;
    /// <summary>Sent, one-shot: the owner's fighter was hit; on a copy, the received flag until it is acted on.</summary>
    public bool IsHit;
    /// <summary>Sent: hit kind (1 the head) and weapon damage of that hit.</summary>
    public Vector2 HitPoint;
    /// <summary>The arena has been fixed by <see cref="SetBg"/>.</summary>
    public bool collected;
    public Vector3 NewVectorNew;
    public float ForceNew;
    public float UpDownNew;
    public int BGNew;
    public float PosYNew;
    public Vector2 HitPointNew;
    public Vector3 OtherCharNew;
    public bool IsCollNew;
    /// <summary>Sent, one-shot: the client answers the arena announcement.</summary>
    public bool returntomasterpc;
    public bool returntomasternew;

    /// <summary>Hits that wait, on either side of the stream: more than this many at once is no honest duel.</summary>
    public const int MostHitsWaiting = 16;

    /// <summary>On the owner: hits after the one in <see cref="HitPoint"/>, sent one per update in the order they came.</summary>
    private readonly Queue<Vector2> unsent = new();

    private RoomView? view;

    /// <summary>This client owns the object: it writes the stream.</summary>
    public bool IsMine => View is { } v && v.IsMine;

    private RoomView? View => Exists(view) ? view : view = GetComponent<RoomView>();

    protected override void Awake()
    {
        if (IsMine) LocalPlayerInstance = GameObject;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (LocalPlayerInstance == GameObject) LocalPlayerInstance = null;
    }

    /// <summary>A hit on this player's own fighter, to be sent: kind and damage. One not sent yet is not overwritten: the later one goes in the next update.</summary>
    public void SetHit(Vector2 hit)
    {
        if (!IsHit)
        {
            HitPoint = hit;
            IsHit = true;
        }
        else if (unsent.Count < MostHitsWaiting) unsent.Enqueue(hit);
        else Log.Warning($"{this}: {MostHitsWaiting} hits already wait to be sent; this one is not reported");
    }

    /// <summary>Fixes the arena once per match and announces it.</summary>
    public void SetBg(int index)
    {
        if (collected) return;
        SceneCount = index;
        collected = true;
        IsCollected = true;
        Log.Info("SceneCount: " + index.ToString(CultureInfo.InvariantCulture));
    }

    public void SetChar(GameObject character) => Character = character;

    public void SetCharacter(Vector3 character) => CharacterPref = character;

    protected override void Update()
    {
        if (!IsMine) return;
        var input = Engine.Input;
        // the primary pointer is the first touch of the frame (the mouse on a desktop)
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Ended) IsFiring = true;
        // asked again every frame until the room is left
        if (Health <= 0f && Exists(GameManager.Instance)) GameManager.Instance.LeaveRoom();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsMine) Health -= ContactLoss;
    }

    // contacts are reported once per physics step
    protected override void OnTriggerStay(Collider other)
    {
        if (IsMine) Health -= ContactLoss * Time.FixedDeltaTime;
    }
}
