using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// A fighter's display model shown in a menu container (the start panel's stage, the upgrade preview, the
/// two-player boxes): a copy of the model for an upgrade level, placed in the container, for show only.
/// </summary>
public static class DisplayModel
{
    /// <summary>
    /// A copy of the model of <paramref name="level"/> (the nearest level the list has) inside
    /// <paramref name="container"/>: the template's own placement becomes its place there, and it loses its
    /// fighter control at once, so it never starts as a fighter looking for its match. Null, logged, without a model.
    /// </summary>
    public static GameObject? Show(Engine engine, IReadOnlyList<TemplateRef> models, int level, GameObject? container, string who)
    {
        if (container == null) return null;
        if (models.Count == 0)
        {
            engine.Log.Warning($"{who}: no display model; the stage stays empty.");
            return null;
        }
        var name = models[Math.Clamp(level, 0, models.Count - 1)].Name;
        var template = engine.Templates.TryGet(name);
        if (template == null)
        {
            engine.Log.Warning($"{who}: no display model template named '{name}'; the stage stays empty.");
            return null;
        }
        var copy = engine.Instantiate(template, container.Transform);
        if (copy.Transform.ChildCount > 0 && copy.Transform.GetChild(0).GameObject.GetComponent<ControlCharacter>() is { } control)
            engine.DestroyImmediate(control);
        return copy;
    }

    /// <summary>Removes every object inside the container at once, so the old model never draws beside the new.</summary>
    public static void Clear(Engine engine, GameObject? container)
    {
        if (container == null) return;
        var t = container.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--) engine.DestroyImmediate(t.GetChild(i).GameObject);
    }
}
