using System.Numerics;
using Orefront.Engine.Animation;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.Content;

/// <summary>
/// The miner's template: body and capsule on the miner's layer, the steering, the figure with its
/// animations (whose events call the miner's hits and the end of its death), the health bar and
/// the money popup above the helmet.
/// </summary>
public static class MinerContent
{
    /// <summary>
    /// Linear drag of the body: with the steering's acceleration of player_speed it settles at
    /// player_speed / Drag units a second, and stops within about a fifth of a second when let go.
    /// </summary>
    public const float Drag = 8f;

    public const float SeparationRadius = 0.35f;
    public const float RespawnSeconds = 2f;

    public static readonly Vector3 PopupRest = new(0f, MinerModel.Height + 0.1f, 0f);
    public static readonly Vector3 PopupShown = new(0f, MinerModel.Height + 0.6f, 0f);
    public static readonly Color PopupColor = new(1f, 0.86f, 0.2f);
    public static readonly Color SilhouetteColor = new(0.3f, 0.6f, 1f, 0.7f);

    public static Template Template(GameSettings settings, PickaxeStats? pickaxe, PlayerRef playerRef, JoystickRef joystickRef) =>
        new("Miner", root => Build(root, settings, pickaxe, playerRef, joystickRef));

    public static void Build(Entity root, GameSettings settings, PickaxeStats? pickaxe, PlayerRef playerRef, JoystickRef joystickRef)
    {
        root.Layer = Layers.Miner;
        root.Tag = "Player";
        var body = root.AddComponent<Rigidbody>();
        body.Drag = Drag;
        body.UseGravity = false;
        // Pushed into a wall, the stand or a node at an angle, the miner slides round it instead of sticking.
        body.Friction = 0f;
        // The miner walks on a plane; the steering sets its facing itself.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = SeparationRadius;
        capsule.Height = MinerModel.Height;
        capsule.Center = new Vector3(0f, MinerModel.Height / 2f, 0f);

        var model = MinerModel.Build(root);
        // Behind a node, a tree or the stand the miner still shows, as a blue shape through it.
        foreach (var part in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.SeeThroughColor = SilhouetteColor;
        var animator = root.AddComponent<Animator>();
        animator.Controller = MinerAnimations.Controller;

        var steering = root.AddComponent<JoystickController>();
        steering.joystickRef = joystickRef;
        steering.gameSettings = settings;

        var player = root.AddComponent<Player>();
        player.gameSettings = settings;
        player.playerRef = playerRef;
        player.joystickController = steering;
        player.animator = animator;
        player.pickaxeStats = pickaxe;
        player.poufFX = PuffEffect.Template;
        player.poufPool = BattleReferences.Puffs;
        player.ressourceLayer = Layers.OreNodesMask;
        player.enemiesLayer = Layers.EnemiesMask;
        player.timeToRespawn = RespawnSeconds;
        player.showHealthBar = true;
        HealthBarContent.Attach(player, root, MinerModel.Height + 0.2f);
        // Shown while mining, the miner's full bar read as the node's: it shows only when it has news.
        player.healthBarBG!.Entity.Parent!.AddComponent(new HealthBarFade { unit = player });
        BuildPopup(root, player);

        animator.Events.On(MinerAnimations.HarvestEvent, player.HarvestDetectedRessources);
        animator.Events.On(MinerAnimations.AttackEvent, player.AttackEnemies);
        animator.Events.On(MinerAnimations.DeathEndEvent, player.ValidateDeath);

        root.AddComponent<BlobShadow>().Radius = 0.55f;
        root.AddComponent(new SkinsManager
        {
            skins = MinerEquipment.Pieces(root), skinPickables = SkinContent.Pickables, firstSkinLevelIndex = SkinContent.FirstSkinLevel,
        });
    }

    private static void BuildPopup(Entity root, Player player)
    {
        var popup = root.CreateChild("MoneyPopup");
        popup.Transform.LocalPosition = PopupRest;
        var text = WorldLabels.Build(popup, new Vector2(240f, 70f), 48f, new Color(0.25f, 0.15f, 0.05f));
        text.Color = PopupColor;
        player.moneyAdd = popup;
        player.moneyText = text;
        player.initalPos = PopupRest;
        player.targetPos = PopupShown;
    }
}
