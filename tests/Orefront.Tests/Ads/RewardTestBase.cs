using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;

namespace Orefront.Tests.Ads;

/// <summary>Reward tests run the shipped game on a temporary data folder, so a run can be restarted and its analytics read.</summary>
public abstract class RewardTestBase : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("orefront-rewards").FullName;
    private readonly List<World> _killed = new();
    private string _dir;
    private World? _world;
    private RewardStage? _stage;

    protected RewardTestBase()
    {
        _dir = Path.Combine(_root, "run");
        Directory.CreateDirectory(_dir);
    }

    private protected RewardStage Stage => _stage!;

    protected World World => _world!;

    private protected RewardStage Start(bool videos = true, Action<GameContent>? tune = null, Action<World>? before = null)
    {
        _world?.Dispose();
        return Launch(videos, tune, before);
    }

    /// <summary>
    /// The process dies between two frames: nothing more runs and nothing is closed. The game is
    /// launched again on what the store had saved by then (a copy of the folder's files as they are now).
    /// </summary>
    private protected RewardStage KillAndStart()
    {
        string relaunch = Path.Combine(_root, "after-kill-" + _killed.Count);
        Directory.CreateDirectory(relaunch);
        foreach (var file in Directory.GetFiles(_dir)) File.Copy(file, Path.Combine(relaunch, Path.GetFileName(file)));
        _killed.Add(_world!);
        _world = null;
        _dir = relaunch;
        return Launch(videos: true, tune: null, before: null);
    }

    private RewardStage Launch(bool videos, Action<GameContent>? tune, Action<World>? before)
    {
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
        // A killed run is only closed now, long after its files were copied: what it writes on closing is never read.
        foreach (var world in _killed) world.Dispose();
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
        Directory.Delete(_root, recursive: true);
    }
}
