using System.Numerics;

namespace Arcfall.Platform;

/// <summary>The input of the current frame, fed by the device layer (or a test) before each frame.</summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new();

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Touch> Touches => touches;

    private readonly List<object> backHolders = new();
    private bool back, backTaken;

    /// <summary>The system back key went down this frame, and no panel holds it (see <see cref="HoldBack"/>).</summary>
    public bool BackPressed => back && !backTaken && backHolders.Count == 0;

    /// <summary>
    /// Where a pointer that can hover (the mouse) rests over the canvas this frame, pressed or not, in screen
    /// positions of canvas units; null when there is none (a touch screen, a pointer off the canvas or the window).
    /// </summary>
    public Vector2? Pointer { get; private set; }

    /// <summary>
    /// The interface keys that went down this frame and that no component has taken yet (see <see cref="Consume"/>);
    /// what is left after Update moves the keyboard focus.
    /// </summary>
    public UiKeys UiKeysDown { get; private set; }

    /// <summary>Mouse wheel notches turned this frame: positive away from the player (up a list), negative towards.</summary>
    public float Scroll { get; private set; }

    /// <summary>Marks Backspace in <see cref="Text"/>.</summary>
    public const char Backspace = '\b';
    /// <summary>Marks Enter in <see cref="Text"/>.</summary>
    public const char Enter = '\r';
    /// <summary>The most characters one frame takes: a paste of a whole file must not stall a frame.</summary>
    public const int MaxTextPerFrame = 256;

    /// <summary>
    /// What was typed this frame and no component has taken yet (see <see cref="ConsumeText"/>), in typing order:
    /// the characters as the system's keyboard layout made them, with <see cref="Backspace"/> and <see cref="Enter"/>
    /// where those keys went down. Every other control character is left out.
    /// </summary>
    public string Text { get; private set; } = "";

    /// <summary>Replaces this frame's input.</summary>
    public void SetFrame(IReadOnlyList<Touch> frameTouches, bool backPressed, Vector2? pointer = null,
        UiKeys uiKeysDown = UiKeys.None, float scroll = 0f, string? text = null)
    {
        touches.Clear();
        for (var i = 0; i < frameTouches.Count; i++) touches.Add(frameTouches[i]);
        back = backPressed;
        backTaken = false;
        Pointer = pointer;
        UiKeysDown = uiKeysDown;
        Scroll = float.IsFinite(scroll) ? scroll : 0f;
        Text = Typed(text);
    }

    /// <summary>Takes this frame's typed text, so only one text field gets it.</summary>
    public string ConsumeText()
    {
        var text = Text;
        Text = "";
        return text;
    }

    /// <summary>
    /// Makes <paramref name="holder"/> (a panel over the others, an overlay) the one that answers the back key: while
    /// any holder is set, <see cref="BackPressed"/> reads false for everyone, whatever order the components update
    /// in, and the last holder set reads the key through <see cref="BackPressedFor"/>.
    /// </summary>
    public void HoldBack(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        backHolders.Remove(holder);
        backHolders.Add(holder);
    }

    /// <summary>Gives the back key back to whoever held it before <paramref name="holder"/>, or to everyone.</summary>
    public void ReleaseBack(object holder) => backHolders.Remove(holder);

    /// <summary>
    /// The back key went down this frame and <paramref name="holder"/> is the one holding it. The press is then
    /// spent: a holder that lets go on it does not hand the same press to the panel under it.
    /// </summary>
    public bool BackPressedFor(object holder)
    {
        if (!back || backTaken || backHolders.Count == 0 || backHolders[^1] != holder) return false;
        backTaken = true;
        return true;
    }

    private static string Typed(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var kept = new System.Text.StringBuilder(Math.Min(text.Length, MaxTextPerFrame));
        for (var i = 0; i < text.Length; i++)
        {
            if (kept.Length == MaxTextPerFrame) break;
            var c = text[i];
            // a line feed is the Enter of some systems (after a carriage return, the same Enter); any other control
            // character is no text
            if (c == '\n' && i > 0 && text[i - 1] == Enter) continue;
            var k = c == '\n' ? Enter : c;
            if (!char.IsControl(k) || k is Backspace or Enter) kept.Append(k);
        }
        return kept.ToString();
    }

    /// <summary>
    /// Takes <paramref name="keys"/> out of this frame's <see cref="UiKeysDown"/>, so a component that acts on them in
    /// its Update (a list that pages with Left and Right) does not also move the focus.
    /// </summary>
    /// <returns>True when any of them had gone down this frame.</returns>
    public bool Consume(UiKeys keys)
    {
        var had = (UiKeysDown & keys) != 0;
        UiKeysDown &= ~keys;
        return had;
    }

    public void Clear()
    {
        touches.Clear();
        back = false;
        backTaken = false;
        Pointer = null;
        UiKeysDown = UiKeys.None;
        Scroll = 0f;
        Text = "";
    }
}
