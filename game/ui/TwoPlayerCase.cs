using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>One player's box of the two-player choice: the family shown, its display model, select and ready.</summary>
public sealed class TwoPlayerCase
{
    /// <summary>The families a box browses through: 0 bows, 1 tomahawks, 2 spears.</summary>
    public const int Families = Prefs.Families;

    /// <summary>Holds the display model of the family shown.</summary>
    public GameObject? CaseForPrefab;
    public GameObject? SelectButton;
    /// <summary>Shows once the player has confirmed.</summary>
    public GameObject? Ready;
    /// <summary>The family shown, 0 to 2.</summary>
    public int Count;
    /// <summary>The display model shown last.</summary>
    public GameObject? item;

    public void ArrowR()
    {
        Count = Count >= Families - 1 ? 0 : Count + 1;
        CharSelect();
    }

    public void ArrowL()
    {
        Count = Count <= 0 ? Families - 1 : Count - 1;
        CharSelect();
    }

    /// <summary>Shows the display model of family <see cref="Count"/> at the player's saved upgrade level.</summary>
    public void CharSelect()
    {
        if (CaseForPrefab == null) return;
        var engine = CaseForPrefab.Engine;
        DisplayModel.Clear(engine, CaseForPrefab);
        item = null;

        if (Count is < 0 or >= Families) return;
        var table = GameData.OfFamily(Count, StartManager.Archers, StartManager.Tomahawks, StartManager.Spears);
        if (table == null || table.Characters.Count == 0)
        {
            engine.Log.Warning($"Two-player box: family {Count} has no character record");
            return;
        }
        // a saved level the records do not reach shows the nearest they have
        item = DisplayModel.Show(engine, table.Characters[0].StartPrefab, Prefs.Upgrade(Count).Read(engine.Store), CaseForPrefab, "Two-player box");
    }

    /// <summary>Confirms the family shown for player 2 (<paramref name="i"/> non-zero) or player 1.</summary>
    public void Select(int i)
    {
        if (i != 0) ValueSave.WhatChar2 = Count;
        else ValueSave.WhatChar1 = Count;
        if (SelectButton != null) SelectButton.SetActive(false);
        if (Ready != null) Ready.SetActive(true);
    }
}
