namespace Orefront.Tutorial;

/// <summary>The places' side of a step: a step is completed there only while it is the current one.</summary>
public static class TutoModuleExtensions
{
    /// <summary>Validates <paramref name="module"/>'s step if it exists and is current; true when it did.</summary>
    public static bool ValidateIfActivated(this TutoModule? module)
    {
        if (module == null || !module.IsAlive || !module.Activated) return false;
        module.ValidateTutoStep();
        return true;
    }
}
