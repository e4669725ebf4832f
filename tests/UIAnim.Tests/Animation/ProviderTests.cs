/*
 * Tests the tween providers, components that animate a property of a scene object while enabled
 * and put its earlier value back when disabled. The Provider helper sets a component up on an
 * inactive object and then activates it, which starts the tween. Two theories run the shared Cases
 * table through start, end, replay and restore; the remaining tests cover delays, loops, previews,
 * paths, managers, pulses and particles. Time moves only when Run or Host.Step runs frames of 0.02
 * s, and a tween left at its default length lasts one second, so Run(1.1f) carries it past its
 * end.
 */
using System.Globalization;
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;
using Image = Lanesplit.Engine.UI.Image;

namespace Lanesplit.UIAnim.Tests.Animation;

public class ProviderTests : AnimWorld
{
    /// <summary>Adds a provider to an inactive object, lets <paramref name="configure"/> set it up, then switches the object on.</summary>
    private static T Provider<T>(SceneObject owner, Action<T> configure) where T : TweenBaseProvider, new()
    {
        // Enabling is what starts a provider, so its fields must be filled in while the object is
        // off; otherwise the tween would begin from default values.
        owner.SetActive(false);
        var p = owner.Add<T>();
        configure(p);
        owner.SetActive(true);
        return p;
    }

    /// <summary>
    /// Values are compared as text with two decimals, which hides float noise (0.7f reads "0.70").
    /// The invariant culture keeps the decimal point the same on machines with other regional
    /// settings.
    /// </summary>
    private static string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
    private static string F(Vector2 v) => $"{F(v.X)} {F(v.Y)}";
    private static string F(Vector3 v) => $"{F(v.X)} {F(v.Y)} {F(v.Z)}";
    private static string F(Colour c) => $"{F(c.R)} {F(c.G)} {F(c.B)} {F(c.A)}";

