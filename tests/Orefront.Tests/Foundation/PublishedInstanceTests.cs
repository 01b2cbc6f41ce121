/*
 * Checks for each listed manager that its static Instance gives only a live object belonging to
 * GameWorld.Current. Create adds the manager to a chosen world and Published reads its Instance,
 * both picked by type name. The one test destroys a manager, then switches the current world back
 * and forth to see which manager a reader gets.
 */
using Orefront.Ads;
using Orefront.Battle;
using Orefront.Cameras;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Levels;
using Orefront.Mining;
using Orefront.Tutorial;
using Orefront.UI;

namespace Orefront.Tests.Foundation;

public class PublishedInstanceTests : GameTestBase
{
    /// <summary>
    /// A name added here needs its own arm in both Create and Published; without one it falls to
    /// their last arm and tests NavMeshBaker instead.
    /// </summary>
    public static TheoryData<string> Managers() => new()
    {
        nameof(Wallet), nameof(LevelManager), nameof(CameraShake), nameof(EnvironmentsManager), nameof(TransitionManager), nameof(NavMeshBaker),
        nameof(ArmyManager), nameof(TutoManager), nameof(SkinsManager), nameof(RVManager),
    };

    /// <summary>Creates the manager (its Awake publishes it), switched off so no Start reaches for the rest of the game.</summary>
    private static Behaviour Create(World world, string manager)
    {
        var e = world.Scene.CreateEntity(manager);
        Behaviour b = manager switch
        {
            nameof(Wallet) => e.AddComponent<Wallet>(),
            nameof(LevelManager) => e.AddComponent<LevelManager>(),
            nameof(CameraShake) => e.AddComponent<CameraShake>(),
            nameof(EnvironmentsManager) => e.AddComponent<EnvironmentsManager>(),
            nameof(TransitionManager) => e.AddComponent<TransitionManager>(),
            nameof(ArmyManager) => e.AddComponent<ArmyManager>(),
            nameof(TutoManager) => e.AddComponent<TutoManager>(),
            nameof(SkinsManager) => e.AddComponent<SkinsManager>(),
            nameof(RVManager) => e.AddComponent<RVManager>(),
            _ => e.AddComponent<NavMeshBaker>(),
        };
        // Publishing has already happened inside AddComponent, so disabling the manager now does
        // not withdraw it.
        b.Enabled = false;
        return b;
    }

    /// <summary>
    /// Must name the same types as Create, since the test compares the two results by reference.
    /// </summary>
    private static Behaviour? Published(string manager) => manager switch
    {
        nameof(Wallet) => Wallet.Instance,
        nameof(LevelManager) => LevelManager.Instance,
        nameof(CameraShake) => CameraShake.Instance,
        nameof(EnvironmentsManager) => EnvironmentsManager.Instance,
        nameof(TransitionManager) => TransitionManager.Instance,
        nameof(ArmyManager) => ArmyManager.Instance,
        nameof(TutoManager) => TutoManager.Instance,
        nameof(SkinsManager) => SkinsManager.Instance,
        nameof(RVManager) => RVManager.Instance,
        _ => NavMeshBaker.Instance,
    };

    [Theory]
    [MemberData(nameof(Managers))]
    public void A_reader_never_gets_a_destroyed_manager_or_one_of_another_world(string manager)
    {
        var first = Create(World, manager);
        Assert.Same(first, Published(manager));
        World.Scene.Destroy(first.Entity);
        // Null is expected only after this step, which lets the destruction finish.
        World.Step();
        Assert.Null(Published(manager));

        // One from a world that is no longer the running one (a finished test, a reloaded game).
        var old = Create(World, manager);
        using var next = new World(new WorldOptions { Log = new Logger(null, capture: true) });
        GameWorld.Current = next;
        // The old manager is still alive here; it is hidden only because its world is not the
        // current one.
        Assert.Null(Published(manager));
        var fresh = Create(next, manager);
        Assert.Same(fresh, Published(manager));
        // Puts the test's own world back. Its old manager does not reappear, because the newer one
        // took its place.
        GameWorld.Current = World;
        Assert.Null(Published(manager)); // the newer one, of the other world, stays published but unseen here
        Assert.True(old.IsAlive);
    }
}
