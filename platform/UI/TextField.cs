using System.Globalization;
using System.Text;

namespace Arcfall.Platform;

/// <summary>
/// A one-line text field: while it is on screen it takes what is typed, shows it through its label with a blinking
/// caret after it, and calls its submit actions on Enter. What is typed is outside input: control and invisible
/// format characters (a direction override could make one name look like another) are refused, and so is a
/// character past the longest text, counted as the player sees characters (a letter with its accents is one).
/// </summary>
public sealed class TextField : Component
{
    /// <summary>Drawn after the text while the caret is on.</summary>
    public const char Caret = '|';
    /// <summary>Real seconds the caret stays on, then off.</summary>
    public const float CaretBlinkSeconds = 0.5f;

    private readonly List<Action<string>> onSubmit = new();
    private string text = "";
    // what the label shows now, so a frame with nothing new makes no new string
    private string? shownText;
    private bool shownCaret;

    /// <summary>The label that shows the text; set when the field is built.</summary>
    public Label? Shown;

    /// <summary>The most characters the field holds.</summary>
    public int MaxLength { get; set; } = 24;

    public string Text
    {
        get => text;
        set
        {
            text = "";
            Append(value ?? "");
            ShowText();
        }
    }

    /// <summary>Calls <paramref name="action"/> with the text when Enter is pressed in the field.</summary>
    public TextField AddSubmitListener(Action<string> action)
    {
        onSubmit.Add(action);
        return this;
    }

    /// <summary>Characters as the player sees them (text elements).</summary>
    public static int Length(string text) => new StringInfo(text).LengthInTextElements;

    /// <summary>True for a character a typed name may hold.</summary>
    public static bool Allowed(Rune c)
    {
        // joiners belong to how some scripts and emoji are written
        if (c.Value is 0x200C or 0x200D) return true;
        // where broken text had a character
        if (c == Rune.ReplacementChar) return false;
        return Rune.GetUnicodeCategory(c) is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
            or UnicodeCategory.Surrogate);
    }

    protected internal override void OnEnable() => ShowText();

    protected internal override void Update()
    {
        var input = Engine.Input;
        var typed = input.ConsumeText();
        var submit = false;
        var start = 0;
        for (var i = 0; i <= typed.Length; i++)
        {
            if (i < typed.Length && typed[i] is not (InputState.Backspace or InputState.Enter)) continue;
            Append(typed[start..i]);
            if (i < typed.Length && typed[i] == InputState.Backspace) RemoveLast();
            else if (i < typed.Length) submit = true;
            start = i + 1;
        }
        // the keys that typed text are not also the menu's: Space pressed no button; Enter goes to a button only
        // when the keyboard focus shows on one, else it is the field's own
        var focusedButton = Engine.Focus.Focused != null;
        if (typed.Contains(' ', StringComparison.Ordinal) || (submit && !focusedButton)) input.Consume(UiKeys.Submit);
        ShowText();
        if (!submit || focusedButton) return;
        foreach (var a in onSubmit.ToArray())
        {
            try { a(text); }
            catch (Exception e) { Log.Error($"{this}: submit failed: {e}"); }
        }
    }

    private void Append(string typed)
    {
        if (typed.Length == 0) return;
        var b = new StringBuilder(text);
        foreach (var c in typed.EnumerateRunes())
        {
            if (!Allowed(c)) continue;
            var before = b.Length;
            b.Append(c.ToString());
            // a combining mark joins the last character and does not lengthen the text
            if (Length(b.ToString()) > MaxLength) b.Length = before;
        }
        text = b.ToString();
    }

    private void RemoveLast()
    {
        if (text.Length == 0) return;
        var starts = StringInfo.ParseCombiningCharacters(text);
        text = text[..starts[^1]];
    }

    private void ShowText()
    {
        if (Shown == null) return;
        var caretOn = !IsActiveAndEnabled || (int)(Time.RealtimeSinceStartAsDouble / CaretBlinkSeconds) % 2 == 0;
        if (ReferenceEquals(shownText, text) && shownCaret == caretOn) return;
        shownText = text;
        shownCaret = caretOn;
        Shown.Text = caretOn ? text + Caret : text;
    }
}
