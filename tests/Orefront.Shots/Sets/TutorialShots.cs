using System.Numerics;
using Orefront.Cameras;
using Orefront.Content;
using Orefront.Engine.Runtime;
using Orefront.Mining;
using Orefront.Tutorial;
using Orefront.UI;

namespace Orefront.Shots.Sets;

/// <summary>
/// A first start: tutorial steps with the miner part of the way there, outfits seen through the
/// close camera, the pause menu, the settings panel.
/// </summary>
internal static class TutorialShots
{
    private static readonly ShotStage FirstStart = new() { FreshDataFolder = true, SettleFrame = false };

    public static void Shoot(ShotSession session)
    {
        session.InGame("tuto-step0-node", world => Step(world, 0, new Vector3(-1.5f, 0f, 1.5f)), FirstStart);
        session.InGame("tuto-step1-merchant", world => Step(world, 1, new Vector3(-1f, 0f, 4f)), FirstStart);
        session.InGame("tuto-step3-armory", world => Step(world, 3, new Vector3(2.5f, 0f, 5f)), FirstStart);
        session.InGame("outfit-default", world => Outfit(world), FirstStart);
        session.InGame("outfit-helmet-sword-cape", world => Outfit(world,
            (SkinType.Hat, MinerEquipment.Helmet), (SkinType.Weapon, MinerEquipment.Sword), (SkinType.Cape, MinerEquipment.Cape)), FirstStart);
        session.InGame("outfit-golden-pickaxe-hammer-stored", world => Outfit(world,
            (SkinType.Cape, MinerEquipment.Cape), (SkinType.Weapon, MinerEquipment.GoldenPickaxe), (SkinType.Weapon, MinerEquipment.Mace)), FirstStart);
        session.InGame("pause-menu", world =>
        {
            world.StepFrames(60);
            world.Scene.FindObjectOfType<PauseMenu>()!.Open();
            world.StepFrames(2);
        }, FirstStart);
        session.InGame("settings-panel", world =>
        {
            world.StepFrames(60);
            var menu = world.Scene.FindObjectOfType<PauseMenu>()!;
            menu.Open();
            menu.OpenSettings();
            world.Scene.FindObjectOfType<SettingsPanel>()!.TOGGLE_HAPTIC();
            world.StepFrames(40);
        }, FirstStart);
    }

    /// <summary>Moves the tutorial on to <paramref name="step"/>, puts the miner at <paramref name="at"/> and lets marker and arrow settle.</summary>
    private static void Step(World world, int step, Vector3 at)
    {
        world.StepFrames(10);
        while (TutoManager.Instance!.CurrentStep < step) TutoManager.Instance.NextStep();
        world.Scene.FindObjectOfType<Player>()!.Transform.Position = at;
        world.StepFrames(75);
    }

    /// <summary>The miner wearing the given pieces, seen close up.</summary>
    private static void Outfit(World world, params (SkinType Type, int ID)[] pieces)
    {
        world.StepFrames(10);
        var player = world.Scene.FindObjectOfType<Player>()!;
        player.Transform.Position = new Vector3(-1f, 0f, 0f);
        // A short push of the stick toward the close camera (which looks from behind along +z) turns the miner to face it.
        world.Input.Scripted.VirtualStick = new Vector2(0.35f, -1f);
        world.StepFrames(14);
        world.Input.Scripted.VirtualStick = Vector2.Zero;
        foreach (var (type, id) in pieces) SkinsManager.Instance!.SetSkin(type, id);
        MixingCameraController.Instance.SetCamera(2, 0f);
        world.StepFrames(90);
    }
}
