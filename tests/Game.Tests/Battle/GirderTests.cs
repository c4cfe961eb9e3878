/*
 * Follows a girder from placing to built ground. While it is being placed, the Balk component on
 * the "BalkMain" child tests for ground during a step and publishes the result in canBuild and in
 * the sprite's opacity. BuildBalk then turns that child into a free-standing object made of
 * DestructibleTerrian blocks. The last two tests go through the controller instead, where
 * BalkInvoke creates the girder, Shooting tries to build it, and a change of weapon discards it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Ground;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Tests.Battle;

[Collection("Runtime")]
public sealed class GirderTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Instantiates the whole template but returns the Balk of its child, after one step. Tests
    /// then move that child directly, not the instantiated root.
    /// </summary>
    private Balk Place(Vector3 at)
    {
        var template = Resources.Load<SceneObject>(BattleInventory.TemplateFolder + "Balka")!;
        var copy = Component.Instantiate(template, at, Quaternion.Identity);
        _f.Step();
        return copy.Transform.Find("BalkMain")!.GetComponent<Balk>()!;
    }

    [Fact]
    public void A_girder_crossing_ground_cannot_be_built_and_moving_it_clear_makes_it_buildable_and_opaque()
    {
        var balk = Place(new Vector3(0f, 0f, 0f));
        _f.Step();
        Assert.False(balk.canBuild);
        Assert.Equal(0.5f, balk.spriteRenderer!.Color.A);
        balk.Transform.Position = new Vector3(0f, 3f, 0f);
        // Moving the girder does not refresh canBuild by itself; the step does, so it has to come
        // before the assertions.
        _f.Step();
        Assert.True(balk.canBuild);
        Assert.Equal(1f, balk.spriteRenderer.Color.A);
    }

    [Fact]
    public void Turned_by_90_degrees_its_test_lines_run_across_its_two_ends()
    {
        // Standing upright, its lower end is in the ground only when moved down far enough.
        var balk = Place(new Vector3(0f, 1.5f, 0f));
        // A turn by -90 is held in stepRotation as 90.
        balk.Rotation(-90);
        Assert.Equal(90, balk.stepRotation);
        _f.Step();
        Assert.True(balk.canBuild);
        // Only 0.4 lower than before, yet now blocked: the upright girder reaches the ground with
        // its lower end while its centre is still well above it.
        balk.Transform.Position = new Vector3(0f, 1.1f, 0f);
        _f.Step();
        Assert.False(balk.canBuild);
    }

    [Fact]
    public void Two_presses_of_the_length_control_restore_the_full_length()
    {
        var balk = Place(new Vector3(0f, 3f, 0f));
        // The control is a toggle: the first press halves the x scale and sets scalebalk to 1, the
        // second brings both back.
        balk.Scale();
        Assert.Equal((new Vector3(0.5f, 1f, 1f), 1), (balk.Transform.LocalScale, balk.scalebalk));
        balk.Scale();
        Assert.Equal((Vector3.One, 0), (balk.Transform.LocalScale, balk.scalebalk));
    }

    [Fact]
    public void A_built_girder_is_ground_that_explosions_carve()
    {
        var balk = Place(new Vector3(0f, 3f, 0f));
        // Kept before building, because BuildBalk removes the Balk component and the object must
        // still be reachable afterwards.
        var girder = balk.SceneObject;
        balk.BuildBalk();
        _f.Step();
        Assert.True(girder.Transform.Parent == null);
        var blocks = girder.GetComponentsInChildren<DestructibleTerrian>().Where(b => !b.IsDestroyed).ToList();
        Assert.NotEmpty(blocks);
        Assert.All(blocks, b => Assert.True(b.SceneObject.ActiveInHierarchy));
        Assert.Null(girder.GetComponent<SpriteRenderer>());
        Assert.Null(girder.GetComponent<Balk>());

        // The blocks cover the sprite: a blast at the girder's centre clears pixels there.
        var settings = Resources.Load<SceneObject>(BattleInventory.TemplateFolder + "Bazuka")!.GetComponent<Bullet_main>()!;
        int before = blocks.Sum(b => b.mainTexture!.Pixels.ToArray().Count(p => p.A > 0));
        // Damage 0 is enough, since carving does not depend on it.
        settings.CheckHitLayers(new Vector2(0f, 3f), 0f, null);
        _f.Step();
        // Blocks are collected anew, leaving out those the blast destroyed, so a block that is
        // gone counts as zero pixels.
        int after = girder.GetComponentsInChildren<DestructibleTerrian>().Where(b => !b.IsDestroyed).Sum(b => b.mainTexture!.Pixels.ToArray().Count(p => p.A > 0));
        Assert.True(after < before);
    }

    [Fact]
    public void Firing_an_unbuildable_girder_spends_nothing_and_a_buildable_one_ends_the_turn()
    {
        var worm = _f.Worm("Builder", -3f);
        _f.Controller.m_CharWorm = worm;
        _f.Controller.weapon_dictionary["Balka"] = 2;
        _f.Controller.BalkInvoke();
        _f.Step();
        var placing = _f.Controller.balkOnScene!;
        var balk = placing.Transform.Find("BalkMain")!.GetComponent<Balk>()!;
        balk.Transform.Position = new Vector3(0f, 0f, 0f);
        _f.Controller.StartSequence(_f.Controller.Shooting());
        // oncePerTurn still being true means that the turn's shot is unused; a successful build
        // sets it to false.
        Assert.True(BattleInventory.oncePerTurn);
        Assert.Same(placing, _f.Controller.balkOnScene);
        balk.Transform.Position = new Vector3(0f, 4f, 0f);
        _f.Step();
        _f.Controller.StartSequence(_f.Controller.Shooting());
        Assert.False(BattleInventory.oncePerTurn);
        Assert.Null(_f.Controller.balkOnScene);
        // One girder of the two is gone, so the refused attempt took nothing from the store.
        Assert.Equal(1, _f.Controller.weapon_dictionary["Balka"]);
    }

    [Fact]
    public void Changing_weapon_while_placing_removes_the_girder()
    {
        _f.Controller.m_CharWorm = _f.Worm("Builder", -3f);
        _f.Controller.BalkInvoke();
        var placing = _f.Controller.balkOnScene!;
        // Nothing tells the controller about the change directly; it is noticed during the next
        // step, which destroys the girder and clears balkOnScene.
        BattleInventory.currentWeapon = Inventory.Weapons.Bazuka;
        _f.Step();
        Assert.True(placing.IsDestroyed);
        Assert.Null(_f.Controller.balkOnScene);
    }
}
