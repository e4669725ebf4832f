/*
 * Follows bursts of UI copies from Spawn to their completion callback. The constructor sets up the
 * pool module, three effects and the source and target points. Tests then spawn bursts, move time
 * with Host and check the number of copies, their landing place and that each callback runs once.
 * The sine path is tested by itself, without a scene.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Framework.Tests.View;

public class UIParticleTests : TestWorld
{
    private readonly UIParticle _particles;
    private readonly SceneObject _coin;
    private readonly Transform _from;
    private readonly Transform _to;

    public UIParticleTests()
    {
        Main.CreateHub(new MainModules(ModuleType.PoolManager), new ConfigInit(), true, false);
        var canvas = UIFactory.NewCanvas("Canvas");
        _particles = canvas.Owner.Add<UIParticle>();
        // Equal ends make the move and drop times exact; only the coin delays stay random. A coin
        // therefore takes 0.6 to 0.8 s, and a gem 0.2 s of drop plus 0.3 s of move. The "bad"
        // effect has a single path point, which a cubic curve cannot use.
        _particles.Initialize(new UIParticleSO
        {
            _effectSettings =
            [
                new EffectSetting { name = "coins", numberOfEffects = 10, isDrop = false, timeMove = new(0.5f, 0.5f), delayMove = new(0.1f, 0.3f) },
                new EffectSetting { name = "gems", isDrop = true, timeDrop = new(0.2f, 0.2f), timeMove = new(0.3f, 0.3f), delayMove = new(0, 0) },
                new EffectSetting { name = "bad", isDrop = false, typeMove = TypeMove.Beziers, paths = [new Vector3(1, 1, 0)] },
            ],
        });
        _coin = UIFactory.NewImage("coin", canvas.Transform, new Vector2(20, 20), Vector2.Zero, Colour.Yellow).Owner;
        _coin.SetActive(false);
        _from = UIFactory.NewRect("from", canvas.Transform, new Vector2(10, 10), new Vector2(-400, 0));
        _to = UIFactory.NewRect("to", canvas.Transform, new Vector2(10, 10), new Vector2(400, 300));
    }

    /// <summary>
    /// Only a positive number overrides the setting; 0 and -1 fall back to the effect's own 10.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 10)]
    [InlineData(-1, 10)]
    public void A_request_may_override_the_number_of_copies(int num, int expected)
    {
        var copies = _particles.Spawn(UIParticle.ETypeSpawn.UIToUI, "coins", _coin, _from, _to, num)!;
        Host.Step();
        Assert.Equal(expected, copies.Count);
    }

    [Fact]
    public void Each_burst_completes_exactly_once_after_its_copies_arrive_even_when_replaced()
    {
        var completions = new List<string>();
        var first = _particles.Spawn(UIParticle.ETypeSpawn.UIToUI, "coins", _coin, _from, _to, 3, () => completions.Add("first"))!;
        Host.Step();
        // Starts under the same effect name while the first burst is still in flight, and must not
        // swallow its callback.
        var second = _particles.Spawn(UIParticle.ETypeSpawn.UIToUI, "coins", _coin, _from, _to, 3, () => completions.Add("second"))!;
        // Too early for any arrival, since the quickest copy needs 0.1 + 0.5 s. The further second
        // goes past the slowest, at 0.8 s.
        Host.RunFor(0.3f);
        Assert.Empty(completions);
        Host.RunFor(1f);

        Assert.Equal(["first", "second"], completions.Order()); // each once; which lands last depends on the random delays
        Assert.All(first.Concat(second), c => Assert.False(c.ActiveSelf)); // back in the pool
        var target = _to.Position;
        // Copies are put away where they landed, so their position still proves the arrival.
        Assert.All(first, c => Assert.True(Vector3.Distance(c.Transform.Position, target) < 0.01f));
    }

    [Fact]
    public void Scattering_copies_fly_on_afterwards_and_unknown_bursts_or_bad_paths_still_complete_once()
    {
        var done = new List<string>();
        _particles.Spawn(UIParticle.ETypeSpawn.UIToUI, "gems", _coin, _from, _to, 4, () => done.Add("gems"));
        _particles.Spawn(UIParticle.ETypeSpawn.UIToUI, "nothing", _coin, _from, _to, 4, () => done.Add("nothing"));
        _particles.Spawn(UIParticle.ETypeSpawn.UIToUI, "bad", _coin, _from, _to, 4, () => done.Add("bad"));
        Host.RunFor(1f);

        // A missing effect and an unusable path must still call back, or a caller waiting for the
        // burst would wait for good.
        Assert.Equal(3, done.Count);
        Assert.Equal(1, done.Count(d => d == "bad"));
        Assert.Contains(InfoLines(), l => l.Contains("CubicBezier paths must contain waypoints in multiple of 3"));
        // Without an object to copy there is no burst, and the result is null.
        Assert.Null(_particles.Spawn(UIParticle.ETypeSpawn.UIToUI, "coins", null, _from, _to));
    }

    [Fact]
    public void A_sine_path_runs_from_start_to_target_above_the_line_first_and_below_it_after_half_way()
    {
        // The line runs along X, so Y alone is the distance from it. Ten points make nine
        // intervals, which puts half way at 4.5: points 1 to 4 lie in the first half, 5 to 8 in
        // the second, and none falls on the crossing.
        var s = new EffectSetting { pointsCount = 10, height = new(20, 20), pointSpawn = Vector3.Zero, pointTarget = new Vector3(90, 0, 0) };
        var points = UIParticle.SinPoints(s);
        Assert.Equal(10, points.Count);
        // Compared without tolerance, so both ends must be the given points themselves, free of
        // sine rounding.
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(new Vector3(90, 0, 0), points[^1]);
        Assert.All(points.Skip(1).Take(4), p => Assert.True(p.Y > 0));
        Assert.All(points.Skip(5).Take(4), p => Assert.True(p.Y < 0));
    }
}
