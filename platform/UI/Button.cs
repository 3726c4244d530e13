namespace Arcfall.Platform;

/// <summary>A pressable element: a press that ends over it calls its actions.</summary>
public sealed class Button : Component
{
    private readonly List<Action> onClick = new();

    public bool Interactable { get; set; } = true;

    /// <summary>A hovering pointer (the mouse) rests over the button, and a press there would reach it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The keyboard focus is on the button and shows: Submit presses it.</summary>
    public bool IsFocused { get; internal set; }
    public IReadOnlyList<Action> OnClick => onClick;

    public Button AddListener(Action action)
    {
        onClick.Add(action);
        return this;
    }

    public void RemoveAllListeners() => onClick.Clear();

    /// <summary>Presses the button as a finger would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var a in onClick.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Error($"{this}: click failed: {e}"); }
        }
    }
}
