using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>
/// Builds the first-run hint of the start screen: a finger pointing at PLAY with its line, and a skip button. Both
/// belong to the start panel, so a panel opened over it covers them and the weapon shop hides them with the panel.
/// </summary>
public static class StartTutorial
{
    public const string Name = "StartTutorial", Hint = "StartHint", SkipButton = "StartSkip";

    /// <summary>Where the finger's tip touches, just under PLAY's right end, clear of the SHOP caption below.</summary>
    public static Vector2 FingerTip => StartScreen.BigButton(0) + new Vector2(StartScreen.BigButtonSize.X / 2 - 40f, -StartScreen.BigButtonSize.Y / 2 + 20f);

    public static void Build(StartScreen screen)
    {
        var engine = screen.Engine;
        var panel = screen.StartPanel;

        var hint = UiBuild.Stretched(engine, Hint, panel);
        var line = PanelBuild.Translated(engine, hint, "Line", "Tap PLAY to start your first mission",
            StartScreen.BigButton(0) + new Vector2(0f, StartScreen.BigButtonSize.Y / 2 + 60f), new Vector2(760f, 90f), 48f, PanelBuild.Gold);
        line.RaycastTarget = false;
        var tip = UiBuild.Rect(engine, "Tip", hint, UiBuild.Center, UiBuild.Center, FingerTip, Vector2.Zero);
        var finger = UiBuild.Image(engine, "Finger", tip, BoxArt.TutorialFinger, UiBuild.Center, new Vector2(0.3f, 0.9f), Vector2.Zero,
            new Vector2(150f, 190f));
        finger.RaycastTarget = false;
        var tap = finger.GameObject.AddComponent<UiAnimation>();
        tap.Add(new AnimationClip("Tap", 1.2f, true,
            new AnimationCurve("", AnimatedProperty.PositionY, new Keyframe(0f, -30f), new Keyframe(0.5f, 0f), new Keyframe(0.7f, 0f),
                new Keyframe(1.2f, -30f))));
        tap.PlayOnEnable = "Tap";
        hint.GameObject.SetActive(false);

        var skip = UiBuild.Image(engine, SkipButton, panel, BoxArt.SkipButton, UiBuild.BottomRight, UiBuild.BottomRight,
            new Vector2(-StartScreen.Margin, StartScreen.Margin), new Vector2(300f, 110f));
        skip.PreserveAspect = false;
        PanelBuild.Translated(engine, skip.Transform, "Text", "Skip", new Vector2(0f, 4f), new Vector2(240f, 80f), 54f);
        skip.GameObject.AddComponent<Button>().AddListener(() =>
        {
            if (EngineObject.Exists(TutorialMng.instance)) TutorialMng.instance.SkipTut(0);
        });
        skip.GameObject.AddComponent<ButtonLook>();
        skip.GameObject.SetActive(false);

        // built last of the hint, so it wakes with the hint and the skip button already in place
        var tutorial = engine.CreateObject(Name, screen.Canvas).AddComponent<TutorialMng>();
        tutorial.Tut = new[] { hint.GameObject };
        tutorial.SkipBttn = skip.GameObject;
    }
}
