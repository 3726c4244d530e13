using Arcfall.Platform;

namespace Arcfall.Tests.Harness;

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
    // the two a native host may call (the bridge's tests); Ping stays a message only the game can send
    [HostMessage] public void SetCount(int n) { Received = n; Note("SetCount " + n); }
    [HostMessage] public void SetText(string s) { ReceivedText = s; Note("SetText " + s); }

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
