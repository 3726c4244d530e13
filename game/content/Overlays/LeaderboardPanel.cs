/*
 * Builds the window, heads, rows and empty notice once, then hands them to a LeaderboardOverlay
 * added to the ads object. The heads and the row cells take their positions from the same column
 * constants, so a column moves as a whole. ListWindow.Controls comes last and connects the close
 * button and page arrows to that overlay.
 */
using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Content.Start;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Overlays;

/// <summary>Builds the leaderboard overlay: the board's name, the column heads, six rows a page, the pager and close.</summary>
public static class LeaderboardPanel
{
    public const string Name = "LeaderboardOverlay", Prefix = "Leaderboard";
    public const int RowsPerPage = 6;
    /// <summary>
    /// The bands run from 190 down to 190 - 5 * 86 = -240, only 6 apart at a height of 80. The top
    /// one reaches 230, just under the heads, whose lower edge is at 237.
    /// </summary>
    private const float FirstRowY = 190f, RowPitch = 86f;
    /// <summary>
    /// Centres and widths within the 1400 wide row: rank covers -675 to -525, name -510 to 230 and
    /// score 290 to 670, so no columns overlap.
    /// </summary>
    private const float RankX = -600f, RankWidth = 150f, NameX = -140f, NameWidth = 740f, ScoreX = 480f, ScoreWidth = 380f;

    public static void Build(Engine engine, Transform canvas, GameObject ads)
    {
        var overlay = ads.AddComponent<LeaderboardOverlay>();
        var (panel, window) = ListWindow.Build(engine, canvas, Name, "LEADERBOARD");
        overlay.Panel = panel;
        overlay.RowsPerPage = RowsPerPage;
        overlay.RowSprite = OverlayArt.Row;
        overlay.OwnRowSprite = OverlayArt.OwnRow;
        overlay.BoardText = PanelBuild.Text(engine, window, Prefix + "Board", "", new Vector2(0f, 335f), new Vector2(640f, 64f), 50f,
            TextAlign.Center, PanelBuild.Gold);

        Head(engine, window, "RANK", RankX, RankWidth, TextAlign.Center);
        Head(engine, window, "NAME", NameX, NameWidth, TextAlign.Left);
        Head(engine, window, "SCORE", ScoreX, ScoreWidth, TextAlign.Right);

        var slots = new GameObject?[RowsPerPage];
        var bands = new Image?[RowsPerPage];
        var ranks = new Label?[RowsPerPage];
        var names = new Label?[RowsPerPage];
        var scores = new Label?[RowsPerPage];
        for (var i = 0; i < RowsPerPage; i++)
        {
            var band = ListWindow.Row(engine, window, Prefix, i, FirstRowY - i * RowPitch);
            // The image is kept as well as its object because the overlay holds two row sprites,
            // and a sprite is set on the image, while showing a row needs the object.
            bands[i] = band;
            slots[i] = band.GameObject;
            ranks[i] = ListWindow.Cell(engine, band.Transform, "Rank", RankX, RankWidth, 44f, TextAlign.Center);
            names[i] = ListWindow.Cell(engine, band.Transform, "Name", NameX, NameWidth, 44f, TextAlign.Left);
            scores[i] = ListWindow.Cell(engine, band.Transform, "Score", ScoreX, ScoreWidth, 44f, TextAlign.Right);
        }
        overlay.Slots = slots;
        overlay.Bands = bands;
        overlay.Ranks = ranks;
        overlay.Names = names;
        overlay.Scores = scores;

        var empty = PanelBuild.Translated(engine, window, Prefix + "Empty", LeaderboardOverlay.EmptyKey, new Vector2(0f, 20f),
            new Vector2(1000f, 90f), 54f);
        // Starts inactive like the rows, so a freshly built window shows neither entries nor the
        // notice.
        empty.GameObject.SetActive(false);
        overlay.Empty = empty.GameObject;

        ListWindow.Controls(engine, window, Prefix, overlay);
    }

    /// <summary>
    /// The key serves as both the caption and the end of the object's name, as in
    /// LeaderboardHeadRANK, so each head needs a different key.
    /// </summary>
    private static void Head(Engine engine, RectTransform window, string key, float x, float width, TextAlign align) =>
        ShopBuild.Translated(engine, window, Prefix + "Head" + key, key, new Vector2(x, 262f), new Vector2(width, 50f), 36f, align,
            Color.Hex("#BFC8F0"));
}
