namespace Strongpoint.Engine;

/// <summary>The shared random generator. Seed it (--seed) and a run plays out the same way.</summary>
public static class Rng
{
    private static System.Random R => Runtime.World.Random;
    public static void InitState(int seed) => Runtime.World.Reseed(seed);
    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);
    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);
    public static float value => (float)R.NextDouble();
    public static Vector2 insideUnitCircle
    {
        get
        {
            var a = value * MathF.Tau;
            var r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
    public static Vector3 onUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var a = value * MathF.Tau;
            var r = MathF.Sqrt(1 - z * z);
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
    }
    /// <summary>
    /// Integer in [min, max) from the looks stream: hair, faces, materials. Dressing a scene then never
    /// shifts the numbers a fight draws, so a seeded fight plays out the same however the set is dressed.
    /// </summary>
    public static int LooksRange(int min, int max) => max <= min ? min : Runtime.World.LooksRandom.Next(min, max);

    public static void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = R.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
