namespace Orefront.UI;

/// <summary>Which kind of value a text binding shows.</summary>
public enum Type
{
    Int = 0,
    Float = 1,
    String = 2,
}
