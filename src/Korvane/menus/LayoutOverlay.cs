// Marks a widget drawn over others on purpose (a full-screen layer, a mark at the reticle), so the HUD's no-overlap rule passes it by.
using Korvane.Engine;

namespace Korvane;

public class LayoutOverlay : Behaviour
{
}
