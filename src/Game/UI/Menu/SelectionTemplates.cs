using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;
using static MenuParts;

/// <summary>
/// The templates of the screens between Drive and a ride (mode, theme, campaign stages and levels) for the game's
/// view list, and the pieces they share: a dark backdrop with scrolling stripes over the hidden garage, a title,
/// a back button at the top left, and the content's entrance and leave states.
/// </summary>
public static class SelectionTemplates
{
    public const int Depth = 24;
    public static readonly Colour Backdrop = new(0.05f, 0.065f, 0.11f, 1f);
    public static readonly Colour StripeTint = new(1f, 1f, 1f, 0.035f);
    public const float StripeTile = 64f;

    public static readonly Func<View>[] All =
    [
        () => Register("SelectModeUI", ModeScreenTemplate.Build),
        () => Register("SelectThemeUI", ThemeScreenTemplate.Build),
        () => Register("SelectCampaignUI", CampaignScreenTemplates.BuildStages),
        () => Register("SelectLevelCampaignUI", CampaignScreenTemplates.BuildLevels),
    ];

    private static T Register<T>(string name, Func<SceneObject, T> build) where T : View
    {
        var path = MenuTemplates.Folder + name;
        Assets.RegisterTemplate(path, () =>
        {
            var screen = Screen(name);
            build(screen).depth = Depth;
            return screen;
        });
        return Assets.GetTemplate(path)!.Get<T>()!;
    }

    /// <summary>The screen's content with its states, its backdrop and stripes already in place (children 0 and 1).</summary>
    public static RectTransform ScreenContent(SceneObject screen, out AnimationPlayer player)
    {
        var content = Content(screen,
            ("FadeIn", Fade("FadeIn", 0f, 1f, 0.3f)),
            ("FadeOut", Fade("FadeOut", 1f, 0f, 0.25f)),
            ("Back", Fade("Back", 1f, 0f, 0.25f)));
        player = content.Owner.Get<AnimationPlayer>()!;
        var backdrop = UIFactory.NewImage("Backdrop", content, Vector2.Zero, Vector2.Zero, Backdrop);
        backdrop.RectTransform.Stretch(); // catches the pointer, so nothing reaches the garage's drag surface beneath
        var stripes = UIFactory.NewStretched("Stripes", content).Owner.Add<RawImage>();
        stripes.Image = SelectionPictures.Stripes;
        stripes.Colour = StripeTint;
        stripes.RaycastTarget = false;
        stripes.UvRect = new Rect(0, 0, 1920f / StripeTile, 1080f / StripeTile);
        stripes.Owner.Add<BackgroundScroller>().y = 0f;
        return content;
    }

    private static MotionClip Fade(string name, float from, float to, float seconds)
        => new MotionClip(name).AddLinear("", AnimatedProperties.Alpha, (0f, [from]), (seconds, [to]));

    /// <summary>The screen's title, centred at the top.</summary>
    public static Text Header(RectTransform content, string title)
    {
        var place = Anchor(UIFactory.NewRect("Title", content, new Vector2(1100, 96)), new Vector2(0.5f, 1f), new Vector2(0, -40));
        return Shadowed("Title", place, new Vector2(1100, 96), Vector2.Zero, "<b>" + title + "</b>", 68f, Accent);
    }

    /// <summary>The back button at the top left.</summary>
    public static Button Back(RectTransform content)
    {
        var button = IconButton("Back", content, new Vector2(104, 104), Vector2.Zero, Neutral, MenuIcons.ArrowLeft, 64);
        Anchor(button.RectTransform, new Vector2(0, 1), new Vector2(Margin, -Margin));
        return button;
    }

    /// <summary>A group of the screen's choices, laid out for the reference screen and shrunk to fit a narrower one.</summary>
    public static RectTransform FittedGroup(string name, RectTransform content, Vector2 size, Vector2 position, float verticalMargin)
    {
        var group = UIFactory.NewRect(name, content, size, position);
        group.Owner.Add<ScaleToFit>().Margin = new Vector2(Margin, verticalMargin);
        return group;
    }

    /// <summary>An image that catches no pointer.</summary>
    public static Image Picture(string name, Transform parent, Vector2 size, Vector2 position, Sprite? sprite, Colour? colour = null)
    {
        var image = UIFactory.NewImage(name, parent, size, position, colour ?? Colour.White, sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A darkened cover with a padlock: the look of what is locked.</summary>
    public static RectTransform LockCover(Transform parent, float padlockSize, Vector2 padlockAt, float alpha = 0.55f)
    {
        var shade = UIFactory.NewImage("Lock", parent, Vector2.Zero, Vector2.Zero, LockShade with { A = alpha }, MenuIcons.Rounded);
        shade.Kind = ImageKind.Sliced;
        shade.RectTransform.Stretch();
        shade.RaycastTarget = false;
        Icon("Padlock", shade.Transform, MenuIcons.Lock, padlockSize, padlockAt);
        return shade.RectTransform;
    }

    /// <summary>A rounded frame just outside its parent: the mark of the selected one.</summary>
    public static Image SelectionFrame(Transform parent, float outset = 10f)
    {
        var frame = UIFactory.NewImage("Selected", parent, Vector2.Zero, Vector2.Zero, Accent, SelectionIcons.Frame);
        frame.Kind = ImageKind.Sliced;
        frame.RectTransform.Stretch(-outset, -outset, -outset, -outset);
        frame.RaycastTarget = false;
        return frame;
    }
}
