using Arcfall.Game.Combat;
using Arcfall.Platform;

namespace Arcfall.Bench;

/// <summary>
/// What happened in each frame of a match, read from outside it after the frame ran, and the bytes of the frames with
/// each kind of event, kept apart: a throw (a projectile that leaves play and comes back from its pool is a new
/// throw), a strike (a projectile that struck), a death, a replacement (a fighter past the first two), or none of these.
/// </summary>
internal sealed class FrameEvents
{
    /// <summary>The frames in which one kind of event happened.</summary>
    public sealed class Kind
    {
        public int Frames;
        public long Total, Worst;
        public double Mean => (double)Total / Math.Max(1, Frames);

        public void Add(long bytes)
        {
            Frames++;
            Total += bytes;
            Worst = Math.Max(Worst, bytes);
        }
    }

    public readonly Kind Throwing = new(), Striking = new(), Dying = new(), Replacing = new(), Quiet = new();
    public int Throws, Strikes;
    public int Deaths { get; private set; }
    public int Replacements => Math.Max(0, lives - 2);

    private readonly Engine engine;
    private readonly HashSet<WeaponScript> flying = new(), struck = new();
    private readonly List<WeaponScript> now = new();
    // a side's fighter in play and whether its death was counted: a pooled copy's fighter can come back as the same
    // instance, so a new life is a change of the side's fighter, not a fighter not seen before
    private readonly ControlCharacter?[] inPlay = new ControlCharacter?[2];
    private readonly bool[] fallen = new bool[2];
    private int lives;

    public FrameEvents(Engine engine) => this.engine = engine;

    /// <summary>The kinds in the order the benches print them.</summary>
    public IEnumerable<(string What, Kind Kind)> Kinds =>
        [("a throw", Throwing), ("a strike", Striking), ("a death", Dying), ("a replacement", Replacing), ("none of these", Quiet)];

    /// <summary>Reads what the frame just run did and files its bytes under each kind it had; returns how many throws it had.</summary>
    public int Read(long bytes)
    {
        int threw = 0, hit = 0, died = 0, came = 0;
        now.Clear();
        now.AddRange(engine.FindObjectsOfType<WeaponScript>());
        foreach (var w in now)
        {
            if (flying.Add(w))
            {
                threw++;
                struck.Remove(w);
            }
            if (w.IsTriggered && struck.Add(w)) hit++;
        }
        flying.IntersectWith(now);
        for (var side = 0; side < 2; side++)
        {
            var c = side == 0 ? multipleTouch.Char1 : multipleTouch.Char2;
            if (!EngineObject.Exists(c)) continue;
            if (c != inPlay[side])
            {
                (inPlay[side], fallen[side]) = (c, false);
                if (++lives > 2) came++;
            }
            if (c.IsDead && !fallen[side])
            {
                fallen[side] = true;
                died++;
            }
        }
        Deaths += died;
        Throws += threw;
        Strikes += hit;
        if (threw > 0) Throwing.Add(bytes);
        if (hit > 0) Striking.Add(bytes);
        if (died > 0) Dying.Add(bytes);
        if (came > 0) Replacing.Add(bytes);
        if (threw + hit + died + came == 0) Quiet.Add(bytes);
        return threw;
    }
}
