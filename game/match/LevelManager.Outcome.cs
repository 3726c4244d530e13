using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>A mission's end: the complete and failed panels, the record of a first completion, the next level and a restart.</summary>
public sealed partial class LevelManager
{
    public const int FailedSound = 3, WinSound = 8, NextLevelSound = 6, RestartSound = 1;
    /// <summary>Seconds from a win to its fanfare.</summary>
    public const float WinSoundDelay = 1f;
    /// <summary>The mission leaderboard and the score a first completion sends it.</summary>
    public const int MissionBoard = 0;
    public const string BoardScore = "10";

    public void CompleteLevel(bool i)
    {
        if (!i)
        {
            ValueSave.CurrectState = ValueSave.Enums.none;
            CompleteLevelPanel?.SetActive(false);
            return;
        }
        Invoke(nameof(PlayWin), WinSoundDelay);
        ValueSave.CurrectState = ValueSave.Enums.Complete;
        CompleteLevelPanel?.SetActive(true);
        CanPlay = false;

        CompletionCoins?.SetActive(false);
        var store = Engine.Store;
        var done = Prefs.LevelComplete(Level);
        // only a first completion feeds the leaderboard and the achievements; a replay just moves the bookmark
        if (!multipleTouch.IsTwoPlayers && !multipleTouch.IsMultiPlayer && !multipleTouch.IsSurvive && store.GetInt(done.Key, 0) == 0)
        {
            Native.LeaderBoard.AddScore(BoardScore, MissionBoard);
            CollectAch();
            if (EditionIncome.FirstCompletion > 0) PayIncome(EditionIncome.FirstCompletion, CompletionCoins, CompletionAmount);
        }
        store.SetInt(Prefs.LastLevel.Key, Level);
        store.SetInt(done.Key, 1);
        store.Flush();
    }

    public void FailedLevel(bool i)
    {
        if (!i)
        {
            ValueSave.CurrectState = ValueSave.Enums.none;
            FailedLevelPanel?.SetActive(false);
            return;
        }
        ValueSave.CurrectState = ValueSave.Enums.Failed;
        FailedLevelPanel?.SetActive(true);
        CanPlay = false;
        PlayUI(FailedSound);
    }

    /// <summary>Counts the mission achievements of a first completion.</summary>
    public void CollectAch() =>
        MissionAchievements.Collect(Engine.Store, Log, WeaponsManager.ChracterCurrect, WeaponsManager.MyWeapon,
            i => Native.Achievement.UnlockAch(Engine, i), Native.Achievement.IncrementAch);

    public void PlayWin() => PlayUI(WinSound);

    /// <summary>Starts the mission after this one. Past the last mission the start plays the last one again.</summary>
    public void NextLevel()
    {
        PlayUI(NextLevelSound);
        BgSetter.IsCollected = false;
        Load(Level + 1);
    }

    /// <summary>Starts this mission again.</summary>
    public void Restart()
    {
        PlayUI(RestartSound);
        Load(Level);
    }

    private void Load(int level)
    {
        var store = Engine.Store;
        store.SetInt(Prefs.Level.Key, level);
        store.Flush();
        Engine.Scenes.LoadSceneAsync(Content.MainScene.Name);
    }
}
