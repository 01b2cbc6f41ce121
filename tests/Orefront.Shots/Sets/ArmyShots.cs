/*
 * Photographs the barracks and armory popups and an army on the march. Shoot pairs each pose with
 * a stage from WithArmy, whose Prepare stores the army size in the preferences. The pose then
 * alternates state changes with stepped frames, so the order of its lines decides what the picture
 * shows.
 */
using System.Numerics;
using Orefront.Battle;
using Orefront.Engine.Input;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Mining;
using Orefront.Shop;
using static Orefront.Shots.Poses;

namespace Orefront.Shots.Sets;

/// <summary>The barracks popup affordable and not, the armory popup, ten archers following the miner.</summary>
internal static class ArmyShots
{
    public static void Shoot(ShotSession session)
    {
        session.InGame("barracks-green", w => OnMat(w, w.Scene.FindObjectOfType<Barrack>()!, money: 1000), WithArmy(3));
        session.InGame("barracks-grey", w => OnMat(w, w.Scene.FindObjectOfType<Barrack>()!, money: 150), WithArmy(3));
        session.InGame("armory", w => OnMat(w, w.Scene.FindObjectOfType<Armory>()!, money: 1000), WithArmy(0));
        session.InGame("army-follow", FollowTheMiner, WithArmy(10));
    }

    private static ShotStage WithArmy(int size) => new() { Prepare = (world, _) => world.Prefs.SetInt(ArmyManager.ArmyDataKey, size) };

    private static void OnMat(World world, Behaviour spot, int money)
    {
        world.StepFrames(60);
        var wallet = Wallet.Instance!;
        // Adds only the difference, so the balance ends at exactly the wanted sum; with 400 held
        // and 150 wanted, -250 goes in.
        wallet.AddToWallet(money - wallet.GetAmount(WalletType.Money), WalletType.Money);
        var mat = spot.GetComponent<BoxCollider>()!;
        Miner.Transform.Position = spot.Transform.TransformPoint(mat.Center) with { Y = 0f };
        world.StepFrames(40);
    }

    /// <summary>The miner walks up the level, calling the army to it with the space key every second.</summary>
    private static void FollowTheMiner(World world)
    {
        world.StepFrames(90);
        var input = world.Input.Scripted;
        for (int i = 0; i < 200; i++)
        {
            input.VirtualStick = Miner.Transform.Position.Z < 14f ? new Vector2(-0.35f, 1f) : Vector2.Zero;
            // Space is down for one step in 30 (0, 30, up to 180): seven calls in 200 steps, and
            // the key is up when the loop ends.
            if (i % 30 == 0) input.HoldKey(Key.Space);
            else input.ReleaseKey(Key.Space);
            world.Step();
        }
        // Stops the miner even if the steps ran out before he reached Z 14.
        input.VirtualStick = Vector2.Zero;
        foreach (var v in GameCameras(world)) v.FollowOffset = new Vector3(0f, 13f, -11f);
        world.StepFrames(25);
    }
}
