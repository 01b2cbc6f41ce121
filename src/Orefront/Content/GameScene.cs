using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Content;

/// <summary>
/// The game scene: light and sky, the camera, the managers (wallet, environments, levels,
/// transitions) and the navigation owner. The level itself is built by the level manager.
/// </summary>
public static class GameScene
{
    public const int Index = 0;

    /// <summary>Money on the very first launch: enough for a first unit or a first pickaxe upgrade.</summary>
    public const int FirstLaunchMoney = 100;

    public static void Build(Scene scene, GameContent content)
    {
        BuildLook(scene);
        GameReferences.DiegeticButtons.Init();
        scene.Instantiate(JoystickContent.Template(GameReferences.Joystick, GameReferences.DiegeticButtons));
        var miner = scene.Instantiate(MinerContent.Template(content.Settings, content.Pickaxe, GameReferences.Player, GameReferences.Joystick),
            LevelTemplate.SpawnPoint, Quaternion.Identity);
        BuildCamera(scene, miner.Transform);
        WalletContent.Author(scene.CreateEntity("Wallet").AddComponent(new Wallet()));
        MiningContent.Build(scene, content);
        HudContent.Build(scene);
        scene.CreateEntity("EnvironmentsManager").AddComponent(new EnvironmentsManager
        {
            environmentsOrdered = content.Environments.environmentsOrdered
                .Select(d => new PlayableEnvironment { levelData = d }).ToList(),
        });
        scene.CreateEntity("NavMeshBaker").AddComponent<NavMeshBaker>();
        if (TransitionManager.Instance is not { IsAlive: true }) TransitionCover.Build(scene);
        scene.CreateEntity("LevelManager").AddComponent(new LevelManager
        {
            levelTemplate = LevelTemplate.Create(),
            firstLaunchMoney = FirstLaunchMoney,
            forestLevelData = content.Level(EnvironmentType.Forest),
            specialLevelData = content.Level(EnvironmentType.Special),
            desertLevelData = content.Level(EnvironmentType.Desert),
            snowLevelData = content.Level(EnvironmentType.Snowy),
            beachLevelData = content.Level(EnvironmentType.Beach),
            slimeLevelData = content.Level(EnvironmentType.Slime),
            mountainLevelData = content.Level(EnvironmentType.Mountain),
            magmaLevelData = content.Level(EnvironmentType.Magma),
        });
    }

    private static void BuildLook(Scene scene)
    {
        var settings = scene.World.Renderer.Settings;
        settings.BackgroundColor = Palette.Sky;
        settings.AmbientSkyColor = new Color(0.62f, 0.68f, 0.78f);
        settings.AmbientGroundColor = new Color(0.36f, 0.32f, 0.28f);
        settings.FogMode = FogMode.Linear;
        settings.FogColor = Palette.Sky;
        settings.FogStart = 35f;
        settings.FogEnd = 90f;
        var sun = scene.CreateEntity("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -35f, 0f);
        sun.AddComponent(new Light { Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.05f });
    }

    /// <summary>Three-quarter view from above and behind the miner, following it smoothly.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 11f, -9f);

    private static void BuildCamera(Scene scene, Transform miner)
    {
        var rig = scene.CreateEntity("CameraRig");
        var camera = rig.AddComponent(new Camera { IsMain = true, FieldOfView = 50f, FarClipPlane = 150f });
        rig.Transform.Position = miner.Position + CameraOffset;
        rig.Transform.Rotation = Rotations.LookRotation(-CameraOffset);
        rig.AddComponent(new CameraMixer { TargetCamera = camera });
        var follow = rig.CreateChild("GameCamera");
        follow.Transform.Rotation = Rotations.LookRotation(-CameraOffset);
        follow.AddComponent(new VirtualCamera { Follow = miner, FollowOffset = CameraOffset, PositionDamping = 0.25f, FieldOfView = 50f, Weight = 1f });
    }
}
