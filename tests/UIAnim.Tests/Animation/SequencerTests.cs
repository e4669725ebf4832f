/*
 * Checks how AnimationUI walks a list of steps: animations start and let the walk go on, waits
 * hold it, and object switches and event calls take effect in passing. The small factories build
 * linear steps, so an expected value follows from elapsed time over duration, and Sequencer puts
 * the steps on a fresh component. The tests start a walk, move the world on with Run or Host, and
 * read the targets. Play carries the walk up to its first wait before it returns, so some checks
 * come before any frame has run. Clock.Scale governs the animations, while waits and timed
 * callbacks follow real time.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using TweenCustom;
using Sequence = Swayline.Sequence;

namespace Lanesplit.UIAnim.Tests.Animation;

public class SequencerTests : AnimWorld
{
    private static Sequence Fade(CanvasGroup group, float from, float to, float duration = 0.5f) => new()
    {
        SequenceType = Sequence.Type.Animation, TargetType = Sequence.ObjectType.CanvasGroup, TargetComp = group,
        TargetCgTask = Sequence.CgTask.Alpha, AlphaStart = from, AlphaEnd = to, Duration = duration, EasePower = Ease.Power.Linear,
    };

    /// <summary>
    /// The step holds its positions as Vector3, so the 2D points are widened with z = 0.
    /// </summary>
    private static Sequence Move(RectTransform rect, Vector2 from, Vector2 to, float duration = 0.5f) => new()
    {
        SequenceType = Sequence.Type.Animation, TargetType = Sequence.ObjectType.RectTransform, TargetComp = rect,
        TargetRtTask = Sequence.RtTask.AnchoredPosition, AnchoredPositionStart = new Vector3(from, 0), AnchoredPositionEnd = new Vector3(to, 0),
        Duration = duration, EasePower = Ease.Power.Linear,
    };

    private static Sequence Pause(float seconds) => new() { SequenceType = Sequence.Type.Wait, Duration = seconds };

    /// <summary>
    /// The flag is what a forward walk sets; a reversed walk sets the opposite, so on = true
    /// switches the target off there.
    /// </summary>
    private static Sequence Activate(SceneObject target, bool on = true) => new() { SequenceType = Sequence.Type.SetActive, Target = target, IsActivating = on };

    private AnimationUI Sequencer(params Sequence[] steps)
    {
        var ui = new SceneObject("sequencer").Add<AnimationUI>();
        ui.AnimationSequence = steps;
        return ui;
    }

    [Fact]
    public void Played_forwards_the_animations_between_waits_start_together_and_waits_take_their_time()
    {
        var group = Rect("panel").Owner.Add<CanvasGroup>();
        var title = Rect("title");
        var badge = new SceneObject("badge");
        badge.SetActive(false);
        var called = 0;
        var ended = 0;
        var call = new Sequence { SequenceType = Sequence.Type.EventCall, Event = new ListenerList() };
        call.Event.Add(() => called++);
        // The fade starts at 0 s and the pause holds the walk until 0.5 s. The move, the switch
        // and the call then follow in one go, and the move runs on until about 1.0 s.
        var ui = Sequencer(Fade(group, 0, 1), Pause(0.5f), Move(title, Vector2.Zero, new Vector2(100, 0)), Activate(badge), call);
        ui.OnAnimationEnded = () => ended++;

        ui.Play();
        Assert.Equal(0f, group.Alpha);
        Run(0.26f);
        // 0.26 s of 0.5 s gives 0.52, which rounds to 0.5 at one decimal. The move lies behind the
        // pause, so the title has not left its start.
        Assert.Equal(0.5f, group.Alpha, 1);
        Assert.Equal(Vector2.Zero, title.AnchoredPosition);
        Assert.False(badge.ActiveSelf);
        Run(0.26f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(1, called);
        // The end is raised once the walk has passed its last step, here at about 0.5 s, although
        // the move it started still has half a second to go.
        Assert.Equal(1, ended);
        Run(0.26f);
        // The move began when the pause ran out, not at Play: about 0.26 s of its 0.5 s have
        // passed, so X is near 52. The range leaves room for the frame in which the pause ended.
        Assert.InRange(title.AnchoredPosition.X, 45f, 55f);
        Run(0.3f);
        Assert.Equal(new Vector2(100, 0), title.AnchoredPosition);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Animation_steps_alone_end_the_walk_in_the_frame_it_starts_while_the_animations_go_on()
    {
        var group = Rect("panel").Owner.Add<CanvasGroup>();
        var ended = false;
        var ui = Sequencer(Fade(group, 0, 1), Move(Rect("title"), Vector2.Zero, Vector2.One));
        ui.OnAnimationEnded = () => ended = true;
        ui.Play();
        // No frame has run yet: without a wait in the list, Play itself reaches the end and raises
        // the callback.
        Assert.True(ended);
        Run(0.2f);
        // 0.2 s of 0.5 s is 0.4, which shows that the fade outlives the walk that started it.
        Assert.InRange(group.Alpha, 0.2f, 0.6f);
    }

    [Fact]
    public void Played_reversed_the_steps_run_last_first_from_end_to_start_and_the_list_keeps_its_order()
    {
        var group = Rect("panel").Owner.Add<CanvasGroup>();
        var badge = new SceneObject("badge");
        var steps = new[] { Fade(group, 0, 1), Pause(0.5f), Activate(badge) };
        var ui = Sequencer(steps);

        ui.PlayReversed();
        // The last step comes first and is inverted, so a step authored to switch the badge on has
        // switched it off before Play returns.
        Assert.False(badge.ActiveSelf);
        Run(0.4f);
        Assert.Equal(1f, group.Alpha, 3);
        Run(0.2f);
        Run(0.3f);
        // 0.9 s have passed. The pause took the first 0.5 s, so the fade is about 0.4 s into its
        // way from 1 to 0 and stands near 0.2.
        Assert.InRange(group.Alpha, 0.1f, 0.9f);
        Run(0.3f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(steps, ui.AnimationSequence);

        // a reversed walk stopped half-way leaves the list as authored too
        ui.PlayReversed();
        Run(0.1f);
        ui.Stop();
        Assert.Equal(steps, ui.AnimationSequence);
        ui.Play();
        Run(0.6f);
        Assert.True(badge.ActiveSelf);
    }

    [Fact]
    public void A_stopped_walk_goes_no_further_and_its_animations_hold()
    {
        var group = Rect("panel").Owner.Add<CanvasGroup>();
        var badge = new SceneObject("badge");
        badge.SetActive(false);
        // Left alone, the walk would switch the badge on at 0.5 s and the fade would end at 1 s.
        // The stop at 0.3 s comes before both, and the later run of 1 s goes past both.
        var ui = Sequencer(Fade(group, 0, 1, 1f), Pause(0.5f), Activate(badge));
        ui.Play();
        Run(0.3f);
        ui.Stop();
        var held = group.Alpha;
        Run(1f);
        Assert.Equal(held, group.Alpha);
        Assert.False(badge.ActiveSelf);
        Assert.Empty(ui._coroutines);
    }

    [Fact]
    public void On_a_paused_ride_the_waits_go_on_in_real_time_while_the_animations_hold()
    {
        var group = Rect("panel").Owner.Add<CanvasGroup>();
        var badge = new SceneObject("badge");
        badge.SetActive(false);
        var ui = Sequencer(Fade(group, 0, 1), Pause(0.5f), Activate(badge));
        Clock.Scale = Clock.PausedScale;
        ui.Play();
        // 0.6 s of real time carry the walk past its 0.5 s pause to the badge, while the fade,
        // which follows the scaled clock, has hardly begun.
        Run(0.6f);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(0f, group.Alpha, 3);
        Clock.Scale = 1f;
        Run(0.6f);
        Assert.Equal(1f, group.Alpha);
    }

    /// <summary>
    /// Zero, negative and NaN durations must share one path. NaN makes every ordered comparison
    /// false, so a guard written as duration &lt;= 0 would let it through, whereas one that asks
    /// for duration &gt; 0 turns all three away.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_step_without_a_positive_duration_writes_its_end_value_at_once(float duration)
    {
        var group = Rect("panel").Owner.Add<CanvasGroup>();
        var ui = Sequencer(Fade(group, 0.2f, 0.8f, duration));
        ui.Play();
        Assert.Equal(0.8f, group.Alpha);
        Host.Step();
        // The check is on running routines, not on an empty list, so finished entries may still be
        // in it.
        Assert.DoesNotContain(ui._coroutines, r => r.IsRunning);
    }

    [Fact]
    public void A_frame_past_the_end_writes_the_end_value_and_never_overshoots()
    {
        var group = Rect("panel").Owner.Add<CanvasGroup>();
        group.Alpha = 0;
        var step = Fade(group, 0f, 0.5f);
        step.EaseType = Ease.Type.In;
        step.EasePower = Ease.Power.Quad;
        var ui = Sequencer(step);
        var seen = new List<float>();
        ui.Play();
        seen.Add(group.Alpha);
        // frames of 0.3 s land at t = 0.6 and then 1.2
        Host.StepFrame(0.3f);
        seen.Add(group.Alpha);
        Host.StepFrame(0.3f);
        seen.Add(group.Alpha);
        Assert.Equal(0f, seen[0]);
        // Quad easing in squares the time: 0.6 * 0.6 = 0.36, and 0.36 of the way from 0 to 0.5 is
        // 0.18.
        Assert.Equal(0.18f, seen[1], 3);
        // Without a limit on t, 1.2 * 1.2 = 1.44 would write 0.72. The last frame has to land on
        // the end value exactly, hence no tolerance.
        Assert.Equal(0.5f, seen[2]);
    }

    [Fact]
    public void A_step_without_a_target_is_reported_and_the_walk_goes_on_and_a_target_without_the_component_is_skipped()
    {
        var badge = new SceneObject("badge");
        badge.SetActive(false);
        // SequenceType is left at its default, which plays as an animation. StartTime does not
        // delay the step here; it names the step in the log messages.
        var lonely = new Sequence { TargetType = Sequence.ObjectType.Image, StartTime = 1.5f };
        var wrong = new Sequence { TargetType = Sequence.ObjectType.CanvasGroup, TargetComp = new SceneObject("plain").Transform, StartTime = 2f };
        var ui = Sequencer(lonely, wrong, wrong, Activate(badge));
        ui.Play();
        ui.Play();
        Assert.True(badge.ActiveSelf);
        Assert.Contains("Please assign Target for Sequence at 1.5s", Log.Messages(LogLevel.Info));
        // The wrong step is in the list twice and the list is played twice, so it is met four
        // times but warned of once.
        Assert.Equal(1, Warnings("the step at 2s targets 'plain', which has no a canvas group"));
    }

    [Fact]
    public void Timed_callbacks_run_once_at_their_real_time_stop_with_the_walk_and_carry_over_to_the_next_play()
    {
        // The pause keeps the walk alive for 2 s, long enough for both callbacks to fall due
        // within one play.
        var ui = Sequencer(Pause(2f));
        var calls = new List<string>();
        ui.AddFunctionAt(0.5f, () => calls.Add("early")).AddFunctionAt(1.5f, () => calls.Add("late"));
        Clock.Scale = Clock.PausedScale;
        ui.Play();
        Run(0.6f);
        Assert.Equal(["early"], calls);

        // stopped before its time, the late call neither runs nor is lost
        ui.Stop();
        Run(2f);
        Assert.Equal(["early"], calls);
        ui.AddFunctionAt(0.1f, () => calls.Add("added"));
        ui.Play();
        Run(0.2f);
        // The second play counts from zero again: at 0.2 s the callback set for 0.1 s has run and
        // "late" is not due. "early" has already run, so it does not come back.
        Assert.Equal(["early", "added"], calls);
        // added while this walk runs: kept for the next play
        ui.AddFunctionAt(0f, () => calls.Add("next"));
        Run(1.4f);
        // 0.2 s and 1.4 s make 1.6 s in this play, past the 1.5 s of "late". "next" was due at 0 s
        // but waits, because it was added after the play began.
        Assert.Equal(["early", "added", "late"], calls);
        Run(2f);
        Assert.Equal(["early", "added", "late"], calls);
        ui.Play();
        // A callback set for 0 s runs inside Play, before any frame.
        Assert.Equal(["early", "added", "late", "next"], calls);
        ui.Play();
        Run(3f);
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void Visible_characters_count_up_in_whole_characters_to_the_end()
    {
        var text = Rect("typed").Owner.Add<Text>();
        text.Content = "0123456789";
        var ui = Sequencer(new Sequence
        {
            TargetType = Sequence.ObjectType.RichText, TargetComp = text, TargetRichTextTask = Sequence.RichTextTask.MaxVisibleCharacters | Sequence.RichTextTask.Color,
            MaxVisibleCharactersStart = 0, MaxVisibleCharactersEnd = 10, RichTextColorStart = Colour.Red, RichTextColorEnd = Colour.Blue,
            Duration = 1f, EasePower = Ease.Power.Linear,
        });
        var counts = new List<int>();
        ui.Play();
        for (var i = 0; i < 55; i++)
        {
            // Read before the step, so the first entry is what Play itself wrote.
            counts.Add(text.MaxVisibleCharacters);
            Host.Step();
        }
        Assert.Equal(0, counts[0]);
        Assert.Equal(counts.Order(), counts);
        // Distinct keeps the order of first sight, so this asks for each count from 0 to 10 with
        // none skipped; the line above has shown that the count does not go back.
        Assert.Equal(Enumerable.Range(0, 11), counts.Distinct());
        Assert.Equal(Colour.Blue, text.Colour);
    }

    [Fact]
    public void Camera_images_and_transforms_are_animated_too()
    {
        var camera = new SceneObject("camera").Add<Camera>();
        camera.Orthographic = true;
        var image = Rect("image").Owner.Add<Lanesplit.Engine.UI.Image>();
        var cube = new SceneObject("cube");
        // There is no wait between the three steps, so they run side by side. Each combines
        // several tasks by flags, and the start values left out are the defaults of Sequence.
        var ui = Sequencer(
            new Sequence
            {
                TargetType = Sequence.ObjectType.Camera, TargetComp = camera, TargetCamTask = Sequence.CamTask.OrthographicSize | Sequence.CamTask.BackgroundColor,
                OrthographicSizeStart = 5, OrthographicSizeEnd = 2, BackgroundColorStart = Colour.Black, BackgroundColorEnd = Colour.Green,
            },
            new Sequence
            {
                TargetType = Sequence.ObjectType.Image, TargetComp = image, TargetImgTask = Sequence.ImgTask.Color | Sequence.ImgTask.FillAmount,
                ColorStart = Colour.White, ColorEnd = Colour.Red, FillAmountStart = 1, FillAmountEnd = 0.25f,
            },
            new Sequence
            {
                TargetType = Sequence.ObjectType.Transform, TargetComp = cube.Transform,
                TargetTransTask = Sequence.TransTask.LocalPosition | Sequence.TransTask.LocalScale | Sequence.TransTask.LocalEulerAngles,
                LocalPositionEnd = new Vector3(1, 2, 3), LocalScaleStart = Vector3.One, LocalScaleEnd = new Vector3(2), LocalEulerAnglesEnd = new Vector3(0, 0, 45),
            });
        ui.Play();
        Run(0.3f);
        Assert.InRange(camera.OrthographicSize, 2.01f, 4.99f);
        Run(0.3f);
        Assert.Equal(2f, camera.OrthographicSize);
        Assert.Equal(Colour.Green, camera.BackgroundColour);
        Assert.Equal(Colour.Red, image.Colour);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(new Vector3(1, 2, 3), cube.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), cube.Transform.LocalScale);
        Assert.Equal(45f, cube.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Playing_when_enabled_and_a_new_play_stopping_the_old_one()
    {
        var group = Rect("panel").Owner.Add<CanvasGroup>();
        var o = new SceneObject("sequencer");
        // The owner is off while the component is set up, so PlayOnStart and the steps are in
        // place when switching it on starts the walk.
        o.SetActive(false);
        var ui = o.Add<AnimationUI>();
        ui.PlayOnStart = true;
        ui.AnimationSequence = [Fade(group, 0, 1, 1f)];
        o.SetActive(true);
        Run(0.5f);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        ui.Play();
        // The first walk was about half-way; the new play writes the start value again before it
        // returns.
        Assert.Equal(0f, group.Alpha);
        Run(1.1f);
        Assert.Equal(1f, group.Alpha);
        // A step that sets no easing uses quart easing out.
        Assert.Equal(Ease.OutQuart(0.3f), new Sequence().EaseFunction(0.3f));
    }
}
