namespace Arcfall.Online.Tests;

/// <summary>Waits for what Redis does in its own time (a key's life running out, a reconnect), with a generous bound.</summary>
public static class Until
{
    public static void True(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail("still waiting for " + what);
            Thread.Sleep(25);
        }
    }
}
