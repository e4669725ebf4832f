/*
 * Checks how repeated tweens begin each round, count rounds and report their total length. Steps
 * are 0.25 s, so a one-second round takes four of them.
 */
using Lanesplit.Engine.Tweening;

namespace Lanesplit.Engine.Tests.Tweening;

public class LoopTests : TestWorld
{
    private float _value;

    public LoopTests() : base(0.25f) { }

    /// <summary>
    /// A quarter into round two, Restart is again at 0.25, Yoyo is on its way back at 1 - 0.25 =
    /// 0.75, and Incremental builds on the first round's end with 1 + 0.25.
    /// </summary>
    public static TheoryData<LoopMode, float, float> Rounds => new()
    {
        // a tween 0 -> 1 over 1 s with two rounds: value after 1.25 s and after it has finished
        { LoopMode.Restart, 0.25f, 1f },
        { LoopMode.Yoyo, 0.75f, 0f },
        { LoopMode.Incremental, 1.25f, 2f },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Each_loop_mode_begins_its_next_round_its_own_way(LoopMode mode, float midSecond, float end)
    {
        var done = 0;
        var handle = Tweens.Float(() => _value, v => _value = v, 1f, 1f).Ease(EaseKind.Linear).Loop(2, mode).WhenDone(() => done++);
        Assert.Equal(2f, handle.FullDuration);
        Host.Step(5);
        Assert.Equal(midSecond, _value, 5);
        Assert.Equal(1, handle.CompletedLoops);
        Host.Step(3);
        Assert.Equal(end, _value, 5);
        // The callback belongs to the whole tween, so two rounds still report it once.
        Assert.Equal(1, done);
    }

    [Fact]
    public void Endless_loops_never_complete_and_zero_counts_as_one_round()
    {
        var done = false;
        var endless = Tweens.Float(() => _value, v => _value = v, 1f, 1f).Loop(-1, LoopMode.Yoyo).WhenDone(() => done = true);
        Assert.True(float.IsPositiveInfinity(endless.FullDuration));
        // 41 steps are 10.25 s: ten full rounds and a quarter, clear of the boundary where the
        // count changes.
        Host.Step(41);
        Assert.False(done);
        Assert.True(endless.IsPlaying);
        Assert.Equal(10, endless.CompletedLoops);
        endless.Complete();               // an endless tween has no end to jump to
        Assert.True(endless.IsAlive);

        float once = 0;
        var single = Tweens.Float(() => once, v => once = v, 1f, 1f).Loop(0);
        Assert.Equal(1f, single.FullDuration);
    }
}
