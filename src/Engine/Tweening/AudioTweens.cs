namespace Lanesplit.Engine.Tweening;

/// <summary>Volume fades of sound emitters and mixer groups; each has the emitter or group as its target.</summary>
public static class AudioTweens
{
    public static TweenHandle FadeVolumeTo(this SoundEmitter emitter, float to, float duration)
        => Tweens.Value<float, FloatMath, SoundEmitter>(emitter, static o => ((SoundEmitter)o).Volume,
            static (o, v) => ((SoundEmitter)o).Volume = v, to, duration);

    public static TweenHandle FadeVolumeTo(this MixerGroup group, float to, float duration)
        => Tweens.Value<float, FloatMath, MixerGroup>(group, static o => ((MixerGroup)o).Volume,
            static (o, v) => ((MixerGroup)o).Volume = v, to, duration);
}
