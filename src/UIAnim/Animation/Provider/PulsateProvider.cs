using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// A steady pulse of the local scale around its rest size (1 beside a scale provider, which it waits for), paused
/// while a button effect beside it is held. The rest size is taken once, so switching the pulse off and on never
/// lets it grow; switched off, the object goes back to it.
/// </summary>
public sealed class PulsateProvider : Component
{
    public float amount = 0.1f;
    public float speed = 1f;
    public bool oneSided;
    public float delay;
    public float currentDelay;
    public Vector3 ratio = Vector3.One;
    public Vector3 initialScale = Vector3.One;
    public ScaleProvider? _scaleProvider;
    public ButtonEffect? buttonEffect;

    private bool _restTaken;

    protected override void OnEnabled()
    {
        _scaleProvider = Owner.Get<ScaleProvider>();
        buttonEffect = Owner.Get<ButtonEffect>();
        if (_scaleProvider is not null)
        {
            currentDelay = delay + _scaleProvider.settings.duration + _scaleProvider.settings.delay;
            initialScale = Vector3.One;
            return;
        }
        currentDelay = delay;
        if (_restTaken) return;
        initialScale = Transform.LocalScale;
        _restTaken = true;
    }

    protected override void OnDisabled()
    {
        if (_scaleProvider is null && _restTaken) Transform.LocalScale = initialScale;
    }

    protected override void OnFrame()
    {
        if (buttonEffect is { IsPressed: true }) return;
        if (currentDelay > 0f)
        {
            currentDelay -= Clock.Delta;
            return;
        }
        var s = MathF.Sin(Clock.Time * speed);
        if (oneSided) s = MathF.Abs(s);
        Transform.LocalScale = initialScale + ratio * (amount * s);
    }
}
