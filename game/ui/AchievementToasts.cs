using System.Numerics;
using Arcfall.Game.Locale;
using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// Toasts for achievements that unlock or step up: each slides in at the screen's lower-right corner, stays a few
/// seconds of real time (so a paused match or a stopped clock does not hold it), and slides out again. Toasts that
/// come together stack upwards; more than there are slots wait their turn. They take no presses.
/// </summary>
public sealed class AchievementToasts : Component
{
    public const string UnlockedKey = "ACHIEVEMENT UNLOCKED", ProgressKey = "ACHIEVEMENT PROGRESS";
    /// <summary>Real seconds a toast is in sight, its slides included.</summary>
    public const float ShowSeconds = 3f;
    public const float SlideSeconds = 0.25f;
    /// <summary>The most toasts waiting; a burst past it drops the oldest waiting ones.</summary>
    public const int MaxWaiting = 16;

    /// <summary>The toast slots, lowest first; each inactive while free.</summary>
    public RectTransform?[] Slots = Array.Empty<RectTransform?>();
    public Label?[] Headings = Array.Empty<Label?>(), Texts = Array.Empty<Label?>();
    public Image?[] Marks = Array.Empty<Image?>();
    public Sprite? ProgressMark, UnlockedMark;
    /// <summary>Where a slot rests, and how far to the right it starts and ends its slide.</summary>
    public Vector2[] RestingAt = Array.Empty<Vector2>();
    public float SlideDistance = 900f;

    private readonly Queue<AchievementToast> waiting = new();
    private float[] age = Array.Empty<float>();

    /// <summary>The toasts in sight, by slot (null for a free slot).</summary>
    public AchievementToast?[] Showing { get; private set; } = Array.Empty<AchievementToast?>();

    public int Waiting => waiting.Count;

    protected override void Awake()
    {
        age = new float[Slots.Length];
        Showing = new AchievementToast?[Slots.Length];
        foreach (var slot in Slots) slot?.GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="toast"/> in a free slot, or after the ones before it.</summary>
    public void Show(AchievementToast toast)
    {
        if (waiting.Count == MaxWaiting) waiting.Dequeue();
        waiting.Enqueue(toast);
        Fill();
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < Slots.Length; i++)
        {
            if (Showing[i] == null) continue;
            age[i] += dt;
            if (age[i] >= ShowSeconds)
            {
                Showing[i] = null;
                Slots[i]?.GameObject.SetActive(false);
            }
            else Place(i);
        }
        Fill();
    }

    private void Fill()
    {
        for (var i = 0; i < Slots.Length && waiting.Count > 0; i++)
        {
            if (Showing[i] != null || Slots[i] == null) continue;
            var toast = waiting.Dequeue();
            Showing[i] = toast;
            age[i] = 0f;
            Dress(i, toast);
            Slots[i]!.GameObject.SetActive(true);
            Place(i);
        }
    }

    private void Dress(int i, AchievementToast toast)
    {
        if (Headings[i] is { } heading) heading.Text = TextManager.GetText(toast.Unlocked ? UnlockedKey : ProgressKey);
        if (Texts[i] is { } text)
        {
            var name = TextManager.GetText(AchievementNames.Key(toast.Index));
            text.Text = toast.Unlocked ? name : name + "  " + AchievementsOverlay.Of(toast.Count, toast.Goal);
        }
        if (Marks[i] is { } mark) mark.Sprite = toast.Unlocked ? UnlockedMark : ProgressMark;
    }

    /// <summary>Slides in over the first moments, out over the last.</summary>
    private void Place(int i)
    {
        if (Slots[i] is not { } slot || i >= RestingAt.Length) return;
        var t = age[i];
        var outBy = t < SlideSeconds ? 1f - t / SlideSeconds : t > ShowSeconds - SlideSeconds ? (t - (ShowSeconds - SlideSeconds)) / SlideSeconds : 0f;
        // eased, so the toast settles rather than stops
        var eased = outBy * outBy;
        slot.AnchoredPosition = RestingAt[i] + new Vector2(eased * SlideDistance, 0f);
    }
}
