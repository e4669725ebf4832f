using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Sdks.Consent;

/// <summary>
/// The consent form in the window: a dimmed screen, a panel with the question and three choices. Accept and
/// Decline are answers and are kept; the close button (or Escape) dismisses the form without an answer.
/// </summary>
public sealed class ConsentForm : Component, IScreenDrawer
{
    public const string Title = "Your privacy";
    public const string Body1 = "We and our partners use data from this device to measure the game";
    public const string Body2 = "and to show ads picked for you. You can change your choice later.";
    public const string AcceptLabel = "Accept";
    public const string DeclineLabel = "Decline";

    private ConsentFormRequest? _request;
    private bool _answered;

    /// <summary>The form on screen, if any.</summary>
    public static ConsentForm? Current => _current.OrNull();

    private static ConsentForm? _current;

    public int DrawOrder => 5000;

    internal static void Open(ConsentFormRequest request)
    {
        var owner = new SceneObject("Consent form");
        owner.KeepAcrossScenes();
        var form = owner.Add<ConsentForm>();
        form._request = request;
        _current = form;
    }

    /// <summary>Accepts (true) or declines (false), as the two buttons do.</summary>
    public void Choose(bool accept) => Finish(accept ? ConsentAnswer.Granted : ConsentAnswer.Denied);

    /// <summary>Closes without an answer, as the close button does.</summary>
    public void Dismiss() => Finish(ConsentAnswer.None);

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.Escape))
        {
            Dismiss();
            return;
        }
        if (!Input.WasMousePressed(0)) return;
        var layout = Layout.For(Display.Width, Display.Height);
        var p = Input.PointerPosition;
        if (layout.Accept.Contains(p)) Choose(true);
        else if (layout.Decline.Contains(p)) Choose(false);
        else if (layout.Close.Contains(p)) Dismiss();
    }

    protected override void OnDestroyed()
    {
        if (_current == this) _current = null;
        // A form torn down by anything else than a choice is a dismissal.
        if (!_answered) Report(ConsentAnswer.None);
    }

    public void Draw(DrawList list)
    {
        var l = Layout.For(Display.Width, Display.Height);
        list.FillRect(new Rect(0, 0, Display.Width, Display.Height), new Colour(0, 0, 0, 0.6f));
        list.FillRect(l.Panel, new Colour(0.97f, 0.97f, 0.98f));
        list.FillRect(new Rect(l.Panel.X, l.Panel.Y, l.Panel.Width, 6 * l.Scale), new Colour(0.16f, 0.42f, 0.86f));
        var text = new Colour(0.12f, 0.12f, 0.15f);
        list.Text(Title, new Vector2(l.Panel.X + 32 * l.Scale, l.Panel.Y + 36 * l.Scale), 40 * l.Scale, text);
        list.Text(Body1, new Vector2(l.Panel.X + 32 * l.Scale, l.Panel.Y + 110 * l.Scale), 22 * l.Scale, text);
        list.Text(Body2, new Vector2(l.Panel.X + 32 * l.Scale, l.Panel.Y + 142 * l.Scale), 22 * l.Scale, text);
        Button(list, l.Accept, AcceptLabel, new Colour(0.16f, 0.42f, 0.86f), Colour.White, l.Scale);
        Button(list, l.Decline, DeclineLabel, new Colour(0.85f, 0.86f, 0.9f), text, l.Scale);
        list.FillRect(l.Close, new Colour(0.85f, 0.86f, 0.9f));
        list.Text("X", new Vector2(l.Close.X + 14 * l.Scale, l.Close.Y + 8 * l.Scale), 28 * l.Scale, text);
    }

    private static void Button(DrawList list, Rect r, string label, Colour fill, Colour ink, float scale)
    {
        list.FillRect(r, fill);
        var size = 28 * scale;
        var width = label.Length * size * 0.5f;
        list.Text(label, new Vector2(r.Center.X - width / 2, r.Center.Y - size / 2), size, ink);
    }

    private void Finish(ConsentAnswer answer)
    {
        if (_answered || _request is null) return;
        _answered = true;
        if (answer != ConsentAnswer.None) _request.Platform.Record(answer);
        Report(answer);
        Owner.Destroy();
    }

    private void Report(ConsentAnswer answer)
    {
        _answered = true;
        var request = _request;
        _request = null;
        if (request is null) return;
        ConsentError? error = answer == ConsentAnswer.None
            ? new ConsentError(ConsentError.FormDismissed, "The consent form was closed without an answer.")
            : null;
        WorkerAnswer.Now(() => request.OnDone(error));
    }

    /// <summary>Where the panel and its buttons sit for a screen size (1280 x 720 is scale 1).</summary>
    public readonly record struct Layout(Rect Panel, Rect Accept, Rect Decline, Rect Close, float Scale)
    {
        public static Layout For(int width, int height)
        {
            var scale = MathF.Max(0.25f, MathF.Min(width / 1280f, height / 720f));
            var panel = new Rect(width / 2f - 400 * scale, height / 2f - 180 * scale, 800 * scale, 360 * scale);
            var accept = new Rect(panel.XMax - 272 * scale, panel.YMax - 96 * scale, 240 * scale, 64 * scale);
            var decline = new Rect(panel.XMax - 532 * scale, panel.YMax - 96 * scale, 240 * scale, 64 * scale);
            var close = new Rect(panel.XMax - 64 * scale, panel.Y + 20 * scale, 44 * scale, 44 * scale);
            return new Layout(panel, accept, decline, close, scale);
        }
    }
}
