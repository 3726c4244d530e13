using System.Numerics;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Combat;

public sealed partial class ComputerPlayer
{
    // the loop this fighter runs from its start; made with the component and shared by the instances a pooled copy
    // makes anew from it, one life at a time, so a replacement's loop makes nothing
    private readonly WaitAttack attackLoop = new();

    /// <summary>
    /// The attack loop. One pass is one cycle: look, draw, aim and hold, release, recover. Looping here rather than
    /// starting a fresh routine each time keeps a match free of per-cycle garbage, and behaves the same.
    /// </summary>
    private sealed class WaitAttack : RoutineSteps
    {
        private const int Looking = 0, Drawing = 1, Aiming = 2, Releasing = 3;
        private ComputerPlayer robot = null!;

        public RoutineSteps Restart(ComputerPlayer owner)
        {
            robot = owner;
            return Restart();
        }

        protected override bool Next(ref int step, out RoutineWait? wait)
        {
            var p = robot;
            switch (step)
            {
                case Looking:
                    var here = p.Transform.Position;
                    p.Me = new Vector2(here.X * p.Facing, here.Y);
                    if (Prefs.Tutorial.Read(p.Engine.Store) != Keys.TutorialDone)
                    {
                        wait = IdlePoll;
                        return true;
                    }
                    if (LevelManager.CanPlay && Exists(p.CntrChar) && !p.CntrChar.IsFrozen && p.Opponent is { } opponent && Exists(opponent))
                    {
                        var there = opponent.Transform.Position;
                        p.Other = new Vector2(there.X * p.Facing, there.Y);
                        float t;
                        if (p.Me.Y > 0) t = p.Other.Y > 0 ? p.Me.X - p.Other.Y : p.Other.Y + p.Me.X;
                        else t = p.Other.Y > 0 ? p.Other.Y - p.Me.X : -p.Me.X - p.Other.Y;
                        p.Compare = MathF.Abs(t) / 10f;
                    }
                    (step, wait) = (Drawing, Look);
                    return true;
                case Drawing:
                    if (p.Guard) p.CntrChar!.DownClick(0.1f, p.Other.Y);
                    (step, wait) = (Aiming, Draw);
                    return true;
                case Aiming:
                    if (p.Guard) p.TakeAim(p.CntrChar!);
                    (step, wait) = (Releasing, Hold);
                    return true;
                default:
                    if (p.Guard && p.CntrChar!.Fill != null && p.CntrChar.Fill.FillAmount > ControlCharacter.ThrowThreshold)
                    {
                        p.CntrChar.UpClick();
                        // online the other device throws on a lifted finger; the computer's release stands for one
                        if (multipleTouch.IsMultiPlayer && p.CntrChar.IsLocal && p.CntrChar.Multi!.Player is { } own) own.IsFiring = true;
                    }
                    (step, wait) = (Looking, Recover);
                    return true;
            }
        }
    }
}
