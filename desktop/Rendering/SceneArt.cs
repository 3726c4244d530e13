using Arcfall.Platform;

namespace Arcfall.Desktop.Rendering;

/// <summary>The art the live scenes refer to, for reading it before it is first drawn.</summary>
public static class SceneArt
{
    public static List<string> Names(Engine engine)
    {
        var names = new List<string>();
        foreach (var scene in engine.Scenes.LoadedScenes) Collect(scene, names);
        Collect(engine.Scenes.Survivors, names);
        return names;
    }

    private static void Collect(Scene scene, List<string> names)
    {
        foreach (var root in scene.RootObjects) Collect(root.Transform, names);
    }

    private static void Collect(Transform t, List<string> names)
    {
        foreach (var c in t.GameObject.Components)
        {
            if (c is Image { Sprite: { } a }) names.Add(a.ArtName);
            else if (c is SpriteRenderer { Sprite: { } b }) names.Add(b.ArtName);
        }
        foreach (var child in t.Children) Collect(child, names);
    }
}
