using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using static MenuParts;

/// <summary>
/// The settings screen's template: a dimmed screen with a centred panel (kept clear of the medium rectangle at the
/// left edge), its title, the SOUND, CONTROLS and GRAPHICS tabs over their sliding panels, Back and RATE US.
/// </summary>
public static class SettingsTemplate
{
    /// <summary>Over the top bar and over the ride's pause menu.</summary>
    public const int Depth = 45;

    public static readonly Vector2 PanelSize = new(1080, 820);
    private static readonly Colour Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Colour SwitchOff = new(0.3f, 0.33f, 0.4f, 1f);
    private static readonly Colour Track = new(0.28f, 0.31f, 0.4f, 1f);

    public static SettingsUI Build(SceneObject screen)
    {
        var view = screen.Add<SettingsUI>();
        var dim = UIFactory.NewImage("Backdrop", screen.Transform, Vector2.Zero, Vector2.Zero, Backdrop);
        dim.RectTransform.Stretch(); // catches the pointer: nothing under the screen is pressed through it

        // The place keeps clear of the side medium rectangle; the panel in it fades and grows in.
        var place = UIFactory.NewRect("Place", screen.Transform, PanelSize);
        place.Owner.Add<SideAdClearance>();
        // Nearly opaque: the pause menu under it in a ride must not read through.
        var panel = Card("Panel", place, PanelSize, Vector2.Zero, Panel with { A = 0.98f }).RectTransform;
        panel.Owner.Add<CanvasGroup>();
        view.panel = panel;

        Label("Title", panel, new Vector2(600, 90), new Vector2(0, 340), "SETTINGS", Title, Accent);
        var hidden = UIFactory.NewImage("Developer", panel, new Vector2(420, 90), new Vector2(0, 340), Colour.Clear);
        view.cheatButton = hidden.Owner.Add<Button>();

        var tabs = panel.Owner.Add<TabCtrl>();
        var area = UIFactory.NewRect("Tabs", panel, new Vector2(1000, 440), new Vector2(0, -20));
        area.Owner.Add<RectMask>();
        var captions = new[] { "SOUND", "CONTROLS", "GRAPHICS" };
        tabs.tabBtns = new TabBtn[captions.Length];
        tabs.fadeTabs = new FadeUI[captions.Length];
        var pages = new RectTransform[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            tabs.tabBtns[i] = TabButton(captions[i], panel, new Vector2(310, 76), new Vector2(-330 + i * 330, 250), 32f);
            pages[i] = UIFactory.NewStretched(captions[i], area);
            pages[i].Owner.Add<CanvasGroup>();
            tabs.fadeTabs[i] = pages[i].Owner.Add<FadeUI>();
            pages[i].Owner.SetActive(false);
        }
        view.tabCtrl = tabs;
        BuildSound(view, pages[0]);
        BuildControls(view, pages[1]);
        BuildGraphics(view, pages[2]);

        view.backButton = Button("Back", panel, new Vector2(300, 84), new Vector2(-330, -340), Neutral, "BACK", Body);
        Icon("Arrow", view.backButton.Transform, MenuIcons.ArrowLeft, 40, new Vector2(-105, 0));
        view.RateBtn = Button("Rate", panel, new Vector2(300, 84), new Vector2(330, -340), Accent, "RATE US", Body, Ink);
        Icon("Star", view.RateBtn.Transform, MenuIcons.Star, 44, new Vector2(-105, 0), Ink);
        return view;
    }

    // ---- sound ----

    private static void BuildSound(SettingsUI view, RectTransform page)
    {
        (view.buttonAudio, view.imagesStatusSFX, view.textsStatusSFX) = SoundRow(page, "EFFECTS", MenuIcons.Speaker, 90);
        (view.buttonMusic, view.imagesStatusMusic, view.textsStatusMusic) = SoundRow(page, "MUSIC", MenuIcons.Note, -90);
    }

    /// <summary>A whole-row switch: its icon, its caption (shadow first, then the caption that greys) and the on and off pictures.</summary>
    private static (Button, SceneObject[], Text[]) SoundRow(RectTransform page, string caption, Sprite icon, float y)
    {
        var row = Card(caption, page, new Vector2(900, 150), new Vector2(0, y), Raised);
        Icon("Icon", row.Transform, icon, 88, new Vector2(-370, 0));
        var text = Shadowed("Caption", row.Transform, new Vector2(420, 70), new Vector2(-100, 0), caption, Heading, Colour.White, Alignment.MiddleLeft);
        var shadow = text.Owner.Get<TextShadow>()!.shadow!;
        var on = Switch(row.Transform, "On", "ON", Go, 48);
        var off = Switch(row.Transform, "Off", "OFF", SwitchOff, -48);
        return (MakeButton(row), [on, off], [shadow, text]);
    }

    private static SceneObject Switch(Transform row, string name, string caption, Colour colour, float knobX)
    {
        var pill = Card(name, row, new Vector2(190, 84), new Vector2(320, 0), colour);
        pill.RaycastTarget = false;
        Label("Label", pill.Transform, new Vector2(110, 60), new Vector2(-knobX * 0.55f, 0), caption, 30f);
        Icon("Knob", pill.Transform, MenuIcons.Disc, 64, new Vector2(knobX, 0));
        return pill.Owner;
    }

