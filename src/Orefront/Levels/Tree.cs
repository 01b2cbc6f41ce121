using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.Tuning;

namespace Orefront.Levels;

/// <summary>
/// A decoration with one look per environment. Created inside a dressed level it takes the level's
/// look; an exit may switch it once to the look of the environment behind it.
/// </summary>
public sealed class Tree : Behaviour
{
    public Entity? special;
    public Entity? forest;
    public Entity? desert;
    public Entity? snowy;
    public Entity? fire;
    public Entity? palm;
    public Entity? slime;
    public Entity? mountainTree;
    public EnvironmentType environmentType;
    public bool changeable = true;

    private Level? _level;
    private readonly Action<EnvironmentType> _onChange;

    public Tree()
    {
        _onChange = SetEnvironmentType;
    }

    protected override void Awake()
    {
        _level = GetComponentInParent<Level>(includeInactive: true);
        if (_level == null) return;
        _level.OnChangeEnvironment.Add(_onChange);
        if (_level.LevelData == null) return; // built with the template: keeps its authored look until an exit sets it
        environmentType = _level.LevelData.environmentType;
        HideAll();
        Transform.Rotation = Rotations.Euler(0f, World.Random.NextInt(0, 350), 0f);
        Show(VariantOnCreation(environmentType));
    }

    protected override void OnDestroy() => _level?.OnChangeEnvironment.Remove(_onChange);

    /// <summary>Switches the look; a tree switches at most once.</summary>
    public void SetEnvironmentType(EnvironmentType type)
    {
        if (!changeable) return;
        HideAll();
        Show(type == EnvironmentType.Mountain ? mountainTree : VariantOnCreation(type));
        changeable = false;
    }

    private Entity? VariantOnCreation(EnvironmentType type) => type switch
    {
        EnvironmentType.Forest or EnvironmentType.Mountain => forest,
        EnvironmentType.Special => special,
        EnvironmentType.Desert => desert,
        EnvironmentType.Snowy => snowy,
        EnvironmentType.Beach => palm,
        EnvironmentType.Slime => slime,
        EnvironmentType.Magma => fire,
        _ => null,
    };

    private void HideAll()
    {
        special?.SetActive(false);
        forest?.SetActive(false);
        desert?.SetActive(false);
        snowy?.SetActive(false);
        fire?.SetActive(false);
        palm?.SetActive(false);
        slime?.SetActive(false);
        mountainTree?.SetActive(false);
    }

    private static void Show(Entity? variant) => variant?.SetActive(true);
}
