using Orefront.Ads;
using Orefront.Engine.Assets;
using Orefront.Foundation.Tuning;

namespace Orefront.Content;

/// <summary>
/// The game's data assets, loaded and checked once at start-up. Anything missing or malformed stops
/// the start with an <see cref="AssetLoadException"/> naming the file and the field.
/// </summary>
public sealed class GameContent
{
    private GameContent(AssetDatabase assets)
    {
        Assets = assets;
        Settings = assets.Get<GameSettings>("Main");
        Pickaxe = assets.Get<PickaxeStats>("Main");
        Environments = assets.Get<EnvironmentList>("Main");
        Adverts = assets.Get<AdvertSettings>("Desktop");
        SettingsData = assets.Get<Orefront.UI.SettingsData>("Main");
        foreach (EnvironmentType type in Enum.GetValues<EnvironmentType>()) assets.Get<LevelData>(type.ToString());
        foreach (var name in new[] { RewardContent.GoldenPickaxeSettings, RewardContent.RareOreSettings, RewardContent.GoldenOresSettings }) assets.Get<RVSettings>(name);
        Battle = new BattleContent(assets);
        Battle.BindBosses(Enum.GetValues<EnvironmentType>().Select(t => assets.Get<LevelData>(t.ToString())));
    }

    public AssetDatabase Assets { get; }

    public GameSettings Settings { get; }

    public PickaxeStats Pickaxe { get; }

    public EnvironmentList Environments { get; }

    /// <summary>Availability and card timings of the desktop advert player.</summary>
    public AdvertSettings Adverts { get; }

    /// <summary>Enemy templates, the spawn table and the bosses bound to their environments.</summary>
    public BattleContent Battle { get; }

    /// <summary>The frame rate and the developers' switches.</summary>
    public Orefront.UI.SettingsData SettingsData { get; }

    public LevelData Level(EnvironmentType type) => Assets.Get<LevelData>(type.ToString());

    /// <summary>The data folder shipped next to the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets", "data");

    public static GameContent Load(string root)
    {
        var assets = new AssetDatabase();
        assets.Register<GameSettings>();
        assets.Register<PickaxeStats>();
        assets.Register<OreData>();
        assets.Register<UnitData>();
        assets.Register<RVSettings>();
        assets.Register<LevelData>();
        assets.Register<EnvironmentList>();
        assets.Register<AdvertSettings>();
        assets.Register<Orefront.UI.SettingsData>();
        assets.LoadAll(root);
        return new GameContent(assets);
    }
}
