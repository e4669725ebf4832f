using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>Loading dots after a text: the message followed by "   ", ".  ", ".. " and "..." as a whole number runs from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TextLoadingAnimationProvider : TweenBaseProvider
{
    private static readonly string[] Dots = ["   ", ".  ", ".. ", "..."];

    public Lanesplit.Engine.UI.Text? text;
    public int from;
    public int to = 3;

    /// <summary>The message the dots follow (the text as it was when the provider first started).</summary>
    public string cached = "";

    private readonly string[] _withDots = new string[Dots.Length];
    private readonly Func<int> _read;
    private readonly Action<int> _write;
    private int _step;

    public TextLoadingAnimationProvider()
    {
        _read = () => _step;
        _write = Show;
    }

    /// <summary>The text's content.</summary>
    public string Text
    {
        get => text?.Content ?? "";
        set
        {
            if (text is not null) text.Content = value;
        }
    }

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        if (!text.IsAlive())
        {
            UnsetField.Line(this, nameof(text), LogLevel.Error, "Text is null");
            base.ProgressTween(isPlayBackwards);
            return;
        }
        if (TakeRestorePoint())
        {
            cached = text.Content;
            for (var i = 0; i < Dots.Length; i++) _withDots[i] = cached + Dots[i];
        }
        target = text;
        Show(from);
        tweener = Tweens.Int(_read, _write, to, settings.duration);
        base.ProgressTween(isPlayBackwards);
    }

    /// <summary>Writes the message with the dots of a step; steps outside the four kept within them.</summary>
    private void Show(int step)
    {
        _step = step;
        if (text.IsAlive()) text.Content = _withDots[Math.Clamp(step, 0, Dots.Length - 1)];
    }

    public override void Stop()
    {
        base.Stop();
        if (ReleaseRestorePoint() && text.IsAlive()) text.Content = cached;
    }
}
