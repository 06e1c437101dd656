// What one buy button of the item store sells: how many items, for how many coins, and the label showing the price.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

public class purchase_meta : Behaviour
{
    public int number_of_items;
    public int price;
    public Text? text_label;

    protected override void Start()
    {
        if (text_label != null) text_label.text = price.ToString(CultureInfo.InvariantCulture);
    }
}
