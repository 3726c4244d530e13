namespace Arcfall.Hosting;

/// <summary>
/// Writes snapshots of the preferences file on a thread of its own, so a save never holds up a frame. It holds at
/// most one snapshot waiting: a newer one replaces it, since only the last state matters. Each write is atomic
/// (temporary file beside the file, synced to disk, renamed over it), so a process killed at any moment leaves
/// the previous file or the new one, whole. Outcomes are kept for the owner to report on its own thread, so the
/// log is only ever written from the game's thread.
/// </summary>
internal sealed class PrefsFileWriter : IDisposable
{
    private readonly object gate = new();
    private readonly List<Exception?> outcomes = new();
    private byte[]? waiting;
    private bool writing;
    private bool stopping;
    private bool stopped;
    private bool lastFailed;
    private Thread? thread;
    private Action? beforeRename;

    public PrefsFileWriter(string path)
    {
        FilePath = path;
        TempPath = path + FileKeyValueStore.TempSuffix;
    }

    public string FilePath { get; }
    public string TempPath { get; }

    /// <summary>Called on the writing thread after the temporary file is written and synced, just before the rename.</summary>
    public Action? BeforeRename
    {
        get => Volatile.Read(ref beforeRename);
        set => Volatile.Write(ref beforeRename, value);
    }

    /// <summary>True while the latest write finished has failed; the next snapshot tries again.</summary>
    public bool LastWriteFailed
    {
        get { lock (gate) return lastFailed; }
    }

    /// <summary>True while a snapshot waits or is being written.</summary>
    public bool Busy
    {
        get { lock (gate) return waiting != null || writing; }
    }

    /// <summary>
    /// Hands over a snapshot and returns at once; a snapshot still waiting is dropped for it. Once disposed, the
    /// snapshot is written on the caller's thread instead, so a late save is never lost.
    /// </summary>
    public void Save(byte[] snapshot)
    {
        lock (gate)
        {
            if (!stopped)
            {
                waiting = snapshot;
                if (thread == null)
                {
                    thread = new Thread(Run) { IsBackground = true, Name = "Preferences writer" };
                    thread.Start();
                }
                Monitor.PulseAll(gate);
                return;
            }
        }
        Write(snapshot);
    }

    /// <summary>Blocks until no snapshot waits and none is being written.</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
        {
            while (waiting != null || writing) Monitor.Wait(gate);
        }
    }

    /// <summary>Moves the outcome of every write finished since the last call into <paramref name="into"/>: null for a success.</summary>
    public void TakeOutcomes(List<Exception?> into)
    {
        lock (gate)
        {
            into.AddRange(outcomes);
            outcomes.Clear();
        }
    }

    /// <summary>Writes what waits, then ends the thread; returns once the last write is finished.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            if (stopped) return;
            stopping = true;
            stopped = true;
            running = thread;
            Monitor.PulseAll(gate);
        }
        running?.Join();
    }

    private void Run()
    {
        while (true)
        {
            byte[] snapshot;
            lock (gate)
            {
                while (waiting == null && !stopping) Monitor.Wait(gate);
                if (waiting == null) return;
                snapshot = waiting;
                waiting = null;
                writing = true;
            }
            Write(snapshot);
        }
    }

    private void Write(byte[] snapshot)
    {
        Exception? failure = null;
        try
        {
            using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                file.Write(snapshot);
                file.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            ReplaceWithTemp();
        }
        catch (Exception e)
        {
            // the file on disk keeps its previous contents; the owner's next save tries again
            failure = e;
            TryDelete(TempPath);
        }
        lock (gate)
        {
            writing = false;
            lastFailed = failure != null;
            outcomes.Add(failure);
            Monitor.PulseAll(gate);
        }
    }

    private void ReplaceWithTemp()
    {
        // POSIX rename replaces atomically; on Windows File.Replace is the atomic swap of an existing file
        if (OperatingSystem.IsWindows() && File.Exists(FilePath))
            File.Replace(TempPath, FilePath, destinationBackupFileName: null, ignoreMetadataErrors: true);
        else
            File.Move(TempPath, FilePath, overwrite: true);
    }

    public static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
