using System.Numerics;

namespace Game.Battle.Arsenal;

/// <summary>
/// One weapon's set-up: fire mode, base damage, delay between burst shots (negative keeps the previous value), the count
/// registered when a store lacks the weapon (the saved count with <see cref="Count"/> as default, or the constant itself when
/// <see cref="Saved"/> is false), burst length, whether it is charged, whether it is never registered, and the muzzle offset.
/// </summary>
public readonly record struct WeaponRow(
    string FireMode, float Damage, float Delay, int Count, bool Saved, int BurstLength, bool WithForce, bool WithWorm, Vector2 Muzzle)
{
    /// <summary>Fired through its own template (a projectile flies).</summary>
    public const string OneShot = "oneShot";
    /// <summary>A burst of ray shots.</summary>
    public const string Burst = "burst";
    /// <summary>One ray shot per press.</summary>
    public const string NonBurst = "nonBurst";
    /// <summary>Its own action.</summary>
    public const string Special = "special";
}
