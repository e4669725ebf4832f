/*
 * Builds the theme screen's object tree in code and hands its controls to a SelectThemeUI, which
 * Build adds to the screen and returns. The choices (theme tiles, direction buttons, density
 * slider) hang under one group, while the header, Back and PLAY hang directly under the screen's
 * content. Nothing here handles a press: each tile and direction button carries a component
 * holding its index, its button and its selection mark, and the view receives these as arrays.
 * StreetButton and DensitySlider are helpers that Build calls once the group exists.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using static MenuParts;
using static SelectionTemplates;

/// <summary>
/// The theme screen's template: the four theme tiles with their pictures and a frame on the chosen one, the ONE
/// WAY and TWO WAY buttons, the traffic density slider (Relax only), Back at the top left and PLAY at the bottom
/// right.
/// </summary>
public static class ThemeScreenTemplate
{
    public const float TileWidth = 400f, TileHeight = 290f, TileGap = 24f;
    public static readonly Colour Street = new(0.2f, 0.52f, 0.95f, 1f);
    private static readonly string[] TileNames = ["HIGHWAY  ·  NOON", "DESERT  ·  EVENING", "HIGHWAY  ·  NIGHT", "WINTER  ·  NOON"];

    public static SelectThemeUI Build(SceneObject screen)
    {
        // Added before the content, because ScreenContent's out argument is written straight into
        // the view's animationPlayer field.
        var view = screen.Add<SelectThemeUI>();
        var content = ScreenContent(screen, out view.animationPlayer);
        // Four tiles and three gaps: 4 * 400 + 3 * 24 = 1672. The 4 has to agree with the length
        // of TileNames, or the row is no longer centred in the group.
        var width = 4 * TileWidth + 3 * TileGap;
        var group = FittedGroup("Choices", content, new Vector2(width, 720), new Vector2(0, 30), 150f);
        Header(content, "CHOOSE YOUR ROAD");
        view._backButton = Back(content);

        var tiles = new ThemeButton[TileNames.Length];
        for (var i = 0; i < tiles.Length; i++)
        {
            // Centres run from the group's left edge: -836 + 200 + i * 424, giving -636, -212, 212
            // and 636, so the last tile ends at 836, the group's right edge.
            var tile = Card("Theme" + i, group, new Vector2(TileWidth, TileHeight), new Vector2(-width / 2 + TileWidth / 2 + i * (TileWidth + TileGap), 205), Raised);
            var theme = tile.Owner.Add<ThemeButton>();
            // The index ties the tile to its picture and its caption, so reordering TileNames
            // alone would put captions on the wrong pictures.
            theme.name = i;
            theme.button = MakeButton(tile);
            Picture("Picture", tile.Transform, new Vector2(TileWidth - 24, 212), new Vector2(0, 27), SelectionPictures.Theme(i));
            Label("Name", tile.Transform, new Vector2(TileWidth - 24, 44), new Vector2(0, -113), TileNames[i], 28f);
            theme.selected = SelectionFrame(tile.Transform).Owner;
            tiles[i] = theme;
        }
        view._themeButtons = tiles;

        Label("Traffic", group, new Vector2(600, 50), new Vector2(0, -8), "TRAFFIC", 34f, Secondary);
        view._streetButtons =
        [
            StreetButton(group, "ONE WAY", SelectionIcons.OneWay, 0, new Vector2(-195, -100)),
            StreetButton(group, "TWO WAY", SelectionIcons.TwoWay, 1, new Vector2(195, -100)),
        ];
        (view._trafficDensitySlider, view._trafficDensityText) = DensitySlider(group, new Vector2(0, -250));

        // Built at zero because Anchor then places it by the bottom right corner, inset by Margin;
        // the button is fetched back from the anchored rectangle for Pulse.
        view._playButton = Pulse(Anchor(Button("Play", content, new Vector2(420, 130), Vector2.Zero, Go, "<b>PLAY</b>", 64f).RectTransform,
            new Vector2(1, 0), new Vector2(-Margin, Margin)).Owner.Get<Button>()!);
        return view;
    }

    private static StreestButton StreetButton(RectTransform group, string caption, Sprite icon, int direction, Vector2 position)
    {
        var background = Card(caption, group, new Vector2(360, 110), position, Street);
        var street = background.Owner.Add<StreestButton>();
        street.name = direction;
        street.button = MakeButton(background);
        // The mark is the card's own image, unlike a theme tile, which has a separate frame
        // object.
        street.selected = background;
        Icon("Arrows", background.Transform, icon, 76, new Vector2(-118, 0));
        Label("Label", background.Transform, new Vector2(220, 60), new Vector2(40, 0), "<b>" + caption + "</b>", 38f);
        return street;
    }

    /// <summary>The density slider (10 to 100) with its caption and its value as a percentage.</summary>
    private static (Slider, Text) DensitySlider(RectTransform group, Vector2 position)
    {
        // The slider sits on this clear image, which is 76 high against the track's 22.
        var hit = UIFactory.NewImage("Density", group, new Vector2(640, 76), position, Colour.Clear);
        var track = Picture("Track", hit.Transform, new Vector2(600, 22), Vector2.Zero, MenuIcons.Rounded, Raised);
        track.Kind = ImageKind.Sliced;
        var area = UIFactory.NewStretched("Fill Area", track.Transform);
        var fill = Picture("Fill", area, Vector2.Zero, Vector2.Zero, MenuIcons.Rounded, Accent);
        fill.Kind = ImageKind.Sliced;
        fill.RectTransform.Stretch();
        var handleArea = UIFactory.NewStretched("Handle Area", track.Transform);
        var handle = Picture("Handle", handleArea, Vector2.Zero, Vector2.Zero, MenuIcons.Disc);
        // Added to the track's height where the handle is stretched over it: 22 + 32 = 54,
        // matching the width.
        handle.RectTransform.SizeDelta = new Vector2(54, 32);
        handle.PreserveAspect = true;
        var slider = hit.Owner.Add<Slider>();
        slider.Fill = fill.RectTransform;
        slider.Handle = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.MinValue = SelectThemeUI.MinDensity;
        slider.MaxValue = SelectThemeUI.MaxDensity;
        Label("Caption", hit.Transform, new Vector2(300, 50), new Vector2(-480, 0), "DENSITY", 30f, Secondary, Alignment.MiddleRight);
        var value = Label("Value", hit.Transform, new Vector2(160, 60), new Vector2(410, 0), SelectThemeUI.DensityText(50), Heading, Accent, Alignment.MiddleLeft);
        return (slider, value);
    }
}