    /// <summary>A provider case: builds its object with the property at its original value, then the provider; and reads the property.</summary>
    public sealed record Case(string Name, Func<ProviderTests, (TweenBaseProvider Provider, Func<string> Read)> Make, string Original, string From, string To)
    {
        /// <summary>
        /// Gives the test runner a short case name in place of the record's generated text with its
        /// delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The three strings of a row are the original, from and to readings, in that order. Make
    /// receives the running test because the table is static and the objects must be built inside
    /// that test's own world.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("canvas group", w =>
        {
            var o = w.Rect("faded").Owner;
            var group = o.Add<CanvasGroup>();
            // The original 0.7 differs from both ends of the tween, so a restore cannot be
            // mistaken for a value the tween left behind.
            group.Alpha = 0.7f;
            var p = Provider<CanvasGroupProvider>(o, p => { p.from = 0.2f; p.to = 0.9f; });
            return (p, () => F(group.Alpha));
        }, "0.70", "0.20", "0.90"),
        new("fill amount", w =>
        {
            var image = w.Rect("bar").Owner.Add<Image>();
            image.Sprite = new Sprite(Texture.White);
            image.Kind = ImageKind.Filled;
            image.FillAmount = 0.5f;
            var p = Provider<FillAmountProvider>(image.Owner, p => { p.image = image; p.from = 0.1f; p.to = 0.8f; });
            return (p, () => F(image.FillAmount));
        }, "0.50", "0.10", "0.80"),
        new("graphic colour", w =>
        {
            // The colour is not set, so the original reading is the image's default, opaque white.
            var image = w.Rect("tinted").Owner.Add<Image>();
            var p = Provider<GraphicProvider>(image.Owner, p => { p.from = Colour.Red; p.to = Colour.Blue; });
            return (p, () => F(image.Colour));
        }, "1.00 1.00 1.00 1.00", "1.00 0.00 0.00 1.00", "0.00 0.00 1.00 1.00"),
        new("loading dots", w =>
        {
            var text = w.Rect("loading").Owner.Add<Text>();
            text.Content = "Loading";
            // From and to stay at their defaults, which run from no dots to three. Missing dots
            // are filled with spaces, so the text keeps its length.
            var p = Provider<TextLoadingAnimationProvider>(text.Owner, p => p.text = text);
            return (p, () => text.Content);
        }, "Loading", "Loading   ", "Loading..."),
        new("number scroll", w =>
        {
            var text = w.Rect("score").Owner.Add<Text>();
            // The original is deliberately not a number: what comes back on disabling is the old
            // text, not a formatted count.
            text.Content = "score";
            var p = Provider<NumScrollProvider>(text.Owner, p => { p.from = 5; p.to = 10; });
            return (p, () => text.Content);
        }, "score", "5", "10"),
        new("object active", w =>
        {
            var shown = new SceneObject("shown");
            // The provider sits on a separate object, because it refuses to switch the object that
            // holds it.
            var p = Provider<ObjectActiveProvider>(new SceneObject("switch"), p => { p.targetObject = shown; p.from = false; p.to = true; });
            return (p, () => shown.ActiveSelf ? "on" : "off");
        }, "on", "off", "on"),
        new("position", w =>
        {
            var o = new SceneObject("moved");
            o.Transform.LocalPosition = new Vector3(1, 2, 0);
            var p = Provider<PositionProvider>(o, p => { p.from = new Vector3(10, 0, 0); p.to = new Vector3(20, 5, 0); });
            return (p, () => F(o.Transform.LocalPosition));
        }, "1.00 2.00 0.00", "10.00 0.00 0.00", "20.00 5.00 0.00"),
        new("rectangle size", w =>
        {
            var rect = w.Rect("box");
            // The ends are Vector3 values, but the size has two components, so Z plays no part in
            // the reading.
            var p = Provider<RectDeltaSizeProvider>(rect.Owner, p => { p.from = new Vector3(10, 10, 0); p.to = new Vector3(50, 20, 0); });
            return (p, () => F(rect.SizeDelta));
        }, "100.00 100.00", "10.00 10.00", "50.00 20.00"),
        new("rectangle position", w =>
        {
            var rect = w.Rect("panel", position: new Vector2(3, 4));
            // From is left unset, so the panel jumps from (3, 4) to (0, 0) on enabling rather than
            // starting where it stands.
            var p = Provider<RectPositionProvider>(rect.Owner, p => { p.settings.root = rect; p.to = new Vector3(100, -50, 0); });
            return (p, () => F(rect.AnchoredPosition));
        }, "3.00 4.00", "0.00 0.00", "100.00 -50.00"),
        new("rotation", w =>
        {
            var o = new SceneObject("turned");
            o.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
            var p = Provider<RotationProvider>(o, p => { p.from = new Vector3(0, 0, 30); p.to = new Vector3(0, 0, 90); });
            return (p, () => F(o.Transform.LocalEulerAngles));
        }, "0.00 0.00 10.00", "0.00 0.00 30.00", "0.00 0.00 90.00"),
        new("scale", w =>
        {
            var o = new SceneObject("scaled");
            o.Transform.LocalScale = new Vector3(2);
            var p = Provider<ScaleProvider>(o, p => { p.from = new Vector3(0.5f); p.to = new Vector3(1.5f); });
            return (p, () => F(o.Transform.LocalScale));
        }, "2.00 2.00 2.00", "0.50 0.50 0.50", "1.50 1.50 1.50"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Enabling_shows_from_then_runs_to_to_and_disabling_puts_the_property_back(Case c)
    {
        var (provider, read) = c.Make(this);
        // No frame has run yet: the from value must show at once, or the object would flash its
        // original state first.
        Assert.Equal(c.From, read());
        Assert.True(provider.IsPlaying);
        Run(1.1f);
        Assert.Equal(c.To, read());
        provider.Owner.SetActive(false);
        Assert.Equal(c.Original, read());
        // Enabling a second time starts over at from; the finished first run does not count as
        // played.
        provider.Owner.SetActive(true);
        Assert.Equal(c.From, read());
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Playing_again_while_running_still_puts_back_the_value_from_before_the_first_start(Case c)
    {
        var (provider, read) = c.Make(this);
        Run(0.5f);
        // Playing again half-way must not record the current value as the original. In the scale
        // case the original is 2 and the tween is near 1 here; a fresh recording would bring back
        // about 1 on disabling.
        provider.Play();
        Run(0.5f);
        provider.Play();
        Run(1.1f);
        Assert.Equal(c.To, read());
        // Switches off the component itself, where the theory above deactivates its object; both
        // must restore.
        provider.Enabled = false;
        Assert.Equal(c.Original, read());
    }

    [Fact]
    public void The_loading_dots_do_not_pile_up_when_played_again()
    {
        var text = Rect("loading").Owner.Add<Text>();
        text.Content = "Wait";
        var dots = Provider<TextLoadingAnimationProvider>(text.Owner, p => p.text = text);
        // After 0.7 s of the way from 0 to 3 dots the count is 2.1, shown as two dots and one
        // space.
        Run(0.7f);
        Assert.Equal("Wait.. ", text.Content);
        dots.Play();
        // The new run builds on the bare text, not on "Wait.. ", so dots from the first run do not
        // stay in front of the new ones.
        Assert.Equal("Wait   ", text.Content);
        Run(1.1f);
        Assert.Equal("Wait...", text.Content);
        Assert.Equal("Wait", dots.cached);
    }

    [Fact]
    public void A_provider_that_never_started_puts_nothing_back()
    {
        var o = new SceneObject("idle");
        o.Transform.LocalScale = new Vector3(2);
        // With playOnEnable off, the direct Play and PlayBackwards calls below start nothing
        // either.
        var scale = Provider<ScaleProvider>(o, p => p.settings.playOnEnable = false);
        scale.Play();
        scale.PlayBackwards();
        Assert.False(scale.IsPlaying);
        // Nothing was recorded as an original, so disabling must leave the scale of 2 alone
        // instead of writing a default over it.
        o.SetActive(false);
        Assert.Equal(new Vector3(2), o.Transform.LocalScale);

        var manager = new SceneObject("manager").Add<TweenProviderManager>();
        manager.playOnEnable = false;
        o.SetParent(manager.Owner);
        o.SetActive(true);
        // Playing through a manager does not start such a provider either.
        manager.Play();
        Assert.False(scale.IsPlaying);
    }

    [Fact]
    public void The_number_scroll_shows_from_through_the_delay_and_counts_on_from_there()
    {
        var text = Rect("score").Owner.Add<Text>();
        var scroll = Provider<NumScrollProvider>(text.Owner, p => { p.from = 5; p.to = 10; p.settings.delay = 0.5f; });
        var shown = new List<int>();
        // 90 frames are 1.8 s, enough for the 0.5 s delay and the one-second count.
        for (var i = 0; i < 90; i++)
        {
            Host.Step();
            shown.Add(int.Parse(text.Content, CultureInfo.InvariantCulture));
        }
        // The first 24 frames end at 0.48 s, still inside the delay, and must already show 5 in
        // place of the old text.
        Assert.All(shown.Take(24), v => Assert.Equal(5, v));
        Assert.True(shown.Min() >= 5, "the count never drops below its start");
        // Comparing with the sorted list proves that the count never steps backwards; the distinct
        // values below prove that no number is skipped.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(10, shown[^1]);
        Assert.Equal([5, 6, 7, 8, 9, 10], shown.Distinct());
        Assert.Equal(5, (int)scroll.GetStartValue()!);
    }

    [Fact]
    public void Dots_outside_the_four_steps_stay_at_the_nearest_one()
    {
        var text = Rect("loading").Owner.Add<Text>();
        text.Content = "Go";
        // From -2 is held at no dots and 6 at three dots, with no error logged on the way.
        Provider<TextLoadingAnimationProvider>(text.Owner, p => { p.text = text; p.from = -2; p.to = 6; });
        Assert.Equal("Go   ", text.Content);
        Run(1.1f);
        Assert.Equal("Go...", text.Content);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_text_loading_provider_without_a_text_logs_and_starts_nothing()
    {
        // Neither the field nor the object offers a text, so the provider logs an error and no
        // tween comes to life.
        var dots = Provider<TextLoadingAnimationProvider>(new SceneObject("no text"), _ => { });
        Assert.Contains("Text is null", Log.Messages(LogLevel.Error));
        Assert.False(dots.tweener.IsAlive);
    }

    [Fact]
    public void Previewing_by_share_covers_all_loops_and_an_endless_tween_over_one_loop()
    {
        var o = new SceneObject("scaled");
        var twice = Provider<ScaleProvider>(o, p => { p.settings.loopcount = 2; p.settings.setAutoKill = false; });
        // The share covers both loops: 0.75 of 2 is 1.5 loops, which is half-way through the
        // second, so the scale is 0.5.
        twice.PreviewPercent(0.75f);
        Near(new Vector3(0.5f), o.Transform.LocalScale);
        // A share above 1 is held at the end.
        twice.PreviewPercent(1.5f);
        Near(Vector3.One, o.Transform.LocalScale);

        var endless = new SceneObject("endless");
        var forever = Provider<ScaleProvider>(endless, p => p.settings.loopcount = -1);
        // An endless tween has no finite total, so the share is taken of a single loop: 0.25 gives
        // a scale of 0.25.
        forever.PreviewPercent(0.25f);
        Near(new Vector3(0.25f), endless.Transform.LocalScale);
        Assert.False(forever.IsPlaying, "a preview leaves the tween paused");
        Assert.True(float.IsFinite(forever.tweener.Elapsed));
    }

    [Fact]
    public void An_active_flag_provider_aimed_at_its_own_object_or_an_ancestor_leaves_it_alone()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.SetParent(parent);
        // Applying from = false here would switch off the object that carries the provider, so it
        // warns and stays idle.
        var self = Provider<ObjectActiveProvider>(child, p => { p.targetObject = child; p.from = false; p.to = true; });
        // The new object is not yet under parent when it is enabled. It is moved there afterwards,
        // so the ancestor case arises at the Play call.
        var up = Provider<ObjectActiveProvider>(new SceneObject("other"), p => { p.targetObject = parent; p.from = false; p.to = true; });
        up.Owner.SetParent(parent);
        up.Play();
        Run(0.5f);
        Assert.True(child.ActiveSelf);
        Assert.True(parent.ActiveSelf);
        Assert.False(self.IsPlaying);
        Assert.Equal(1, Warnings("ObjectActiveProvider on 'child': targetObject 'child' holds the provider itself"));
        Assert.Equal(1, Warnings("ObjectActiveProvider on 'other': targetObject 'parent'"));
    }

    [Fact]
    public void An_active_flag_turns_on_at_the_first_update_after_the_delay_and_off_only_at_the_end()
    {
        var shown = new SceneObject("shown");
        shown.SetActive(false);
        Provider<ObjectActiveProvider>(new SceneObject("on"), p => { p.targetObject = shown; p.to = true; p.settings.delay = 0.3f; });
        // 0.28 s is one frame short of the 0.3 s delay; the next two frames cross it.
        Run(0.28f);
        Assert.False(shown.ActiveSelf);
        Run(0.04f);
        Assert.True(shown.ActiveSelf);

        var hidden = new SceneObject("hidden");
        // To keeps its default of false. The flag holds through 0.96 s and drops once 1.02 s has
        // passed the end, so what is hidden stays visible for the whole tween.
        Provider<ObjectActiveProvider>(new SceneObject("off"), p => { p.targetObject = hidden; p.from = true; });
        Run(0.96f);
        Assert.True(hidden.ActiveSelf);
        Run(0.06f);
        Assert.False(hidden.ActiveSelf);
    }

    [Fact]
    public void Loops_and_the_completion_event()
    {
        var done = 0;
        var once = Provider<ScaleProvider>(new SceneObject("once"), p =>
        {
            p.settings.eventCompleted = new ListenerList();
            p.settings.eventCompleted.Add(() => done++);
        });
        // The single run ends after one second and raises the event exactly once.
        Run(1.1f);
        Assert.Equal(1, done);
        Assert.False(once.IsPlaying);

        var endlessDone = 0;
        var endless = Provider<ScaleProvider>(new SceneObject("endless"), p =>
        {
            p.settings.loopcount = -1;
            p.settings.eventCompleted = new ListenerList();
            p.settings.eventCompleted.Add(() => endlessDone++);
        });
        // Five seconds make about five loops, yet the end of a loop is not a completion, so the
        // event stays silent.
        Run(5f);
        Assert.Equal(0, endlessDone);
        Assert.True(endless.IsPlaying);
    }

    [Fact]
    public void The_event_provider_completes_after_its_delay_and_every_loop()
    {
        var done = 0;
        Provider<EventProvider>(new SceneObject("event"), p =>
        {
            p.settings.delay = 0.5f;
            p.settings.loopcount = 2;
            p.settings.eventCompleted = new ListenerList();
            p.settings.eventCompleted.Add(() => done++);
        });
        // The delay of 0.5 s plus two loops of one second end at 2.5 s: nothing at 2.4 s, one call
        // by 2.6 s. The event fires once for the run, not once per loop.
        Run(2.4f);
        Assert.Equal(0, done);
        Run(0.2f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_backwards_scale_with_the_defaults_runs_from_full_size_down_to_nothing()
    {
        var o = new SceneObject("shrinking");
        Provider<ScaleProvider>(o, p => p.settings.isPlayBackwards = true);
        // The default scale tween goes from 0 to 1, so played backwards it starts at full size.
        Near(Vector3.One, o.Transform.LocalScale);
        Run(0.5f);
        // The tolerance of 0.02 matches the change of one frame, since the tween covers 1 in 50
        // frames.
        Near(new Vector3(0.5f), o.Transform.LocalScale, 0.02f);
        Run(0.6f);
        Near(Vector3.Zero, o.Transform.LocalScale);
    }

    [Fact]
    public void Two_colour_providers_on_one_graphic_log_the_mixing_and_add_up()
    {
        var image = Rect("mixed").Owner.Add<Image>();
        // Both providers are added while the image is off, so they start together and each finds
        // the other, which gives the two log messages below.
        image.Owner.SetActive(false);
        var red = image.Owner.Add<GraphicProvider>();
        red.from = Colour.Clear;
        red.to = new Colour(1, 0, 0, 0.5f);
        var blue = image.Owner.Add<GraphicProvider>();
        blue.from = Colour.Clear;
        blue.to = new Colour(0, 0, 1, 0.5f);
        image.Owner.SetActive(true);
        Run(1.1f);
        Assert.Equal(2, Log.Messages(LogLevel.Info).Count(m => m == "Found multiple GraphicProvider entering color mixing mode!"));
        // Both contributions add up on top of Clear: red 1, blue 1, and alpha 0.5 + 0.5 = 1.
        Assert.Equal("1.00 0.00 1.00 1.00", F(image.Colour));
        image.Owner.SetActive(false);
        // Each provider stops in turn, and the image must end at its white from before the first
        // one, not at a mixed colour.
        Assert.Equal(Colour.White, image.Colour);
    }

    [Fact]
    public void A_closed_path_of_three_points_passes_each_and_ends_where_it_began()
    {
        var o = new SceneObject("traveller");
        o.SetActive(false);
        var path = o.Add<MoveAlongPathProvider>();
        path.typePath = PathKind.Linear;
        path.isClosedPath = true;
        path.AddPathPoint(new Vector3(0, 0, 0), Quaternion.Identity);
        path.AddPathPoint(new Vector3(10, 0, 0), Quaternion.Identity);
        path.AddPathPoint(new Vector3(10, 10, 0), Quaternion.Identity);
        path.settings.duration = 3f;
        o.SetActive(true);
        var seen = new List<Vector3>();
        // 160 frames are 3.2 s, just past the duration of 3 s. The closed way is about 34.1 units
        // long, so at even speed a frame covers about 0.23 and a sample lands within 0.3 of a
        // corner.
        for (var i = 0; i < 160; i++)
        {
            Host.Step();
            seen.Add(o.Transform.LocalPosition);
        }
        Assert.Contains(seen, p => Vector3.Distance(p, new Vector3(10, 0, 0)) < 0.3f);
        Assert.Contains(seen, p => Vector3.Distance(p, new Vector3(10, 10, 0)) < 0.3f);
        // Closing the path adds the leg from the last point back to the first, so the traveller
        // ends at the origin without a fourth point.
        Near(Vector3.Zero, seen[^1]);

        path.RemovePathPoint(path.paths[0]);
        Assert.Equal(2, path.paths.Count);
        // Without points the provider logs and creates no tween.
        var empty = Provider<MoveAlongPathProvider>(new SceneObject("nowhere"), _ => { });
        Assert.True(Log.Contains("Path points are not defined!"));
        Assert.False(empty.tweener.IsAlive);
    }

    [Fact]
    public void Punches_and_shakes_move_the_root_and_put_its_pose_back()
    {
        var root = new SceneObject("root");
        root.Transform.LocalPosition = new Vector3(1, 1, 0);
        // Both providers sit on objects of their own and move the shared root: the punch its
        // scale, the shake its position. That lets their restores be checked side by side.
        var punch = Provider<PunchProvider>(new SceneObject("puncher"), p => { p.settings.root = root.Transform; p.typeShake = TypePunch.Scale; });
        var shake = Provider<ShakeProvider>(new SceneObject("shaker"), p => { p.settings.root = root.Transform; p.isRandom = true; });
        // An undefined punch type must start no tween at all.
        var odd = Provider<PunchProvider>(new SceneObject("odd"), p => p.typeShake = (TypePunch)9);
        // The pose is sampled in the middle of the run, because the root is meant to be back at
        // rest at the end.
        Run(0.25f);
        Assert.NotEqual(Vector3.One, root.Transform.LocalScale);
        Assert.NotEqual(new Vector3(1, 1, 0), root.Transform.LocalPosition);
        Assert.False(odd.tweener.IsAlive);
        punch.Owner.SetActive(false);
        shake.Owner.SetActive(false);
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 1, 0), root.Transform.LocalPosition);
        Assert.Equal(0, (int)punch.GetStartValue()!);
        Assert.Null(shake.GetEndValue());
    }

    [Fact]
    public void The_manager_pushes_its_settings_down_and_adds_up_the_durations()
    {
        var manager = new SceneObject("manager");
        manager.SetActive(false);
        // The zero in the middle checks that a child without length neither breaks the sum nor
        // drops out: 1 + 0 + 0.5 = 1.5 over three providers.
        var durations = new[] { 1f, 0f, 0.5f };
        var kids = durations.Select(d =>
        {
            var o = new SceneObject("child");
            o.SetParent(manager);
            var p = o.Add<ScaleProvider>();
            p.settings.duration = d;
            return p;
        }).ToArray();
        // The manager is added after its children and while everything is inactive, so that
        // enabling it finds all three and can hand down its settings.
        var m = manager.Add<TweenProviderManager>();
        m.useUnscaledTime = true;
        m.updateType = TweenPhase.AfterMotion;
        manager.SetActive(true);

        Assert.All(kids, k => Assert.True(k.settings.useUnscaledTime && k.settings.updateType == TweenPhase.AfterMotion));
        Assert.Equal(3, m.providers.Length);
        Assert.Equal(1.5f, m.GetTotalDuration());
        Assert.True(Log.Contains("TotalDuration: 1.5"));

        // the unscaled setting carries the tweens through a paused ride
        Clock.Scale = Clock.PausedScale;
        m.Play();
        // With the clock paused, a tween on scaled time would stand still; reaching full size
        // shows that the unscaled flag arrived at the child.
        Run(1.1f);
        Near(Vector3.One, kids[0].Transform.LocalScale);
        m.Stop();
        Assert.All(kids, k => Assert.False(k.IsPlaying));
    }

    [Fact]
    public void A_pulse_waits_for_its_scale_provider_then_swings_around_full_size()
    {
        var o = new SceneObject("pulsing");
        o.SetActive(false);
        var scale = o.Add<ScaleProvider>();
        scale.settings.delay = 0.2f;
        var pulse = o.Add<PulsateProvider>();
        pulse.delay = 0.3f;
        o.SetActive(true);
        // The pulse waits for the scale provider's delay of 0.2 s and its run of 1 s, then for its
        // own 0.3 s: 1.5 s together.
        Assert.Equal(1.5f, pulse.currentDelay);
        // Stops one frame before the wait ends, so the change measured after the next 0.1 s comes
        // from the pulse and not from the scale tween.
        Run(1.48f);
        var before = o.Transform.LocalScale;
        Run(0.1f);
        Assert.NotEqual(before, o.Transform.LocalScale);
        var xs = new List<float>();
        // Eight seconds of frames give the swing time to reach both ends, about 0.9 and 1.1. The
        // ranges below fail both for a swing that is too small and for one that overshoots.
        for (var i = 0; i < 400; i++)
        {
            Host.Step();
            xs.Add(o.Transform.LocalScale.X);
        }
        Assert.InRange(xs.Min(), 0.899f, 0.91f);
        Assert.InRange(xs.Max(), 1.09f, 1.101f);
    }

    [Fact]
    public void A_pulse_switched_off_and_on_keeps_its_rest_size()
    {
        var o = new SceneObject("pulse");
        o.Transform.LocalScale = new Vector3(2);
        var pulse = o.Add<PulsateProvider>();
        pulse.speed = 3f;
        for (var round = 0; round < 20; round++)
        {
            // Each round breaks off wherever 0.37 s leaves the swing. If enabling took that scale
            // as the new rest size, the error would grow over the 20 rounds; the exact comparison
            // catches even a small drift.
            Run(0.37f);
            o.SetActive(false);
            Assert.Equal(new Vector3(2), o.Transform.LocalScale);
            o.SetActive(true);
        }
        Assert.Equal(new Vector3(2), pulse.initialScale);
    }

    [Fact]
    public void A_pulse_holds_while_its_button_is_pressed()
    {
        var o = Rect("button").Owner;
        var effect = o.Add<ButtonEffect>();
        effect.setting.animationType = 0;
        var pulse = o.Add<PulsateProvider>();
        Run(0.5f);
        // The button is pressed and not released, so the scale read right after must still be the
        // same half a second later.
        effect.PointerPressed(new PointerEvent());
        var held = o.Transform.LocalScale;
        Run(0.5f);
        Assert.Equal(held, o.Transform.LocalScale);
    }

    [Fact]
    public void An_effect_provider_starts_its_particles_once_its_value_is_above_0_and_stops_them_when_disabled()
    {
        var sparks = new SceneObject("sparks").Add<ParticleSystem>();
        // The particles play by themselves at first, so finding them stopped after the effect is
        // enabled shows that the effect did it.
        Host.Step();
        Assert.True(sparks.IsPlaying);
        var effect = Provider<EffectProvider>(new SceneObject("effect"), p =>
        {
            p.particleSystem = sparks;
            p.to = true;
            p.isSetActive = true;
            p.settings.delay = 0.2f;
        });
        Assert.False(sparks.IsPlaying);
        // 0.26 s passes the delay of 0.2 s by a few frames, enough for the value to leave 0 and
        // start the particles.
        Run(0.26f);
        Assert.True(sparks.IsPlaying);
        effect.Owner.SetActive(false);
        Assert.False(sparks.IsPlaying);
        // With isSetActive on, disabling the effect switches off the particle object as well as
        // the emission.
        Assert.False(sparks.Owner.ActiveSelf);
    }
}
