using System.Numerics;

namespace Game.Battle.Arsenal;

/// <summary>The set-up row of every weapon id, indexed by the id.</summary>
public static class WeaponTable
{
    private const string O = WeaponRow.OneShot, B = WeaponRow.Burst, N = WeaponRow.NonBurst, S = WeaponRow.Special;

    /// <summary>Rows in id order (<see cref="Inventory.Weapons"/>).</summary>
    public static readonly WeaponRow[] Rows =
    {
        new(S, -2, -2, -2, false, -2, false, false, Vector2.Zero),          // nonWeapon
        new(O, 80, 0, 0, true, 1, true, false, Vector2.Zero),               // Bazuka
        new(O, 80, 0, -2, false, 1, true, false, Vector2.Zero),             // Granata
        new(O, 100, 0, 0, true, 1, true, false, Vector2.Zero),              // Bazuka_s
        new(O, 60, 0, 2, true, 1, true, false, Vector2.Zero),               // Granata_s
        new(S, 0, -2, 1, true, 1, false, true, Vector2.Zero),               // Balka
        new(O, 100, 0, 0, true, 1, false, false, Vector2.Zero),             // Bomb
        new(N, 60, -1, 4, true, 2, false, false, new Vector2(-0.2f, 0.06f)), // Drobovik
        new(O, 30, 0, 4, true, 1, true, false, Vector2.Zero),               // Granata_h
        new(S, 0, -2, 1, true, 1, false, false, Vector2.Zero),              // Jetpack
        new(O, 120, 0, 1, true, 1, false, false, Vector2.Zero),             // Kamikadze
        new(B, 12, 0.1f, 0, true, 14, false, false, new Vector2(0.076f, 0.007f)), // Uzi
        new(S, 30, 0, 0, true, 1, false, false, Vector2.Zero),              // Uperkod
        new(S, 50, 0, 2, true, 1, false, false, Vector2.Zero),              // Dragonpunch
        new(S, 0, -2, 0, true, 1, false, false, Vector2.Zero),              // Rockclimber
        new(S, 0, -2, 0, true, 1, false, false, Vector2.Zero),              // Earthquake
        new(S, 100, 0.5f, 0, true, 8, false, false, Vector2.Zero),          // Lightning
        new(S, 0, -2, 0, true, 0, false, false, Vector2.Zero),              // Teleport
        new(O, 120, 0, 0, true, 1, true, false, Vector2.Zero),              // Granata_a
    };

    /// <summary>The count registered when a store lacks a weapon: −2 means plenty (10000), −3 and below none.</summary>
    public static int NormaliseCount(int count) => count switch
    {
        -2 => 10000,
        <= -3 => 0,
        _ => count,
    };
}
