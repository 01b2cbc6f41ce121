/*
 * Checks that a pool hands out, takes back, recycles and forgets entities correctly, and tells
 * their components at the right moments. Fixture creates a world with a pool of coins, and each
 * Coin writes its lifecycle and pool callbacks to the fixture's shared Events list. Tests compare
 * that list in exact order, clearing it between phases, and read the pool's counts to see whether
 * entities were reused or built. Warnings are looked up in the world's captured log.
 */
using System.Numerics;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;

namespace Orefront.Engine.Tests.Pooling;

public class EntityPoolTests
{
    private sealed class Coin : Behaviour, IPoolable
    {
        /// <summary>
        /// Null until the template's build callback assigns it. Awake already writes to it, so the
        /// assignment has to come before the coin wakes.
        /// </summary>
        public List<string> Events = null!;

        protected internal override void Awake() => Events.Add("Awake");

        protected internal override void OnEnable() => Events.Add("OnEnable");

        protected internal override void OnDisable() => Events.Add("OnDisable");

        /// <summary>
        /// Records activity, position and parent as they are during the callback, so the text
        /// proves the entity was already placed and switched on when it was told.
        /// </summary>
        public void OnSpawnedFromPool() =>
            Events.Add($"Spawned active={Entity.ActiveInHierarchy} x={Transform.Position.X} under={Entity.Parent?.Name ?? "root"}");

        public void OnReturnedToPool() => Events.Add($"Returned active={Entity.ActiveInHierarchy}");
    }

    private sealed class Fixture : IDisposable
    {
        public readonly World World = new(new WorldOptions { Log = new Logger(null, capture: true) });
        public readonly List<string> Events = new();
        public readonly EntityPool Pool;

        /// <summary>A pool authored in a template (filled when it wakes), or added from code (filled on first use).</summary>
        public Fixture(int initial = 1, int growth = 1, int capacity = 0, bool fromCode = false)
        {
            var coin = new Template("Coin", root =>
            {
                root.AddComponent<Coin>().Events = Events;
                // Gives each coin a child, so the tween test can check the whole hierarchy and not
                // just the root.
                root.CreateChild("Spark");
            });
            if (fromCode)
            {
                // The pool is added before Configure runs, so it has no template when it is
                // created and can only fill on first use. In the other branch Configure runs while
                // the template is built, so the settings are there when the pool wakes.
                Pool = World.Scene.CreateEntity("Pool").AddComponent<EntityPool>();
                Configure(Pool, coin, initial, growth, capacity);
            }
            else
            {
                var pools = World.Scene.Instantiate(new Template("Pool", root => Configure(root.AddComponent<EntityPool>(), coin, initial, growth, capacity)));
                Pool = pools.GetComponent<EntityPool>()!;
            }
        }

        public Entity Spawn(float x, Transform? parent = null) => Pool.Spawn(new Vector3(x, 0f, 0f), Quaternion.Identity, parent);

        public bool Warned(string text) => World.Log.Contains(LogLevel.Warning, text);

        public void Dispose() => World.Dispose();

        private static void Configure(EntityPool pool, Template coin, int initial, int growth, int capacity)
        {
            pool.Template = coin;
            pool.InitialSize = initial;
            pool.GrowthStep = growth;
            pool.Capacity = capacity;
        }
    }

    [Fact]
    public void Spawn_return_spawn_reuses_one_entity_and_notifies_once_it_is_placed_and_active()
    {
        using var f = new Fixture(initial: 1);
        // Free entities are kept as inactive children of the pool's own entity.
        var parked = f.Pool.Transform.GetChild(0).Entity;
        Assert.False(parked.ActiveSelf);
        Assert.Empty(f.Events); // free entities are not awakened before their first spawn

        var level = f.World.Scene.CreateEntity("level").Transform;
        var a = f.Spawn(3f, level);
        Assert.Same(parked, a);
        Assert.Equal(new[] { "Awake", "OnEnable", "Spawned active=True x=3 under=level" }, f.Events);

        f.Events.Clear();
        f.Pool.Return(a);
        // The coin is told of its return while still active, and only then disabled.
        Assert.Equal(new[] { "Returned active=True", "OnDisable" }, f.Events);
        Assert.False(a.ActiveSelf);
        Assert.Same(f.Pool.Entity, a.Parent);

        f.Events.Clear();
        var b = f.Spawn(7f);
        Assert.Same(a, b);
        // No second "Awake": the entity is the same one and is merely enabled again. The parent
        // from the first hand-out is gone too.
        Assert.Equal(new[] { "OnEnable", "Spawned active=True x=7 under=root" }, f.Events);
        Assert.Equal(1, f.Pool.TotalCount);
    }

