using System.Numerics;
using Arcfall.Game.Locale;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>The notice that this run's progress will not be kept, built on the persistent object only when the store says so.</summary>
public static class SaveNoticePanel
{
    public const string CanvasName = "SaveNotice";
    public const string TextName = "SaveNoticeText";

    /// <summary>Draws above the black cover, so a scene change never hides it.</summary>
    public const int SortOrder = StartScene.CoverSortOrder + 1;

    /// <summary>
    /// Adds the notice to <paramref name="ads"/> when the run's store reports that it is not saving; a store that
    /// saves normally gets nothing, so the scenes are the same as ever.
    /// </summary>
    public static void AddIfNotSaving(Engine engine, GameObject ads)
    {
        if (engine.Store is not IStoreHealth { Problem: not null }) return;

        var canvas = UiBuild.Canvas(engine, CanvasName, SortOrder);
        canvas.Transform.SetParent(ads.Transform, worldPositionStays: true);
        canvas.GameObject.SetActive(false);

        var band = UiBuild.Rect(engine, "SaveNoticeBand", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0, -190f), new Vector2(1700f, 150f)); // below the coin counter, which it must not hide
        band.GameObject.AddComponent<Image>().Color = Color.Black.WithAlpha(0.75f);
        var text = UiBuild.Stretched(engine, TextName, band, left: 30f, right: 30f);
        UiBuild.Label(text, SaveNotice.NoticeKey, 46f, TextAlign.Center);
        // the key is the label's text, translated each time it is shown and when the language changes
        text.GameObject.AddComponent<tx_LOC>();

        ads.AddComponent<SaveNotice>().Notice = canvas.GameObject;
    }
}
