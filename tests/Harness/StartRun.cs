using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Tests.Harness;

/// <summary>A fresh run with the shipped records, standing in the "Start" scene after its first frame.</summary>
internal static class StartRun
{
    public const string ShopScene = "Shop";

    public static GameHarness Begin(MemoryKeyValueStore? store = null)
    {
        var h = GameHarness.Bare(store);
        GameData.Loaded = GameDataLoader.Load(h.Text);
        StartScene.Register(h.Engine);
        // the coin shop's own screen is not part of these tests; a marker object tells that it opened
        h.Engine.Scenes.Register(ShopScene, (_, e) => e.CreateObject("ShopOpened"));
        h.Engine.Scenes.LoadScene(StartScene.Name);
        h.Step();
        return h;
    }

    public static MemoryKeyValueStore Saved(params (string Key, int Value)[] values)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in values) store.SetInt(key, value);
        store.Flush();
        return store;
    }
}
