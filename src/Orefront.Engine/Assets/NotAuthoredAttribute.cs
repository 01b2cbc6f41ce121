namespace Orefront.Engine.Assets;

/// <summary>
/// A run-time member (for example the live component a reference asset points at): never read from
/// the JSON, and a JSON member of that name is an unknown field.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class NotAuthoredAttribute : Attribute
{
}
