/*
 * Clears the static registries and published instances both before and after a test, so that
 * nothing one test leaves there reaches the next; a subclass that overrides Dispose must call the
 * base, which disposes the world before clearing them.
 */
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;

namespace Orefront.Tests;

/// <summary>A fresh world, empty process-wide registries and no published managers for every test.</summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
        World = new World(new WorldOptions { Log = new Logger(null, capture: true) });
        GameWorld.Current = World;
    }

    protected World World { get; }

    protected Logger Log => World.Log;

    public virtual void Dispose()
    {
        World.Dispose();
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
    }
}
