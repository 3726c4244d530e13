/*
 * Records the host's answers in place of the components that would act on them, so a test can
 * compare names, arguments and order in one list. Each method stands for one answer and does
 * nothing but add its own name and text to Received.
 */
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>Stands on "Ads" in place of the game's service components and keeps every answer the host sends, in order.</summary>
internal sealed class HostAnswers : Component
{
    public readonly List<(string Method, string Argument)> Received = new();

    /// <summary>
    /// The recorded name comes from nameof, so a method must be named exactly as the answer it
    /// stands for. Renaming one changes what the tests compare as well as which answer it receives.
    /// </summary>
    [HostMessage] public void IsLogIn(string name) => Received.Add((nameof(IsLogIn), name));
    [HostMessage] public void LogOut(string text) => Received.Add((nameof(LogOut), text));
    [HostMessage] public void SetVideoTrue(string text) => Received.Add((nameof(SetVideoTrue), text));
    [HostMessage] public void NoExitPanelAd(string text) => Received.Add((nameof(NoExitPanelAd), text));
    [HostMessage] public void SetPrices(string text) => Received.Add((nameof(SetPrices), text));
    [HostMessage] public void ShowLeaderboard(string text) => Received.Add((nameof(ShowLeaderboard), text));
    [HostMessage] public void ShowAchievements(string text) => Received.Add((nameof(ShowAchievements), text));
    [HostMessage] public void Toast(string text) => Received.Add((nameof(Toast), text));
    [HostMessage] public void Notice(string text) => Received.Add((nameof(Notice), text));
    [HostMessage] public void AskProfileName(string text) => Received.Add((nameof(AskProfileName), text));
}
