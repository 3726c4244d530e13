using System.Globalization;
using System.Numerics;
using Arcfall.Game.Locale;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>Points, the end of a score match at ten, and the hit effects.</summary>
public sealed partial class MainManager
{
    /// <summary>
    /// A death on side <paramref name="R"/> (the dead fighter's side flag) scores for the other player: player 2
    /// when the left-hand fighter died. The side that reaches ten ends the match with the result panel, in every mode.
    /// </summary>
    public void SetScore(bool R)
    {
        var side = R ? 1 : 0;
        if (side >= PlayerSelectt.Count)
        {
            Log.Error($"MainManager: no record for player {side + 1}; the point is lost");
            return;
        }
        var p = PlayerSelectt[side];
        p.ScoreCount += 1;
        if (p.Score != null)
            p.Score.Text = ScoreTextOf(p.ScoreCount);
        // made only for a log that keeps it
        if (Log.Takes(LogLevel.Info)) Log.Info($"Point to player {side + 1}: {Score(0)} to {Score(1)}");
        if (p.ScoreCount != WinningScore || matchOver) return;
        // the other side's tenth point after the end must not end the match a second time
        matchOver = true;

        var winner = Points(0) > Points(1) ? 1 : 2;
        Log.Info($"Match over: {Score(0)} to {Score(1)}, player {winner} won");
        if (Exists(LevelManager.instance)) LevelManager.instance.TwoWin(true);
        else Log.Error("MainManager: no LevelManager to show the result of the match");
    }

    private bool matchOver;

    // the score texts by count, made as the match starts for the language's text then, so a point makes none; a
    // point past the end, or a language changed meanwhile, makes its text when it comes
    private readonly string?[] scoreTexts = new string?[WinningScore + 3];
    private string? scorePrefix;

    private string ScoreTextOf(int count)
    {
        var prefix = TextManager.GetText(Keys.ScoreText);
        if (prefix != scorePrefix)
        {
            scorePrefix = prefix;
            Array.Clear(scoreTexts);
        }
        if (count < 0 || count >= scoreTexts.Length) return prefix + count.ToString(CultureInfo.InvariantCulture);
        return scoreTexts[count] ??= prefix + count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the texts of every count up to a match's end and a little past it, as the match starts, in every mode.</summary>
    private void PrepareScoreTexts()
    {
        for (var i = 0; i < scoreTexts.Length; i++) ScoreTextOf(i);
    }

    private int Points(int side) => side < PlayerSelectt.Count ? PlayerSelectt[side].ScoreCount : 0;

    private string Score(int side) => Points(side).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Creates hit effect <paramref name="i"/> (0 scenery, 1 head hit, 2 body hit, 3 shield) at
    /// <paramref name="pos"/>; an arrow's effect is moved 0.8 units the way its thrower faces.
    /// </summary>
    public void CreateParticle(int i, Vector3 pos, bool IsRight, int Weapon)
    {
        var x = pos.X;
        if (Weapon == 0) x += IsRight ? 0.8f : -0.8f;
        NewOne = new Vector3(x, pos.Y, 0f);
        if (i < 0 || i >= Particles.Length || Particles[i] == null)
        {
            Log.Warning($"MainManager: no hit effect of kind {i}");
            return;
        }
        // an effect that has played is shown again rather than built anew
        part = TemplatePool.Of(Engine).Take(Particles[i]!, NewOne, Transform.Rotation);
    }
}
