namespace Orefront.Shots;

/// <summary>A named group of poses (the name is what the command line asks for), taken together into one folder.</summary>
public sealed record ShotSet(string Name, Action<ShotSession> Shoot);
