namespace Marrowdale.Engine;

/// <summary>The one random source of the engine and the game, seeded by the host so runs repeat.</summary>
public static class Random
{
    /// <summary>A seeded generator; one per engine context.</summary>
    public sealed class Source
    {
        System.Random rng;
        public Source(int seed) => rng = new System.Random(seed);
        public void Reseed(int seed) => rng = new System.Random(seed);
        public int Next(int min, int max) => rng.Next(min, max);
        public double NextDouble() => rng.NextDouble();
    }

    static Source S => EngineContext.Current.random;

    public static void InitState(int seed) => S.Reseed(seed);

    /// <summary>A whole number in [min, max) (max excluded); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : S.Next(min, max);

    /// <summary>A number in [min, max] (both included).</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)S.NextDouble();

    /// <summary>A number in [0, 1].</summary>
    public static float value => (float)S.NextDouble();

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f), a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(1f - z * z);
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);
}
