using Quellbay.Engine.Rendering;
using Quellbay.Engine.Ui;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Frontend;

/// <summary>Every worded button of every screen has lettering that stands out from its fill: 3:1 at least (the large-text bar).</summary>
[Collection(GameStaticsCollection.Name)]
public class ButtonContrastTests
{
    static double Luminance(Color c)
    {
        static double Lin(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>A see-through fill as it shows over the darkest thing behind it (the display's dark panels) and over the mid-grey asphalt.</summary>
    static IEnumerable<Color> AsShown(Color fill)
    {
        foreach (var under in new[] { Color.FromBytes(0x14, 0x1A, 0x22), Color.FromBytes(0x6E, 0x70, 0x74) })
            yield return new Color(fill.R * fill.A + under.R * (1 - fill.A), fill.G * fill.A + under.G * (1 - fill.A), fill.B * fill.A + under.B * (1 - fill.A));
    }

    [Theory]
    [InlineData("MainMenu", 0, 1)]
    [InlineData("GP", 0, 3)]
    [InlineData("GP", 3, 50)]
    [InlineData("GP1", 1, 5)]
    [InlineData("GP2", 4, 1)]
    [InlineData("parkingjam", 5, 1)]
    public void Button_lettering_stands_out_from_its_fill(string scene, int mode, int level)
    {
        using var g = TestGame.Start(scene, mode, level);
        g.Run(0.2f);
        var low = new List<string>();
        foreach (var b in g.Host.FindComponents<Button>(includeInactive: true))
        {
            if (b.GameObject.GetComponent<Image>() is not { } image || image.Color.A < 0.05f) continue;
            // a face drawn in its own colour (the level grid's tiles) is tinted by the image's colour
            var face = image.Sprite is { Shapes.Count: > 0 } sprite ? sprite.Shapes[0].Color : Color.White;
            var fill = new Color(face.R * image.Color.R, face.G * image.Color.G, face.B * image.Color.B, face.A * image.Color.A);
            foreach (var text in b.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (string.IsNullOrWhiteSpace(text.Value) || text.Color.A < 0.5f) continue;
                foreach (var shown in AsShown(fill))
                {
                    double c = Contrast(text.Color, shown);
                    if (c < 3) low.Add($"{b.Name} \"{text.Value}\" {c:0.00}:1");
                }
            }
        }
        Assert.True(low.Count == 0, "under 3:1: " + string.Join(", ", low.Distinct()));
    }
}
