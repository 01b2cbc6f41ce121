/*
 * Checks how the environments manager picks the two exits offered after a level, and what it keeps
 * in the preferences. Make builds a manager over the eight environments in Order, and Types
 * reduces an offered pair to its environment types for comparison. The choice depends on the
 * current environment and the played marks: while enough environments are unplayed it follows the
 * list, and after that it draws at random.
 */
using Orefront.Foundation.Tuning;
using Orefront.Levels;

namespace Orefront.Tests.Levels;

public class EnvironmentsManagerTests : GameTestBase
{
    private static readonly EnvironmentType[] Order =
    {
        EnvironmentType.Forest, EnvironmentType.Desert, EnvironmentType.Snowy, EnvironmentType.Beach,
        EnvironmentType.Slime, EnvironmentType.Mountain, EnvironmentType.Magma, EnvironmentType.Special,
    };

    private EnvironmentsManager Make() =>
        World.Scene.CreateEntity("env").AddComponent(new EnvironmentsManager
        {
            environmentsOrdered = Order.Select(t => new PlayableEnvironment { levelData = new LevelData { environmentType = t } }).ToList(),
        });

    private static EnvironmentType[] Types(LevelData[] pair) => pair.Select(d => d.environmentType).ToArray();

    [Fact]
    public void A_fresh_store_walks_the_authored_order_and_never_offers_the_current_environment()
    {
        var m = Make();
        Assert.Equal(EnvironmentType.Forest, m.GetCurrentEnvironment().environmentType);
        // Forest is current at index 0, so the pair is the next two unplayed entries, Desert and
        // Snowy.
        Assert.Equal(new[] { EnvironmentType.Desert, EnvironmentType.Snowy }, Types(m.GetTransitionsEnvironments()));

        // Taking the Snowy exit: the finished Forest level is marked played, then Snowy becomes current.
        m.SetPlayedEnvironment(EnvironmentType.Forest);
        m.SetCurrentEnvironment(EnvironmentType.Snowy);
        // Forest is played and Snowy is current, so both are skipped: Desert comes first and
        // Beach, the next unplayed entry, second.
        Assert.Equal(new[] { EnvironmentType.Desert, EnvironmentType.Beach }, Types(m.GetTransitionsEnvironments()));
        Assert.Equal(1, World.Prefs.GetInt("Forest_Played"));
        Assert.Equal(2, World.Prefs.GetInt("CurrentEnvironment"));
    }

    [Fact]
    public void Played_marks_are_read_back_on_creation()
    {
        // The mark must be stored before Make, because the manager reads it while it is being
        // created.
        World.Prefs.SetInt("Desert_Played", 1);
        var m = Make();
        Assert.True(m.environmentsOrdered[1].alreadyPlayed);
        Assert.Equal(new[] { EnvironmentType.Snowy, EnvironmentType.Beach }, Types(m.GetTransitionsEnvironments()));
    }

    [Fact]
    public void With_one_unplayed_left_it_is_always_offered_beside_a_random_other()
    {
        var m = Make();
        // Marking as played does not move the current environment, which stays Forest; that is why
        // the second exit may be neither Magma nor Forest.
        foreach (var t in Order.Where(t => t != EnvironmentType.Magma)) m.SetPlayedEnvironment(t);
        // The second exit is random, so one draw could pass by luck; thirty make a wrong pick
        // likely to show.
        for (int i = 0; i < 30; i++)
        {
            var pair = Types(m.GetTransitionsEnvironments());
            Assert.Equal(EnvironmentType.Magma, pair[0]);
            Assert.NotEqual(EnvironmentType.Magma, pair[1]);
            Assert.NotEqual(EnvironmentType.Forest, pair[1]);
        }
    }

    [Fact]
    public void With_everything_played_both_exits_are_random_different_and_not_current()
    {
        var m = Make();
        foreach (var t in Order) m.SetPlayedEnvironment(t);
        m.SetCurrentEnvironment(EnvironmentType.Beach);
        var seen = new HashSet<EnvironmentType>();
        for (int i = 0; i < 40; i++)
        {
            var pair = Types(m.GetTransitionsEnvironments());
            Assert.NotEqual(pair[0], pair[1]);
            Assert.DoesNotContain(EnvironmentType.Beach, pair);
            seen.UnionWith(pair);
        }
        // With Beach current, seven environments can come up; 40 pairs give 80 picks, so seeing at
        // least five of them is a loose bound.
        Assert.True(seen.Count >= 5, "random picks should spread over the list");
        // A type that is not in the list gives index 0, the same answer as for Forest, so callers
        // cannot tell the two apart.
        Assert.Equal(0, m.GetEnvironmentIndex((EnvironmentType)42));
    }
}
