using Arcfall.Game.Content.Sounds;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>Objects made once per run and kept across every scene load.</summary>
public static class PersistentObjects
{
    /// <summary>Name by which scenes find the persistent services object.</summary>
    public const string AdsName = "Ads";

    private static GameObject? ads;

    /// <summary>True when this run already has its live "Ads" object.</summary>
    public static bool HasAds(Engine engine) => EngineObject.Exists(ads) && ads.Engine == engine;

    /// <summary>
    /// The persistent object for a scene being built. In the run's first scene the black cover comes first, for the
    /// navigation component to take over; it then travels with the object, so later scenes make none.
    /// </summary>
    public static GameObject EnsureAdsAndCover(Engine engine)
    {
        if (!HasAds(engine)) StartScene.BlackSplash(engine);
        return EnsureAds(engine);
    }

    /// <summary>
    /// The persistent "Ads" object, made on the first call of the run: it carries the navigation state, the
    /// black cover, the sound manager and the native services, and survives scene loads. Later calls return the same object.
    /// </summary>
    public static GameObject EnsureAds(Engine engine)
    {
        if (HasAds(engine)) return ads!;
        // components wake together once all are on, so none sees a half-built object
        ads = engine.Building(() =>
        {
            var go = engine.CreateObject(AdsName);
            engine.Scenes.DontDestroyOnLoad(go);
            go.AddComponent<ValueSave>();
            SoundSetup.AddManager(go);
            SaveNoticePanel.AddIfNotSaving(engine, go);
            ServicesSetup.AddTo(go);
            return go;
        });
        return ads;
    }
}
