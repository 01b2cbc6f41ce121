using System.Numerics;
using Orefront.Cameras;
using Orefront.Content;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.Shots.Sets;

/// <summary>
/// The camera's effects on a first start: the vignette, a panel asking for the blur, a hurt miner,
/// the render-scale overlay at 0.5, the overview map zoomed out and in, the victory shot, the cover
/// between levels.
/// </summary>
internal static class CameraShots
{
    private static readonly ShotStage FirstStart = new() { FreshDataFolder = true, SettleFrame = false };

    public static void Shoot(ShotSession session)
    {
        session.InGame("vignette", world => world.StepFrames(90), FirstStart);
        session.InGame("blur-behind-panel", world =>
        {
            world.StepFrames(60);
            GameCameraEffects.Instance!.RequestBlur();
            AddPanel(world.Scene);
            world.StepFrames(2);
        }, FirstStart);
        session.InGame("low-health", world =>
        {
            world.StepFrames(30);
            var miner = world.Scene.FindObjectOfType<Player>()!;
            miner.TakeDamage(miner.CurrentMaxHealth * 0.8f);
            world.StepFrames(90);
        }, FirstStart);
        session.InGame("render-scale-half", world =>
        {
            world.StepFrames(30);
            ResolutionOverlayContent.Toggle(world);
            for (int i = 0; i < 6; i++) Poses.Press(world, ResolutionOverlayContent.LowerKey);
        }, FirstStart);
        session.InGame("map-zoomed-out", world =>
        {
            world.StepFrames(60);
            OverviewMap.Instance!.Open();
            world.StepFrames(60);
        }, FirstStart);
        session.InGame("map-zoomed-in", world =>
        {
            world.StepFrames(60);
            OverviewMap.Instance!.Open();
            world.StepFrames(10);
            OverviewMap.Instance.FindMiner();
            world.StepFrames(90);
        }, FirstStart);
        session.InGame("victory", world =>
        {
            world.StepFrames(30);
            VictoryCamera.Instance!.Show(StandIns(world.Scene));
            world.StepFrames(150);
        }, FirstStart);
        // The cover between levels, half way in and then whole: nothing of play may stay bright over it.
        session.InGame("transition-fading", world => Transition(world, 12), FirstStart);
        session.InGame("transition-covered", world => Transition(world, 40), FirstStart);
    }

    private static void Transition(World world, int frames)
    {
        world.StepFrames(30);
        Levels.TransitionManager.Instance!.TriggerTransition();
        world.StepFrames(frames);
    }

    /// <summary>A panel-like box in the middle of the screen, as an open shop panel would be.</summary>
    private static void AddPanel(Scene scene)
    {
        var canvas = HudContent.ScreenCanvas(scene.CreateEntity("PanelStandIn"), 30);
        var panel = canvas.RectTransform.CreateChild("Panel");
        panel.SizeDelta = new Vector2(560f, 360f);
        panel.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 28f, Color = new Color(0.98f, 0.95f, 0.88f) });
        var title = panel.CreateChild("Title");
        title.Stretch();
        var label = title.Entity.AddComponent(new TextLabel { FontSize = 44f, Bold = true, Color = new Color(0.3f, 0.2f, 0.1f) });
        label.Text = "A PANEL";
    }

    /// <summary>Stand-ins for the army (a row of small units) and the boss preview behind them.</summary>
    private static List<Transform> StandIns(Scene scene)
    {
        var targets = new List<Transform>();
        for (int i = 0; i < 6; i++)
        {
            var unit = scene.CreateEntity("Unit" + i);
            unit.Transform.Position = new Vector3(-5f + i * 2f, 0.6f, 22f + (i % 2));
            unit.Transform.LocalScale = new Vector3(0.7f, 1.2f, 0.7f);
            unit.AddComponent(new MeshRenderer { Mesh = Mesh.Capsule, SharedMaterial = new Material(new Color(0.25f, 0.45f, 0.95f)) });
            targets.Add(unit.Transform);
        }
        var boss = scene.CreateEntity("BossPreview");
        boss.Transform.Position = new Vector3(0f, 1.6f, 32f);
        boss.Transform.LocalScale = new Vector3(2.4f, 3.2f, 2.4f);
        boss.AddComponent(new MeshRenderer { Mesh = Mesh.Capsule, SharedMaterial = new Material(new Color(0.85f, 0.2f, 0.2f)) });
        targets.Add(boss.Transform);
        return targets;
    }
}
