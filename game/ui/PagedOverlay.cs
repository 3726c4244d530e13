using System.Globalization;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// An overlay over any screen showing a list a page at a time: the page arrows, the wheel and the close button
/// work it, and while it is open it holds the back key, which closes it (the menu under it does not see that press).
/// It lives on the persistent "Ads" object, so it outlasts scene loads.
/// </summary>
public abstract class PagedOverlay : Component
{
    /// <summary>The overlay's panel, inactive while it is closed.</summary>
    public GameObject? Panel;
    /// <summary>Shows "page / pages".</summary>
    public Label? PageText;
    public Button? PreviousButton, NextButton;
    /// <summary>How many row slots a page has; the builder makes that many.</summary>
    public int RowsPerPage = 6;

    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (RowCount + RowsPerPage - 1) / RowsPerPage);

    public bool IsOpen => Exists(Panel) && Panel.ActiveSelf;

    /// <summary>Rows to show.</summary>
    protected abstract int RowCount { get; }

    /// <summary>Fills slot <paramref name="slot"/> with row <paramref name="row"/>, or empties it for null.</summary>
    protected abstract void ShowRow(int slot, int? row);

    /// <summary>Shows page <paramref name="page"/> (kept within the pages there are).</summary>
    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        for (var slot = 0; slot < RowsPerPage; slot++)
        {
            var row = Page * RowsPerPage + slot;
            ShowRow(slot, row < RowCount ? row : null);
        }
        var several = PageCount > 1;
        if (PageText != null)
        {
            PageText.Text = (Page + 1).ToString(CultureInfo.InvariantCulture) + " / " + PageCount.ToString(CultureInfo.InvariantCulture);
            PageText.GameObject.SetActive(several);
        }
        SetArrow(PreviousButton, several, Page > 0);
        SetArrow(NextButton, several, Page < PageCount - 1);
    }

    public void NextPage() => ShowPage(Page + 1);

    public void PreviousPage() => ShowPage(Page - 1);

    public void Close()
    {
        if (!IsOpen) return;
        MenuSound.UI(MenuSound.Click);
        Hide();
    }

    /// <summary>Closes without a sound: another overlay takes the screen.</summary>
    public void Hide()
    {
        if (Exists(Panel)) Panel.SetActive(false);
        Engine.Input.ReleaseBack(this);
    }

    /// <summary>Opens the overlay at <paramref name="page"/>, over every other overlay of the services.</summary>
    protected void Open(int page)
    {
        if (!Exists(Panel)) return;
        foreach (var other in GameObject.GetComponents<PagedOverlay>())
            if (other != this) other.Hide();
        Panel.SetActive(true);
        Engine.Input.HoldBack(this);
        ShowPage(page);
    }

    protected override void OnDisable() => Engine.Input.ReleaseBack(this);

    protected override void Update()
    {
        if (!IsOpen) return;
        var input = Engine.Input;
        if (input.BackPressedFor(this))
        {
            Close();
            return;
        }
        // the wheel turned away from the player goes up the list
        if (input.Scroll > 0f) PreviousPage();
        else if (input.Scroll < 0f) NextPage();
    }

    private static void SetArrow(Button? arrow, bool shown, bool pressable)
    {
        if (arrow == null) return;
        arrow.GameObject.SetActive(shown);
        arrow.Interactable = pressable;
    }
}
