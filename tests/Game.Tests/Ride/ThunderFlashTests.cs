/*
 * Checks the thunder flash, which brightens a white overlay and the ambient light for a short time
 * and then restores the ambient. AnimateThunder starts a flash, and RunFlash steps it to its end
 * while measuring brightness and counting separate flashes. The tests set the ambient to Dusk
 * before starting, since that is the colour the flash has to give back, even after a pause or a
 * restart.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class ThunderFlashTests : RideFlowWorld
{
    private static readonly Colour Dusk = new(0.3f, 0.25f, 0.4f, 1f);

    private Lanesplit.Engine.UI.Image Overlay => Flow.hud!.imgWhiteThunder!;

    /// <summary>Steps until the flash ends, recording the brightest overlay alpha and ambient red seen, and the flash count.</summary>
    private (float peakAlpha, float peakRed, int flashes, int steps) RunFlash()
    {
        float peakAlpha = 0f, peakRed = 0f, last = 0f;
        var flashes = 0;
        var rising = false;
        var steps = 0;
        // The limit of 1000 steps keeps a flash that never ends from hanging the test; the
        // callers' checks then fail instead.
        while (Flow.IsThunderFlashing && steps < 1000)
        {
            Host.Step(1);
            steps++;
            var a = Overlay.Owner.ActiveSelf ? Overlay.Colour.A : 0f;
            // A flash is counted where the alpha begins to rise, and equal values change nothing.
            // Alphas of 0, 0.2, 0.4, 0.1, 0.3, 0 count as two: one at 0.2, and one at 0.3 after
            // the fall to 0.1.
            if (a > last && !rising) { flashes++; rising = true; }
            else if (a < last) rising = false;
            last = a;
            peakAlpha = MathF.Max(peakAlpha, a);
            peakRed = MathF.Max(peakRed, Atmosphere.AmbientColour.R);
        }
        return (peakAlpha, peakRed, flashes, steps);
    }

    [Fact]
    public void A_flash_lights_the_overlay_and_the_ambient_once_or_twice_and_puts_the_ambient_back()
    {
        StartRide();
        Assert.False(Overlay.Owner.ActiveSelf);
        var kinds = new HashSet<int>();
        // The seed decides whether a thunder flashes once or twice. Twelve fixed seeds make the
        // test repeatable, and the check after the loop needs both kinds among them.
        for (var seed = 1; seed <= 12; seed++)
        {
            EngineRandom.Seed(seed);
            Atmosphere.AmbientColour = Dusk;
            Flow.AnimateThunder();
            var (peakAlpha, peakRed, flashes, steps) = RunFlash();

            Assert.InRange(peakAlpha, 0.25f, 0.5f + 14f * 0.02f);
            Assert.True(peakRed > Dusk.R + 0.3f, $"ambient red peaked at {peakRed}");
            Assert.InRange(flashes, 1, 2);
            Assert.InRange(steps, 10, 200);
            kinds.Add(flashes);
            Assert.Equal(Dusk, Atmosphere.AmbientColour);
            Assert.False(Overlay.Owner.ActiveSelf);
        }
        Assert.Equal([1, 2], kinds.Order());
    }

    [Fact]
    public void The_flash_holds_while_the_ride_is_paused()
    {
        StartRide();
        Atmosphere.AmbientColour = Dusk;
        Flow.AnimateThunder();
        Host.Step(2);
        Utility.PauseGame(true);
        // Taken in mid-flash. Neither three seconds of real time nor 100 host steps may move it
        // while the game is paused.
        var alpha = Overlay.Colour.A;
        Host.AdvanceRealTime(3f);
        Host.Step(100);
        Assert.True(Flow.IsThunderFlashing);
        Assert.Equal(alpha, Overlay.Colour.A, 0.01f);
        Utility.ResumeGame();
        RunFlash();
        Assert.Equal(Dusk, Atmosphere.AmbientColour);
    }

    [Fact]
    public void A_thunder_during_a_flash_starts_over_from_the_unlit_ambient()
    {
        StartRide();
        Atmosphere.AmbientColour = Dusk;
        Flow.AnimateThunder();
        Host.Step(3);
        Assert.NotEqual(Dusk, Atmosphere.AmbientColour);
        // The ambient is already lit at this point. If the second thunder took that as the colour
        // to return to, the ambient would stay too bright afterwards.
        Flow.AnimateThunder();
        RunFlash();
        Assert.Equal(Dusk, Atmosphere.AmbientColour);
    }
}
