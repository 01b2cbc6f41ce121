using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Tuning;
using Orefront.Levels;

namespace Orefront.Tests.UI;

/// <summary>The shipped game scene on a temporary data folder, started and restarted on it.</summary>
internal sealed class DesktopStage : IDisposable
{
    private GameContent? _content;

    public DesktopStage(string? dataDirectory = null)
    {
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("orefront-desktop").FullName;
        OwnsFolder = dataDirectory == null;
    }

    public string DataDirectory { get; }

    private bool OwnsFolder { get; }

    public World World { get; private set; } = null!;

    public GameContent Content => _content ??= GameContent.Load(GameContent.DefaultRoot);

    /// <summary>Builds the game scene on the folder (closing a running one first, which saves it) and runs one frame.</summary>
    public World Start()
    {
        Stop();
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
        World = new World(new WorldOptions { DataDirectory = DataDirectory, Log = new Logger(null, capture: true) });
        GameWorld.Current = World;
        var content = Content;
        World.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        World.LoadSceneNow(GameScene.Index);
        World.Step();
        return World;
    }

    public void Stop()
    {
        World?.Dispose();
        World = null!;
    }

    /// <summary>Ends the level in play as an exit would, and runs the frame that builds the next.</summary>
    public void EndLevel()
    {
        LevelManager.Instance!.LevelEnd(Content.Level(EnvironmentType.Desert));
        World.Step();
    }

    public void Dispose()
    {
        Stop();
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
        if (OwnsFolder && Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
    }
}
