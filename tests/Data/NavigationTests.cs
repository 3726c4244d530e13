/*
 * Checks how the ValueSave component on the object named by PersistentObjects.AdsName owns and
 * times the black screen cover. Tests begin with StartRun.Begin, which brings up the start scene,
 * except the one without a cover, which uses a bare harness. The cover tests call PlayAnim or
 * PlayBlack, move time on, and read whether the cover is active. CurrectState, GoToLevels and
 * WhatChar2 are static, so they are read from the type and not from the component.
 */
using Arcfall.Game.Content;
using Arcfall.Game.Data;

namespace Arcfall.Tests.Data;

public class NavigationTests
{
    private static ValueSave Nav(GameHarness h) => h.Object(PersistentObjects.AdsName)!.GetComponent<ValueSave>()!;

    [Fact]
    public void TheStartSceneMakesAdsWhichTakesOverTheCover()
    {
        var h = StartRun.Begin();
        var ads = h.Object(PersistentObjects.AdsName)!;
        var nav = ads.GetComponent<ValueSave>()!;
        Assert.NotNull(nav.Black);
        Assert.Equal(ValueSave.CoverObjectName, nav.Black!.Name);
        Assert.Same(ads.Transform, nav.Black.Transform.Parent);
        Assert.False(nav.Black.ActiveSelf);
        // the start screen's own controller puts the state at Start
        Assert.Equal(ValueSave.Enums.Start, ValueSave.CurrectState);
        Assert.False(ValueSave.GoToLevels);
    }

    [Fact]
    public void AdsIsMadeOncePerRunAndOutlastsSceneLoads()
    {
        var h = StartRun.Begin();
        var ads = h.Object(PersistentObjects.AdsName)!;
        ValueSave.WhatChar2 = 2;

        // WhatChar2 was set to 2 before the loads, so a reset during either of them would show
        // below.
        for (var i = 0; i < 2; i++)
        {
            h.Engine.Scenes.LoadScene(StartScene.Name);
            h.Step();
        }

        Assert.Same(ads, Assert.Single(h.LiveObjects, o => o.Name == PersistentObjects.AdsName));
        Assert.Single(h.LiveObjects, o => o.Name == ValueSave.CoverObjectName);
        Assert.Single(h.Engine.FindObjectsOfType<ValueSave>());
        Assert.Equal(2, ValueSave.WhatChar2);
        // the new scene's wallet uses the cover that came along
        CoinManager.instance!.PlayBlack();
        Assert.True(h.IsActive(ValueSave.CoverObjectName));
    }

    [Fact]
    public void TheCoverHoldsSixTenthsOfRealTimeAfterTheLastRequestEvenWithGameTimeStopped()
    {
        var h = StartRun.Begin();
        var nav = Nav(h);
        // At scale zero game time stands still, so the cover can go only if its countdown runs on
        // real time.
        h.Engine.Time.TimeScale = 0f;

        nav.PlayAnim();
        Assert.True(nav.Black!.ActiveSelf);
        h.RunRealSeconds(0.3f);
        Assert.True(nav.Black.ActiveSelf);
        // Asked again 0.3 s in, the countdown restarts: without that the cover would go at 0.6 s,
        // within the next 0.5 s run. The last check falls 0.65 s after this call.
        nav.PlayAnim();
        // 0.5 s after the second request (0.8 s after the first) it still shows
        h.RunRealSeconds(0.5f);
        Assert.True(nav.Black.ActiveSelf);
        h.RunRealSeconds(0.15f);
        Assert.False(nav.Black.ActiveSelf);
    }

    [Fact]
    public void AOneOffCoverGoesAfterSixTenths()
    {
        var h = StartRun.Begin();
        var nav = Nav(h);
        nav.PlayAnim();
        h.RunRealSeconds(0.55f);
        Assert.True(nav.Black!.ActiveSelf);
        h.RunRealSeconds(0.1f);
        Assert.False(nav.Black.ActiveSelf);
    }

    [Fact]
    public void WithoutACoverObjectPlayAnimDoesNothing()
    {
        var h = GameHarness.Bare();
        var nav = h.Engine.CreateObject("Ads").AddComponent<ValueSave>();
        h.Step();
        nav.PlayAnim();
        h.RunRealSeconds(1f);
        Assert.Null(nav.Black);
    }

    [Fact]
    public void TurningTheComponentOffNeverLeavesTheScreenBlack()
    {
        var h = StartRun.Begin();
        var nav = Nav(h);
        nav.PlayAnim();
        h.Step();
        // No frame is stepped before the check, so switching off has to hide the cover itself.
        nav.Enabled = false;
        Assert.False(nav.Black!.ActiveSelf);
        nav.Enabled = true;
        // re-enabled, it keeps the cover it already owns
        Assert.NotNull(nav.Black);
        nav.PlayAnim();
        Assert.True(nav.Black.ActiveSelf);
    }
}
