namespace Orefront.Engine.DebugConsole;

/// <summary>What an option of the console is, and so how it is drawn.</summary>
public enum DebugOptionKind
{
    /// <summary>A public parameterless method: pressing it calls the method.</summary>
    Button,

    /// <summary>An int property: a slider when it has a range, a number box otherwise.</summary>
    Int,

    /// <summary>A float property: a slider when it has a range, a drag box otherwise.</summary>
    Float,

    /// <summary>A bool property: a check box.</summary>
    Bool,

    /// <summary>A colour property, or a <see cref="ColorPickerField"/> one: a colour editor.</summary>
    Color,

    /// <summary>Any other property (strings, enums, ...): its value as text, read only.</summary>
    Text,
}
