namespace Arcfall.Game.Content.Start;

/// <summary>Builds the fighter stage: the chosen family's model, the browse arrows, the select button and chosen mark, the upgrade button.</summary>
public static class FighterStage
{
    public static void Build(StartScreen screen)
    {
    }
}
