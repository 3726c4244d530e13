using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>One page of the mission list: numbers its buttons from the page's first mission on.</summary>
public sealed class LevelSetter : Component
{
    /// <summary>The mission index of the page's first button.</summary>
    public int AdOn;
    /// <summary>The number of buttons on the page, counted by <see cref="Checker"/>.</summary>
    public int HowMuch;

    /// <summary>
    /// Gives each child its mission index, its number label and the name "Level" + number (Level1 for mission 0).
    /// Run when the list is built, before the buttons are first shown.
    /// </summary>
    public void Checker()
    {
        HowMuch = Transform.ChildCount;
        for (var k = 0; k < HowMuch; k++)
        {
            var child = Transform.GetChild(k).GameObject;
            var shown = Prefs.Dec(k + AdOn + 1);
            if (child.GetComponent<LevelEnter>() is { } enter)
            {
                enter.Level = k + AdOn;
                if (enter.TextLevel != null) enter.TextLevel.Text = shown;
            }
            child.Name = "Level" + shown;
        }
    }
}
