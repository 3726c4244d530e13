using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>Shows which page of the mission list is in view, as "2 / 3".</summary>
public sealed class LevelPageNumber : Component
{
    private Label? label;
    // what the label shows now, so an unchanged page writes (and allocates) nothing
    private int shownPage = -1, shownPages = -1;

    protected override void Awake() => label = GetComponent<Label>();

    protected override void LateUpdate()
    {
        var list = StartManager.instance;
        if (label == null || !Exists(list)) return;
        var pages = list.CasesLevel.Length;
        var page = pages == 0 ? 0 : Math.Clamp(StartManager.Count, 0, pages - 1);
        if (page == shownPage && pages == shownPages) return;
        shownPage = page;
        shownPages = pages;
        label.Text = pages == 0 ? "" : Prefs.Dec(page + 1) + " / " + Prefs.Dec(pages);
    }
}
