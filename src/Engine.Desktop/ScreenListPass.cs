using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>Replays the frame's screen-space commands.</summary>
internal sealed class ScreenListPass : IDesktopPass
{
    public int Order => 1000;

    public void Draw(DesktopFrame frame)
    {
        var list = frame.ScreenList;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            switch (c.Kind)
            {
                case DrawCommandKind.FillRect:
                    Raylib.DrawRectangleRec(new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), Colours.ToNative(c.Colour));
                    break;
                case DrawCommandKind.Text when c.Text is not null:
                    frame.Font.Draw(c.Text, c.Rect.Min, c.FontSize, c.Colour);
                    break;
            }
        }
    }
}
