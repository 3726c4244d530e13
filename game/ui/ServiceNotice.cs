using Arcfall.Game.Locale;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// A short notice from the services (purchases not available, no page for a link): its text, translated, in a
/// band near the top of the screen for a few seconds of real time. A new notice replaces the one showing. It takes
/// no presses.
/// </summary>
public sealed class ServiceNotice : Component
{
    public const float ShowSeconds = 3f;

    public GameObject? Band;
    public Label? Text;

    private float left;

    /// <summary>The notice's key while it shows, else null.</summary>
    public string? Showing { get; private set; }

    protected override void Awake()
    {
        if (Exists(Band)) Band.SetActive(false);
    }

    public void Show(string key)
    {
        Showing = key;
        left = ShowSeconds;
        if (Text != null) Text.Text = TextManager.GetText(key);
        if (Exists(Band)) Band.SetActive(true);
    }

    protected override void Update()
    {
        if (Showing == null) return;
        left -= Time.UnscaledDeltaTime;
        if (left > 0f) return;
        Showing = null;
        if (Exists(Band)) Band.SetActive(false);
    }
}
