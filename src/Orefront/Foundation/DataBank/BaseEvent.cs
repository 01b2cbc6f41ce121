namespace Orefront.Foundation.DataBank;

/// <summary>Base of the event channels.</summary>
public abstract class BaseEvent : ReferenceBase
{
    /// <summary>A note for designers; nothing reads it at run time.</summary>
    public string Description = "";
}
