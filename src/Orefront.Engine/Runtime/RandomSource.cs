namespace Orefront.Engine.Runtime;

/// <summary>
/// A seedable random source. Float ranges are closed (both ends can come out), integer ranges
/// half-open (the maximum never does), which is what the game's rules are written against. The two
/// have distinct names so a literal's type never silently picks which rule applies.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from a new seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(_random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>A float in [min, max]; the arguments may come in either order.</summary>
    public float NextFloat(float min, float max)
    {
        float t = Math.Min(Value, 1f);
        return min + (max - min) * t;
    }

    /// <summary>An int in [min, maxExclusive); returns min when the range is empty.</summary>
    public int NextInt(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A point inside the unit sphere, evenly spread.</summary>
    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new System.Numerics.Vector3(NextFloat(-1f, 1f), NextFloat(-1f, 1f), NextFloat(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A point inside the unit circle, evenly spread.</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new System.Numerics.Vector2(NextFloat(-1f, 1f), NextFloat(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
