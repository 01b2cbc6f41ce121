/*
 * Checks which of a tree's eight looks is visible after a level is set up and after its
 * environment changes. BuildLevel makes a level with one tree directly under its root and one
 * inside a placement, then initialises it as a mountain level. Shown turns a tree's active
 * children into a string, which the tests compare.
 */
using Orefront.Engine.Scenes;
using Orefront.Foundation.Tuning;
using Orefront.Levels;

namespace Orefront.Tests.Levels;

public class TreeTests : GameTestBase
{
    /// <summary>
    /// These are the names of the child entities, and Shown finds them by name; their order also
    /// fixes the order of names in its result.
    /// </summary>
    private static readonly string[] Looks = { "special", "forest", "desert", "snowy", "fire", "palm", "slime", "mountainTree" };

    private static void BuildTree(Entity parent)
    {
        var e = parent.CreateChild("tree");
        var v = Looks.ToDictionary(n => n, n => e.CreateChild(n));
        e.AddComponent(new Tree
        {
            special = v["special"], forest = v["forest"], desert = v["desert"], snowy = v["snowy"],
            fire = v["fire"], palm = v["palm"], slime = v["slime"], mountainTree = v["mountainTree"],
        });
    }

    private static string Shown(Tree t) =>
        string.Join(",", Looks.Where(n => t.Entity.Transform.Find(n)!.Entity.ActiveSelf));

    private (Level Level, Tree InTemplate, Tree InPlacement) BuildLevel()
    {
        var root = World.Scene.Instantiate(new Template("Level", r =>
        {
            var level = r.AddComponent<Level>();
            BuildTree(r);
            var placement = r.CreateChild("placement");
            placement.SetActive(false);
            BuildTree(placement);
            level.placements.Add(placement);
        }));
        var lvl = root.GetComponent<Level>()!;
        lvl.InitLevel(0, new LevelData { environmentType = EnvironmentType.Mountain });
        // The root's own tree is created before the placement's, and the tests rely on that order:
        // index 0 is the template tree, index 1 the placement tree.
        var trees = root.GetComponentsInChildren<Tree>(includeInactive: true);
        return (lvl, trees[0], trees[1]);
    }

    [Fact]
    public void A_tree_in_the_placement_takes_the_level_look_and_one_from_the_template_keeps_its_own()
    {
        var (_, inTemplate, inPlacement) = BuildLevel();
        // All eight children start active and InitLevel leaves this tree alone, so every name is
        // listed.
        Assert.Equal(string.Join(",", Looks), Shown(inTemplate)); // authored look untouched
        Assert.Equal("forest", Shown(inPlacement)); // mountain levels grow forest trees at creation
    }

    [Fact]
    public void A_switch_happens_once_and_mountain_switches_to_its_own_tree()
    {
        var (level, inTemplate, inPlacement) = BuildLevel();
        // The environment is the same Mountain as at creation, yet both trees change: the
        // placement tree goes from forest to mountainTree, and the template tree gets its first
        // single look.
        level.SetEnvironment(new LevelData { environmentType = EnvironmentType.Mountain });
        Assert.Equal("mountainTree", Shown(inTemplate));
        Assert.Equal("mountainTree", Shown(inPlacement));
        level.SetEnvironment(new LevelData { environmentType = EnvironmentType.Beach });
        // The look was settled by the first switch, so the later change to Beach has no effect on
        // it.
        Assert.Equal("mountainTree", Shown(inTemplate));
    }
}