    [Fact]
    public void At_capacity_the_oldest_is_recycled_and_its_old_handle_goes_stale()
    {
        // Starts empty, so the two spawns below fill it to capacity and the third has to take an
        // entity back.
        using var f = new Fixture(initial: 0, capacity: 2);
        var first = f.Pool.SpawnHandle(new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var oldest = first.Entity!;
        f.Pool.SpawnHandle(new Vector3(2f, 0f, 0f), Quaternion.Identity);
        f.Events.Clear();

        var third = f.Pool.SpawnHandle(new Vector3(3f, 0f, 0f), Quaternion.Identity);
        Assert.Same(oldest, third.Entity);
        // Recycling is a full return followed by a full spawn on the same entity, so the coin can
        // reset itself as it would after a normal return.
        Assert.Equal(new[] { "Returned active=True", "OnDisable", "OnEnable", "Spawned active=True x=3 under=root" }, f.Events);
        // A handle stands for one hand-out, not for the entity, so it ends here although the
        // entity is out again.
        Assert.False(first.IsOut);
        Assert.Null(first.Entity);

        f.Pool.Return(first); // stale: the entity is out again under a newer hand-out
        Assert.True(f.Warned("stale handle"));
        Assert.True(third.IsOut);
        Assert.True(oldest.ActiveSelf);
        Assert.Equal(2, f.Pool.TotalCount);
    }

    [Fact]
    public void An_entity_deactivated_instead_of_returned_is_free_again_before_the_pool_grows()
    {
        // The first spawn finds the pool empty and builds 3: one goes out and two stay free.
        using var f = new Fixture(initial: 0, growth: 3, fromCode: true);
        var a = f.Spawn(0f);
        Assert.Equal((3, 2), (f.Pool.TotalCount, f.Pool.FreeCount)); // grows by its step
        f.Spawn(0f);
        // Uses up the last free entity. The next spawn would have to grow the pool to 6 if the
        // deactivated one were not found first.
        f.Spawn(0f);

        a.SetActive(false); // collected: game code switches it off and never returns it
        f.Events.Clear();
        var reused = f.Spawn(5f);
        Assert.Same(a, reused);
        // The pool notices the entity only now, when it is already off, hence active=False and no
        // "OnDisable" after it.
        Assert.Equal(new[] { "Returned active=False", "OnEnable", "Spawned active=True x=5 under=root" }, f.Events);
        Assert.Equal(3, f.Pool.TotalCount);
    }

    [Theory]
    [InlineData("stray entity", "was not spawned by this pool")]
    [InlineData("another pool's", "was not spawned by this pool")]
    [InlineData("returned twice", "is already back in the pool")]
    public void Bad_returns_are_ignored_with_a_warning(string what, string warning)
    {
        using var f = new Fixture(initial: 2);
        var kept = f.Spawn(1f);
        Entity returned;
        switch (what)
        {
            case "stray entity":
                returned = f.World.Scene.CreateEntity("stray");
                break;
            case "another pool's":
                var other = f.World.Scene.CreateEntity("Other pool").AddComponent<EntityPool>();
                // Sharing the template makes this entity look just like the pool's own, so the
                // pool must know which entities it handed out.
                other.Template = f.Pool.Template;
                returned = other.Spawn(Vector3.Zero, Quaternion.Identity);
                break;
            default:
                returned = f.Spawn(2f);
                // This first return is valid; the shared call after the switch is the second one,
                // which must be refused.
                f.Pool.Return(returned);
                break;
        }

        f.Pool.Return(returned);
        Assert.True(f.Warned(warning));
        Assert.True(kept.ActiveSelf);
        // The same counts hold for each case: two entities built at the start, with only "kept"
        // still out.
        Assert.Equal(2, f.Pool.TotalCount);
        Assert.Equal(1, f.Pool.SpawnedCount);
    }

    [Fact]
    public void Taking_an_entity_back_kills_the_tweens_in_its_hierarchy()
    {
        using var f = new Fixture(initial: 1);
        var a = f.Spawn(0f);
        a.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f);
        a.Transform.GetChild(0).TweenScale(3f, 1f);
        // Two frames let both tweens begin, so they are under way when the entity is taken back.
        f.World.StepFrames(2);

        f.Pool.Return(a);
        Assert.Equal(0, f.World.Tweens.ActiveCount);
        // Read after the return as the value to hold: a tween that survived would change it during
        // the ten frames below.
        var sparkScale = a.Transform.GetChild(0).LocalScale;

        var again = f.Spawn(5f);
        f.World.StepFrames(10);
        Assert.Equal(5f, again.Transform.Position.X);
        Assert.Equal(sparkScale, again.Transform.GetChild(0).LocalScale);
    }

    [Fact]
    public void A_hand_out_destroyed_with_its_parent_leaves_the_pool_at_once()
    {
        using var f = new Fixture(initial: 2);
        var level = f.World.Scene.CreateEntity("Level");
        // Parented to the level, so destroying the level takes this coin with it while the other
        // stays out.
        f.Spawn(1f, level.Transform);
        f.Spawn(2f);
        f.World.Scene.Destroy(level);
        f.World.Step();
        // Forgotten now, not at the next reclaim: the pool must not hold the destroyed level through it.
        Assert.Equal(1, f.Pool.SpawnedCount);
        Assert.Equal(1, f.Pool.TotalCount);
        // The remaining coin is out and none is free, so the pool builds one and the total goes
        // from 1 to 2.
        f.Spawn(3f);
        Assert.Equal(2, f.Pool.TotalCount);
    }

    /// <summary>
    /// Capacity 0 sets no limit, so 10 are built; capacity 6 cuts the same request to 6. Asking for
    /// 1 leaves the two built at the start.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(6, 10, 6)]
    [InlineData(0, 1, 2)] // never fewer than it holds
    public void Reserve_builds_free_entities_up_to_the_total_within_capacity(int capacity, int reserve, int expected)
    {
        using var f = new Fixture(initial: 2, capacity: capacity);
        f.Pool.Reserve(reserve);
        Assert.Equal(expected, f.Pool.TotalCount);
        Assert.Equal(expected, f.Pool.FreeCount);
        Assert.Empty(f.Events); // built parked, not woken
    }
}
