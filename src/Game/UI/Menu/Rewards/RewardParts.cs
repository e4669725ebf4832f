using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;
using static MenuParts;

/// <summary>
/// Builders shared by the reward screens' templates: a screen that takes every press and dims the garage but
/// leaves the top bar's strip bright (its counters show what a reward brought), a panel with its title, the X,
/// and a reward's picture over its turning rays.
/// </summary>
public static class RewardParts
{
    /// <summary>The height of the top bar's strip, in reference pixels, that the dim leaves out.</summary>
    public const float TopbarStrip = 120f;

    public static readonly Colour Dim = new(0.02f, 0.03f, 0.06f, 0.7f);

    /// <summary>A full-screen view object: a clear press-catcher, the dim below the top bar's strip, and its fade.</summary>
    public static SceneObject Screen(string name)
    {
        var screen = MenuParts.Screen(name);
        screen.Add<Image>().Colour = Colour.Clear;
        var dim = UIFactory.NewImage("Dim", screen.Transform, Vector2.Zero, Vector2.Zero, Dim);
        dim.RectTransform.Stretch(0, 0, 0, TopbarStrip);
        dim.RaycastTarget = false;
        ScreenFade.AddTo(screen);
        return screen;
    }

    /// <summary>Fades a reward view in over its own quarter second of real time.</summary>
    public static void FadeIn(View view) => view.Owner.Get<AnimationPlayer>()?.Play(ScreenFade.FadeIn);

    /// <summary>A panel in the middle of the area under the top bar, with its title along its top.</summary>
    public static RectTransform Panel(SceneObject screen, Vector2 size, string title)
    {
        var panel = Card("Panel", screen.Transform, size, new Vector2(0, -TopbarStrip / 2f), MenuParts.Panel).RectTransform;
        Shadowed("Title", panel, new Vector2(size.X - 260, 90), new Vector2(0, size.Y / 2f - 24 - 45), "<b>" + title + "</b>", Title, Accent);
        return panel;
    }

    /// <summary>The panel's X, at its top-left corner.</summary>
    public static Button Close(RectTransform panel)
    {
        var close = Button("Close", panel, new Vector2(96, 96), Vector2.Zero, Stop, "<b>X</b>", 52f);
        Anchor(close.RectTransform, new Vector2(0, 1), new Vector2(24, -24));
        return close;
    }

    /// <summary>A glowing golden frame whose ring runs just outside a card of <paramref name="card"/> size centred on it.</summary>
    public static Image GlowFrame(string name, Transform parent, Vector2 card)
    {
        var frame = UIFactory.NewImage(name, parent, card + new Vector2(2 * (RewardIcons.FrameInset + 4)), Vector2.Zero, Accent, RewardIcons.GlowFrame);
        frame.Kind = ImageKind.Sliced;
        frame.RaycastTarget = false;
        return frame;
    }

    /// <summary>A reward's picture: gold or gems by type, else none.</summary>
    public static Sprite? PictureOf(ERewardType type) => type switch
    {
        ERewardType.Gold => RewardIcons.CoinPile,
        ERewardType.Gem => RewardIcons.GemStack,
        ERewardType.Car => MenuIcons.Wheel,
        _ => null,
    };

    public static Colour ColourOf(ERewardType type) => type == ERewardType.Gem ? GemCyan : Accent;

    /// <summary>A ray burst that turns once every <paramref name="seconds"/>, for as long as it shows.</summary>
    public static Image Rays(Transform parent, float size, Vector2 position, Colour colour, float seconds = 8f)
    {
        var rays = Icon("Rays", parent, RewardIcons.Rays, size, position, colour);
        var turn = rays.Owner.Add<RotationProvider>();
        turn.to = new Vector3(0, 0, -360);
        turn.rotateMode = Lanesplit.Engine.Tweening.TurnMode.Unwrapped;
        turn.settings.duration = seconds;
        turn.settings.loopcount = -1;
        turn.settings.useUnscaledTime = true;
        return rays;
    }
}
