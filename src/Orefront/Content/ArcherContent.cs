using System.Numerics;
using Orefront.Battle;
using Orefront.Engine.Animation;
using Orefront.Engine.Navigation;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.Tuning;

namespace Orefront.Content;

/// <summary>
/// The army unit's template: a navigation agent, the archer's figure and animations, a health bar
/// over the hood, and a capsule on the army's layer that arrows and scans can find (the miner walks
/// through it). It carries no body: the agent moves it, and a moving kinematic body costs
/// allocations every physics step, while the shop mats have nothing to report about archers.
/// </summary>
public static class ArcherContent
{
    /// <summary>Walking speed, metres a second: a little slower than the miner, so the army trails behind.</summary>
    public const float Speed = 4.5f;
    public const float Acceleration = 14f;
    public const float AngularSpeed = 540f;

    /// <summary>Avoidance radius standing and at full speed: a resting squad packs close, a walking one spreads.</summary>
    public static readonly Vector2 AvoidanceRadius = new(0.32f, 0.5f);

    public const float CapsuleRadius = 0.28f;

    public static Template Template(UnitData unitData) => new("Archer", root => Build(root, unitData));

    private static void Build(Entity root, UnitData unitData)
    {
        root.Layer = Layers.Army;
        root.AddComponent(new NavigationAgent { Radius = AvoidanceRadius.X, StoppingDistance = 0.3f });
        root.AddComponent(new CapsuleCollider
        {
            Radius = CapsuleRadius,
            Height = ArcherModel.Height,
            Center = new Vector3(0f, ArcherModel.Height / 2f, 0f),
        });
        ArcherModel.Build(root);
        var animator = root.AddComponent<Animator>();
        animator.Controller = ArcherAnimations.Controller;

        var unit = CreateUnit(unitData);
        unit.showHealthBar = true;
        HealthBarContent.Attach(unit, root, ArcherModel.Height + 0.25f, width: 80f);
        root.AddComponent(unit);
        unit.arrowSpawnPoint = root.Transform.Find(ArcherModel.ArrowSpawn);
        animator.Events.On(ArcherAnimations.ShootEvent, unit.ShootArrow);
        BattleReferences.Listen(root, BattleReferences.BattleEntered, unit.OnBattleEnter);
        BattleReferences.Listen(root, BattleReferences.HarvestingEntered, unit.OnBattleExit);
        root.AddComponent<BlobShadow>().Radius = 0.45f;
    }

    /// <summary>
    /// The archer behaviour: it fights enemies in range during the battle, its release bound to
    /// <see cref="ArcherAnimations.ShootEvent"/>, its pooled arrows leaving from <see cref="ArcherModel.ArrowSpawn"/>.
    /// </summary>
    private static Archer CreateUnit(UnitData unitData) => new()
    {
        unitData = unitData,
        maxHealth = unitData.maxHealth,
        speed = Speed,
        acceleration = Acceleration,
        angularSpeed = AngularSpeed,
        minMaxAvoidanceRadius = AvoidanceRadius,
        enemyLayer = Layers.EnemiesMask,
        arrow = ArrowTemplate.Template,
        arrowPool = BattleReferences.Arrows,
    };
}
