using System.Numerics;
using Arcfall.Hosting;
using Arcfall.Platform;
using BenchmarkDotNet.Attributes;

namespace Arcfall.Bench;

/// <summary>
/// The headless cost of one steady-state frame with 1,000 live objects, each carrying a component with an
/// Update; the allocated bytes per frame should be zero.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBench
{
    public const int ObjectCount = 1000;
    private const float FrameTime = 1f / 60f;
    private Engine updates = null!;
    private Engine busy = null!;

    /// <summary>Moves its object a little each frame, as a fighter's aim or a falling box would.</summary>
    private sealed class Drifter : Component
    {
        public float Speed;
        protected override void Update()
        {
            var p = Transform.LocalPosition;
            p.X += Speed * Time.DeltaTime;
            if (p.X > 10f) p.X = -10f;
            Transform.LocalPosition = p;
        }
    }

    /// <summary>Also runs a routine and a repeating call, so the frame's routine and delayed-call passes have work.</summary>
    private sealed class BusyDrifter : Component
    {
        private static readonly WaitForSeconds Pause = new(0.05f);
        public int Ticks;
        protected override void Start()
        {
            StartCoroutine(Ticking());
            InvokeRepeating(nameof(Pulse), 0.1f, 0.1f);
        }
        protected override void Update() => Transform.LocalRotation += Time.DeltaTime;
        protected override void LateUpdate() => Ticks++;
        private void Pulse() => Ticks++;
        private IEnumerator<RoutineWait> Ticking()
        {
            while (true)
            {
                yield return WaitForNextFrame.Instance;
                yield return Pause;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        updates = Populate<Drifter>((c, i) => c.Speed = 0.5f + i % 7);
        busy = Populate<BusyDrifter>((_, _) => { });
    }

    private static Engine Populate<T>(Action<T, int> set) where T : Component, new()
    {
        var e = new HeadlessHost(new EngineServices()).Engine;
        e.Building(() =>
        {
            for (var i = 0; i < ObjectCount; i++)
            {
                var go = e.CreateObject("Object " + i);
                go.Transform.LocalPosition = new Vector3(i % 20 - 10, i / 20 * 0.1f, 0);
                set(go.AddComponent<T>(), i);
            }
            return 0;
        });
        // past every Start and the first calls, so what is measured is the steady state
        for (var i = 0; i < 120; i++) e.RunFrame(FrameTime);
        return e;
    }

    [Benchmark(Baseline = true, Description = "frame, 1,000 updating objects")]
    public void Frame() => updates.RunFrame(FrameTime);

    [Benchmark(Description = "frame, 1,000 objects with update, late update, routine and repeating call")]
    public void BusyFrame() => busy.RunFrame(FrameTime);
}
