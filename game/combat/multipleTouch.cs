using System.Numerics;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Combat;

/// <summary>
/// Turns the touches on the gameplay screen into the aiming operations of up to two fighters, and owns the
/// mode flags the whole gameplay scene reads. The screen is split at world x = 0: the left half drives player 1,
/// the right half player 2 in two-player and online matches only.
/// </summary>
public sealed class multipleTouch : Component
{
    /// <summary>The match controller, whose records hold the two sides' aiming visuals.</summary>
    public MainManager? MainMng;
    /// <summary>The left-hand fighter (player 1).</summary>
    public static ControlCharacter? Char1;
    /// <summary>The right-hand fighter (player 2 or the computer).</summary>
    public static ControlCharacter? Char2;
    /// <summary>One record per touch that has begun and not yet ended.</summary>
    public List<touchLocation> touches = new(FingersAhead);
    /// <summary>Records of ended touches, filled in again by the next ones; made with the router for as many fingers as two players use.</summary>
    private readonly Stack<touchLocation> spareTouches = new(FingersAhead);
    private const int FingersAhead = 4;
    /// <summary>Two players share this screen (saved mode 1).</summary>
    public static bool IsTwoPlayers;
    /// <summary>Online duel (saved mode 2).</summary>
    public static bool IsMultiPlayer;
    /// <summary>Survive duel against the computer (saved mode 3).</summary>
    public static bool IsSurvive;
    /// <summary>Input gate: every touch is ignored while it is false.</summary>
    public static bool CanMove1;
    /// <summary>Input gate: every touch is ignored while it is false.</summary>
    public static bool CanMove2;

    private Camera? cam;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        for (var i = spareTouches.Count; i < FingersAhead; i++) spareTouches.Push(new touchLocation(-1, 0f));
    }

    protected override void Update()
    {
        if (!LevelManager.CanPlay || !CanMove1 || !CanMove2)
        {
            Hide(0);
            Hide(1);
            return;
        }

        var input = Engine.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var p = WorldOf(touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began: Began(touch.FingerId, p); break;
                case TouchPhase.Ended: Ended(touch.FingerId, p); break;
                case TouchPhase.Moved: Moved(touch.FingerId, p); break;
                // a resting or cancelled touch keeps its record until a touch with its finger ends
            }
        }
    }

    /// <summary>Right-hand touches reach a fighter only when a person plays that side.</summary>
    private static bool RightHalfLive => IsTwoPlayers || IsMultiPlayer;

    private static bool Alive(ControlCharacter? c) => Exists(c) && !c.IsDead;

    private Vector2 WorldOf(Vector2 screen)
    {
        if (cam == null) return screen;
        var w = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, Transform.Position.Z));
        return new Vector2(w.X, w.Y);
    }

    private void Began(int finger, Vector2 p)
    {
        if (spareTouches.TryPop(out var record))
        {
            record.touchId = finger;
            record.startPosX = p.X;
        }
        else record = new touchLocation(finger, p.X);
        touches.Add(record);
        if (p.X < 0)
        {
            if (Alive(Char1)) StartAim(0, Char1!, p);
        }
        else if (RightHalfLive && Alive(Char2)) StartAim(1, Char2!, p);
    }

    private void StartAim(int side, ControlCharacter fighter, Vector2 p)
    {
        Show(side);
        var at = new Vector3(p.X, p.Y, 0f);
        if (Side(side) is { } s)
        {
            s.Line?.SetPosition(0, at);
            s.Line?.SetPosition(1, at);
            Place(s, 0, at);
            Place(s, 1, at);
        }
        fighter.DownClick(p.X, p.Y);
    }

    private void Ended(int finger, Vector2 p)
    {
        var record = Record(finger);
        // the side of a release is where the finger is lifted, not where it began
        if (p.X < 0)
        {
            Hide(0);
            if (Alive(Char1)) Char1!.UpClick();
        }
        else if (RightHalfLive)
        {
            Hide(1);
            if (Alive(Char2)) Char2!.UpClick();
        }
        if (record != null && touches.Remove(record)) spareTouches.Push(record);
    }

    private void Moved(int finger, Vector2 p)
    {
        var record = Record(finger);
        if (record == null) return;
        var at = new Vector3(p.X, p.Y, 0f);
        if (p.X < 0)
        {
            if (record.startPosX >= 0)
            {
                // a right-hand drag that crossed the middle gives up player 2's aim; against the computer no finger
                // drives that side, and cancelling its aim would keep it from ever throwing
                if (!RightHalfLive) return;
                Hide(1);
                if (!Exists(Char2)) Log.Debug("null2");
                else if (Char2.IsDead) Log.Debug("IsDead2");
                else Char2.WrongSide();
            }
            else if (!Exists(Char1)) Log.Debug("null1");
            else if (Char1.IsDead) Log.Debug("IsDead1");
            else
            {
                Follow(0, at);
                Char1.Drag(p.X, p.Y);
            }
        }
        else if (p.X > 0 && RightHalfLive)
        {
            if (record.startPosX <= 0)
            {
                Hide(0);
                if (Alive(Char1)) Char1!.WrongSide();
            }
            else if (Alive(Char2))
            {
                Follow(1, at);
                Char2!.Drag(p.X, p.Y);
            }
        }
        // a move exactly on the middle, or on or from the right half where no person plays it, is ignored
    }

    private touchLocation? Record(int finger)
    {
        foreach (var t in touches)
            if (t.touchId == finger) return t;
        return null;
    }

    private PlayerSelect? Side(int n)
    {
        var list = MainMng?.PlayerSelectt;
        return list != null && n < list.Count ? list[n] : null;
    }

    private void Follow(int side, Vector3 at)
    {
        if (Side(side) is not { } s) return;
        Place(s, 1, at);
        s.Line?.SetPosition(1, at);
    }

    private static void Place(PlayerSelect s, int marker, Vector3 at)
    {
        if (marker < s.DragImg.Length && s.DragImg[marker] is { } img) img.Position = at;
    }

    private void Show(int side) => SetVisible(side, true);

    private void Hide(int side) => SetVisible(side, false);

    private void SetVisible(int side, bool on)
    {
        if (Side(side) is not { } s) return;
        foreach (var img in s.DragImg)
            if (img != null) img.GameObject.SetActive(on);
        if (s.Line != null) s.Line.GameObject.SetActive(on);
    }
}
