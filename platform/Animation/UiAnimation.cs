namespace Arcfall.Platform;

/// <summary>
/// Named clips played on an interface element and its children (a panel's "Exit", a page's "R" or "L", a health
/// bar's shake). Playing restarts the clip from its beginning; a clip ends holding its last frame unless it loops.
/// Runs on real time, so panels move while the game is paused.
/// </summary>
public sealed class UiAnimation : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private PoseBindings? bindings;
    private AnimationClip? current;
    private float time;
    private bool restStale;

    /// <summary>Played from the start each time the element is enabled, when set.</summary>
    public string? PlayOnEnable { get; set; }

    public UiAnimation Add(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        bindings = null;
        return this;
    }

    public bool IsPlaying => current != null && (current.Loop || time < current.Length);
    public string? CurrentClip => current?.Name;

    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"{this}: no animation '{name}'");
            return;
        }
        if (bindings == null) bindings = new PoseBindings(Transform, clips.Values, Log);
        else if (restStale) bindings.ReadRest();
        restStale = false;
        current = clip;
        time = 0;
        Apply();
    }

    /// <summary>Stops and puts the element back as it was authored.</summary>
    public void Stop()
    {
        current = null;
        // not played since it was taken again: nothing moved it, as nothing moved a fresh copy yet
        if (!restStale) bindings?.RestoreRest();
    }

    /// <summary>
    /// A pooled copy taken again: no clip playing. The bindings stay, made for the same objects, and read their rest
    /// pose again at the next play, as a fresh copy's are first made then: the take may have placed it elsewhere.
    /// </summary>
    internal void RestartForReuse()
    {
        current = null;
        time = 0;
        restStale = bindings != null;
    }

    /// <summary>A copy built ahead: its elements are bound now, so its first play binds nothing; it reads its rest pose then.</summary>
    internal void BindAhead()
    {
        if (bindings != null || clips.Count == 0) return;
        bindings = new PoseBindings(Transform, clips.Values, Log);
        restStale = true;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable != null) Play(PlayOnEnable);
    }

    protected internal override void Update()
    {
        if (current == null) return;
        if (!current.Loop && time >= current.Length) return;
        time += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (bindings == null || current == null) return;
        bindings.BeginFromRest();
        bindings.Blend(current, time, 1f);
        bindings.Write();
    }
}
