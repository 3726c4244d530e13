using Arcfall.Platform;

namespace Arcfall.Game.Data;

/// <summary>An object template named by authored data, looked up in the run's template library when used.</summary>
public readonly record struct TemplateRef(string Name)
{
    public static readonly TemplateRef None = new("");

    public bool IsNone => string.IsNullOrEmpty(Name);

    public ObjectTemplate Resolve(Engine engine) => engine.Templates.Get(Name);

    public override string ToString() => Name;
}
