using Orefront.Engine.Input;

namespace Orefront.UI.Desktop;

/// <summary>The game's rebindable actions, their names (also their store keys) and default bindings.</summary>
public static class GameActions
{
    public const string SteerUp = "SteerUp";
    public const string SteerDown = "SteerDown";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    /// <summary>Held: let go of the stick so the miner stops and swings where it stands.</summary>
    public const string Swing = "Swing";
    /// <summary>Calls the army to the miner.</summary>
    public const string RallyArmy = "RallyArmy";
    public const string OverviewMap = "OverviewMap";
    public const string Pause = "Pause";
    public const string Screenshot = EngineActions.Screenshot;
    public const string Console = EngineActions.Console;

    /// <summary>Defines the actions on <paramref name="map"/> once per world and makes the four steering ones steer.</summary>
    public static void Define(InputSystem input)
    {
        var map = input.Actions;
        if (map.Find(SteerUp) == null)
        {
            map.Define(SteerUp, Key.W, Key.Up, GamepadButton.DPadUp);
            map.Define(SteerDown, Key.S, Key.Down, GamepadButton.DPadDown);
            map.Define(SteerLeft, Key.A, Key.Left, GamepadButton.DPadLeft);
            map.Define(SteerRight, Key.D, Key.Right, GamepadButton.DPadRight);
            map.Define(Swing, Key.LeftShift, Key.None, GamepadButton.FaceDown);
            map.Define(RallyArmy, Key.Space, Key.None, GamepadButton.FaceLeft);
            map.Define(OverviewMap, Key.M, Key.None, GamepadButton.FaceUp);
            map.Define(Pause, Key.Escape, Key.P, GamepadButton.Start);
            map.Define(Screenshot, Key.F12, Key.None, GamepadButton.Select);
            map.Define(Console, Key.F1, Key.None, null);
        }
        input.UseSteering(map.Get(SteerUp), map.Get(SteerDown), map.Get(SteerLeft), map.Get(SteerRight), map.Get(Swing));
    }

    /// <summary>The action went down this frame; where the actions are not defined (a bare test scene), its fixed key did.</summary>
    public static bool WentDown(InputSystem input, string action, Key fallback) =>
        input.Actions.Find(action) is { } bound ? input.GetActionDown(bound) : input.GetKeyDown(fallback);

    /// <summary>The label shown for an action on the controls page.</summary>
    public static string Title(string action) => action switch
    {
        SteerUp => "Steer up",
        SteerDown => "Steer down",
        SteerLeft => "Steer left",
        SteerRight => "Steer right",
        Swing => "Stop and swing",
        RallyArmy => "Call the army",
        OverviewMap => "Overview map",
        Pause => "Pause",
        Screenshot => "Screenshot",
        Console => "Developer console",
        _ => action,
    };
}
