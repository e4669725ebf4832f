using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// Hands the engine's mixed stream to the sound device: a small feeder thread refills the device stream's
/// buffers from <see cref="AudioOutput"/>'s ring whenever one has been played. Without a device the game runs
/// silent (logged once) and the mix still keeps time.
/// </summary>
internal sealed unsafe class AudioBridge : IDisposable
{
    private const int SubBufferFrames = 1024;
    private const int LatencyFrames = 2048;
    private static bool _reportedSilent;

    private readonly AudioStream _stream;
    private readonly AudioRing _ring;
    private readonly float[] _buffer = new float[SubBufferFrames * 2];
    private readonly Thread _feeder;
    private const double UnpacedCheckSeconds = 0.5;

    /// <summary>The device mixer's pan law lowers a centred stream to 0.6875; this brings the mix back to the level it was made at.</summary>
    private const float CentrePanCompensation = 1f / 0.6875f;
    private volatile bool _stopping;
    private bool _closed;

    private AudioBridge(AudioStream stream, AudioRing ring)
    {
        _stream = stream;
        _ring = ring;
        _feeder = new Thread(Feed) { IsBackground = true, Name = "Audio feeder", Priority = ThreadPriority.AboveNormal };
    }

    /// <summary>Opens the default device and starts feeding it; null (and a log line) when there is none.</summary>
    public static AudioBridge? Start()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                ReportSilent("no audio device could be opened");
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(SubBufferFrames);
            var stream = Raylib.LoadAudioStream(SoundMixer.SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                ReportSilent("the audio stream could not be created");
                return null;
            }
            Raylib.SetAudioStreamVolume(stream, CentrePanCompensation);
            var bridge = new AudioBridge(stream, AudioOutput.Attach(LatencyFrames));
            Raylib.PlayAudioStream(stream);
            bridge._feeder.Start();
            return bridge;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            ReportSilent(e.Message);
            return null;
        }
    }

    private static void ReportSilent(string why)
    {
        if (_reportedSilent) return;
        _reportedSilent = true;
        EngineLog.Warning($"No sound device, the game runs silent ({why}).");
    }

    private void Feed()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long fed = 0;
        while (!_stopping)
        {
            while (!_stopping && Raylib.IsAudioStreamProcessed(_stream))
            {
                _ring.Read(_buffer);
                fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, SubBufferFrames);
                fed += SubBufferFrames;
            }
            var seconds = clock.Elapsed.TotalSeconds;
            if (seconds >= UnpacedCheckSeconds && fed > seconds * SoundMixer.SampleRate * 4)
            {
                // A sink that takes audio far faster than it can be played (a capture to a file with no clock)
                // would fill the disk with silence; stop after what it has recorded.
                EngineLog.Warning($"The sound device takes audio {fed / (seconds * SoundMixer.SampleRate):0}x faster than real time; audio output stopped.");
                Close();
                return;
            }
            Thread.Sleep(2);
        }
    }

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        AudioOutput.Detach();
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    public void Dispose()
    {
        _stopping = true;
        if (_feeder.IsAlive) _feeder.Join(500);
        Close();
    }
}
