/*
 * Counts by tweening an integer that Show mirrors into the text. ProgressTween remembers the old
 * text, shows from and starts the tween through the two delegates; Stop writes the old text back.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>Counts a number text from <see cref="from"/> to <see cref="to"/> in whole steps.</summary>
public sealed class NumScrollProvider : TweenBaseProvider
{
    public Lanesplit.Engine.UI.Text? text;
    public int from;
    public int to;
    public string startValue = "";

    private readonly Func<int> _read;
    private readonly Action<int> _write;
    /// <summary>
    /// The count itself, kept apart from the text so that the tween reads a number and never has to
    /// parse what is displayed.
    /// </summary>
    private int _value;

    public NumScrollProvider()
    {
        _read = () => _value;
        _write = Show;
    }

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void Play() => base.Play();

    public override void ProgressTween(bool isPlayBackwards)
    {
        text ??= Owner.Get<Lanesplit.Engine.UI.Text>();
        if (!UnsetField.Check(this, text, nameof(text))) return;
        // Must come before Show(from), which overwrites the content.
        if (TakeRestorePoint()) startValue = text.Content;
        // the count starts where the text stands, at from
        Show(from);
        target = text;
        tweener = Tweens.Int(_read, _write, to, settings.duration);
        base.ProgressTween(isPlayBackwards);
    }

    private void Show(int value)
    {
        _value = value;
        // The text may be destroyed during the tween; the count still advances.
        if (text.IsAlive()) text.Content = NumberText.Of(value);
    }

    public override void Stop()
    {
        base.Stop();
        if (ReleaseRestorePoint() && text.IsAlive()) text.Content = startValue;
    }
}
