namespace Ammoforge.Engine.Randomness;

// Placeholder until the real source lands.
public sealed class RandomSource
{
    private System.Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    public int Seed { get; private set; }

    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    public float Value => (float)_random.NextDouble();

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }
}
