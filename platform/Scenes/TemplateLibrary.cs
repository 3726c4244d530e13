/*
 * Keeps one template per name in a dictionary that Add fills and the lookups read.
 */
namespace Arcfall.Platform;

/// <summary>The templates of the game, by name.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);

    /// <summary>
    /// The indexer replaces an earlier template of the same name instead of throwing.
    /// </summary>
    public void Add(ObjectTemplate template) => templates[template.Name] = template;
    public bool Contains(string name) => templates.ContainsKey(name);
    /// <summary>
    /// A live view: calling Add while enumerating it can throw.
    /// </summary>
    public IEnumerable<string> Names => templates.Keys;

    public ObjectTemplate Get(string name) =>
        templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}'");

    public ObjectTemplate? TryGet(string name) => templates.TryGetValue(name, out var t) ? t : null;
}
