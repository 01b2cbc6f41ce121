using System.Diagnostics;
using System.Reflection;
using System.Text;
using static Orefront.Engine.Tests.Storage.PrefsTests;

namespace Orefront.Engine.Tests.Storage;

public class PrefsKillTests
{
    private const int FramesBeforeKill = 200;

    private static string ProbePath()
    {
        string path = typeof(PrefsKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsKillProbe").Value!;
        Assert.True(File.Exists(path), $"the kill probe was not built at {path}");
        return path;
    }

    [Fact]
    public async Task Every_frame_reported_committed_survives_a_sigkill()
    {
        using var folder = new TempFolder();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath());
        start.ArgumentList.Add(folder.Path);
        var errors = new StringBuilder();
        int lastReported = 0;
        using (var child = Process.Start(start)!)
        {
            child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
            child.BeginErrorReadLine();
            // A guard against a hung child, not a timing assumption: it normally takes well under a second.
            using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            try
            {
                while (lastReported < FramesBeforeKill)
                {
                    string? line = await child.StandardOutput.ReadLineAsync(guard.Token);
                    if (line == null) break;
                    lastReported = int.Parse(line["committed ".Length..]);
                }
            }
            finally
            {
                child.Kill(); // SIGKILL: no exit handlers, no final commit
                await child.WaitForExitAsync();
            }
        }
        Assert.True(lastReported >= FramesBeforeKill, $"the probe stopped after frame {lastReported}: {errors}");

        using var world = NewWorld(folder.Path);
        var prefs = world.Prefs;
        int stored = prefs.GetInt("frame");
        Assert.True(stored >= lastReported, $"frame {lastReported} was reported committed, the file has {stored}");
        for (int frame = 1; frame <= stored; frame++)
            Assert.Equal(frame, prefs.GetInt("f" + frame));
        Assert.False(prefs.HasKey("f" + (stored + 1)));
        Assert.Equal(stored / 2f, prefs.GetFloat("half"));
        Assert.Equal("frame " + stored, prefs.GetString("label"));
    }
}
