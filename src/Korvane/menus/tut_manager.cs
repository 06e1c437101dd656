// Sends a hint marker from the camera to every soldier standing when one of the first three missions starts.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Answers the start-up's "custom_start": on levels 1 to 3 one marker per soldier present at that
/// moment (soldiers of later waves get none). The markers fly on their own once made.
/// </summary>
public class tut_manager : Behaviour
{
    /// <summary>The highest level whose soldiers are pointed out.</summary>
    public const int LastHelpedLevel = 3;

    public GameObject? main_camera_obj;
    public GameObject? enemy_hint_obj;
    public bool should_show_help;

    public void custom_start()
    {
        main_camera_obj = Camera.Main(world)?.gameObject ?? FindWithTag("MainCamera");
        if (GameManager.level_no > LastHelpedLevel) return;
        if (main_camera_obj == null || enemy_hint_obj == null)
        {
            Debug.Log("tut_manager: no camera or no hint marker; the soldiers are not pointed out");
            return;
        }
        var from = main_camera_obj.transform.position;
        foreach (var soldier in FindGameObjectsWithTag("enemy_soldier"))
        {
            var marker = Instantiate(enemy_hint_obj, from, System.Numerics.Quaternion.Identity);
            marker.SetActive(true);
            marker.SendMessage("get_enemy_obj", soldier);
        }
    }

    public void stop_help() => gameObject.SetActive(false);
}
