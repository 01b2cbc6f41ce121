using Orefront.Engine.Assets;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;

namespace Orefront.Foundation.Tuning;

/// <summary>
/// One environment's look and rewards. Materials are authored as colours; the boss and the skin
/// pickup are named templates of the game's content.
/// </summary>
public sealed class LevelData : DataAsset
{
    public EnvironmentType environmentType { get; set; }

    /// <summary>Second material of every rock decoration.</summary>
    public Color rockMaterialLight { get; set; }

    /// <summary>First material of every rock decoration.</summary>
    public Color rockMaterialDark { get; set; }

    /// <summary>The one material of every ground piece.</summary>
    public Color groundMaterial { get; set; }

    /// <summary>Template name of the boss of the battle area and of the exit preview.</summary>
    [Optional]
    public string boss { get; set; } = "";

    /// <summary>Template name of the skin pickup previewed at exits and dropped by the golden chest.</summary>
    [Optional]
    public string loot { get; set; } = "";

    /// <summary>When true the golden chest drops no skin.</summary>
    public bool noSkin { get; set; }

    private Material? _rockDark, _rockLight, _ground;
    private Template? _bossTemplate;

    /// <summary>The template named by <see cref="boss"/>, bound by the game content once everything is loaded.</summary>
    public Template? BossTemplate => _bossTemplate;

    public void BindBoss(Template? template) => _bossTemplate = template;

    /// <summary>The template named by <see cref="loot"/>, once the skins bind it; none means the chest drops nothing.</summary>
    public Template? LootTemplate { get; private set; }

    public void BindLoot(Template? template) => LootTemplate = template;

    /// <summary>The shared materials made from the authored colours, once per environment.</summary>
    public Material RockDarkMaterial() => _rockDark ??= new Material(rockMaterialDark) { Name = Name + " rock dark" };

    public Material RockLightMaterial() => _rockLight ??= new Material(rockMaterialLight) { Name = Name + " rock light" };

    public Material GroundMaterial() => _ground ??= new Material(groundMaterial) { Name = Name + " ground" };
}
