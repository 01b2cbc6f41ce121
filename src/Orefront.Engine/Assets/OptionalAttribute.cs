namespace Orefront.Engine.Assets;

/// <summary>The member may be left out of the JSON; it then keeps the value the class gives it.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class OptionalAttribute : Attribute
{
}
