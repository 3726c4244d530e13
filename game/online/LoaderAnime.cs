using Arcfall.Platform;

namespace Arcfall.Game.Online;

/// <summary>The lobby's loading indicator: its visible part shows while a connection or a room is being sought.</summary>
public sealed class LoaderAnime : Component
{
    /// <summary>The indicator's visible part.</summary>
    public GameObject? particles;

    public void StartLoaderAnimation()
    {
        if (particles != null) particles.SetActive(true);
    }

    public void StopLoaderAnimation()
    {
        if (particles != null) particles.SetActive(false);
    }
}
