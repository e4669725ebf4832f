/*
 * Checks how tweens choose their start and end: from-mode, offsets, additive moves, virtual
 * numbers, and int and colour values. Time advances only through Host.Step at 0.25 s a step, so a
 * one-second tween takes four steps and linear easing gives values that can be worked out by hand.
 */
using System.Numerics;
using Lanesplit.Engine.Tweening;

namespace Lanesplit.Engine.Tests.Tweening;

public class FromAndRelativeTests : TestWorld
{
    /// <summary>
    /// Starts at 2 and not 0, so that an offset of 10 (giving 12) can be told from an absolute 10.
    /// </summary>
    private float _value = 2f;

    public FromAndRelativeTests() : base(0.25f) { }

    private TweenHandle Run(float given) => Tweens.Float(() => _value, v => _value = v, given, 1f).Ease(EaseKind.Linear);

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 12f)]
    public void From_mode_jumps_to_the_given_value_at_once_and_returns_to_the_present_one(bool relative, float jumpTo)
    {
        var handle = Run(10f).ComeFrom(relative);
        Assert.Equal(jumpTo, _value, 5);
        Host.Step(2);
        // Halfway between the jump value and the old value of 2: 6 for the absolute case, 7 for
        // the relative one.
        Assert.Equal((jumpTo + 2f) / 2f, _value, 5);
        Host.Step(2);
        Assert.Equal(2f, _value, 5);
        Assert.False(handle.IsAlive);
    }

    [Fact]
    public void A_relative_end_is_an_offset_from_the_value_when_the_tween_begins()
    {
        Run(3f).ByOffset().Delay(0.25f);
        // Changed during the delay, so the end must be 4 + 3 = 7; an offset taken at creation
        // would give 5. The five steps are one of delay and four of running.
        _value = 4f;
        Host.Step(5);
        Assert.Equal(7f, _value, 5);
    }

    [Fact]
    public void Additive_tweens_on_one_value_add_up()
    {
        var t = new SceneObject("mover").Transform;
        t.LocalPosition = new Vector3(1, 0, 0);
        t.MoveByAdditive(new Vector3(2, 0, 0), 1f).Ease(EaseKind.Linear);
        t.MoveByAdditive(new Vector3(0, 4, 0), 0.5f).Ease(EaseKind.Linear);
        // A quarter of the first move adds 0.5 to X and half of the second adds 2 to Y. Each tween
        // must add only its own change, or one would overwrite the other.
        Host.Step(1);
        Assert.Equal(new Vector3(1.5f, 2f, 0), t.LocalPosition);
        Host.Step(4);
        Assert.Equal(new Vector3(3f, 4f, 0), t.LocalPosition);
    }

    [Fact]
    public void A_virtual_number_runs_between_its_values_without_a_getter()
    {
        var seen = new List<float>();
        Tweens.Virtual(10f, 20f, 0.5f, seen.Add).Ease(EaseKind.Linear);
        Host.Step(3);
        // Two steps fill the 0.5 s; the third must not call the setter again, and the starting 10
        // is never reported.
        Assert.Equal(new[] { 15f, 20f }, seen);
    }

    [Fact]
    public void Integer_and_colour_tweens_round_and_blend_per_channel()
    {
        var count = 0;
        var colour = Colour.Black;
        Tweens.Int(() => count, v => count = v, 10, 1f).Ease(EaseKind.Linear);
        Tweens.Colour(() => colour, v => colour = v, new Colour(1, 0.5f, 0, 0), 1f).Ease(EaseKind.Linear);
        Host.Step(1);
        Assert.Equal(3, count);           // 2.5 rounds away from zero
        // Black is opaque, so its alpha falls from 1 to 0.75 while red and green rise.
        Assert.Equal(new Colour(0.25f, 0.125f, 0, 0.75f), colour);
    }
}
