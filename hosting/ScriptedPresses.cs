using System.Globalization;
using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// Presses the buttons the command line names, each before its frame, as a finger would: how a screenshot run
/// reaches a panel. A name with no live, pressable button at its frame is logged and skipped.
/// </summary>
public sealed class ScriptedPresses
{
    private readonly IReadOnlyList<ScriptedPress> presses;
    private int next;

    public ScriptedPresses(IReadOnlyList<ScriptedPress> presses) => this.presses = presses;

    /// <summary>Presses what is due before frame <paramref name="frame"/> (0 the first frame of the run).</summary>
    public void BeforeFrame(Engine engine, int frame)
    {
        while (next < presses.Count && presses[next].Frame <= frame)
        {
            var press = presses[next++];
            var button = Pressable(engine, press.Name);
            if (button == null)
            {
                engine.Log.Warning($"--press: no pressable button named '{press.Name}' before frame {frame.ToString(CultureInfo.InvariantCulture)}");
                continue;
            }
            engine.Log.Info($"--press: pressed '{press.Name}' before frame {frame.ToString(CultureInfo.InvariantCulture)}");
            button.Click();
        }
    }

    private static Button? Pressable(Engine engine, string name)
    {
        foreach (var b in engine.FindObjectsOfType<Button>())
            if (b.GameObject.Name == name && b.IsActiveAndEnabled && b.Interactable) return b;
        return null;
    }
}
