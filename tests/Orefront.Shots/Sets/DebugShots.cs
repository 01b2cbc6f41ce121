using Orefront.Debugging;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Runtime;

namespace Orefront.Shots.Sets;

/// <summary>
/// The game started as orefront starts it (the debug options registered with its console): the
/// console with every category open, and the colour picker recolouring the ground.
/// </summary>
internal static class DebugShots
{
    private static readonly ShotStage Console = new() { Frames = 4 };

    public static void Shoot(ShotSession session)
    {
        session.ThroughHost("console-every-category", Settled(world => world.Console.Show()), Console);
        session.ThroughHost("picker-recolours-ground", Settled(world =>
        {
            world.Console.Show();
            world.Console.Press(world.Console.Options!["ChangeGroundColor"]);
            DebugOptions.Current.colorPicker!.Value = new Color(0.78f, 0.22f, 0.62f);
        }), Console);
    }

    /// <summary>A second of play before <paramref name="pose"/>, and a frame after it for the console to lay itself out.</summary>
    private static Action<World> Settled(Action<World> pose) => world =>
    {
        world.StepFrames(60);
        pose(world);
        world.Step();
    };
}
