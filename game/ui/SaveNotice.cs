using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// Tells the player, once per run, that this run's progress will not be kept because the saved values could not
/// be read. Lives on the persistent "Ads" object, so its notice shows over whatever scene is on and outlasts
/// scene loads; it hides again after a few seconds of real time, so it shows even while the game is paused.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The notice's text key (and its English text).</summary>
    public const string NoticeKey = "Your saved progress could not be read. This game starts afresh and will not be saved.";

    /// <summary>How long the notice stays up, in real seconds.</summary>
    public const float ShowSeconds = 5f;

    /// <summary>The notice's own canvas, inactive until shown.</summary>
    public GameObject? Notice;

    protected override void Start()
    {
        if (!Exists(Notice)) return;
        StartCoroutine(WaitShown());
    }

    private IEnumerator<RoutineWait> WaitShown()
    {
        Notice!.SetActive(true);
        yield return new WaitForSecondsRealtime(ShowSeconds);
        if (Exists(Notice)) Notice.SetActive(false);
    }
}
