/*
 * Checks the shipped ore values, the loot tables built over the ore grades, and the refusal of
 * unusable ore data. The first two tests need no running world: one reads the loaded assets, the
 * other passes empty templates to MiningContent.LootTables. The last writes its bad file into a
 * temporary copy, so the shared content stays as shipped.
 */
using Orefront.Content;
using Orefront.Engine.Assets;
using Orefront.Engine.Scenes;
using Orefront.Foundation.Tuning;
using Orefront.Mining;

namespace Orefront.Tests.Content;

public class MiningContentTests
{
    /// <summary>
    /// Static because xUnit creates a new instance per test; the content is loaded once and only
    /// read.
    /// </summary>
    private static readonly GameContent Shipped = GameContent.Load(GameContent.DefaultRoot);

    [Fact]
    public void Health_and_price_rise_with_every_grade_from_silver_through_gold_to_ruby()
    {
        var ores = OreGrade.All.Select(g => Shipped.Assets.Get<OreData>(g.Name)).ToArray();
        // Each grade is compared with the one before it, and strictly, so two equal neighbours
        // fail.
        for (int i = 1; i < ores.Length; i++)
        {
            Assert.True(ores[i].maxHealth > ores[i - 1].maxHealth, $"{ores[i].Name} is not tougher than {ores[i - 1].Name}");
            Assert.True(ores[i].value > ores[i - 1].value, $"{ores[i].Name} is not dearer than {ores[i - 1].Name}");
        }
        Assert.All(OreGrade.All, g => Assert.InRange(g.Phases, 3, 5));
    }

    [Fact]
    public void Loot_tables_climb_the_grades_as_levels_rise_and_every_level_finds_a_node()
    {
        // The builders do nothing because the templates serve only as identities: a template's
        // position in this array is its grade.
        var nodes = OreGrade.All.Select(g => new Template("Node" + g.Name, _ => { })).ToArray();
        var tables = MiningContent.LootTables(nodes);
        foreach (var table in tables)
        {
            // Below every grade, so level 0 just sets the starting point. After that a grade may
            // repeat from one level to the next but may not drop.
            int previous = -1;
            for (int level = 0; level < 40; level++)
            {
                var node = table.GetRessource(level);
                Assert.NotNull(node);
                int grade = Array.IndexOf(nodes, node);
                Assert.True(grade >= previous);
                previous = grade;
            }
            // Far beyond the levels walked above, a table must still answer, and with the top
            // grade.
            Assert.Same(nodes[^1], table.GetRessource(1000));
        }
        Assert.Same(nodes[0], tables[0].GetRessource(0)); // the first level starts on the plainest silver
        Assert.True(Array.IndexOf(nodes, tables[^1].GetRessource(0)) > 0); // with a richer node or two beside it
    }

    [Fact]
    public void A_worthless_or_unbreakable_ore_is_refused_naming_the_file_and_field()
    {
        string root = Path.Combine(Path.GetTempPath(), "orefront-ore-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Copies the files directly inside each content folder, one level deep. Creating the
            // first subfolder creates the root as well.
            foreach (var dir in Directory.GetDirectories(GameContent.DefaultRoot))
            {
                var to = Path.Combine(root, Path.GetFileName(dir));
                Directory.CreateDirectory(to);
                foreach (var file in Directory.GetFiles(dir)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            }
            // Both fields are bad at once and the checks below expect both names, so loading must
            // report them together and not stop at the first.
            File.WriteAllText(Path.Combine(root, "OreData", "Gold2.json"), """{ "maxHealth": 0, "value": -3 }""");
            var e = Assert.Throws<AssetLoadException>(() => GameContent.Load(root));
            Assert.Contains("Gold2", e.Message);
            Assert.Contains("maxHealth", e.Message);
            Assert.Contains("value", e.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
