using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>The burst look of a struck bonus: it swells from a little under its size and fades away.</summary>
public sealed class BonusBurst : Component
{
    public const float GrowSeconds = 0.3f, FadeSeconds = 0.6f;
    public const float StartScale = 0.6f, EndScale = 1.25f;

    public SpriteRenderer? Picture;
    private float time;
    private Color tint = Color.White;

    protected override void Awake()
    {
        if (Picture != null) tint = Picture.Color;
    }

    protected override void OnEnable()
    {
        time = 0f;
        Show();
    }

    // the burst plays on while play is paused: it is the answer to a hit, not part of the match's clock
    protected override void Update()
    {
        time += Time.UnscaledDeltaTime;
        Show();
    }

    private void Show()
    {
        var grow = MathF.Min(1f, time / GrowSeconds);
        var s = StartScale + (EndScale - StartScale) * (1f - (1f - grow) * (1f - grow));
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (Picture != null) Picture.Color = tint with { A = tint.A * MathF.Max(0f, 1f - time / FadeSeconds) };
    }
}
