// The campaign's autoplayer reads prices off the buttons as a player reads them.
namespace Korvane.Tests;

public sealed class AutoplayPurchasesTests
{
    [Theory]
    [InlineData("150", 150)]
    [InlineData("x3  400", 400)]
    [InlineData("3 MEDIC KITS\n400", 400)]
    [InlineData("1,500", 1500)]
    [InlineData("UPGRADED", 0)]
    [InlineData("", 0)]
    [InlineData("99999999999", 0)]
    public void A_price_is_the_largest_number_a_text_shows(string text, int price) => Assert.Equal(price, AutoplayPurchases.PriceIn(text));
}
