/*
 * Sets up the console picture: a flat backdrop, then the installed console, opened and fed three
 * commands so that it has lines to show.
 */
using Lanesplit.Engine;

namespace Lanesplit.Desktop.Tests;

public static partial class WindowFixtures
{
    /// <summary>The debug console open over a plain backdrop, after a few commands.</summary>
    private static void BuildConsole()
    {
        Scenes.Register("console", _ =>
        {
            new SceneObject("Backdrop").Add<Backdrop>();
            var console = DebugConsole.Install();
            console.Commands.Register<int>("cheat_set_level", "Sets the player's level", level => console.Write($"level is now {level}"));
            console.Open();
            console.Submit("help");
            console.Submit("cheat_set_level 13");
            // The command was registered for an int, so this word cannot convert, and the
            // console's answer to a bad argument joins the good one above.
            console.Submit("cheat_set_level thirteen");
        });
        Scenes.Load("console");
    }

    private sealed class Backdrop : Component, IScreenDrawer
    {
        /// <summary>
        /// The size is read at every draw, so the fill follows the display's current dimensions.
        /// </summary>
        public void Draw(DrawList list) => list.FillRect(new Rect(0, 0, Display.Width, Display.Height), new Colour(0.2f, 0.45f, 0.3f));
    }
}
