/*
 * Mixes 15 looping clip sources and one engine sound while a plain loop stands in for the audio
 * device by reading the ring once per frame. Warm-up comes first, then the ring is emptied, then
 * measuring starts. The output is attached for the whole process, so it is detached in a finally
 * block.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Bench;

/// <summary>16 playing sources (clips at several rates and pitches, 2D and 3D, one engine sound) mixed headless.</summary>
public static class AudioBench
{
    private sealed class Orbit : Component
    {
        private float _angle;

        protected override void OnFrame()
        {
            _angle += Clock.Delta;
            Transform.Position = new Vector3(MathF.Cos(_angle) * 20f, 0f, MathF.Sin(_angle) * 20f);
        }
    }

    public static void Run(int frames = 10_000)
    {
        var host = new HeadlessHost(1f / 60f);
        var ring = AudioOutput.Attach(2048);
        // Room for 800 frames of two channels, which is 1/60 s at 48 kHz.
        var device = new float[800 * 2];
        try
        {
            new SceneObject("ears").Add<SoundListener>();
            new SceneObject("tunnel").Add<ReverbZone>();
            var sfx = SoundMixer.Group("sfx");
            var clips = new[]
            {
                SoundClip.Tone("a", 220f, 1.3f),
                SoundClip.Tone("b", 330f, 0.7f, 0.5f, 22_050),
                SoundClip.Tone("c", 440f, 2.1f, 0.5f, 44_100),
            };
            for (var i = 0; i < 15; i++)
            {
                var o = new SceneObject("source " + i);
                var s = o.Add<SoundSource>();
                s.Clip = clips[i % clips.Length];
                s.Loop = true;
                // Pitches run from 0.8 to 1.5 in steps of 0.05.
                s.Pitch = 0.8f + i * 0.05f;
                s.Volume = 0.1f;
                s.Group = sfx;
                // Even indices, 8 of the 15, become 3D and circle the origin at radius 20; the
                // other 7 stay 2D.
                if (i % 2 == 0)
                {
                    s.Is3D = true;
                    o.Add<Orbit>();
                }
                s.Play();
            }
            var engine = EngineSounds.Start("V1000A");
            host.Step(300); // warm-up: first frames, JIT, list growth
            while (ring.BufferedFrames > 0) ring.Read(device);

            var stats = new FrameStats("audio mix (16 playing sources, reverb on)", frames);
            // Built once before measuring, so that creating the delegate is not counted.
            Action frame = () =>
            {
                // Revs climb from 3000 to just under 9000 over 240 frames, then drop back; frame
                // 120 gives 6000.
                engine.Rpm = 3000f + 6000f * ((Clock.FrameCount % 240) / 240f);
                EngineSounds.SetVolume("V1000A", Clock.FrameCount % 6 < 2 ? 0.4f : 0.7f); // limiter-like stutter
                host.Step();
            };
            stats.BeginMeasuring();
            for (var i = 0; i < frames; i++)
            {
                stats.Frame(frame);
                // Read outside the timed call but inside the allocation window, so its bytes count
                // and its time does not.
                ring.Read(device);
            }
            stats.EndMeasuring();
            // FramesMixed also covers the 300 warm-up steps, hence the larger divisor.
            var mixedPerFrame = SoundSystem.FramesMixed / (double)(frames + 300);
            stats.Print($"{SoundMixer.VoiceCount} voices, {mixedPerFrame:F0} samples per channel per frame, budget 0 bytes");
        }
        finally
        {
            AudioOutput.Detach();
        }
    }
}
