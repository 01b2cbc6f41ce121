namespace Orefront.Ads;

/// <summary>What a progression report says about the level it names.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
