/*
 * Checks that a PoolLinker writes its pool into the shared reference as soon as it is added,
 * without a step, so a later linker on the same reference replaces the earlier one's pool.
 */
using Orefront.Engine.Pooling;
using Orefront.Foundation.References;

namespace Orefront.Tests.Foundation;

public class PoolLinkerTests : GameTestBase
{
    [Fact]
    public void The_last_linker_created_wins()
    {
        var poolRef = new EntityPoolRef();
        var first = World.Scene.CreateEntity("a").AddComponent<EntityPool>();
        var second = World.Scene.CreateEntity("b").AddComponent<EntityPool>();
        World.Scene.CreateEntity("la").AddComponent(new PoolLinker { pool = first, poolRef = poolRef });
        Assert.Same(first, poolRef.pool);
        World.Scene.CreateEntity("lb").AddComponent(new PoolLinker { pool = second, poolRef = poolRef });
        Assert.Same(second, poolRef.pool);
    }
}
