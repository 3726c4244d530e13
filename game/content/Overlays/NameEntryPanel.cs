/*
 * Puts a NameEntry component on the ads object and builds the panel it works with: a framed text
 * field above two buttons. The component receives the panel, the field and the button parts, and
 * its Choose and Other methods handle the presses, so it has to exist before the buttons are made.
 */
using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Overlays;

/// <summary>Builds the name panel: the question, the text field, OK and SKIP (CLOSE when opened from the settings).</summary>
public static class NameEntryPanel
{
    public const string Name = "NameEntryPanel", Field = "NameEntryField", FieldText = "NameEntryText", OkButton = "NameEntryOk",
        OtherButton = "NameEntryOther";
    public const string QuestionKey = "Choose the name your scores are kept under.";
    public static readonly Vector2 FieldSize = new(800f, 110f);

    public static void Build(Engine engine, Transform canvas, GameObject ads)
    {
        var entry = ads.AddComponent<NameEntry>();
        var (panel, window) = PanelBuild.Panel(engine, canvas, Name, "YOUR NAME");
        entry.Panel = panel;
        PanelBuild.Translated(engine, window, "Question", QuestionKey, new Vector2(0f, 170f), new Vector2(840f, 130f), 46f);

        var field = UiBuild.Image(engine, Field, window, OverlayArt.TextField, UiBuild.Center, UiBuild.Center, new Vector2(0f, 10f), FieldSize);
        field.PreserveAspect = false;
        field.RaycastTarget = false;
        // The insets leave 728 by 82 of the 800 by 110 frame for the name, keeping the letters off
        // its border.
        var text = UiBuild.Stretched(engine, FieldText, field.Transform, left: 36f, right: 36f, bottom: 14f, top: 14f);
        // the typed name is shown as it is, never translated
        var shown = UiBuild.Label(text, "", 56f, TextAlign.Left);
        var textField = field.GameObject.AddComponent<TextField>();
        // The input component sits on the frame but writes to the label in the child, so it must
        // be given that label.
        textField.Shown = shown;
        entry.Field = textField;

        entry.OkButton = PanelBuild.Button(engine, window, OkButton, "OK", new Vector2(-200f, -210f), entry.Choose, blue: true);
        var other = PanelBuild.Button(engine, window, OtherButton, NameEntry.SkipKey, new Vector2(200f, -210f), entry.Other);
        // The label is kept so the caption can change while the handler stays the same. The lookup
        // relies on the button having a child named Text; without one this line throws.
        entry.OtherCaption = other.GameObject.FindChild("Text")!.GetComponent<Label>();
    }
}
