/*
 * Lists the gloves' names and colours and looks up their prices, with the position in the list
 * serving as the glove index.
 */
using Lanesplit.Engine;

/// <summary>The gloves the rider can wear, by glove index; the gold prices are those of <see cref="Globals.glovePrices"/>.</summary>
public static class GloveCatalogue
{
    public sealed record Glove(string name, Colour colour, Colour stitchColour);

    /// <summary>
    /// Maps 0 to 255 channels to fractions; the float divisor avoids integer division.
    /// </summary>
    private static Colour Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    public static readonly IReadOnlyList<Glove> Gloves =
    [
        new("Plain Black", Rgb(25, 25, 25), Rgb(60, 60, 60)),
        new("Worn Brown", Rgb(110, 70, 40), Rgb(200, 170, 120)),
        new("Traffic Orange", Rgb(240, 120, 20), Rgb(30, 30, 30)),
        new("Desert Sand", Rgb(210, 180, 130), Rgb(120, 90, 50)),
        new("Racing Red", Rgb(200, 20, 30), Rgb(250, 250, 250)),
        new("Ocean Blue", Rgb(20, 80, 180), Rgb(220, 230, 240)),
        new("Forest Green", Rgb(30, 110, 50), Rgb(20, 20, 20)),
        new("Arctic White", Rgb(240, 240, 245), Rgb(120, 160, 200)),
        new("Neon Lime", Rgb(170, 240, 30), Rgb(20, 20, 20)),
        new("Carbon Weave", Rgb(45, 45, 50), Rgb(150, 150, 160)),
        new("Royal Purple", Rgb(100, 40, 160), Rgb(240, 200, 40)),
        new("Chrome Knuckle", Rgb(190, 195, 200), Rgb(40, 40, 45)),
        new("Gold Leaf", Rgb(220, 175, 40), Rgb(60, 40, 10)),
    ];

    /// <summary>
    /// The index is not clamped, so a negative or too large one throws. Globals.glovePrices needs a
    /// price at the same position for each of the 13 gloves, indexes 0 to 12.
    /// </summary>
    public static int Price(int gloveIndex) => Globals.glovePrices[gloveIndex];
}
