// A game behaviour that writes down every physics message its object receives.
namespace Korvane.Engine.Tests;

/// <summary>
/// Added to an object under test, it stores what the engine's physics callbacks deliver so that a
/// test can assert on it afterwards. Enter and exit messages share one text log, which keeps their
/// relative order.
/// </summary>
public sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Log = new();
    public readonly List<Collider> TriggerEntered = new();
    public readonly List<Collision> CollisionsEntered = new();
    public int TriggerExits, CollisionExits, CollisionStays;

    private void OnTriggerEnter(Collider other)
    {
        TriggerEntered.Add(other);
        Log.Add("trigger enter " + other.name);
    }

    private void OnTriggerExit(Collider other)
    {
        TriggerExits++;
        Log.Add("trigger exit " + other.name);
    }

    private void OnCollisionEnter(Collision collision)
    {
        CollisionsEntered.Add(collision);
        Log.Add("collision enter " + collision.gameObject.name);
    }

    /// <summary>
    /// Stays are counted but not logged, so a lasting contact doesn't bury the enter and exit
    /// entries.
    /// </summary>
    private void OnCollisionStay(Collision collision) => CollisionStays++;

    private void OnCollisionExit(Collision collision)
    {
        CollisionExits++;
        Log.Add("collision exit " + collision.gameObject.name);
    }
}
