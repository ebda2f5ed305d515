/*
 * Checks that runs of four or more digits get a comma every three, both through Text.Grouped and
 * through a Text with GroupDigits set, while shorter runs and the decimals of 3.14159 stay as they
 * are.
 */
using Quellbay.Engine.Ui;

namespace Quellbay.Engine.Tests.Ui;

public class DigitGroupingTests
{
    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("1000", "1,000")]
    [InlineData("12500", "12,500")]
    [InlineData("1100000", "1,100,000")]
    [InlineData("-25000", "-25,000")]
    [InlineData("+ 12000 coins", "+ 12,000 coins")]
    [InlineData("0:0:11", "0:0:11")]
    [InlineData("LEVEL 2048", "LEVEL 2,048")]
    [InlineData("3.14159", "3.14159")]
    [InlineData("", "")]
    public void Long_numbers_show_in_groups_of_three(string value, string shown)
    {
        Assert.Equal(shown, Text.Grouped(value));
        var t = new Text { Value = value, GroupDigits = true };
        Assert.Equal(shown, t.Shown);
        Assert.Equal(value, t.Value);
        // Grouping is opt-in, and it changes Shown without touching Value.
        Assert.Equal(value, new Text { Value = value }.Shown);
    }
}
