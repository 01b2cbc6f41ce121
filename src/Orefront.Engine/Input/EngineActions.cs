namespace Orefront.Engine.Input;

/// <summary>
/// Names of actions the engine itself answers to when the game defines them in its
/// <see cref="ActionMap"/>; undefined, the window keeps its fixed keys (F12, F1).
/// </summary>
public static class EngineActions
{
    /// <summary>Saves a screenshot into the data folder.</summary>
    public const string Screenshot = "Screenshot";

    /// <summary>Opens and closes the developers' console.</summary>
    public const string Console = "Console";
}
