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
        var grounds = Enum.GetValues<EnvironmentType>().Select(t => content.Level(t).groundMaterial).ToHashSet();
        Assert.Equal(8, grounds.Count);
    }

    [Fact]
    public void A_missing_environment_is_a_one_line_error_naming_the_asset()
    {
        File.Delete(Path.Combine(_root, "LevelData", "Magma.json"));
        File.WriteAllText(Path.Combine(_root, "EnvironmentList", "Main.json"), """{ "environmentsOrdered": ["Forest", "Desert", "Snowy"] }""");
        var e = Assert.Throws<AssetLoadException>(() => GameContent.Load(_root));
        Assert.Contains("Magma", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Fewer_than_three_distinct_environments_is_refused()
    {
        File.WriteAllText(Path.Combine(_root, "EnvironmentList", "Main.json"), """{ "environmentsOrdered": ["Forest", "Desert", "Forest"] }""");
        var e = Assert.Throws<AssetLoadException>(() => GameContent.Load(_root));
        Assert.Contains("environmentsOrdered", e.Message);
        Assert.Contains("at least 3", e.Message);
    }
}
