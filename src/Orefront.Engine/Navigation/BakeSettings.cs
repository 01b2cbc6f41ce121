namespace Orefront.Engine.Navigation;

/// <summary>The numbers a bake needs, in metres, copied from the surface when it bakes.</summary>
internal readonly record struct BakeSettings(float CellSize, float AgentRadius, float AgentHeight, float MaxClimb);
