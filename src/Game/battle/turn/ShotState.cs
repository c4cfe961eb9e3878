using Engine;
using Engine.Rendering;
using Game.Battle.Arsenal;
using Game.Battle.Worms;

namespace Game.Battle.Turn;

/// <summary>
/// What a shot needs, taken when it is fired: the attacker and its hand, launch point and muzzle, the weapon, its template,
/// damage (with the turn's multiplier) and burst settings. Later parts of a burst or a delayed strike use these, so a turn
/// change or a worm swap meanwhile credits the worm that fired.
/// </summary>
public readonly record struct ShotState(
    WormChar? Attacker, Inventory.Weapons Weapon, string? WeaponType, float Damage, float Delay, int BurstLength,
    SceneObject? Template, SceneObject? Hand, Transform? LaunchPoint, ParticleSystem? Muzzle);
