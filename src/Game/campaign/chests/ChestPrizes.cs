using System.Numerics;

namespace Game.Campaign.Chests;

/// <summary>What a chest of a kind (0 bronze, 1 silver, 2 gold) holds and how its prizes spread out.</summary>
public static class ChestPrizes
{
    /// <summary>Spread angle of the outermost prizes, degrees.</summary>
    public const float HitAngle = 10f;

    /// <summary>Number of prizes: kind + 1 or kind + 2.</summary>
    public static int PrizeCount(int kind) => Engine.Random.Range(kind + 1, kind + 3);

    /// <summary>Gold of the first prize: (kind + 3 .. kind + 5) × (5 × kind + 5).</summary>
    public static int Gold(int kind) => Engine.Random.Range(kind + 3, kind + 6) * (5 * kind + 5);

    /// <summary>Bullets of an ammunition prize: (1 .. 3) × (kind + 1).</summary>
    public static int Bullets(int kind) => Engine.Random.Range(1, 4) * (kind + 1);

    /// <summary>The spread positions of n prizes, symmetric about 0 (1: 0; 2: −1, 1; 3: −1, 0, 1; 4: −3, −1, 1, 3).</summary>
    public static int[] Spread(int n)
    {
        if (n <= 0) return Array.Empty<int>();
        int step = n % 2 == 1 ? 1 : 2;
        int half = n % 2 == 1 ? (n - 1) / 2 : n - 1;
        var a = new int[n];
        for (int i = 0; i < n; i++) a[i] = -half + i * step;
        return a;
    }

    /// <summary>
    /// The push a prize at spread position a of a chest of n prizes gets: sideways by its angle and up, or, for a lone
    /// prize, straight up (a lone prize has no spread to divide by).
    /// </summary>
    public static Vector2 Impulse(int a, int n)
    {
        if (n <= 1) return new Vector2(0, Engine.Random.Range(10, 15));
        int half = Math.Abs(Spread(n)[0]);
        float t1 = (HitAngle + Engine.Random.Range(-2, 2)) * a / half * MathF.PI / 180f;
        float t2 = (HitAngle + Engine.Random.Range(-2, 2)) * a / half * MathF.PI / 180f;
        var dir = Vector2.Normalize(new Vector2(MathF.Sin(t1), MathF.Cos(t2)));
        return dir * 10f + new Vector2(0, Engine.Random.Range(3, 5));
    }

    /// <summary>The analytics source of a chest kind.</summary>
    public static string Source(int kind) => kind switch { 0 => "bronze_chest", 1 => "silver_chest", 2 => "gold_chest", _ => "ERROR_chest" };
}
