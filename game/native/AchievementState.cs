namespace Arcfall.Game.Native;

/// <summary>Where an achievement stands, as the desktop host reports it.</summary>
public enum AchievementState
{
    Locked,
    Progress,
    Unlocked,
}
