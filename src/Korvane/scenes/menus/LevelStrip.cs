// Gives the level selection what a screen file cannot: the strip entries' flat colliders and bodies, the centre marker's collider, and how many levels have data.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Every level entry of the strip carries a box collider of the strip's collider size and a body;
/// the centre marker is the child "mid_marker" of the strip's view. The level table's last level
/// goes to the menu and the locks, so no button is shown for a level that has no data.
/// </summary>
public static class LevelStrip
{
    public const string MarkerName = "mid_marker";

    public static void Install(World world, main_menu_1 menu, int levelsWithData)
    {
        menu.levels_with_data = levelsWithData;
        foreach (var missions in world.FindObjectsOfType<mission_sel_locking>(includeInactive: true)) missions.levels_with_data = levelsWithData;
        foreach (var locking in world.FindObjectsOfType<level_selection_locking>(includeInactive: true)) locking.levels_with_data = levelsWithData;
        foreach (var scroll in world.FindObjectsOfType<levelSelection_Scroll>(includeInactive: true))
        {
            var size = new Vector2(scroll.coll_size_x, scroll.coll_size_y);
            for (int i = 1; i < scroll.unlocked.Count; i++)
            {
                var entry = scroll.unlocked[i];
                if (entry == null) continue;
                if (entry.GetComponent<BoxCollider2D>() is null) entry.AddComponent<BoxCollider2D>().size = size;
                if (entry.GetComponent<Rigidbody2D>() is null) entry.AddComponent<Rigidbody2D>().gravityScale = 0f;
            }
            var view = scroll.panel?.transform.parent;
            if (view?.Find(MarkerName) is { } marker && scroll.mid_coll is null)
            {
                var box = marker.gameObject.AddComponent<BoxCollider2D>();
                box.size = marker.gameObject.GetComponent<UiRect>()?.sizeDelta ?? Vector2.One;
                scroll.mid_coll = box;
            }
            else if (scroll.mid_coll is null) world.Log.Error($"{MenuPaths.Shown(MenuScene.ScreenFile)}: the level strip's view has no \"{MarkerName}\"; the strip glides to its end");
        }
    }
}
