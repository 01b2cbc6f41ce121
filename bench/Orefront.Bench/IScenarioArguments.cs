namespace Orefront.Bench;

/// <summary>A scenario that reads the command line's words after its name (a shorter duration, say).</summary>
public interface IScenarioArguments
{
    /// <summary>Called before <see cref="IScenario.Run"/> with everything after the first argument.</summary>
    void Take(IReadOnlyList<string> arguments);
}
