using System.Globalization;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Input;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.UI;

namespace Orefront.Bench;

/// <summary>
/// menus: the shipped game scene, headless, with a pad plugged in: a minute of play with the menus
/// shut, then a minute with the settings open on the controls page while the d-pad walks the focus
/// through the binding cells. Bytes allocated a frame on every thread (goal 0 with the menus shut;
/// open menus build a string only when a shown value changes) and gen-0 collections.
/// </summary>
public sealed class MenusScenario : IScenario
{
    private const int Frames = 3600;

    public string Name => "menus";

    public void Run(TextWriter output)
    {
        DataBankRegistries.ResetAll();
        using var world = new World(new WorldOptions { Log = new Logger(null) });
        GameWorld.Current = world;
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        var script = world.Input.Scripted;
        script.GamepadAvailable = true;
        world.StepFrames(600);

        output.WriteLine(Measure(world, "menus shut", _ => { }));
        var pause = world.Scene.FindObjectOfType<PauseMenu>()!;
        pause.Open();
        pause.OpenSettings();
        world.StepFrames(30);
        for (int i = 0; i < 3; i++) Tap(world, GamepadButton.RightBumper);
        output.WriteLine(Measure(world, "settings open, d-pad walking the controls page", frame =>
        {
            // Down for 10 frames, up for 10: the focus moves about every other step with the repeat.
            if (frame % 20 == 0) script.HoldGamepadButton(GamepadButton.DPadDown);
            if (frame % 20 == 10) { script.ReleaseGamepadButton(GamepadButton.DPadDown); script.HoldGamepadButton(GamepadButton.DPadUp); }
            if (frame % 20 == 19) script.ReleaseGamepadButton(GamepadButton.DPadUp);
        }));
    }

    private static void Tap(World world, GamepadButton button)
    {
        world.Input.Scripted.HoldGamepadButton(button);
        world.Step();
        world.Input.Scripted.ReleaseGamepadButton(button);
        world.Step();
    }

    private static string Measure(World world, string what, Action<int> drive)
    {
        for (int f = 0; f < 300; f++) { drive(f); world.Step(); }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetTotalAllocatedBytes(precise: true);
        for (int f = 0; f < Frames; f++) { drive(f); world.Step(); }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        return string.Format(CultureInfo.InvariantCulture, "{0}: {1:0} bytes a frame over {2} frames, {3} gen-0 collections",
            what, allocated / (double)Frames, Frames, GC.CollectionCount(0) - gen0);
    }
}
