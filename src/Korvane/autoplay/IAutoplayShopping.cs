// What the campaign's autoplayer buys between missions: in the armoury, at the menu's store and at the failure panel's store.
namespace Korvane;

/// <summary>
/// Each call either presses one button through the driver and returns true (it is asked again
/// once the screen has answered), or returns false when it has nothing more to do there.
/// </summary>
public interface IAutoplayShopping
{
    /// <summary>Before the next mission at <paramref name="level"/>: is there anything the item store should sell?</summary>
    bool WantsStore(Korvane.Engine.World world, int level);

    /// <summary>In the armoury (or its upgrade view): buy, upgrade, equip; false once ready for NEXT.</summary>
    bool InArmoury(AutoplayMenuDriver driver);

    /// <summary>In the item store: buy a pack; false once done (the store's BACK follows).</summary>
    bool InStore(AutoplayMenuDriver driver, bool inMission);
}
