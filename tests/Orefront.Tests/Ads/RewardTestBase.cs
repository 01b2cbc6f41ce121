using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;

namespace Orefront.Tests.Ads;

/// <summary>Reward tests run the shipped game on a temporary data folder, so a run can be restarted and its analytics read.</summary>
public abstract class RewardTestBase : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orefront-rewards").FullName;
    private World? _world;
    private RewardStage? _stage;

    private protected RewardStage Stage => _stage!;

    protected World World => _world!;

    private protected RewardStage Start(bool videos = true, Action<GameContent>? tune = null, Action<World>? before = null)
    {
        _world?.Dispose();
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
        _world = new World(new WorldOptions { DataDirectory = _dir, Log = new Logger(null, capture: true) });
        GameWorld.Current = _world;
        before?.Invoke(_world);
        _stage = new RewardStage(_world, videos, tune);
        return _stage;
    }

    public void Dispose()
    {
        _world?.Dispose();
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
        Directory.Delete(_dir, recursive: true);
    }
}
