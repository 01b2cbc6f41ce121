using Orefront.Tutorial;

namespace Orefront.Foundation.References;

/// <summary>Where the tutorial's manager and steps find the one arrow around the miner: the arrow writes itself here on creation.</summary>
public sealed class TutoArrowRef
{
    public TutoArrow? tutoArrow;
}
