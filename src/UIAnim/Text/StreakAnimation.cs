using System.Collections;
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>A streak counter: "× base + streak", popping from a large scale down to its resting one whenever the streak changes (in real time).</summary>
public sealed class StreakAnimation : Component
{
    public RectTransform? _rt;
    public Text? _text;
    public float _startScale = 1.5f;
    public float _endScale = 0.6f;
    public float _duration = 0.4f;
    public int _currentValue;

    /// <summary>Which pop is the latest: an older one stops when a newer one starts.</summary>
    public int _key;

    public void SetValue(int initialValue, int newValue)
    {
        if (newValue == _currentValue) return;
        _currentValue = newValue;
        if (UnsetField.Check(this, _text, nameof(_text)))
            _text.Content = newValue == 0 ? "× " + NumberText.Of(initialValue) : "× " + NumberText.Of(initialValue) + " + " + NumberText.Of(newValue);
        if (UnsetField.Check(this, _rt, nameof(_rt))) StartRoutine(TweenScaleAnimation());
    }

    public IEnumerator TweenScaleAnimation()
    {
        var key = ++_key;
        var t = 0f;
        while (t < 1f)
        {
            if (key != _key || !_rt.IsAlive()) yield break;
            t += _duration > 0f ? Clock.UnscaledDelta / _duration : 1f;
            _rt.LocalScale = Vector3.One * (_startScale + (_endScale - _startScale) * Math.Clamp(t, 0f, 1f));
            yield return null;
        }
        if (key == _key && _rt.IsAlive()) _rt.LocalScale = Vector3.One * _endScale;
    }
}
