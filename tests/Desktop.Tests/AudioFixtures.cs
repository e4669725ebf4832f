using Lanesplit.Engine;

namespace Lanesplit.Desktop.Tests;

public static partial class WindowFixtures
{
    /// <summary>A looping 440 Hz tone heard through a listener, for the device hand-over check.</summary>
    private static void BuildAudioTone()
    {
        Scenes.Register("audio-tone", _ =>
        {
            new SceneObject("Ears").Add<SoundListener>();
            var source = new SceneObject("Tone").Add<SoundSource>();
            source.Clip = SoundClip.Tone("a440", 440f, 1f, 0.5f);
            source.Loop = true;
            source.Play();
        });
        Scenes.Load("audio-tone");
    }
}
