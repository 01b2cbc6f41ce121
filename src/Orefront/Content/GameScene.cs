using System.Numerics;
using Orefront.Ads;
using Orefront.Analytics;
using Orefront.Cameras;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Navigation;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;
using Orefront.UI.Desktop;

namespace Orefront.Content;

/// <summary>
/// The game scene: light and sky, the camera, the managers (wallet, environments, levels,
/// transitions) and the navigation owner. The level itself is built by the level manager.
/// </summary>
public static class GameScene
{
    public const int Index = 0;

    /// <summary>Money on the very first launch: a first pickaxe upgrade; a first archer takes about a minute of mining more.</summary>
    public const int FirstLaunchMoney = 100;

    public static void Build(Scene scene, GameContent content, bool noAds = false)
    {
        PendingProgress.ApplyWaiting(scene);
        GameSounds.PreloadAll(scene.World);
        BuildLook(scene);
        BuildMonetization(scene, content, noAds);
        BuildDesktop(scene);
        GameReferences.DiegeticButtons.Init();
        scene.Instantiate(JoystickContent.Template(GameReferences.Joystick, GameReferences.DiegeticButtons));
        var miner = scene.Instantiate(MinerContent.Template(content.Settings, content.Pickaxe, GameReferences.Player, GameReferences.Joystick),
            LevelTemplate.SpawnPoint, Quaternion.Identity);
        var gameCamera = BuildCamera(scene, miner.Transform);
        // A component added to a live entity wakes at once: the wallet needs its slots before it loads them.
        var wallet = new Wallet();
        WalletContent.Author(wallet);
        scene.CreateEntity("Wallet").AddComponent(wallet);
        MiningContent.Build(scene, content);
        HudContent.Build(scene);
        OverviewMapContent.Build(scene, gameCamera);
        ResolutionOverlayContent.Build(scene);
        DebugContent.Build(scene);
        var unitPurchase = ArmyContent.Build(scene, content);
        BattleContent.Build(scene);
        TutorialContent.Build(scene);
        PauseMenuContent.Build(scene, content.SettingsData);
        scene.CreateEntity("EnvironmentsManager").AddComponent(new EnvironmentsManager
        {
            environmentsOrdered = content.Environments.environmentsOrdered
                .Select(d => new PlayableEnvironment { levelData = d }).ToList(),
        });
        var navigation = scene.CreateEntity("NavMeshBaker");
        navigation.AddComponent(new NavigationSurface
        {
            WalkableLayers = new LayerMask(1 << Layers.Ground),
            ObstacleLayers = new LayerMask(1 << Layers.Obstacles),
        });
        navigation.AddComponent<NavMeshBaker>();
        if (TransitionManager.Instance is not { IsAlive: true }) TransitionCover.Build(scene);
        scene.CreateEntity("LevelManager").AddComponent(new LevelManager
        {
            levelTemplate = LevelTemplate.Create(content.Battle.SpawnTable),
            firstLaunchMoney = FirstLaunchMoney,
            unitPurchase = unitPurchase,
            forestLevelData = content.Level(EnvironmentType.Forest),
            specialLevelData = content.Level(EnvironmentType.Special),
            desertLevelData = content.Level(EnvironmentType.Desert),
            snowLevelData = content.Level(EnvironmentType.Snowy),
            beachLevelData = content.Level(EnvironmentType.Beach),
            slimeLevelData = content.Level(EnvironmentType.Slime),
            mountainLevelData = content.Level(EnvironmentType.Mountain),
            magmaLevelData = content.Level(EnvironmentType.Magma),
        });
        // After the level manager: its offer timers draw their random delays once the first level is laid out.
        RewardContent.Build(scene, content);
    }

    /// <summary>The advert player, the ads manager and the events buffer: built once, kept across scene loads.</summary>
    private static void BuildMonetization(Scene scene, GameContent content, bool noAds)
    {
        if (scene.FindObjectOfType<AdsManager>() != null) return;
        var world = scene.World;
        var analytics = new AnalyticsLog(world.Options.DataDirectory, world.Log, Guid.NewGuid().ToString("N"));
        MonetizationSdk.Install(AdvertContent.Build(scene, content.Adverts, analytics), world);
        scene.CreateEntity("AdsManager").AddComponent(new AdsManager { noAds = noAds, banner = true, noIS = false });
        var events = scene.CreateEntity("EventsBuffer");
        var buffer = new EventsBuffer { armyIntData = DataBankAssets.Value<IntData, int>(ArmyDataName, 0) };
        TutorialContent.AuthorCountedSteps(events, buffer);
        events.AddComponent(buffer);
    }

    /// <summary>The desktop settings (applied before anything else wakes) and the save backups.</summary>
    private static void BuildDesktop(Scene scene)
    {
        var desktop = scene.CreateEntity("DesktopSettings");
        desktop.AddComponent(new DesktopSettings { analytics = scene.FindObjectOfType<AdvertPlayer>()?.analytics });
        desktop.AddComponent(new SaveBackups { reloadScene = () => scene.World.LoadScene(Index) });
        desktop.AddComponent<MusicPlayer>();
    }

    /// <summary>The army size value shared by everything that counts units.</summary>
    public const string ArmyDataName = "ArmyData";

