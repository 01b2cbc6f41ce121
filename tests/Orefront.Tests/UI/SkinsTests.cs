/*
 * Checks which pieces of equipment the shipped miner wears and what is stored about them. Worn
 * lists the active pieces by index, and the tests compare it after a start, a pick-up, a bonus or
 * an invalid id. The golden pickaxe covers the weapon for a while but is never stored as the
 * choice, so ending it brings back whatever the prefs hold. The miner is built on the first read
 * of Skins, so a stored outfit must be written before that.
 */
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Scenes;
using Orefront.Tests.Mining;
using Orefront.UI;

namespace Orefront.Tests.UI;

/// <summary>The miner's outfit as the shipped miner wears it: first start, pick-ups, the golden pickaxe and the level pick-ups.</summary>
public class SkinsTests : GameTestBase
{
    private MinerStage? _stage;

    private SkinsManager Skins => (_stage ??= new MinerStage(World)).Miner.GetComponent<SkinsManager>()!;

    /// <summary>
    /// The indices come out in rising order, so an expected list has to be in the order of the
    /// pieces, not of the slots.
    /// </summary>
    private int[] Worn() => Skins.skins.Select((e, i) => (e, i)).Where(p => p.e.ActiveSelf).Select(p => p.i).ToArray();

    [Fact]
    public void First_start_wears_the_hair_and_the_pickaxe_without_a_cape_and_stores_nothing()
    {
        Assert.Equal(8, Skins.skins.Count);
        Assert.Equal(new[] { MinerEquipment.Pickaxe, MinerEquipment.Hair }, Worn());
        Assert.Null(Skins.CurrentCape);
        // Gives the hat time to settle at its full size before the scale is compared.
        World.StepFrames(30);
        Assert.Equal(Vector3.One, Skins.CurrentHat!.Transform.LocalScale);
        // Wearing the defaults must not write them: a missing key is how a player without a choice
        // is recognised.
        foreach (var key in new[] { SkinsManager.CurrentHatKey, SkinsManager.CurrentWeaponKey, SkinsManager.CurrentCapeKey })
            Assert.False(World.Prefs.HasKey(key), key);
    }

    [Fact]
    public void A_stored_outfit_comes_back_on_the_next_start()
    {
        World.Prefs.SetInt(SkinsManager.CurrentHatKey, MinerEquipment.Helmet);
        World.Prefs.SetInt(SkinsManager.CurrentWeaponKey, MinerEquipment.Sword);
        World.Prefs.SetInt(SkinsManager.CurrentCapeKey, MinerEquipment.Cape);
        // This read builds the miner, after the three keys are in place.
        Assert.Equal(new[] { MinerEquipment.Sword, MinerEquipment.Cape, MinerEquipment.Helmet }, Worn());
    }

    [Fact]
    public void A_weapon_picked_up_under_the_golden_pickaxe_is_stored_and_shown_when_the_bonus_ends()
    {
        var miner = (_stage ??= new MinerStage(World)).Miner;
        miner.ShowGoldenPickaxe();
        Assert.Equal(new[] { MinerEquipment.GoldenPickaxe, MinerEquipment.Hair }, Worn());
        // Stored at once but not shown: the golden pickaxe stays in the miner's hand until the
        // bonus ends.
        Skins.SetSkin(SkinType.Weapon, MinerEquipment.Hammer);
        Assert.Equal(MinerEquipment.Hammer, World.Prefs.GetInt(SkinsManager.CurrentWeaponKey, 0));
        Assert.Equal(new[] { MinerEquipment.GoldenPickaxe, MinerEquipment.Hair }, Worn());
        Assert.False(World.Prefs.GetInt(SkinsManager.CurrentWeaponKey, 0) == SkinsManager.GoldenPickaxeID);
        miner.HideGoldenPickaxe();
        Assert.Equal(new[] { MinerEquipment.Hammer, MinerEquipment.Hair }, Worn());
        Assert.False(Skins.GoldenPickaxeActive);
    }

    [Fact]
    public void Ending_the_golden_pickaxe_when_none_was_worn_shows_the_stored_weapon_again()
    {
        World.Prefs.SetInt(SkinsManager.CurrentWeaponKey, MinerEquipment.Mace);
        // Ends a bonus that never began. It must fall back on the stored mace, not leave the hand
        // empty or show the default pickaxe.
        Skins.HideGoldenPickaxe();
        Assert.Equal(new[] { MinerEquipment.Mace, MinerEquipment.Hair }, Worn());
        Assert.Same(Skins.skins[MinerEquipment.Mace], Skins.CurrentWeapon);
    }

    /// <summary>
    /// With eight pieces the valid ids are 0 to 7, so -1 and 8 are the nearest ones outside.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(99)]
    public void An_id_outside_the_pieces_changes_nothing(int id)
    {
        var before = Worn();
        // Each slot is tried, as is the debug toggle, so that no way in accepts the id.
        foreach (var type in Enum.GetValues<SkinType>()) Skins.SetSkin(type, id);
        Skins.Debug_ToggleSkin(id);
        Assert.Equal(before, Worn());
        Assert.False(World.Prefs.HasKey(SkinsManager.CurrentHatKey));
        Assert.False(World.Prefs.HasKey(SkinsManager.CurrentCapeKey));
        Assert.False(World.Prefs.HasKey(SkinsManager.CurrentWeaponKey));
    }

    [Fact]
    public void Each_level_from_the_first_skin_level_on_offers_its_own_pick_up_and_none_outside_the_list()
    {
        int first = Skins.firstSkinLevelIndex, count = Skins.skinPickables.Count;
        Assert.Null(Skins.GetSkinToSpawn(first - 1));
        Assert.Same(Skins.skinPickables[0], Skins.GetSkinToSpawn(first));
        // The offers run from first to first + count - 1, one a level; the levels on either side
        // give null.
        Assert.Same(Skins.skinPickables[^1], Skins.GetSkinToSpawn(first + count - 1));
        Assert.Null(Skins.GetSkinToSpawn(first + count));
        // Subtracting a positive first level from this wraps round to a huge positive number,
        // which must not be taken for a place in the list.
        Assert.Null(Skins.GetSkinToSpawn(int.MinValue));
    }

    [Fact]
    public void A_pick_up_the_miner_walks_into_is_worn_and_stored_and_shrinks_away_within_a_quarter_second()
    {
        var stage = _stage ??= new MinerStage(World);
        var pickup = World.Scene.Instantiate(SkinContent.Pickup(SkinType.Cape, MinerEquipment.Cape), new Vector3(0f, 0f, 3f), Quaternion.Identity);
        // The pick-up spends a frame in the scene before the miner is put on top of it.
        World.Step();
        stage.Miner.Transform.Position = new Vector3(0f, 0f, 3f);
        World.StepFrames(3);
        Assert.Equal(MinerEquipment.Cape, World.Prefs.GetInt(SkinsManager.CurrentCapeKey, -1));
        Assert.Contains(MinerEquipment.Cape, Worn());
        // The outfit changes at once while the object is still shrinking.
        Assert.True(pickup.IsAlive);
        // A quarter second is 15 frames at 60 a second, so 16 more are enough even if the touch
        // came on the last of the three before.
        World.StepFrames(16);
        Assert.False(pickup.IsAlive);
    }
}
