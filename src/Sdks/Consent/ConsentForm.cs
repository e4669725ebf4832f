using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Sdks.Consent;

/// <summary>
/// The consent form in the window, on a canvas above everything else: a dimmed screen and a panel with the
/// question and three choices. Accept and Decline are answers and are kept; the close button (or Escape)
/// dismisses the form without an answer. Like the system's own form on a phone it takes the application's focus
/// while it is up: the game hears a focus loss and none of the input given to the form.
/// </summary>
public sealed class ConsentForm : Component
{
    public const string Title = "Your privacy";
    public const string Body = "We and our partners use data from this device to measure the game\nand to show ads picked for you. You can change your choice later.";
    public const string AcceptLabel = "Accept";
    public const string DeclineLabel = "Decline";
    public const int SortingOrder = 5000;

    private static readonly Colour Blue = new(0.16f, 0.42f, 0.86f);
    private static readonly Colour Light = new(0.85f, 0.86f, 0.9f);
    private static readonly Colour Ink = new(0.12f, 0.12f, 0.15f);

    private static ConsentForm? _current;
    private ConsentFormRequest? _request;
    private bool _answered;

    /// <summary>The form on screen, if any.</summary>
    public static ConsentForm? Current => _current.OrNull();

    public Button AcceptButton { get; private set; } = null!;
    public Button DeclineButton { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;

    internal static void Open(ConsentFormRequest request)
    {
        var canvas = UIFactory.NewCanvas("Consent form", SortingOrder);
        canvas.Owner.KeepAcrossScenes();
        var form = canvas.Owner.Add<ConsentForm>();
        form._request = request;
        form.Build(canvas.Transform);
        _current = form;
        AppLifecycle.BeginCover(form);
    }

    /// <summary>Accepts (true) or declines (false), as the two buttons do.</summary>
    public void Choose(bool accept) => Finish(accept ? ConsentAnswer.Granted : ConsentAnswer.Denied);

    /// <summary>Closes without an answer, as the close button does.</summary>
    public void Dismiss() => Finish(ConsentAnswer.None);

    protected override void OnFrame()
    {
        if (Input.RawWasPressed(Key.Escape)) Dismiss();
    }

    protected override void OnDestroyed()
    {
        if (_current == this) _current = null;
        AppLifecycle.EndCover(this);
        // A form torn down by anything but a choice is a dismissal.
        if (!_answered) Report(ConsentAnswer.None);
    }

    private void Build(Transform root)
    {
        // The backdrop catches clicks beside the panel, so nothing underneath reacts while the form is up.
        UIFactory.NewStretched("Backdrop", root).Owner.Add<Image>().Colour = new Colour(0, 0, 0, 0.6f);
        var panel = UIFactory.NewImage("Panel", root, new Vector2(1200, 540), Vector2.Zero, new Colour(0.97f, 0.97f, 0.98f)).Transform;
        UIFactory.NewImage("Stripe", panel, new Vector2(1200, 9), new Vector2(0, 265.5f), Blue);
        UIFactory.NewText("Title", panel, new Vector2(1100, 80), new Vector2(0, 170), Title, 60, Alignment.MiddleLeft, Ink);
        UIFactory.NewText("Body", panel, new Vector2(1100, 140), new Vector2(0, 40), Body, 33, Alignment.UpperLeft, Ink);
        AcceptButton = NewButton("Accept", panel, new Vector2(360, 96), new Vector2(372, -180), AcceptLabel, Blue, Colour.White);
        DeclineButton = NewButton("Decline", panel, new Vector2(360, 96), new Vector2(-18, -180), DeclineLabel, Light, Ink);
        CloseButton = NewButton("Close", panel, new Vector2(66, 66), new Vector2(537, 207), "X", Light, Ink);
        AcceptButton.OnClick.Add(() => Choose(true));
        DeclineButton.OnClick.Add(() => Choose(false));
        CloseButton.OnClick.Add(Dismiss);
    }

    private static Button NewButton(string name, Transform parent, Vector2 size, Vector2 position, string label, Colour fill, Colour ink)
    {
        var image = UIFactory.NewImage(name, parent, size, position, fill);
        UIFactory.NewText("Label", image.Transform, size, Vector2.Zero, label, 42, Alignment.MiddleCentre, ink).RaycastTarget = false;
        return image.Owner.Add<Button>();
    }

    private void Finish(ConsentAnswer answer)
    {
        if (_answered || _request is null) return;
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
}
