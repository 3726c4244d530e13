using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// The panel that asks for the player's profile name: a text field, OK and a second button. The desktop host asks
/// for it at the first start without a profile (the second button is SKIP, and the host does not ask again), and
/// the settings open it to change the name (the second button is CLOSE). The name goes to the host, which checks
/// it, keeps it and signs the profile in.
/// </summary>
public sealed class NameEntry : Component
{
    /// <summary>The message that gives the host the chosen name.</summary>
    public const string SetNameMessage = "SetProfileName";
    /// <summary>The message that tells the host the player skipped the question.</summary>
    public const string SkipMessage = "SkipProfileName";
    public const string SkipKey = "Skip", CloseKey = "CLOSE";
    /// <summary>As the host's rule for a profile name: what the player sees as characters.</summary>
    public const int MaxLength = 24;

    public GameObject? Panel;
    public TextField? Field;
    public Button? OkButton;
    /// <summary>The second button's caption: SKIP when the host asked, CLOSE from the settings.</summary>
    public Label? OtherCaption;

    /// <summary>True while the panel is up because the host asked (its second button skips).</summary>
    public bool AskedByHost { get; private set; }

    public bool IsOpen => Exists(Panel) && Panel.ActiveSelf;

    /// <summary>True while the host's question waits for the launch cover to go.</summary>
    public bool Waiting { get; private set; }

    /// <summary>
    /// The host asks for a name: the panel opens empty on the start screen, in this frame's Update, or once its launch
    /// cover is tapped away when it is up (the cover is the first thing a start shows); a run that is in a match or
    /// the lobby is asked when it next shows the start screen.
    /// </summary>
    public void Ask() => Waiting = true;

    /// <summary>The settings' way to change the name: the panel opens with <paramref name="current"/> in the field.</summary>
    public void Change(string current)
    {
        Waiting = false;
        Open(current, askedByHost: false);
    }

    /// <summary>OK (or Enter in the field): the trimmed name goes to the host; an empty one does nothing.</summary>
    public void Choose()
    {
        var name = Field?.Text.Trim() ?? "";
        if (name.Length == 0) return;
        MenuSound.UI(MenuSound.Click);
        HostBridge.Call(SetNameMessage, name);
        Hide();
    }

    /// <summary>SKIP or CLOSE (or the back key): no name; a skipped question is not asked again.</summary>
    public void Other()
    {
        if (!IsOpen) return;
        MenuSound.UI(MenuSound.Click);
        if (AskedByHost) HostBridge.Call(SkipMessage, "");
        Hide();
    }

    protected override void Awake()
    {
        if (Field != null)
        {
            Field.MaxLength = MaxLength;
            Field.AddSubmitListener(_ => Choose());
        }
    }

    protected override void OnDisable() => Engine.Input.ReleaseBack(this);

    protected override void Update()
    {
        if (Waiting && StartScreenShown())
        {
            Waiting = false;
            Open("", askedByHost: true);
        }
        if (!IsOpen) return;
        if (Engine.Input.BackPressedFor(this))
        {
            Other();
            return;
        }
        if (OkButton != null && Field != null) OkButton.Interactable = Field.Text.Trim().Length > 0;
    }

    /// <summary>
    /// The start screen, its launch cover tapped away: the host's question waits for it, so a run that starts in a
    /// match or the lobby is never asked in the middle of play.
    /// </summary>
    private static bool StartScreenShown() =>
        Exists(StartManager.instance) && StartManager.instance.BlackAdStart is not { ActiveInHierarchy: true };

    private void Open(string text, bool askedByHost)
    {
        if (!Exists(Panel)) return;
        foreach (var overlay in GameObject.GetComponents<PagedOverlay>()) overlay.Hide();
        AskedByHost = askedByHost;
        if (OtherCaption != null)
        {
            var key = askedByHost ? SkipKey : CloseKey;
            // a language change looks the caption up again by this key
            if (OtherCaption.GetComponent<Locale.tx_LOC>() is { } loc) loc.STRING = key;
            OtherCaption.Text = Locale.TextManager.GetText(key);
        }
        if (Field != null) Field.Text = text;
        Panel.SetActive(true);
        Engine.Input.HoldBack(this);
        if (OkButton != null && Field != null) OkButton.Interactable = Field.Text.Trim().Length > 0;
    }

    private void Hide()
    {
        if (Exists(Panel)) Panel.SetActive(false);
        Engine.Input.ReleaseBack(this);
    }
}
