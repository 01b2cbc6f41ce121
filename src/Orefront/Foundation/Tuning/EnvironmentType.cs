namespace Orefront.Foundation.Tuning;

/// <summary>The level environments. The numbers are stored, so they never change.</summary>
public enum EnvironmentType
{
    Forest = 0,
    Special = 1,
    Desert = 2,
    Snowy = 3,
    Beach = 4,
    Slime = 5,
    Mountain = 6,
    Magma = 7,
}
