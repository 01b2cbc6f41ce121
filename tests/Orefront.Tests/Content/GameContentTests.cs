/*
 * Loads the shipped content from a temporary copy, so a test can delete or rewrite files without
 * touching the folder other tests read. xUnit creates a new instance for each test case, so the
 * constructor makes a clean copy every time and Dispose removes it. One test loads the copy
 * unchanged; the others damage it first and check the message of the resulting AssetLoadException.
 */
using Orefront.Content;
using Orefront.Engine.Assets;
using Orefront.Foundation.Tuning;

namespace Orefront.Tests.Content;

public class GameContentTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orefront-content-" + Guid.NewGuid().ToString("N"));

    public GameContentTests()
    {
        CopyTree(GameContent.DefaultRoot, _root);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static void CopyTree(string from, string to)
    {
        // Folders come before files because File.Copy does not create a missing target folder.
        // Swapping the root prefix keeps the layout, so OreData/Gold2.json lands under the same
        // relative path.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    [Fact]
    public void The_shipped_content_loads_with_eight_recognisable_environments()
    {
        var content = GameContent.Load(_root);
        var order = content.Environments.environmentsOrdered.Select(e => e.environmentType).ToArray();
        Assert.Equal(new[]
        {
            EnvironmentType.Forest, EnvironmentType.Desert, EnvironmentType.Snowy, EnvironmentType.Beach,
            EnvironmentType.Slime, EnvironmentType.Mountain, EnvironmentType.Magma, EnvironmentType.Special,
        }, order);
        // The set drops duplicates, so a count of eight means no two environments have the same
        // ground.
        var grounds = Enum.GetValues<EnvironmentType>().Select(t => content.Level(t).groundMaterial).ToHashSet();
        Assert.Equal(8, grounds.Count);
    }

    [Fact]
    public void A_missing_environment_is_a_one_line_error_naming_the_asset()
    {
        File.Delete(Path.Combine(_root, "LevelData", "Magma.json"));
        // Three distinct names still meet the minimum of three and Magma is not among them, so the
        // error has to come from the deleted file, not from this list.
        File.WriteAllText(Path.Combine(_root, "EnvironmentList", "Main.json"), """{ "environmentsOrdered": ["Forest", "Desert", "Snowy"] }""");
        var e = Assert.Throws<AssetLoadException>(() => GameContent.Load(_root));
        Assert.Contains("Magma", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Fewer_than_three_distinct_environments_is_refused()
    {
        // Three entries but only two distinct ones, so counting the entries alone would let this
        // list through.
        File.WriteAllText(Path.Combine(_root, "EnvironmentList", "Main.json"), """{ "environmentsOrdered": ["Forest", "Desert", "Forest"] }""");
        var e = Assert.Throws<AssetLoadException>(() => GameContent.Load(_root));
        Assert.Contains("environmentsOrdered", e.Message);
        Assert.Contains("at least 3", e.Message);
    }

    [Theory]
    [InlineData("GameSettings/Main.json", "player_detectionRadius", "-1", "must be between 0 and 50, got -1")]
    [InlineData("GameSettings/Main.json", "player_speed", "1e30", "must be between 0 and 200, got 1e30")]
    [InlineData("GameSettings/Main.json", "unitPurchase_baseCost", "-50", "must be between 0 and 1000000, got -50")]
    [InlineData("OreData/Gold2.json", "maxHealth", "-3", "must be between 0.01 and 1000000, got -3")]
    public void A_tuning_value_the_game_cannot_run_with_names_the_file_the_field_and_the_range(string file, string field, string value, string problem)
    {
        string path = Path.Combine(_root, file);
        var lines = File.ReadAllLines(path);
        // Finds the field by its quoted name at the start of a trimmed line, so each field must
        // stand on a line of its own.
        int index = Array.FindIndex(lines, l => l.TrimStart().StartsWith($"\"{field}\":", StringComparison.Ordinal));
        // Keeps the trailing comma if there was one, so the JSON stays well formed and the bad
        // value is the only thing wrong with it.
        lines[index] = $"  \"{field}\": {value}{(lines[index].TrimEnd().EndsWith(',') ? "," : "")}";
        File.WriteAllLines(path, lines);

        var e = Assert.Throws<AssetLoadException>(() => GameContent.Load(_root));

        Assert.Equal($"{path}: field '{field}' (line {index + 1}): {problem}", e.Message);
    }
}
