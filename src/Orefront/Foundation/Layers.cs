using Orefront.Engine.Physics;

namespace Orefront.Foundation;

/// <summary>
/// The game's physics layers, in one place so templates, scans and casts agree. 0-4 are left to
/// the engine's defaults (everything starts on 0).
/// </summary>
public static class Layers
{
    /// <summary>Colliders that stand in for screen controls in the world (diegetic buttons): the touch ray's targets.</summary>
    public const int UiBlocker = 5;

    /// <summary>Walkable ground and level geometry.</summary>
    public const int Ground = 8;

    /// <summary>The miner's body.</summary>
    public const int Miner = 9;

    /// <summary>Ore nodes, scanned by the miner's swing.</summary>
    public const int OreNodes = 10;

    /// <summary>Enemies and bosses, scanned by the miner's swing.</summary>
    public const int Enemies = 11;

    /// <summary>Solid things agents walk around (gates, merchant stands).</summary>
    public const int Obstacles = 12;

    /// <summary>Trigger volumes of the level: checkpoints, exits, shop spots.</summary>
    public const int Triggers = 13;

    /// <summary>Ore pieces and coins: they land on the ground and pass through everything else.</summary>
    public const int Pickups = 14;

    /// <summary>Fragments of broken ore nodes: they tumble onto the ground and pass through everything else.</summary>
    public const int Debris = 15;

    /// <summary>The army's units: found by shop mats and enemies, walked through by the miner.</summary>
    public const int Army = 16;

    /// <summary>Arrows in flight: they touch enemies only, never the archers or the miner.</summary>
    public const int Arrows = 17;

    public static readonly LayerMask OreNodesMask = new(1 << OreNodes);

    public static readonly LayerMask EnemiesMask = new(1 << Enemies);

    public static readonly LayerMask ArmyMask = new(1 << Army);
}
