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
/// The enemy templates: the wolf and one boss per <see cref="BossModels"/> shape. Each has a
/// navigation agent, a capsule (no body: agents move it) on the enemies' layer (arrows and the miner's swing find
/// it), its figure and controller (whose impacts call <c>InflictDamage</c>), a health bar, and
/// listeners that switch its battle phase with the level's checkpoints.
/// </summary>
public static class EnemyContent
{
    public const string WolfName = "Wolf";

    public const float WolfSpeed = 4.6f;
    public const float WolfAttackRadius = 1.5f;
    public const float BossSpeed = 2.6f;

    /// <summary>What enemies look for: the army's units and the miner.</summary>
    public static readonly LayerMask TargetLayers = LayerMask.Of(Layers.Army, Layers.Miner);

    public static Template Wolf(UnitData data) => new(WolfName, root =>
    {
        var wolf = new Wolf { speed = WolfSpeed, acceleration = 16f, attackRadius = WolfAttackRadius };
        Body(root, wolf, data, 0.42f, WolfModel.Height, stopping: 1.1f);
        WolfModel.Build(root);
        Animate(root, wolf, WolfAnimations.Controller, WolfAnimations.ImpactEvent);
        HealthBarContent.Attach(wolf, root, WolfModel.Height + 0.3f, width: 90f);
        root.AddComponent<BlobShadow>().Radius = 0.6f;
    });

    public static Template Boss(BossShape shape, UnitData data) => new(shape.Name, root =>
    {
        var boss = new Boss { speed = BossSpeed, acceleration = 10f, attackRadius = shape.Radius + 1.5f };
        Body(root, boss, data, shape.Radius, shape.Height, stopping: shape.Radius + 0.9f);
        BossRig.Build(root, shape);
        Animate(root, boss, BossAnimations.Controller(shape), BossAnimations.ImpactEvent);
        HealthBarContent.Attach(boss, root, (shape.BarHeight ?? shape.Height) + 0.35f, width: 170f);
        root.AddComponent<BlobShadow>().Radius = shape.Radius * 1.3f;
        BattleReferences.Listen(root, BattleReferences.BattleEntered, boss.Roar);
    });

    private static void Body(Entity root, Enemy enemy, UnitData data, float radius, float height, float stopping)
    {
        root.Layer = Layers.Enemies;
        root.AddComponent(new NavigationAgent { Radius = radius, StoppingDistance = stopping });
        root.AddComponent(new CapsuleCollider { Radius = radius, Height = height, Center = new Vector3(0f, height / 2f, 0f) });
        enemy.unitData = data;
        enemy.armyIntData = ArmyReferences.ArmyData;
        enemy.unitsLayer = TargetLayers;
        enemy.poufFX = PuffEffect.Template;
        enemy.poufPool = BattleReferences.Puffs;
        enemy.angularSpeed = 540f;
        enemy.minMaxAvoidanceRadius = new Vector2(radius, radius);
        enemy.showHealthBar = true;
        root.AddComponent(enemy);
        BattleReferences.Listen(root, BattleReferences.BattleEntered, enemy.OnBattleEnter);
        BattleReferences.Listen(root, BattleReferences.HarvestingEntered, enemy.OnBattleExit);
    }

    private static void Animate(Entity root, Enemy enemy, AnimatorController controller, string impactEvent)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Events.On(impactEvent, enemy.InflictDamage);
    }
}
