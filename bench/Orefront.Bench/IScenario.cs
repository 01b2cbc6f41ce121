namespace Orefront.Bench;

/// <summary>
/// A headless stress scenario: builds a world, runs it, prints its figures. Scenarios are found by
/// reflection, so a new one only needs a class; run one with `-- NAME`, all with `-- all`.
/// </summary>
public interface IScenario
{
    /// <summary>Short name used on the command line.</summary>
    string Name { get; }

    /// <summary>Runs the scenario and writes its figures to <paramref name="output"/>.</summary>
    void Run(TextWriter output);
}
