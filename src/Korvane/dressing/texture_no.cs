// Asks a skin picker for one of its textures by number.
using Korvane.Engine;

namespace Korvane;

public class texture_no : Behaviour
{
    public GameObject? obj;

    public void texture_is(int no) => obj?.SendMessage("change_tex", no, SendMessageOptions.RequireReceiver);
}
