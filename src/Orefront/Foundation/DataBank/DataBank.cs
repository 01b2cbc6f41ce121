namespace Orefront.Foundation.DataBank;

/// <summary>Base of the value assets. The two flags are for the content tools and change nothing at run time.</summary>
public abstract class DataBank : ReferenceBase
{
    public bool SaveRuntimeEditorChanges;
    public bool AllowChangesInDrawer;
}
