namespace Arcfall.Bench.Online;

/// <summary>Seats bench duels on a room server: one client of each creates a room for two, the other joins it, both create their fighter object.</summary>
public static class DuelSeating
{
    /// <summary>The clients of <paramref name="duels"/> duels, in pairs, each one seeing the other's object; throws when the server refuses or does not answer.</summary>
    public static List<DuelClient> Seat(int port, string gameVersion, int duels, int timeoutMs = 20_000)
    {
        var masters = Enumerable.Range(0, duels).Select(_ => new DuelClient()).ToList();
        var joiners = Enumerable.Range(0, duels).Select(_ => new DuelClient()).ToList();
        var all = masters.Concat(joiners).ToList();
        foreach (var m in masters) m.Create(port, gameVersion);
        Expect(StreamProbe.PumpUntil(all, () => masters.All(m => m.InRoom || m.Failure != null), timeoutMs), masters, "create their rooms");
        for (var i = 0; i < duels; i++) joiners[i].Join(port, gameVersion, masters[i].RoomId!);
        Expect(StreamProbe.PumpUntil(all, () => all.All(c => c.SeesOther || c.Failure != null), timeoutMs), all, "see each other");
        return all;
    }

    private static void Expect(bool inTime, List<DuelClient> clients, string what)
    {
        var failed = clients.FirstOrDefault(c => c.Failure != null);
        if (failed != null) throw new InvalidOperationException($"a bench client could not {what}: {failed.Failure}");
        if (!inTime) throw new TimeoutException($"the bench clients did not {what} in time");
    }
}
