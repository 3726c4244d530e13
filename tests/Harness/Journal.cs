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
