using Arcfall.Platform;

namespace Arcfall.Game.Locale;

/// <summary>
/// Puts the translation of its key on the label of the same object each time it is enabled. Left empty, the key is
/// the label's authored text, taken once, so a later language change looks up the same key again rather than the
/// translation shown by then.
/// </summary>
public sealed class tx_LOC : Component
{
    /// <summary>The label's key; empty takes the label's text on the first enable.</summary>
    public string? STRING = "";

    protected override void Awake()
    {
        if (STRING == null) Log.Warning($"{Name}: translated label has no key");
    }

    protected override void OnEnable()
    {
        var label = GetComponent<Label>();
        if (label == null)
        {
            Log.Warning($"{Name}: translated label has no text label on its object");
            return;
        }
        if (STRING == "") STRING = label.Text;
        // with no key the authored text stays rather than a blank label
        if (STRING == null) return;
        label.Text = TextManager.GetText(STRING);
    }
}
