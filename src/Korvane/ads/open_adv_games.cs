// Opens an advertised game's store page: the Android store on phones and Windows, the App Store on iOS, nothing elsewhere.
using Korvane.Engine;

namespace Korvane;

public class open_adv_games : Behaviour
{
    public string android_store_page = "";
    public string ios_store_page = "";

    public void open_link(string pkg_id)
    {
        switch (Application.Kind)
        {
            case PlatformKind.Android:
            case PlatformKind.WindowsPlayer:
                links.open(world, StorePages.Android(android_store_page, pkg_id));
                break;
            case PlatformKind.IPhonePlayer:
                links.open(world, StorePages.Ios(ios_store_page, pkg_id));
                break;
        }
    }
}
