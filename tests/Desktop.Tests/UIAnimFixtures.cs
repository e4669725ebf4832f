/*
 * Builds small scenes in code, each showing one family of UI animation components, for window runs
 * to photograph. A public entry point hands its name and builder to Scene, which registers the
 * builder and loads it. Builders create their pictures and text through UIFactory, add components
 * through Configured where fields must be set before the object becomes active, and use AtStart
 * for calls that have to wait for the first frame. Animated items mostly stand beside an untouched
 * twin or a label. The public colours, positions and end values are the ones the builders
 * themselves use, so expectations can be written against them.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;
using TweenCustom;
using Image = Lanesplit.Engine.UI.Image;
using Sequence = Swayline.Sequence;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// Screens of the UI animation package. Positions are reference units of the 1920 x 1080 canvas (centre 0, 0, y up);
/// the world scenes use an orthographic camera three units high above and below the middle of the window.
/// "uianim-widgets": a gradient, a fill at 60 %, a circle of eight, both scrollers and a held button beside its twin.
/// "uianim-providers": eight providers on eight-second tweens, caught part-way. "uianim-sequence": a sequence's end
/// pose, its camera step included. "uianim-effects": a sprite dissolved to one half and a flashing sprite beside
/// intact twins, and a dissolved UI image. "uianim-text": waved, curved, wobbling and pulsing words beside static
/// twins. "uianim-typewriter": a message typing, a counter counting and a streak.
/// </summary>
public static class UIAnimFixtures
{
    /// <summary>
    /// Components run from 0 to 1. In bytes this is about 20, 26, 41, which ShotPixels.IsPanel
    /// accepts.
    /// </summary>
    public static readonly Colour Panel = new(0.078f, 0.102f, 0.161f);
    public static readonly Colour Raised = new(0.18f, 0.2f, 0.26f);
    /// <summary>
    /// About 255, 199, 51 in bytes, inside the limits of ShotPixels.IsAccent.
    /// </summary>
    public static readonly Colour Gold = new(1f, 0.78f, 0.2f);
    /// <summary>
    /// About 51, 166, 77 in bytes: green leads red by 115 and blue by 89, enough for
    /// ShotPixels.IsGo.
    /// </summary>
    public static readonly Colour Go = new(0.2f, 0.65f, 0.3f);
    public static readonly Colour Danger = new(0.75f, 0.22f, 0.2f);
    public static readonly Colour Neutral = new(0.3f, 0.36f, 0.5f);
    public static readonly Colour Gem = new(0.3f, 0.85f, 1f);
    public static readonly Colour Teal = new(0.1f, 0.45f, 0.5f);

    /// <summary>World x of the effect scene's sprites: intact, dissolved, flashing, intact.</summary>
    public static readonly float[] EffectSpriteX = [-3.6f, -1.2f, 1.2f, 3.6f];

    /// <summary>
    /// Side of an effect sprite in world units, for its 160-pixel picture at 100 pixels to the
    /// unit. The sprites' centres are 2.4 apart, which leaves gaps of 0.8.
    /// </summary>
    public const float SpriteUnits = 1.6f;

    public static void Widgets(DesktopHost host) => Scene("uianim-widgets", BuildWidgets);
    public static void Providers(DesktopHost host) => Scene("uianim-providers", BuildProviders);
    public static void Sequencer(DesktopHost host) => Scene("uianim-sequence", BuildSequence);
    public static void Effects(DesktopHost host) => Scene("uianim-effects", BuildEffects);
    public static void TextEffects(DesktopHost host) => Scene("uianim-text", BuildText);
    public static void Typewriter(DesktopHost host) => Scene("uianim-typewriter", BuildTypewriter);

    /// <summary>
    /// The name must be registered before it is loaded, and the builder runs as part of loading,
    /// not at registration.
    /// </summary>
    private static void Scene(string name, Action build)
    {
        Scenes.Register(name, _ =>
        {
            // Seeding right before the build gives random draws made from here on the same
            // starting point in each run.
            EngineRandom.Seed(11);
            build();
        });
        Scenes.Load(name);
    }

    // ---- pictures ----

    /// <summary>A white rounded square, 96 pixels with 32-pixel borders for nine-slicing.</summary>
    private static Sprite Rounded() => WindowFixtures.RoundedBox(96, 22f, rim: false);

    /// <summary>Diagonal stripes of gold and navy that tile seamlessly.</summary>
    private static Texture Stripes() => Texture.Create(64, 64, (x, y) => (x + y) % 32 < 16 ? Gold : Raised, "stripes");

    /// <summary>
    /// Integer division makes cells of 16 pixels, four by four. Pixel (20, 5) gives 1 + 0, which is
    /// odd, so it is Neutral; pixel (20, 20) gives 1 + 1 and is Gem.
    /// </summary>
    private static Sprite Checker() => new(Texture.Create(64, 64, (x, y) => (x / 16 + y / 16) % 2 == 0 ? Gem : Neutral, "checker"));

    private static Canvas Canvas(string name = "UI", int order = 0) => UIFactory.NewCanvas(name, order);

    /// <summary>
    /// Fills the whole canvas with an opaque colour. Builders call it before adding other elements,
    /// and the two scenes with world sprites leave it out because it would cover them.
    /// </summary>
    private static void Backdrop(Canvas canvas)
    {
        var backdrop = UIFactory.NewStretched("Backdrop", canvas.Transform).Owner.Add<Image>();
        backdrop.Colour = Panel;
        // The backdrop spans the screen, so as a raycast target it could take pointer hits meant
        // for the widgets.
        backdrop.RaycastTarget = false;
    }

    /// <summary>
    /// The default width suits the wide layouts; the providers scene passes 210 because its columns
    /// are only 220 apart.
    /// </summary>
    private static Text Label(Transform parent, Vector2 at, string content, float size = 30, float width = 420)
        => UIFactory.NewText("Label " + content, parent, new Vector2(width, 50), at, content, size, colour: new Colour(0.66f, 0.71f, 0.78f));

    /// <summary>Switches an object on after its components were set up, as a scene loaded from the editor would be.</summary>
    private static T Configured<T>(SceneObject owner, Action<T> configure) where T : Component, new()
    {
        // Remembered so that an owner handed over inactive is still inactive afterwards.
        var wasActive = owner.ActiveSelf;
        // Adding the component to an inactive object keeps it from starting on default values;
        // configure fills its fields before the object is switched back on.
        owner.SetActive(false);
        var c = owner.Add<T>();
        configure(c);
        owner.SetActive(wasActive);
        return c;
    }

    /// <summary>Calls <paramref name="action"/> on its first frame.</summary>
    private sealed class OnFirstFrameDo : Component
    {
        /// <summary>
        /// Assigned by AtStart after Add has returned, which is early enough because it is read on
        /// the first frame only.
        /// </summary>
        public Action? Action;

        protected override void OnFirstFrame() => Action?.Invoke();
    }

    /// <summary>
    /// The builder has returned by the time the action runs, so the action may use objects created
    /// further down in it.
    /// </summary>
    private static void AtStart(Action action) => new SceneObject("Driver").Add<OnFirstFrameDo>().Action = action;

    private static Camera OrthographicCamera(Colour background, float size = 3f)
    {
        var o = new SceneObject("Camera") { Tag = Camera.MainTag };
        // Ten units back puts the sprites at z 0 in front of the camera; in an orthographic view
        // that distance does not change their size.
        o.Transform.Position = new Vector3(0, 0, -10);
        var camera = o.Add<Camera>();
        camera.Orthographic = true;
        // This is half the visible height. At 3 the view is 6 units high, so one world unit covers
        // 1080 / 6 = 180 reference units.
        camera.OrthographicSize = size;
        camera.BackgroundColour = background;
        return camera;
    }

    /// <summary>
    /// Returns the renderer so that callers can attach an effect to its owner; the sprite itself
    /// may be shared between several renderers.
    /// </summary>
    private static SpriteRenderer WorldSprite(string name, Sprite sprite, Vector3 at, Colour colour)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.Add<SpriteRenderer>();
        r.Sprite = sprite;
        r.Colour = colour;
        return r;
    }

    // ---- widgets ----

    private static void BuildWidgets()
    {
        // The upper widgets stand in three columns at x -660, 0 and 660, each with its label
        // below; the two buttons take the foot of the screen.
        var canvas = Canvas();
        Backdrop(canvas);
        var root = canvas.Transform;
        var box = Rounded();

        var gradient = UIFactory.NewImage("Gradient", root, new Vector2(360, 200), new Vector2(-660, 250), Colour.White, box);
        gradient.Kind = ImageKind.Sliced;
        var g = gradient.Owner.Add<UIImageGradient>();
        g.topColor = Gold;
        g.bottomColor = Danger;
        Label(root, new Vector2(-660, 110), "gradient");

        // The track has the bar's size and place and is created first, so it shows where the bar
        // is not filled.
        var track = UIFactory.NewImage("Track", root, new Vector2(360, 60), new Vector2(-660, -20), Raised, box);
        track.Kind = ImageKind.Sliced;
        var bar = UIFactory.NewImage("Fill", root, new Vector2(360, 60), new Vector2(-660, -20), Go, box);
        bar.Kind = ImageKind.Sliced;
        // Of 360 units, 216 are filled and 144 show the track.
        bar.Owner.Add<UIFilled>().FillAmount = 0.6f;
        Label(root, new Vector2(-660, -90), "fill 60 %");

        var circle = UIFactory.NewRect("Circle", root, new Vector2(360, 360), new Vector2(0, 200));
        var layout = circle.Owner.Add<UICircularLayoutGroupUI>();
        layout.childRadius = 40;
        for (var i = 0; i < 8; i++)
        {
            // The dots all start at the centre, so a ring in the picture can only come from the
            // layout group. The single red one marks the first child.
            var dot = UIFactory.NewImage("Dot " + i, circle, new Vector2(10, 10), Vector2.Zero, i == 0 ? Danger : i % 2 == 0 ? Gold : Gem, box);
            dot.Kind = ImageKind.Sliced;
        }
        Label(root, new Vector2(0, -20), "a circle of eight");

        var pattern = UIFactory.NewRect("Pattern", root, new Vector2(360, 200), new Vector2(660, 250)).Owner.Add<RawImage>();
        pattern.Image = Stripes();
        // One texture pixel per reference unit: 5.625 repeats across and 3.125 down. The float
        // divisors matter, as whole-number division would cut these to 5 and 3.
        pattern.UvRect = new Rect(0, 0, 360 / 64f, 200 / 64f);
        pattern.Owner.Add<BackgroundScroller>().x = 0.8f;
        Label(root, new Vector2(660, 110), "pattern scroller");

        var scrolled = UIFactory.NewImage("Material", root, new Vector2(360, 200), new Vector2(660, -20), Colour.White, Checker());
        // With no vertical speed the checker can move sideways only.
        scrolled.Owner.Add<ScrollMaterialUI>().scrollSpeedY = 0f;
        // The material belongs to this image alone, so scrolling it cannot shift another picture.
        // Its scale repeats the checker three times across and twice down.
        scrolled.Material = new Material(ShaderKind.Unlit, "scrolling") { MainTextureScale = new Vector2(3, 2) };
        Label(root, new Vector2(660, -150), "material scroller");

        ButtonUI Button(string name, float x)
        {
            var image = UIFactory.NewImage(name, root, new Vector2(320, 100), new Vector2(x, -330), Neutral, box);
            image.Kind = ImageKind.Sliced;
            // The label covers most of the button, so it is kept out of raycasts and the pointer
            // reaches the image beneath.
            UIFactory.NewText("Label", image.Transform, new Vector2(300, 90), Vector2.Zero, "<b>RIDE</b>", 44).RaycastTarget = false;
            return Configured<ButtonUI>(image.Owner, b =>
            {
                b.colorShow = Neutral;
                // Halves the colour to 0.15, 0.18, 0.25; the fourth factor stays 1 so that the
                // pressed button remains opaque.
                b.colorPress = Neutral * new Colour(0.5f, 0.5f, 0.5f, 1f);
            });
        }
        var held = Button("Held button", -200);
        Button("Resting button", 200);
        Label(root, new Vector2(-200, -430), "held");
        Label(root, new Vector2(200, -430), "at rest");
        // A press is sent and no release follows, so the button stays held for the picture while
        // its twin gets no event.
        AtStart(() => held.PointerPressed(new PointerEvent()));
    }

    // ---- providers ----

    /// <summary>Where the providers' squares sit: eight columns across the screen.</summary>
    public static float ProviderColumn(int i) => -770 + i * 220;

    private static void BuildProviders()
    {
        var canvas = Canvas();
        Backdrop(canvas);
        var root = canvas.Transform;
        var box = Rounded();
        // The index is the column: labels and squares both look their place up through
        // ProviderColumn, from -770 for "scale" to 770 for "dots". A new name needs room beyond
        // the eight columns.
        string[] names = ["scale", "fade", "colour", "fill", "move", "turn", "count", "dots"];
        for (var i = 0; i < names.Length; i++) Label(root, new Vector2(ProviderColumn(i), -150), names[i], 30, 210);

        // Linear easing over eight seconds makes progress equal to time / 8, so two seconds in, a
        // tween stands at one quarter. Slow timing leaves a wide window in which a picture shows
        // neither end.
        void Slow(TweenBaseProvider p)
        {
            p.settings.duration = 8f;
            p.settings.ease = EaseKind.Linear;
        }

        Image Square(int column, Colour colour)
        {
            var image = UIFactory.NewImage(names[column], root, new Vector2(160, 160), new Vector2(ProviderColumn(column), 0), colour, box);
            image.Kind = ImageKind.Sliced;
            return image;
        }

        Configured<ScaleProvider>(Square(0, Gold).Owner, p => { Slow(p); p.from = new Vector3(0.2f); });
        // Slow takes the base provider type, so it can serve directly as the configure action
        // here; the fade's end values stay the provider's own.
        Configured<CanvasGroupProvider>(Square(1, Gold).Owner, Slow);
        // Pure red to pure blue, so a part-way picture shows a mix that neither end has.
        Configured<GraphicProvider>(Square(2, Danger).Owner, p => { Slow(p); p.from = new Colour(1, 0, 0); p.to = new Colour(0, 0, 1); });
        var fill = Square(3, Go);
        // Square made a sliced rounded box; sprite and kind are both replaced here, because the
        // amount being tweened applies to the Filled kind.
        fill.Sprite = new Sprite(Texture.White);
        fill.Kind = ImageKind.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        Configured<FillAmountProvider>(fill.Owner, p => { Slow(p); p.image = fill; p.to = 1f; });
        var track = UIFactory.NewImage("Move track", root, new Vector2(180, 16), new Vector2(ProviderColumn(4), 0), Raised, box);
        track.Kind = ImageKind.Sliced;
        var marker = UIFactory.NewImage("Marker", track.Transform, new Vector2(40, 40), Vector2.Zero, Gem, box);
        marker.Kind = ImageKind.Sliced;
        // The marker is a child of the track, so its positions count from the track's centre: -90
        // and 90 are the two ends of its 180 units.
        Configured<RectPositionProvider>(marker.Owner, p => { Slow(p); p.settings.root = marker.RectTransform; p.from = new Vector3(-90, 0, 0); p.to = new Vector3(90, 0, 0); });
        var needle = UIFactory.NewImage("Needle", root, new Vector2(24, 150), new Vector2(ProviderColumn(5), 0), Gold, box);
        needle.Kind = ImageKind.Sliced;
        // Turns by -180 and 180 end in the same pose, so only the way there tells them apart; the
        // unwrapped mode is chosen so that the angle is taken as given.
        Configured<RotationProvider>(needle.Owner, p => { Slow(p); p.to = new Vector3(0, 0, -180); p.rotateMode = TurnMode.Unwrapped; });
        var count = UIFactory.NewText("Count", root, new Vector2(210, 80), new Vector2(ProviderColumn(6), 0), "", 56, colour: Colour.White);
        // The text starts empty, so digits on screen come from the provider.
        Configured<NumScrollProvider>(count.Owner, p => { Slow(p); p.to = 1000; });
        // Left alignment keeps the word in place while the dots after it come and go.
        var dots = UIFactory.NewText("Dots", root, new Vector2(210, 80), new Vector2(ProviderColumn(7), 0), "Wait", 44, Alignment.MiddleLeft, Colour.White);
        // Does not use Slow: this one repeats a short cycle of 1.2 seconds, with -1 for no end to
        // the loops.
        Configured<TextLoadingAnimationProvider>(dots.Owner, p => { p.text = dots; p.settings.duration = 1.2f; p.settings.loopcount = -1; });
        UIFactory.NewText("Title", root, new Vector2(1600, 80), new Vector2(0, 380), "<b>Tween providers part-way through eight seconds</b>", 48, colour: Gold);
    }

    // ---- sequencer ----

    /// <summary>The sequence's last camera size and background, and the panel's end place.</summary>
    public const float SequenceEndSize = 3f;
    /// <summary>
    /// Differs from the starting Panel colour, so the background alone tells whether the camera
    /// step ran.
    /// </summary>
    public static readonly Colour SequenceEndBackground = Teal;
    /// <summary>
    /// The panel is 520 wide, so here it spans -820 to -300. At its start, -1300, it spans -1560 to
    /// -1040, wholly past the canvas's left edge at -960.
    /// </summary>
    public static readonly Vector2 SequencePanelEnd = new(-560, 0);

    private static void BuildSequence()
    {
        // Size and background equal the start values of the sequence's camera step, so there is no
        // jump when it begins.
        var camera = OrthographicCamera(Panel, 8f);
        var square = Rounded();
        WorldSprite("Left", square, new Vector3(-3, 0, 0), Gold);
        WorldSprite("Middle", square, Vector3.Zero, Gem);
        WorldSprite("Right", square, new Vector3(3, 0, 0), Danger);

        var canvas = Canvas();
        var root = canvas.Transform;
        var panel = UIFactory.NewImage("Panel", root, new Vector2(520, 600), new Vector2(-1300, 0), new Colour(0.078f, 0.102f, 0.161f, 0.92f), Rounded());
        panel.Kind = ImageKind.Sliced;
        var group = panel.Owner.Add<CanvasGroup>();
        // Panel, title and badge are all put in their state before the sequence: transparent, no
        // letters, switched off. What the final picture shows of them is therefore the work of the
        // steps.
        group.Alpha = 0f;
        var title = UIFactory.NewText("Title", panel.Transform, new Vector2(480, 90), new Vector2(0, 220), "SEQUENCE DONE", 56, colour: Gold);
        title.MaxVisibleCharacters = 0;
        var badge = UIFactory.NewImage("Badge", panel.Transform, new Vector2(200, 200), new Vector2(0, -40), Go, Rounded());
        badge.Kind = ImageKind.Sliced;
        badge.Owner.SetActive(false);

        Configured<AnimationUI>(new SceneObject("Sequencer"), ui =>
        {
            // Set while Configured holds the object inactive, so playback cannot begin before the
            // list of steps below is in place.
            ui.PlayOnStart = true;
            ui.AnimationSequence =
            [
                new Sequence
                {
                    // The tasks are flags, so one step drives both size and background. OutBack
                    // runs past its target before settling, so the size can dip below 3 on the way
                    // and is only exact once the step is over.
                    TargetType = Sequence.ObjectType.Camera, TargetComp = camera, TargetCamTask = Sequence.CamTask.OrthographicSize | Sequence.CamTask.BackgroundColor,
                    OrthographicSizeStart = 8, OrthographicSizeEnd = SequenceEndSize, BackgroundColorStart = Panel, BackgroundColorEnd = SequenceEndBackground,
                    Duration = 0.4f, EaseType = Ease.Type.OutBack, EasePower = Ease.Power.Quad,
                },
                new Sequence
                {
                    TargetType = Sequence.ObjectType.RectTransform, TargetComp = panel.RectTransform, TargetRtTask = Sequence.RtTask.AnchoredPosition,
                    AnchoredPositionStart = new Vector3(-1300, 0, 0), AnchoredPositionEnd = new Vector3(SequencePanelEnd, 0), Duration = 0.4f,
                },
                new Sequence
                {
                    TargetType = Sequence.ObjectType.CanvasGroup, TargetComp = group, TargetCgTask = Sequence.CgTask.Alpha, AlphaStart = 0, AlphaEnd = 1, Duration = 0.3f,
                },
                new Sequence { SequenceType = Sequence.Type.Wait, Duration = 0.3f },
                new Sequence
                {
                    TargetType = Sequence.ObjectType.RichText, TargetComp = title, TargetRichTextTask = Sequence.RichTextTask.MaxVisibleCharacters,
                    MaxVisibleCharactersStart = 0, MaxVisibleCharactersEnd = 13, Duration = 0.3f, EasePower = Ease.Power.Linear,
                },
                new Sequence { SequenceType = Sequence.Type.SetActive, Target = badge.Owner, IsActivating = true },
            ];
        });
    }

    // ---- effects ----

    private static void BuildEffects()
    {
        OrthographicCamera(Panel);
        // Plain white lets each renderer's colour show unchanged. All four sprites share it, so
        // the intact ones would also reveal an effect that altered the shared picture.
        var picture = new Sprite(Texture.Solid(160, 160, Colour.White, "block"));
        WorldSprite("Intact", picture, new Vector3(EffectSpriteX[0], 0.4f, 0), Gold);
        var dissolved = WorldSprite("Dissolved", picture, new Vector3(EffectSpriteX[1], 0.4f, 0), Gold);
        Configured<DissolveControlVFX>(dissolved.Owner, d => d.dissolveValue = 0.5f);
        var flashing = WorldSprite("Flashing", picture, new Vector3(EffectSpriteX[2], 0.4f, 0), Danger);
        var flashMaterial = new Material(ShaderKind.Transparent, "flash");
        flashMaterial.SetColour(Material.FlashColourName, Colour.White);
        // A duration of 1000 seconds holds the flash far longer than a window run lasts, so the
        // frame of the picture does not matter.
        var flash = Configured<FlashVFX>(flashing.Owner, f => { f.flashMaterial = flashMaterial; f.duration = 1000f; });
        WorldSprite("Intact twin", picture, new Vector3(EffectSpriteX[3], 0.4f, 0), Danger);
        AtStart(flash.Flash);

        var canvas = Canvas();
        var root = canvas.Transform;
        var white = new Sprite(Texture.Solid(128, 128, Colour.White, "panel"));
        UIFactory.NewImage("UI intact", root, new Vector2(300, 160), new Vector2(-300, -330), Gem, white);
        var uiDissolved = UIFactory.NewImage("UI dissolved", root, new Vector2(300, 160), new Vector2(300, -330), Gem, white);
        // The same component that dissolves the world sprite is put on a UI image, to cover both
        // kinds of renderer.
        Configured<DissolveControlVFX>(uiDissolved.Owner, d => d.dissolveValue = 0.5f);
        string[] names = ["intact", "dissolved to 0.5", "flashing white", "intact"];
        // Turns world x into canvas x at 180 units each: the sprite at -3.6 gets its label at
        // -648. The factor holds only for the camera's size of 3.
        for (var i = 0; i < 4; i++) Label(root, new Vector2(EffectSpriteX[i] * 180, 360), names[i], 30, 320);
        Label(root, new Vector2(-300, -200), "UI image");
        Label(root, new Vector2(300, -200), "UI image dissolved");
    }

    // ---- text ----

    /// <summary>The rows of the text scene: (reference y, the animated twin's effect).</summary>
    public static readonly float[] TextRows = [300, 120, -60, -240];

    private static void BuildText()
    {
        var canvas = Canvas();
        Backdrop(canvas);
        var root = canvas.Transform;
        Label(root, new Vector2(-480, 440), "static", 34);
        Label(root, new Vector2(480, 440), "animated", 34);

        Text Row(float x, float y, string content) => UIFactory.NewText("Row", root, new Vector2(820, 160), new Vector2(x, y), content, 72, colour: Gold);

        // The link tag marks the letters for the wave. Both twins carry the same markup, which
        // leaves the component as their only difference.
        const string wave = "<b><link=wave>WAVING WORDS</link></b>";
        Row(-480, TextRows[0], wave);
        var waved = Row(480, TextRows[0], wave);
        Configured<SineWaveTextAnimation>(waved.Owner, s => { s.amplitude = 26; s.frequency = 3; });

        const string curved = "<b>CURVED WORDS</b>";
        Row(-480, TextRows[1], curved);
        var bent = Row(480, TextRows[1], curved);
        Configured<TextCurve>(bent.Owner, c =>
        {
            // A tent: 0 at both ends of the text, 1 at its middle and 0.5 a quarter of the way in.
            c._animationCurve = Curve.Polyline((0f, 0f), (0.5f, 1f), (1f, 0f));
            c._power = 50;
            c._isEachText = true;
        });

        const string wobble = "<b>wobbling words</b>";
        Row(-480, TextRows[2], wobble);
        // Wide enough that the row stands taller than its twin at every moment of the wave, not only at some.
        Configured<WobblingText>(Row(480, TextRows[2], wobble).Owner, w => { w.amount = 30; w.speed = 4; });

        // Only the middle word lies inside the link, so the words around it serve as a reference
        // within the same row.
        const string pulse = "<b>a <link=scale>pulsing</link> word</b>";
        Row(-480, TextRows[3], pulse);
        Configured<ScaleTextAnimation>(Row(480, TextRows[3], pulse).Owner, s => s.scaleAmplitude = 0.35f);
    }

    // ---- typewriter and counters ----

    public const string TypedMessage = "Ride fast, split the lanes and <b>keep the streak going</b> all the way!";

    private static void BuildTypewriter()
    {
        var canvas = Canvas();
        Backdrop(canvas);
        var root = canvas.Transform;
        var bubbleBox = UIFactory.NewImage("Bubble", root, new Vector2(1500, 220), new Vector2(0, 260), Raised, Rounded());
        bubbleBox.Kind = ImageKind.Sliced;
        var typed = UIFactory.NewText("Typed", bubbleBox.Transform, new Vector2(1420, 180), Vector2.Zero, "", 52, Alignment.MiddleLeft, Colour.White);
        // Without wrapping, the message stays on one line and cannot reflow while it is being
        // typed.
        typed.WordWrap = false;
        var bubble = typed.Owner.Add<SpeechBubble>();
        bubble.textArea = typed;
        // The message has 65 characters without its tags, so the letters alone take about 3.25
        // seconds; a picture before that catches it unfinished.
        bubble.delayBetweenLetters = 0.05f;
        bubble.delayBetweenWords = 0.12f;
        AtStart(() => bubble.Show(TypedMessage));

        Label(root, new Vector2(-450, 20), "counter", 34);
        var counter = UIFactory.NewText("Counter", root, new Vector2(500, 120), new Vector2(-450, -80), "0", 96, colour: Gold);
        // The filler lives on an object of its own and is told which text to write to in the call.
        var fill = new SceneObject("Counter fill").Add<FillText>();
        AtStart(() => fill.FillFloatText(counter, 0, 12345, 0.2f, 6f));

        Label(root, new Vector2(450, 20), "streak", 34);
        var streakRect = UIFactory.NewRect("Streak", root, new Vector2(500, 120), new Vector2(450, -80));
        var streakText = streakRect.Owner.Add<Text>();
        streakText.FontSize = 88;
        streakText.Alignment = Alignment.MiddleCentre;
        streakText.Colour = Gem;
        var streak = streakRect.Owner.Add<StreakAnimation>();
        // Rect and text belong to the same object, so animating the rect carries the number with
        // it.
        streak._rt = streakRect;
        streak._text = streakText;
        streak._endScale = 1f;
        AtStart(() => streak.SetValue(3, 7));

        var flying = UIFactory.NewText("Flying", root, new Vector2(300, 90), new Vector2(450, -300), "", 64, colour: Gold);
        var fly = flying.Owner.Add<FlyingText>();
        // The text is created empty, so nothing is seen of it until Init supplies the words.
        AtStart(() => fly.Init("+50", 40f, 30f));
    }
}
