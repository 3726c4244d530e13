/*
 * Counts built projectiles across the pool's templates once a match has begun, makes both fighters
 * shoot for three rounds, then checks that the count has not moved.
 */
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

/// <summary>A fighter's projectiles are built as the fighter is made, so its throws in play build none.</summary>
public class ProjectilesAheadTests
{
    /// <summary>
    /// Takes in each tier of the three families, so the sum below counts whichever of them a
    /// fighter throws.
    /// </summary>
    private static readonly string[] Projectiles = Enumerable.Range(0, WeaponTemplates.Tiers)
        .SelectMany(k => new[] { WeaponTemplates.Arrow(k), WeaponTemplates.Tomahawk(k), WeaponTemplates.Spear(k) }).ToArray();

    [Theory]
    [InlineData(MatchRun.Missions)]
    [InlineData(MatchRun.TwoPlayers)]
    [InlineData(MatchRun.Survive)]
    public void Throws_take_projectiles_built_when_the_fighters_were_made(int mode)
    {
        var h = MatchRun.Begin(mode, 7);
        var pool = TemplatePool.Of(h.Engine);
        int Built() => Projectiles.Sum(pool.Built);
        var ahead = Built();
        Assert.InRange(ahead, ControlCharacter.ProjectilesAhead, 2 * ControlCharacter.ProjectilesAhead);

        // A set, since a projectile still flying or stuck from an earlier round is found again and
        // must count once.
        var thrown = new HashSet<GameObject>();
        for (var round = 0; round < 3; round++)
        {
            MatchRun.Left.Shot();
            MatchRun.Right.Shot();
            foreach (var w in h.Engine.FindObjectsOfType<WeaponScript>()) thrown.Add(w.GameObject);
            h.RunGameSeconds(1.5f);
        }
        // Without enough real throws the unchanged count below would prove nothing; three rounds
        // of two shots ask for six.
        Assert.True(thrown.Count >= 4, $"only {thrown.Count} projectiles were thrown");
        Assert.Equal(ahead, Built());
    }
}