    private static void BuildLook(Scene scene)
    {
        var settings = scene.World.Renderer.Settings;
        settings.BackgroundColor = Palette.Sky;
        // Sky ambient plus the sun on an upward face comes to about 1, so the ground shows the colour its
        // level authored: brighter, pale sands and snow burned out to white.
        settings.AmbientSkyColor = new Color(0.48f, 0.52f, 0.6f);
        settings.AmbientGroundColor = new Color(0.4f, 0.36f, 0.32f);
        settings.FogMode = FogMode.Linear;
        settings.FogColor = Palette.Sky;
        settings.FogStart = 35f;
        settings.FogEnd = 90f;
        var sun = scene.CreateEntity("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -35f, 0f);
        sun.AddComponent(new Light { Color = new Color(1f, 0.96f, 0.88f), Intensity = 0.68f });
    }

    /// <summary>Three-quarter view from above and behind the miner, following it smoothly.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 11f, -9f);

    /// <summary>The rig's second view: high above the miner, for the debug options' camera switch.</summary>
    public static readonly Vector3 TopOffset = new(0f, 22f, -4f);

    /// <summary>The rig's third view: low and close, to admire the miner's swing.</summary>
    public static readonly Vector3 CloseOffset = new(0f, 4.5f, -6f);

    /// <summary>Where the victory shot's pivot sits against the centre of what it frames, and its pitch.</summary>
    public static readonly Vector3 VictoryOffset = new(0f, 1.5f, 0f);
    public const float VictoryPitch = 32f;

    private static Camera BuildCamera(Scene scene, Transform miner)
    {
        // The blend places the body; the lens under it carries the camera and its shake offsets.
        var body = scene.CreateEntity("CameraBody");
        body.Transform.Position = miner.Position + CameraOffset;
        body.Transform.Rotation = Rotations.LookRotation(-CameraOffset);
        var lens = body.CreateChild("Lens");
        var camera = lens.AddComponent(new Camera { IsMain = true, FieldOfView = 50f, FarClipPlane = 150f, MinimumAspect = 16f / 9f });
        // Small steps: a broken node shakes the view for a moment, it must not throw it about.
        lens.AddComponent(new CameraShake { shakeAmount = 0.06f, strength = DataBankAssets.Value<FloatData, float>(CameraShake.StrengthDataName, 1f) });
        BuildCameraEffects(scene, lens);

        var rig = scene.CreateEntity("CameraRig");
        var mixer = rig.AddComponent(new CameraMixer { TargetCamera = camera, Body = body.Transform });
        View(rig, "GameCamera", miner, CameraOffset).Entity.AddComponent(new GameCamera { playerRef = GameReferences.Player });
        View(rig, "TopCamera", miner, TopOffset);
        View(rig, "CloseCamera", miner, CloseOffset);
        var mixing = rig.AddComponent(new MixingCameraController { cmMixCam = mixer, gameCameraIndex = 0, awakeCamIndex = 0, changeDuration = 1f });
        BuildVictoryCamera(scene, rig, mixing, mixer.ChildCount);
        return camera;
    }

    /// <summary>A light vignette always, a blur behind open panels, red while the miner is low on health.</summary>
    private static void BuildCameraEffects(Scene scene, Entity lens)
    {
        var renderer = scene.World.Renderer;
        var effects = lens.AddComponent(new PostProcessor
        {
            VignettePower = 0.3f, vignetteSmoothSpeed = 3f,
            VignetteShader = renderer.FindShader("vignette"), BlurShader = renderer.FindShader("blur"),
            BlurRadius = 6f, BlurTextureResolutionDivider = 3f,
        });
        lens.AddComponent(new GameCameraEffects { postProcessor = effects, playerRef = GameReferences.Player });
    }

    /// <summary>
    /// The end-of-battle shot: a follower rig (pivot and lens) framing what it is given, seen by a
    /// view under the mixer that takes the lens's placement.
    /// </summary>
    private static void BuildVictoryCamera(Scene scene, Entity rig, MixingCameraController mixing, int index)
    {
        var pivot = scene.CreateEntity("VictoryRig");
        var lens = pivot.CreateChild("VictoryLens");
        var follower = pivot.AddComponent(new CameraFollower
        {
            cam = lens.Transform, offset = VictoryOffset, smoothSpeed = 2.5f,
            zoomFollow = true, minZoom = 30f, maxZoom = 14f, zoomLimiter = 400f, zoomSmoothSpeed = 2f,
        });
        // The pivot stays level (angle mode, no angles); the lens carries the pitch, so the zoom's
        // slide along the lens's view stays along it.
        var view = Vector3.Normalize(new Vector3(0f, -MathF.Sin(VictoryPitch * MathF.PI / 180f), MathF.Cos(VictoryPitch * MathF.PI / 180f)));
        lens.Transform.LocalRotation = Rotations.LookRotation(view);
        lens.Transform.LocalPosition = -view * follower.maxZoom;
        var shot = rig.CreateChild("VictoryCamera");
        shot.AddComponent(new VirtualCamera { Follow = lens.Transform, FollowRotation = true, FieldOfView = 50f });
        pivot.AddComponent(new VictoryCamera { follower = follower, mixing = mixing, cameraIndex = index });
    }

    private static VirtualCamera View(Entity rig, string name, Transform miner, Vector3 offset)
    {
        var view = rig.CreateChild(name);
        view.Transform.Rotation = Rotations.LookRotation(-offset);
        return view.AddComponent(new VirtualCamera { Follow = miner, FollowOffset = offset, PositionDamping = 0.25f, FieldOfView = 50f });
    }
}
