/*
 * Pins the numeric ids, names and icon names of sample weapons and the way back from name to
 * weapon. Everything goes through static members of Inventory, so no runtime or scene is needed.
 */
using Game.Battle;
using Game.Battle.Arsenal;
using W = Game.Battle.Arsenal.Inventory.Weapons;

namespace Game.Tests.Battle;

public sealed class WeaponIdTests
{
    [Theory]
    [InlineData(W.nonWeapon, 0, "nonWeapon", "icon_nonweapon")]
    [InlineData(W.Bazuka_s, 3, "Bazuka_s", "icon_bazuka_s")]
    [InlineData(W.Granata_h, 8, "Granata_h", "icon_granata_h")]
    [InlineData(W.Dragonpunch, 13, "Dragonpunch", "icon_dragonpunch")]
    [InlineData(W.Granata_a, 18, "Granata_a", "icon_granata_a")]
    public void IdsNamesAndIcons(W weapon, int id, string name, string icon)
    {
        Assert.Equal(id, (int)weapon);
        Assert.Equal(name, Inventory.WeaponName(weapon));
        Assert.Equal(icon, Inventory.IconName(weapon));
        Assert.True(Inventory.TryGetWeapon(name, out var back));
        Assert.Equal(weapon, back);
    }

    [Fact]
    public void NamesAreCaseSensitiveAndTheSetIsComplete()
    {
        Assert.False(Inventory.TryGetWeapon("bazuka_s", out _));
        Assert.Equal(Inventory.WeaponCount, Enum.GetValues<W>().Length);
        // The ids must run from 0 without gaps, so that each number below WeaponCount is a weapon.
        // An id without a name, such as 19, comes back as its digits.
        Assert.Equal(Enumerable.Range(0, Inventory.WeaponCount), Enum.GetValues<W>().Select(w => (int)w));
        Assert.Equal("19", Inventory.WeaponName((W)19));
    }
}
