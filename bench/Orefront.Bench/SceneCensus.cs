/*
 * Counts the entities of a scene by walking its transform trees and keeps the totals, so that
 * several moments can be compared later. Take fills a new census from the roots, uses Parts to
 * break the root named Level down by child name, then counts the army's living units in totals of
 * their own. Write only formats the stored numbers, so it does not matter whether the scene has
 * changed since.
 */
using Orefront.Battle;
using Orefront.Engine.Scenes;

namespace Orefront.Bench;

/// <summary>
/// What the scene holds at one moment: entities under its roots, those of the army's units, and the
/// biggest roots and parts of the level by name, so two moments of a soak can be told apart.
/// </summary>
internal sealed class SceneCensus
{
    private const int Shown = 12;
    private readonly List<(string Name, int Count)> _roots = new();
    private readonly List<(string Name, int Copies, int Count)> _levelParts = new();
    private readonly List<(string Name, int Copies, int Count)> _miningParts = new();

    public int Entities { get; private set; }

    public int ArmyUnits { get; private set; }

    public int ArmyEntities { get; private set; }

    public static SceneCensus Take(Scene scene)
    {
        var census = new SceneCensus();
        for (int i = 0; i < scene.RootCount; i++)
        {
            var root = scene.GetRoot(i);
            int n = Count(root.Transform);
            census.Entities += n;
            census._roots.Add((root.Name, n));
            // The breakdowns below add nothing to Entities, as n already covers the whole level.
            // Without a MiningArea its list stays empty.
            if (root.Name != "Level") continue;
            Parts(root.Transform, census._levelParts);
            if (root.Transform.Find("MiningArea") is { } area) Parts(area, census._miningParts);
        }
        if (ArmyManager.Instance is { } army)
        {
            foreach (var unit in army.Units)
            {
                // Lets through only units that are components of a living entity, so no transform
                // of a null or dead unit is read.
                if (unit is not Component { Entity.IsAlive: true } alive) continue;
                census.ArmyUnits++;
                census.ArmyEntities += Count(alive.Transform);
            }
        }
        return census;
    }

    public void Write(TextWriter output, string when)
    {
        output.WriteLine($"  at {when}: " + string.Join(", ", _roots.OrderByDescending(r => r.Count).Take(Shown).Select(r => $"{r.Name} {r.Count}")));
        output.WriteLine("    level: " + Describe(_levelParts));
        output.WriteLine("    mining area: " + Describe(_miningParts));
    }

    private static string Describe(List<(string Name, int Copies, int Count)> parts) =>
        string.Join(", ", parts.OrderByDescending(p => p.Count).Take(Shown).Select(p => $"{p.Name} x{p.Copies}={p.Count}"));

    /// <summary>Children grouped by name without numbers or copy marks, with their entity counts.</summary>
    private static void Parts(Transform parent, List<(string Name, int Copies, int Count)> into)
    {
        var byName = new Dictionary<string, (int Copies, int Count)>();
        for (int c = 0; c < parent.ChildCount; c++)
        {
            var child = parent.GetChild(c);
            // The name is cut at its first digit or opening bracket and trimmed: "Rock 1", "Rock
            // 2" and "Rock (Clone)" all become "Rock", with three copies.
            string name = new string(child.Entity.Name.TakeWhile(ch => !char.IsDigit(ch) && ch != '(').ToArray()).Trim();
            var (copies, count) = byName.GetValueOrDefault(name);
            byName[name] = (copies + 1, count + Count(child));
        }
        into.AddRange(byName.Select(p => (p.Key, p.Value.Copies, p.Value.Count)));
    }

    private static int Count(Transform t)
    {
        // Starts at one for the entity itself: a leaf gives 1, a parent of two leaves 3.
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
