// Spins an object about one of its own axes every frame (the machine gun's barrel, props).
using Korvane.Engine;

namespace Korvane;

public class rotate : Behaviour
{
    public string rotate_along = "y";
    public float speed = 10f;

    protected override void Update()
    {
        // "y" turns a fixed step per frame on purpose: the props using it were tuned that way.
        switch (rotate_along)
        {
            case "y": transform.Rotate(0f, speed, 0f); break;
            case "x": transform.Rotate(speed * Time.deltaTime, 0f, 0f); break;
            case "z": transform.Rotate(0f, 0f, speed * Time.deltaTime); break;
            case "-z": transform.Rotate(0f, 0f, -speed * Time.deltaTime); break;
            case "-x": transform.Rotate(-speed * Time.deltaTime, 0f, 0f); break;
            default: Debug.Log("please! check your cordinate for rotating for " + gameObject.name); break;
        }
    }
}
