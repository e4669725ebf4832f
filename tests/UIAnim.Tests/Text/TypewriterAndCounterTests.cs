/*
 * Checks text that changes over time: the typewriter bubble with its queue, skip key, events and
 * mouth, the counting number, the streak label and the flying text. Label and Bubble build the
 * objects, and the tests then advance frames and read the content, scale or alpha at chosen
 * moments. Callbacks add to local counters or lists, which shows how often and in what order they
 * were called. Components that act on being enabled are set up on an inactive object, so that
 * their fields are filled before they start.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.UIAnim.Tests.Texts;

public class TypewriterAndCounterTests : AnimWorld
{
    private Text Label(string content = "")
    {
        var text = Rect("label", new Vector2(800, 100)).Owner.Add<Text>();
        text.Content = content;
        return text;
    }

    private SpeechBubble Bubble(Text text)
    {
        var bubble = text.Owner.Add<SpeechBubble>();
        bubble.textArea = text;
        return bubble;
    }

    /// <summary>Every content the label shows, in order, until the bubble is done.</summary>
    private List<string> Typed(Text text, SpeechBubble bubble, int frames = 200)
    {
        var shown = new List<string> { text.Content };
        for (var i = 0; i < frames && !bubble.done; i++)
        {
            Host.Step();
            // Just the changes are kept, so the list does not depend on how many frames a letter
            // waits. The loop also ends after the given number of frames, so a bubble that never
            // finishes fails the comparison instead of hanging.
            if (text.Content != shown[^1]) shown.Add(text.Content);
        }
        return shown;
    }

    [Fact]
    public void Typing_keeps_the_tags_whole_and_puts_each_in_as_soon_as_the_text_reaches_it()
    {
        var text = Label();
        var bubble = Bubble(text);
        var completed = 0;
        bubble.onCompleted.Add(() => completed++);
        bubble.Show("Hi <b>you</b>!");
        // A tag arrives together with the character before it. The space brings "<b>" with it, so
        // "Hi " alone is never shown, and the "u" brings "</b>".
        Assert.Equal(["", "H", "Hi", "Hi <b>", "Hi <b>y", "Hi <b>yo", "Hi <b>you</b>", "Hi <b>you</b>!"], Typed(text, bubble));
        Assert.Equal(1, completed);
        // Being done means the text is complete; the bubble still counts as showing until it is
        // dismissed.
        Assert.True(bubble.showing);
    }

    [Fact]
    public void Spaces_wait_the_word_delay_and_the_completion_comes_one_letter_after_the_whole_text()
    {
        var text = Label();
        var bubble = Bubble(text);
        bubble.delayBetweenLetters = 0.1f;
        bubble.delayBetweenWords = 0.5f;
        var seen = new Dictionary<string, float>();
        float? doneAt = null;
        bubble.onCompleted.Add(() => doneAt = Clock.Time);
        bubble.Show("ab ");
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            // TryAdd keeps the first time a content was seen and ignores the later frames that
            // show it again.
            seen.TryAdd(text.Content, Clock.Time);
        }
        // a letter waits the letter delay, the space the word delay; a frame is 0.02 s
        Assert.Equal(0.1f, seen["ab"] - seen["a"], 0.021f);
        Assert.Equal(0.5f, seen["ab "] - seen["ab"], 0.021f);
        Assert.Equal(0.1f, doneAt!.Value - seen["ab "], 0.021f);
    }

    [Fact]
    public void The_word_and_vowel_listeners_hear_words_and_lower_case_vowels_only()
    {
        var bubble = Bubble(Label());
        var words = 0;
        var vowels = 0;
        bubble.onWord.Add(() => words++);
        bubble.onVocal.Add(() => vowels++);
        bubble.Show("An eye go");
        Run(1f);
        // The vowels counted are e, y, e and o: y is one of them, and the capital A is not.
        Assert.Equal(3, words);
        Assert.Equal(4, vowels);
    }

    [Fact]
    public void The_skip_key_shows_the_rest_then_moves_on_through_the_queue_and_ends_the_showing()
    {
        var text = Label();
        var bubble = Bubble(text);
        var completed = 0;
        bubble.onCompleted.Add(() => completed++);
        bubble.Show("first message");
        // Three frames leave the first message unfinished, so the next Show is queued instead of
        // replacing it.
        Host.Step(3);
        bubble.Show("second");
        Assert.Single(bubble.queue);

        void Press()
        {
            // Press and release take a frame each, so that the following call is seen as a new
            // press.
            Input.SetMouseButton(0, true);
            Host.Step();
            Input.SetMouseButton(0, false);
            Host.Step();
        }

        Press();
        Assert.Equal("first message", text.Content);
        Assert.True(bubble.done);
        Assert.Equal(1, completed);
        // Runs on past the time the typing would have ended, to show that a skipped message does
        // not complete a second time.
        Run(1f);
        Assert.Equal(1, completed);

        // On a finished message the same key takes the next one from the queue, and its first
        // letter is already there after these two frames.
        Press();
        Assert.False(bubble.done);
        Assert.StartsWith("s", text.Content);
        Run(1f);
        Assert.Equal("second", text.Content);
        // Nothing is queued any more, so this press ends the showing.
        Press();
        Assert.False(bubble.showing);

        bubble.Show("third");
        bubble.Show("fourth");
        // Forcing interrupts "third" and also drops the waiting "fourth".
        bubble.Show("now", force: true);
        Assert.Empty(bubble.queue);
        Run(1f);
        Assert.Equal("now", text.Content);

        bubble.keySkip = SkipKey.Of(Key.Space);
        bubble.Show("keyboard");
        Input.SetKey(Key.Space, true);
        Host.Step();
        Assert.Equal("keyboard", text.Content);
    }

    [Fact]
    public void A_bubble_set_to_speak_when_enabled_clears_its_label_and_types_its_message_after_the_delay()
    {
        var text = Label("Hello there");
        // Enabling is what starts the speech, so the object stays inactive until the fields below
        // are set.
        text.Owner.SetActive(false);
        var bubble = text.Owner.Add<SpeechBubble>();
        bubble.textArea = text;
        bubble.getMessageToText = true;
        bubble.speechToEnable = true;
        bubble.delaySpeechToEnable = 0.3f;
        text.Owner.SetActive(true);
        // The label's own text becomes the message before the label is cleared; the other way
        // round there would be nothing to type.
        Assert.Equal("Hello there", bubble.message);
        Assert.Equal("", text.Content);
        // One frame short of the 0.3 s delay, so the label must still be empty.
        Run(0.28f);
        Assert.Equal("", text.Content);
        Run(1f);
        Assert.Equal("Hello there", text.Content);
    }

    [Fact]
    public void The_mouth_shows_from_each_word_and_closes_shortly_after()
    {
        var text = Label();
        var bubble = Bubble(text);
        var mouthObject = new SceneObject("mouth");
        mouthObject.SetActive(false);
        mouthObject.Add<SpriteRenderer>();
        var mouth = mouthObject.Add<SpeechBubbleMouth>();
        mouth.speechBubble = bubble;
        mouth.closedScale = new Vector3(1, 0.3f, 1);
        mouthObject.SetActive(true);
        var sprite = mouthObject.Get<SpriteRenderer>()!;
        Assert.False(sprite.Visible);
        Assert.Equal(new Vector3(1, 0.3f, 1), mouthObject.Transform.LocalScale);

        // The long letter delay keeps the second letter outside the time measured here, so just
        // the word's start affects the mouth.
        bubble.delayBetweenLetters = 0.5f;
        bubble.Show("ab");
        // No frame has been stepped since Show, so the first word is announced inside that call.
        // The mouth closes between 0.06 s and 0.1 s later.
        Assert.True(sprite.Visible);
        Run(0.06f);
        Assert.True(sprite.Visible);
        Run(0.04f);
        Assert.False(sprite.Visible);
    }

    [Fact]
    public void A_count_rounds_halves_to_even_and_keeps_its_own_length_and_a_zero_length_shows_the_target()
    {
        var fill = new SceneObject("counter").Add<FillText>();
        var first = Label();
        var second = Label();
        var started = 0;
        var finished = new List<string>();
        fill.onStartFill.Add(() => started++);
        fill.FillFloatText(first, 0, 5, 0, 1f, () => finished.Add("first"));
        Run(0.5f);
        // Halfway from 0 to 5 is 2.5, which rounds to the even 2.
        Assert.Equal("2", first.Content);
        // The second count starts while the first is running. With a length of 0 it shows its
        // target and finishes within the call.
        fill.FillFloatText(second, 100, 0, 0, 0f, () => finished.Add("second"));
        Assert.Equal("0", second.Content);
        Run(0.3f);
        // At 0.8 s the first count is at 4, so it has kept its own length of 1 s and did not take
        // over the second's 0.
        Assert.Equal("4", first.Content);
        Run(0.3f);
        Assert.Equal("5", first.Content);
        Assert.Equal(["second", "first"], finished);
        Assert.Equal(2, started);
        Assert.Equal("2", FillText.ValueAt(0, 5, 0.5f, 1f));
        // 0.7 of 5 is 3.5, which goes up to the even 4. The negative length in the next case gives
        // the target, as zero does.
        Assert.Equal("4", FillText.ValueAt(0, 5, 0.7f, 1f));
        Assert.Equal("7", FillText.ValueAt(3, 7, 5f, -1f));
    }

    [Fact]
    public void A_count_waits_its_delay_and_fills_a_world_text_too()
    {
        var fill = new SceneObject("counter").Add<FillText>();
        var world = new SceneObject("board").Add<TextMesh>();
        world.Text = "-";
        fill.FillFloatText(world, 10, 20, 0.5f, 0.5f);
        Run(0.4f);
        // During the delay the old text stays; the start value 10 is not shown early. The whole
        // count takes 0.5 + 0.5 = 1 s, and the two runs add up to 1.1 s.
        Assert.Equal("-", world.Text);
        Run(0.7f);
        Assert.Equal("20", world.Text);
    }

    [Fact]
    public void The_streak_shows_its_sum_and_pops_in_real_time_a_newer_pop_taking_over()
    {
        var rect = Rect("streak");
        var text = rect.Owner.Add<Text>();
        var streak = rect.Owner.Add<StreakAnimation>();
        streak._rt = rect;
        streak._text = text;

        streak.SetValue(3, 0);
        // A streak of three with nothing added shows no text and starts no pop, while the four at
        // the end of the test is shown.
        Assert.Equal("", text.Content);
        Assert.Equal(Vector3.One, rect.LocalScale);

        // Game time is paused, so any change in scale from here on has to come from real time.
        Clock.Scale = Clock.PausedScale;
        streak.SetValue(3, 2);
        Assert.Equal("× 3 + 2", text.Content);
        Run(0.2f);
        Assert.InRange(rect.LocalScale.X, 1.0f, 1.1f);
        streak.SetValue(3, 5);
        Assert.Equal("× 3 + 5", text.Content);
        Run(0.2f);
        // The second pop is 0.2 s old and lies in the same range as the first did at that age, so
        // it began afresh. After 0.5 s it rests at 0.6.
        Assert.InRange(rect.LocalScale.X, 1.0f, 1.1f);
        Run(0.3f);
        Assert.Equal(new Vector3(0.6f), rect.LocalScale);
        streak.SetValue(4, 0);
        Assert.Equal("× 4", text.Content);
    }

    [Fact]
    public void A_flying_text_rises_fades_shrinks_and_goes()
    {
        var label = Label();
        // A starting scale other than 1 shows that the shrinking begins from the object's own
        // scale: 2 has become 1.5 at half time.
        label.Owner.Transform.LocalScale = new Vector3(2, 2, 1);
        var flying = label.Owner.Add<FlyingText>();
        flying.Init("+50", 100f, 1f);
        Assert.Equal("+50", label.Content);
        var start = label.Transform.Position;
        Run(0.5f);
        Assert.True(label.Transform.Position.Y > start.Y);
        Assert.InRange(label.Transform.Position.X, start.X - 1f, start.X + 1f);
        Assert.Equal(0.5f, label.Alpha, 1);
        Assert.Equal(1.5f, label.Transform.LocalScale.X, 1);
        // 1.1 s in all is past the lifetime of 1 s, and the text destroys its own object.
        Run(0.6f);
        Assert.True(label.Owner.IsDestroyed);

        var world = new SceneObject("world").Add<TextMesh>();
        // The same component also works beside a TextMesh, where the fade goes into the alpha of
        // Colour: about half after 0.1 of 0.2 s.
        var floating = world.Owner.Add<FlyingText>();
        floating.Init("x2", 1f, 0.2f);
        Run(0.1f);
        Assert.InRange(world.Colour.A, 0.4f, 0.6f);
        Run(0.2f);
        Assert.True(world.Owner.IsDestroyed);
    }
}
