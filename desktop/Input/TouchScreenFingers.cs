using System.Numerics;
using Arcfall.Desktop.Rendering;
using Arcfall.Platform;

namespace Arcfall.Desktop.Input;

/// <summary>
/// The fingers on a touch screen as engine touches. The devices only say which fingers are down now; this follows
/// each one from frame to frame to give it its phases (began, moved or resting, ended), gives it an id of its own
/// from <see cref="FingerIds.TouchFirst"/> up, and maps its position through the window and the letterbox onto the
/// canvas. As with the mouse, a finger put down on a black bar or on an unfocused window touches nothing until it is
/// lifted, and a finger still down when the window loses focus is cancelled. Without a touch screen, or when the
/// device state cannot be read, it does nothing, and says so once in the log.
/// </summary>
public sealed class TouchScreenFingers : ITouchSource
{
    private struct Followed
    {
        public long Device, Finger;
        public int Id;
        public Vector2 Last;
        public bool Seen;
        /// <summary>Down where it touches nothing: left alone until it is lifted.</summary>
        public bool Ignored;
    }

    private readonly Log log;
    private readonly List<DeviceFinger> current = new(16);
    private readonly List<Followed> followed = new(16);
    private ITouchDevices? devices;
    private int nextId = FingerIds.TouchFirst;
    private int screens = -1;

    /// <param name="devices">The touch screens; null when they cannot be read at all (already said in the log).</param>
    public TouchScreenFingers(ITouchDevices? devices, Log log)
    {
        this.devices = devices;
        this.log = log;
    }

    /// <summary>Some finger was on a touch screen in the last frame read, whether or not it touches anything.</summary>
    public bool FingersDown { get; private set; }

    /// <summary>The touch screens are read each frame (false once reading them failed).</summary>
    public bool Working => devices != null;

    public void Read(in DeviceFrame frame, List<Touch> touches)
    {
        FingersDown = false;
        if (devices == null) return;

        current.Clear();
        int found;
        try
        {
            found = devices.Read(current);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warning($"Touch screen: its state could not be read ({e.GetType().Name}: {e.Message}); touches from it are off for this run");
            devices = null;
            CancelAll(touches);
            return;
        }
        NoteScreens(found);
        FingersDown = current.Count > 0;

        for (var i = 0; i < followed.Count; i++)
        {
            var f = followed[i];
            f.Seen = false;
            followed[i] = f;
        }

        foreach (var finger in current)
        {
            var at = frame.Box.ToCanvas(new Vector2(finger.X * frame.Box.WindowWidth, finger.Y * frame.Box.WindowHeight));
            var index = Find(finger.Device, finger.Finger);
            if (index < 0)
            {
                var ignored = !frame.WindowActive || !Letterbox.OnCanvas(at);
                var id = ignored ? -1 : NewId();
                followed.Add(new Followed { Device = finger.Device, Finger = finger.Finger, Id = id, Last = at, Seen = true, Ignored = ignored });
                if (!ignored) touches.Add(new Touch(id, at, TouchPhase.Began));
                continue;
            }

            var f = followed[index];
            f.Seen = true;
            if (!f.Ignored)
            {
                if (!frame.WindowActive)
                {
                    touches.Add(new Touch(f.Id, f.Last, TouchPhase.Canceled));
                    f.Ignored = true;
                }
                else
                {
                    var moved = Vector2.DistanceSquared(at, f.Last) > 1e-6f;
                    touches.Add(new Touch(f.Id, at, moved ? TouchPhase.Moved : TouchPhase.Stationary));
                    f.Last = at;
                }
            }
            followed[index] = f;
        }

        // a finger the screen no longer reports was lifted where it was last seen
        for (var i = followed.Count - 1; i >= 0; i--)
        {
            var f = followed[i];
            if (f.Seen) continue;
            if (!f.Ignored) touches.Add(new Touch(f.Id, f.Last, TouchPhase.Ended));
            followed.RemoveAt(i);
        }
    }

    private void NoteScreens(int found)
    {
        if (found == screens) return;
        if (found == 0 && screens < 0) log.Info("Touch screen: none found; the mouse and the keyboard fingers play");
        else if (found > 0) log.Info($"Touch screen: {found} found; its fingers play beside the mouse and the keyboard");
        else log.Info("Touch screen: gone; the mouse and the keyboard fingers play");
        screens = found;
    }

    private void CancelAll(List<Touch> touches)
    {
        foreach (var f in followed)
            if (!f.Ignored) touches.Add(new Touch(f.Id, f.Last, TouchPhase.Canceled));
        followed.Clear();
    }

    private int Find(long device, long finger)
    {
        for (var i = 0; i < followed.Count; i++)
            if (followed[i].Device == device && followed[i].Finger == finger) return i;
        return -1;
    }

    /// <summary>The next id no finger down now has: counting up, and starting over at the first touch id after the largest.</summary>
    private int NewId()
    {
        while (true)
        {
            var id = nextId;
            nextId = id == int.MaxValue ? FingerIds.TouchFirst : id + 1;
            var taken = false;
            foreach (var f in followed) taken |= f.Id == id;
            if (!taken) return id;
        }
    }
}
