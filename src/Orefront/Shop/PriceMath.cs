namespace Orefront.Shop;

/// <summary>
/// Price arithmetic that cannot wrap: every step is done in 64 bits and held inside the int range,
/// so a price at a huge level or army size sticks at the int maximum instead of turning negative
/// (or cheap). Both factors of a product are already in the int range, so the product fits 64 bits.
/// </summary>
public static class PriceMath
{
    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public static long Mul(long a, long b) => (long)Clamp(Clamp(a) * (long)Clamp(b));

    public static long Add(long a, long b) => (long)Clamp(Clamp(a) + (long)Clamp(b));
}
