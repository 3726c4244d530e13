namespace Arcfall.Platform;

/// <summary>A scene load or unload in progress; done at the end of a later frame.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string name, LoadSceneMode mode, bool unload, int earliestFrame)
    {
        SceneName = name;
        Mode = mode;
        IsUnload = unload;
        EarliestFrame = earliestFrame;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public bool IsUnload { get; }
    public bool IsDone { get; internal set; }
    /// <summary>Why the load failed: its builder's exception. The scene is not loaded then.</summary>
    public Exception? Error { get; internal set; }
    internal int EarliestFrame { get; }
    public event Action<SceneOperation>? Completed;
    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
