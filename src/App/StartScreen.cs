/*
 * Build makes one scene object whose component sets the pulse in its frame step; Draw reads it for
 * the panel's colour and works out the layout from the current display size.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.App;

/// <summary>The window's first scene until the game boot takes over: a title on a gently pulsing panel.</summary>
internal static class StartScreen
{
    public const string SceneName = "start";

    public static void Build(Scene scene)
    {
        var root = new SceneObject("StartScreen");
        root.Add<TitlePanel>();
    }

    private sealed class TitlePanel : Component, IScreenDrawer
    {
        private float _pulse;

        /// <summary>
        /// Shifts the sine from -1..1 to the 0..1 that Lerp blends over; one full pulse takes pi,
        /// about 3.14, seconds.
        /// </summary>
        protected override void OnFrame() => _pulse = 0.5f + 0.5f * MathF.Sin(Clock.UnscaledTime * 2f);

        public void Draw(DrawList list)
        {
            var w = Display.Width;
            var h = Display.Height;
            var panel = new Rect(w * 0.2f, h * 0.35f, w * 0.6f, h * 0.3f);
            // The backdrop goes first, as it would cover the panel and text if filled later.
            list.FillRect(new Rect(0, 0, w, h), new Colour(0.05f, 0.07f, 0.12f));
            list.FillRect(panel, Colour.Lerp(new Colour(0.85f, 0.3f, 0.1f), new Colour(0.95f, 0.55f, 0.1f), _pulse));
            list.FillRect(new Rect(panel.X, panel.YMax - h * 0.02f, panel.Width, h * 0.02f), new Colour(1f, 0.9f, 0.6f));
            var size = h * 0.09f;
            list.Text("LANESPLIT", new Vector2(panel.X + panel.Width * 0.08f, panel.Y + panel.Height * 0.2f), size, Colour.White);
            list.Text("Ride fast, split lanes, stay upright.", new Vector2(panel.X + panel.Width * 0.08f, panel.Y + panel.Height * 0.6f), size * 0.35f, new Colour(1f, 0.95f, 0.85f));
        }
    }
}
