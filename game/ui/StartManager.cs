using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// The controller of the start scene: the start panel and the panels opened from it, the three ways into a match,
/// the back key of every start-scene panel and the launch cover.
/// </summary>
public sealed partial class StartManager : Component
{
    /// <summary>The registered controller of the start scene.</summary>
    public static StartManager? instance;
    /// <summary>The start panel (main menu).</summary>
    public GameObject? StartPanel;

    protected override void Awake()
    {
        if (Exists(instance) && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Looks up the navigation component once.</summary>
    public void PlayBlack()
    {
    }

    /// <summary>Opens (true) or closes the play menu.</summary>
    public void PlayED(bool i)
    {
    }
}
