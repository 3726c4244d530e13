namespace Arcfall.Desktop.Rendering;

/// <summary>
/// The sizes pictures are asked for without a texture of their own, by run of frames in a row, so a size only passed
/// through (a panel shrinking away) can be told from one the picture stays at.
/// </summary>
public sealed class AskedSizes
{
    private readonly Dictionary<(string Name, int Step), (long First, long Last)> runs = new();
    private readonly List<(string, int)> old = new();

    /// <summary>Frames a size must be asked for in a row before it counts as the picture's size at rest.</summary>
    public const int RestFrames = 6;

    /// <summary>
    /// Counts the size as asked for in <paramref name="frame"/> and says whether it has been asked for in every
    /// frame of the last <see cref="RestFrames"/>, this one included (several asks in one frame count once).
    /// </summary>
    public bool AtRest(string name, int step, long frame)
    {
        var key = (name, step);
        if (!runs.TryGetValue(key, out var run) || run.Last < frame - 1) run.First = frame;
        run.Last = frame;
        runs[key] = run;
        return frame - run.First + 1 >= RestFrames;
    }

    /// <summary>Forgets the runs that have ended before <paramref name="frame"/> − 1.</summary>
    public void ForgetEnded(long frame)
    {
        old.Clear();
        foreach (var (key, run) in runs)
            if (run.Last < frame - 1) old.Add(key);
        foreach (var key in old) runs.Remove(key);
    }

    public int Count => runs.Count;
}
