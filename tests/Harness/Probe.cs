using Arcfall.Platform;
using Arcfall.Tests.Harness;

namespace Arcfall.Tests.Harness;

/// <summary>The entries a probe writes: "Name.Event@frame", in the order they happened.</summary>
public sealed class Journal
{
    private readonly List<string> entries = new();
    public IReadOnlyList<string> Entries => entries;
    public void Add(string entry) => entries.Add(entry);
    public void Clear() => entries.Clear();

    /// <summary>The entries of one object, without the frame numbers.</summary>
    public List<string> Of(string name) =>
        entries.Where(e => e.StartsWith(name + ".", StringComparison.Ordinal))
            .Select(e => e.Split('@')[0][(name.Length + 1)..]).ToList();

    public List<string> Events(string name, string evt) =>
        entries.Where(e => e.StartsWith($"{name}.{evt}@", StringComparison.Ordinal)).ToList();
}

/// <summary>A component that writes every lifecycle callback it gets to a journal, with the frame it came in.</summary>
public class Probe : Component
{
    public Journal Journal = new();
    /// <summary>Run once from the next Update (to change the world in the middle of a frame).</summary>
    public Action? OnNextUpdate;
    public int Received;
    public string? ReceivedText;

    private void Note(string evt) => Journal.Add($"{Name}.{evt}@{Time.FrameCount}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update()
    {
        Note("Update");
        var a = OnNextUpdate;
        OnNextUpdate = null;
        a?.Invoke();
    }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    // ---- targets for calls by name ----
    public void Ping() => Note("Ping");
    public void SetCount(int n) { Received = n; Note("SetCount " + n); }
    public void SetText(string s) { ReceivedText = s; Note("SetText " + s); }

    public IEnumerator<RoutineWait> Ticking()
    {
        while (true)
        {
            Note("Tick");
            yield return WaitForNextFrame.Instance;
        }
    }

    public IEnumerator<RoutineWait> TickingEvery(float seconds)
    {
        while (true)
        {
            Note("Tick");
            yield return new WaitForSeconds(seconds);
        }
    }
}

/// <summary>Shorthand for building probes in a bare run.</summary>
public static class Probes
{
    public static GameHarness Run() => GameHarness.Bare(text: new MemoryTextResources());

    /// <summary>A root object named <paramref name="name"/> carrying a probe that writes to <paramref name="journal"/>.</summary>
    public static Probe Add(Engine e, Journal journal, string name, Transform? parent = null, bool active = true) =>
        e.Building(() =>
        {
            var go = e.CreateObject(name, parent);
            go.SetActive(active);
            var p = go.AddComponent<Probe>();
            p.Journal = journal;
            return p;
        });
}