    // ---- controls ----

    private static void BuildControls(SettingsUI view, RectTransform page)
    {
        view.steeringDropdown = Dropdown(Row(page, "STEERING", 176), Enum.GetNames<SteeringType>());
        view.throttleDropdown = Dropdown(Row(page, "THROTTLE", 88), Enum.GetNames<ThrottleType>());
        view.gearDropdown = Dropdown(Row(page, "GEARS", 0), Enum.GetNames<GearType>());
        view.cbInvertControlsBtn = Toggle(Row(page, "INVERT CONTROLS", -88));
        // Last, so that hiding it for the other steerings leaves no gap between the rows.
        var sensitivity = Row(page, "TILT SENSITIVITY", -176);
        view.sensitivityGroup = sensitivity.Parent!.Owner;
        view.sensitivitySlider = Slider(sensitivity);
    }

    /// <summary>A row with its caption on the left; returns the place of its control on the right.</summary>
    private static RectTransform Row(RectTransform page, string caption, float y)
    {
        var row = UIFactory.NewRect(caption, page, new Vector2(900, 80), new Vector2(0, y));
        Label("Caption", row, new Vector2(440, 70), new Vector2(-220, 0), caption, Body, Secondary, Alignment.MiddleLeft);
        return UIFactory.NewRect("Control", row, new Vector2(400, 72), new Vector2(250, 0));
    }

    /// <summary>The options are the value names in value order: a chosen text is read back as its value.</summary>
    private static Dropdown Dropdown(RectTransform place, string[] options)
    {
        var card = Card("Dropdown", place, new Vector2(400, 72), Vector2.Zero, Raised);
        var dropdown = card.Owner.Add<Dropdown>();
        dropdown.TargetGraphic = card;
        dropdown.Options.AddRange(options);
        dropdown.Caption = Label("Value", card.Transform, new Vector2(300, 64), new Vector2(-30, 0), options[0], Body, Colour.White, Alignment.MiddleLeft);
        dropdown.RowHeight = 64f;
        dropdown.FontSize = Body;
        dropdown.ListColour = new Colour(0.12f, 0.14f, 0.2f, 1f); // opaque: the rows under an open list must not show through
        var chevron = Icon("Open", card.Transform, MenuIcons.ArrowRight, 36, new Vector2(160, 0), Secondary);
        chevron.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        return dropdown;
    }

    private static Slider Slider(RectTransform place)
    {
        var hit = UIFactory.NewImage("Slider", place, new Vector2(400, 72), Vector2.Zero, Colour.Clear);
        var track = Card("Track", hit.Transform, new Vector2(360, 16), Vector2.Zero, Track);
        track.RaycastTarget = false;
        var fill = Card("Fill", track.Transform, Vector2.Zero, Vector2.Zero, Accent);
        fill.RaycastTarget = false;
        var handleArea = UIFactory.NewStretched("Handle Area", track.Transform);
        var handle = Icon("Handle", handleArea, MenuIcons.Disc, 46, Vector2.Zero);
        handle.RectTransform.SizeDelta = new Vector2(46, 30); // the handle spans the track's height plus this
        var slider = hit.Owner.Add<Slider>();
        slider.Fill = fill.RectTransform;
        slider.Handle = handle.RectTransform;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    private static Toggle Toggle(RectTransform place)
    {
        var box = Card("Toggle", place, new Vector2(72, 72), new Vector2(164, 0), Raised);
        var check = Icon("Check", box.Transform, MenuIcons.Check, 56, Vector2.Zero, Accent);
        var toggle = box.Owner.Add<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Check = check;
        return toggle;
    }

    // ---- graphics ----

    private static void BuildGraphics(SettingsUI view, RectTransform page)
    {
        var captions = new[] { "LOW", "MEDIUM", "HIGH" };
        var buttons = new Button[captions.Length];
        view.imageOnGraphics = new SceneObject[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            buttons[i] = Button(captions[i], page, new Vector2(280, 220), new Vector2(-310 + i * 310, 30), Raised, captions[i], Heading);
            var chosen = UIFactory.NewStretched("Chosen", buttons[i].Transform);
            var frame = Icon("Frame", chosen, MenuIcons.Glow, 280, Vector2.Zero, Accent);
            frame.RectTransform.Stretch(-18, -18, -18, -18);
            var mark = Icon("Mark", chosen, MenuIcons.Disc, 64, new Vector2(100, 70), Go);
            Icon("Check", mark.Transform, MenuIcons.Check, 44, Vector2.Zero);
            view.imageOnGraphics[i] = chosen.Owner;
        }
        (view.lowButton, view.mediumButton, view.highButton) = (buttons[0], buttons[1], buttons[2]);
        Label("Hint", page, new Vector2(900, 50), new Vector2(0, -150), "Rain and snow fall at HIGH.", Small, Secondary);
    }
}
