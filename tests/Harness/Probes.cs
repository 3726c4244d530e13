using Arcfall.Platform;

namespace Arcfall.Tests.Harness;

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
