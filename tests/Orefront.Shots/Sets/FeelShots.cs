using System.Numerics;
using Orefront.Engine.Runtime;
using Orefront.Mining;
using static Orefront.Shots.Poses;

namespace Orefront.Shots.Sets;

/// <summary>
/// The game as a first-time player meets it: a sale, the stick idle and held, the miner behind a
/// node, the far edge at the exits, the checkpoint lines, the ore counters, a node hit and broken
/// and its pieces flying to the miner.
/// </summary>
internal static class FeelShots
{
    public static void Shoot(ShotSession session)
    {
        session.InGame("sale-mid", world => Sell(world, framesInside: 30));
        session.InGame("sale-end", world => Sell(world, framesInside: 150));
        session.InGame("stick-idle", world => world.StepFrames(60));
        session.InGame("stick-keys", world =>
        {
            world.Input.Scripted.VirtualStick = new Vector2(0.7f, 0.7f);
            world.StepFrames(20);
        });
        session.InGame("stick-held", world =>
        {
            world.StepFrames(10);
            var input = world.Input.Scripted;
            input.PressPointer(new Vector2(700f, 300f));
            world.StepFrames(2);
            input.MovePointer(new Vector2(760f, 360f));
            world.StepFrames(10);
        });
        session.InGame("stick-idle-after-press", world =>
        {
            var input = world.Input.Scripted;
            input.PressPointer(new Vector2(700f, 300f));
            world.StepFrames(5);
            input.ReleasePointer();
            world.StepFrames(30);
        });
        session.InGame("miner-behind-node", HideBehindNode);
        session.InGame("edge-at-exits", world => Teleport(world, new Vector3(0f, 0f, 53f)));
        session.InGame("edge-side", world => Teleport(world, new Vector3(-12.5f, 0f, 30f)));
        session.InGame("checkpoints", world => Teleport(world, new Vector3(2f, 0f, 17f)));
        session.InGame("ore-counters", world =>
        {
            world.StepFrames(30);
            Wallet.Instance!.AddToWallet(7, WalletType.Silver2);
            Wallet.Instance.AddToWallet(3, WalletType.Gold1);
            Wallet.Instance.AddToWallet(12, WalletType.Ruby3);
            world.StepFrames(30);
        });
        session.InGame("node-hit", world => Mine(world, hits: 1, framesAfter: 2));
        session.InGame("node-break", world => Mine(world, hits: 99, framesAfter: 5));
        session.InGame("pieces-out", world => Mine(world, hits: 99, framesAfter: 16));
        session.InGame("pieces-flying", world => Mine(world, hits: 99, framesAfter: 38, standOff: 4f));
        session.InGame("pieces-collected", world => Mine(world, hits: 99, framesAfter: 45));
    }

    private static void Teleport(World world, Vector3 to)
    {
        world.StepFrames(2);
        Miner.Transform.Position = to;
        world.StepFrames(90);
    }

    /// <summary>Stands the miner right behind the biggest node, as the camera sees it.</summary>
    private static void HideBehindNode(World world)
    {
        world.StepFrames(30);
        Ressource? biggest = null;
        foreach (var node in world.Scene.FindObjectsOfType<Ressource>())
            if (biggest == null || node.Transform.LocalScale.X > biggest.Transform.LocalScale.X) biggest = node;
        Miner.Transform.Position = biggest!.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, 1.1f);
        world.StepFrames(60);
    }

    /// <summary>
    /// Stands the miner beside the node nearest the start and hits it with the pickaxe's power
    /// <paramref name="hits"/> times (99: until it breaks), one swing every few frames, then lets
    /// <paramref name="framesAfter"/> frames pass; <paramref name="standOff"/> moves the miner further off.
    /// </summary>
    private static void Mine(World world, int hits, int framesAfter, float standOff = 1f)
    {
        world.StepFrames(30);
        Ressource? nearest = null;
        foreach (var node in world.Scene.FindObjectsOfType<Ressource>())
            if (nearest == null || node.Transform.Position.LengthSquared() < nearest.Transform.Position.LengthSquared()) nearest = node;
        Miner.Transform.Position = nearest!.Transform.Position with { Y = 0f } + new Vector3(-1.4f, 0f, -0.6f) * standOff;
        world.StepFrames(20);
        float power = Math.Max(1f, nearest.oreData.maxHealth / 4.5f);
        for (int i = 0; i < hits && !nearest.IsEnding; i++)
        {
            nearest.Harvest(power, false);
            if (i < hits - 1 && !nearest.IsEnding) world.StepFrames(12);
        }
        world.StepFrames(framesAfter);
    }
}
