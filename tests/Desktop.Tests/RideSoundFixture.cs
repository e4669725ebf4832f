using System.Collections;
using System.Globalization;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "ride-sound": a ride started as the hub starts one (its gameplay music on), its countdown run, then the throttle
/// held from the start on an empty road for <see cref="AccelerationSeconds"/> of real time. Every frame while the
/// throttle is held it prints how far the sound device's own clock has run, the engine note's firing
/// frequency and where in the music the device is, so that a recording of what played lines up with what the ride did however the frames ran. It
/// rides on for another second, so that the last line's sound has left the device, and ends itself.
/// </summary>
public static class RideSoundFixture
{
    public const float AccelerationSeconds = 5f;
    public const string LinePrefix = "[sound] ";

    public static void Run(DesktopHost host)
    {
        WindowFixtures.StartHub();
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.selectedMotorIndex = 0;
        PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = true;
        GlobalGame.IsCanStartGame = true;
        EngineRandom.Seed(11);
        var rider = new SceneObject("Throttle hand");
        rider.KeepAcrossScenes();
        rider.Add<ThrottleHand>();
        MainManager.Instance.OnStartIngame(false);
    }

    private sealed class ThrottleHand : Component
    {
        private static SoundSource? _music;

        protected override void OnFirstFrame() => StartRoutine(Ride());

        private static IEnumerator Ride()
        {
            while (World.FindFirst<InGameHUDManager>() is not { } flow || flow.IsCountingDown || GameStateManager.gameState != GameState.Running
                   || GameManager.Instance.isOnFirstCountdown)
                yield return null;
            TrafficManager.Instance.Enabled = false;
            foreach (var v in TrafficManager.Instance.trafficVehicles)
                if (v.trafficMover.isActive) v.trafficMover.Deactivate(true);
            DumpMusic();
            var bike = GameManager.Instance.motorMover!;
            InputController.Instance.leftThrottlePressed = true;
            var start = Clock.RealTime;
            while (Clock.RealTime - start < AccelerationSeconds)
            {
                var note = EngineSounds.Find(BikeCatalogue.Entries[0].soundEventName)?.FiringFrequency ?? 0f;
                var ring = AudioOutput.Ring;
                var played = (ring?.FramesPlayed ?? 0) / (double)SoundMixer.SampleRate;
                // The music the device plays now is what was mixed a ring's worth of audio ago.
                var music = (_music?.PlaybackTime ?? 0f) - (ring?.BufferedFrames ?? 0) / (double)SoundMixer.SampleRate;
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{LinePrefix}at {played:0.000} rpm {bike.curRpm:0} hz {note:0.0} gear {bike.GetGear()} kmh {bike.GetSpeedKmh():0} music {music:0.000}"));
                yield return null;
            }
            Console.Out.WriteLine(LinePrefix + "done");
            yield return Wait.RealSeconds(1f);
            AppLifecycle.Quit();
        }

        /// <summary>Writes the gameplay music that plays, folded to mono, as raw 32-bit floats, for the recording to be compared with.</summary>
        private static void DumpMusic()
        {
            var sound = Main.Sound.OrNull();
            foreach (var id in new[] { "music_gameplay_1", "music_gameplay_2" })
            {
                if (sound?.GetAudioClipOnScene(id) is not { } clip) continue;
                _music = World.FindAll<SoundSource>().FirstOrDefault(s => s.Clip == clip && s.IsPlaying);
                var mono = new float[clip.Frames];
                for (var f = 0; f < clip.Frames; f++)
                {
                    var sum = 0f;
                    for (var c = 0; c < clip.Channels; c++) sum += clip.Samples[f * clip.Channels + c];
                    mono[f] = sum / clip.Channels;
                }
                var path = AppPaths.InData("music.f32");
                var bytes = new byte[mono.Length * 4];
                Buffer.BlockCopy(mono, 0, bytes, 0, bytes.Length);
                File.WriteAllBytes(path, bytes);
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{LinePrefix}music {id} rate {clip.SampleRate} file {path}"));
                return;
            }
            Console.Out.WriteLine(LinePrefix + "music none");
        }
    }
}
