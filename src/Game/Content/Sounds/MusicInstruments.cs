/// <summary>
/// The voices of the music loops: drums, bass, pads, plucked arpeggios and a lead. Each renders one whole note
/// (with its release) and mixes it into a <see cref="MusicLoop"/> at a beat position.
/// </summary>
internal static class MusicInstruments
{
    private const int Rate = MusicLoop.Rate;

    /// <summary>
    /// A sine body whose pitch drops quickly gives the thump, and a short 1800 Hz burst on top
    /// gives the attack. Only velocity scales the result, so every kick has the same pitch and
    /// length.
    /// </summary>
    public static void Kick(MusicLoop loop, double beat, float velocity)
    {
        // The scratch span is shared by the voices rendered on this thread, so it holds this note
        // only until the next request for slot 0. Mix must add it to the loop before another voice
        // starts.
        var voice = MusicLoop.Scratch(0, (int)(0.45 * Rate));
        var body = new ControlEnvelope(t => Envelopes.Percussive(t, 0.0015, 0.16), Rate);
        double phase = 0;
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (double)i / Rate;
            // Phase is summed sample by sample because the pitch keeps changing: 158 Hz at the
            // start, about 88 Hz after 30 ms, settling towards 48 Hz. Multiplying time by the
            // current frequency would bend the pitch wrongly.
            phase += (48 + 110 * Math.Exp(-t / 0.03)) / Rate;
            var click = i < 480 ? Oscillators.Sine(t * 1800) * Envelopes.Percussive(t, 0.0005, 0.004) * 0.3f : 0f;
            voice[i] = (Oscillators.Sine(phase) * body.At(i) + click) * velocity;
        }
        // The empty right channel makes Mix treat the voice as mono; with pan 0 both sides get a
        // gain of about 0.71.
        loop.Mix(loop.FrameAt(beat), voice, default);
    }

    /// <summary>
    /// Mixes a short 185 Hz tone with band-passed noise that decays more slowly, so the hit ends as
    /// a rattle. The generator is passed by reference so that each hit carries on the caller's
    /// noise sequence.
    /// </summary>
    public static void Snare(MusicLoop loop, double beat, float velocity, ref SynthRandom random, float room = 0.25f)
    {
        var voice = MusicLoop.Scratch(0, (int)(0.35 * Rate));
        var filter = new StateVariableFilter(3200f, 0.7f, Rate);
        var toneEnv = new ControlEnvelope(t => Envelopes.Percussive(t, 0.001, 0.05), Rate);
        var noiseEnv = new ControlEnvelope(t => Envelopes.Percussive(t, 0.001, 0.09), Rate);
        for (var i = 0; i < voice.Length; i++)
        {
            // The pitch is fixed, so phase comes straight from the sample index. The cast to
            // double comes first to keep the division from being done in integers.
            var tone = Oscillators.Sine((double)i * 185 / Rate) * toneEnv.At(i) * 0.5f;
            var noise = filter.BandPass(random.NextSigned()) * noiseEnv.At(i) * 1.4f;
            voice[i] = (tone + noise) * velocity;
        }
        loop.Mix(loop.FrameAt(beat), voice, default, 0.05f, 0f, room);
    }

    /// <summary>A hand clap: three quick noise bursts and a short tail.</summary>
    public static void Clap(MusicLoop loop, double beat, float velocity, ref SynthRandom random)
    {
        var voice = MusicLoop.Scratch(0, (int)(0.3 * Rate));
        var filter = new StateVariableFilter(1400f, 1.1f, Rate);
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (double)i / Rate;
            var env = 0f;
            // The bursts start at 0, 9 and 18 ms. Percussive returns 0 for negative time, which
            // keeps each one silent until its turn.
            for (var k = 0; k < 3; k++) env += Envelopes.Percussive(t - k * 0.009, 0.0005, 0.006);
            env += 0.6f * Envelopes.Percussive(t - 0.02, 0.002, 0.07);
            voice[i] = filter.BandPass(random.NextSigned()) * env * 1.6f * velocity;
        }
        loop.Mix(loop.FrameAt(beat), voice, default, -0.05f, 0f, 0.35f);
    }

    /// <summary>
    /// High-passed noise whose decay alone sets its length: the buffer lasts seven decays, 0.84 s
    /// open or 0.175 s closed. A later hat does not cut off an open one; they simply add up.
    /// </summary>
    public static void HiHat(MusicLoop loop, double beat, float velocity, bool open, float pan, ref SynthRandom random)
    {
        var decay = open ? 0.12 : 0.025;
        var voice = MusicLoop.Scratch(0, (int)(Envelopes.TailOf(decay) * Rate));
        var filter = new StateVariableFilter(7500f, 0.8f, Rate);
        var env = new ControlEnvelope(t => Envelopes.Percussive(t, 0.0005, decay), Rate);
        for (var i = 0; i < voice.Length; i++) voice[i] = filter.HighPass(random.NextSigned()) * env.At(i) * velocity * 0.6f;
        loop.Mix(loop.FrameAt(beat), voice, default, pan, 0f, 0.1f);
    }

    /// <summary>A saw-and-sub bass whose filter opens on the attack; <paramref name="brightness"/> 0 is round, 1 is biting.</summary>
    public static void Bass(MusicLoop loop, double beat, double beats, int note, float velocity, float brightness)
    {
        var gate = beats * loop.SecondsPerBeat;
        const double release = 0.03;
        // Adsr returns exactly 0 beyond seven release times, the same span TailOf adds here, so
        // the buffer holds the whole release and ends without a click.
        var voice = MusicLoop.Scratch(0, (int)((gate + Envelopes.TailOf(release)) * Rate));
        var hz = Oscillators.NoteHz(note);
        var step = hz / Rate;
        var filter = new StateVariableFilter((float)hz * 2, 0.9f, Rate);
        var amp = new ControlEnvelope(t => Envelopes.Adsr(t, 0.004, 0.15, 0.75, gate, release), Rate);
        for (var i = 0; i < voice.Length; i++)
        {
            // The cutoff is refreshed every 16 samples to save work. Index 0 qualifies, so the
            // constructor's cutoff is replaced before the first sample is filtered.
            if ((i & 15) == 0)
            {
                var open = Envelopes.Percussive((double)i / Rate, 0.002, 0.09);
                // Cutoff is a multiple of the note's own frequency, so low and high notes keep a
                // similar tone. With brightness 0.55 it peaks near 8.1 times the pitch and falls
                // back to 2.6 times.
                filter.Set((float)(hz * (1.5 + brightness * 10 * open + brightness * 2)), 0.9f, Rate);
            }
            var phase = step * i;
            var raw = Oscillators.Saw(phase, step) * 0.7f + Oscillators.Sine(phase) * 0.5f;
            voice[i] = filter.LowPass(raw) * amp.At(i) * velocity;
        }
        loop.Mix(loop.FrameAt(beat), voice, default);
    }

    /// <summary>
    /// A chord of soft saws, detuned a little apart on the two sides for width. <paramref name="pump"/> ducks the pad on
    /// every beat and lets it swell back, the breathing of dance music.
    /// </summary>
    public static void Pad(MusicLoop loop, double beat, double beats, ReadOnlySpan<int> notes, float velocity, float cutoff, float pump = 0f)
    {
        var start = loop.FrameAt(beat);
        var gate = beats * loop.SecondsPerBeat;
        const double release = 0.3;
        var frames = (int)((gate + Envelopes.TailOf(release)) * Rate);
        // Sharing the velocity among the notes keeps a four-note chord from being louder than a
        // three-note one.
        var perNote = velocity / notes.Length;
        var framesPerBeat = loop.FramesPerBeat;
        var amp = new ControlEnvelope(t =>
        {
            var level = Envelopes.Adsr(t, 0.35, 0.6, 0.8, gate, release) * perNote;
            if (pump <= 0f) return level;
            // The pad's start frame is added so the ducking follows the loop's beats, not the
            // note's own start. With pump 0.6 the level is 0.4 on the beat, 0.7 a fifth of a beat
            // later and full again from 0.4 of a beat. The envelope's 32-sample glide softens the
            // sudden drop.
            var inBeat = (start + t * Rate) / framesPerBeat % 1.0;
            return level * (1f - pump * (float)Math.Max(0, 1 - inBeat * 2.5));
        }, Rate);
        var left = MusicLoop.Scratch(0, frames);
        // The right side needs its own slot, because asking for slot 0 again would hand back the
        // memory that left is using.
        var right = MusicLoop.Scratch(1, frames);
        // Nine cents, a ratio of about 1.0052. The left side is lowered and the right raised by
        // it, so a 440 Hz note sounds at about 437.7 and 442.3 Hz.
        var detune = Math.Pow(2, 9 / 1200.0);
        var levels = new float[frames];
        // ControlEnvelope must be read once per sample in order from 0, so its levels are stored
        // here for every note of the chord to reuse.
        for (var i = 0; i < frames; i++) levels[i] = amp.At(i);
        foreach (var note in notes)
        {
            var hz = Oscillators.NoteHz(note);
            var filterLeft = new StateVariableFilter(cutoff, 0.6f, Rate);
            var filterRight = new StateVariableFilter(cutoff, 0.6f, Rate);
            double stepLow = hz / Rate / detune, stepHigh = hz / Rate * detune;
            // Start each voice somewhere different in its cycle so chords do not thump in together.
            var offset = note * 0.137 % 1.0;
            for (var i = 0; i < frames; i++)
            {
                left[i] += filterLeft.LowPass(Oscillators.Saw(offset + stepLow * i, stepLow)) * levels[i];
                // Tripling the offset starts the right saw at a different point from the left one,
                // and += stacks the notes in the shared buffers.
                right[i] += filterRight.LowPass(Oscillators.Saw(offset * 3 + stepHigh * i, stepHigh)) * levels[i];
            }
        }
        loop.Mix(start, left, right, 0f, 0.1f, 0.5f);
    }

    /// <summary>A plucked note (arpeggios): triangle or soft square through a closing filter, sent to the echo.</summary>
    public static void Pluck(MusicLoop loop, double beat, int note, float velocity, float pan, double decay, bool square, float echo = 0.35f)
    {
        var voice = MusicLoop.Scratch(0, (int)(Envelopes.TailOf(decay) * Rate));
        var hz = Oscillators.NoteHz(note);
        var step = hz / Rate;
        var filter = new StateVariableFilter((float)hz * 6, 0.8f, Rate);
        var env = new ControlEnvelope(t => Envelopes.Percussive(t, 0.002, decay), Rate);
        for (var i = 0; i < voice.Length; i++)
        {
            // Read on every sample, outside the branch below, because the envelope only
            // recalculates when it is called at the start of a block.
            var level = env.At(i);
            // The filter follows the loudness, from 7.5 times the pitch at full level down to 1.5
            // times as the note fades, so the tone dulls as it dies away.
            if ((i & 15) == 0) filter.Set((float)(hz * (1.5 + 6 * level)), 0.8f, Rate);
            var phase = step * i;
            var raw = square ? Oscillators.Pulse(phase, step, 0.5) * 0.6f : Oscillators.Triangle(phase);
            voice[i] = filter.LowPass(raw) * level * velocity;
        }
        loop.Mix(loop.FrameAt(beat), voice, default, pan, echo, 0.3f);
    }

    /// <summary>
    /// The melody voice: a narrow pulse and a saw through a warm filter, vibrato creeping in on held notes.
    /// <paramref name="soft"/> swaps it for a rounder, flute-like triangle.
    /// </summary>
    public static void Lead(MusicLoop loop, double beat, double beats, int note, float velocity, bool soft = false)
    {
        // Holding 92% of the written length leaves a small gap in which the release can be heard
        // before the next note. One beat at 128 bpm is 0.469 s, held for 0.431 s.
        var gate = beats * loop.SecondsPerBeat * 0.92;
        const double release = 0.12;
        var voice = MusicLoop.Scratch(0, (int)((gate + Envelopes.TailOf(release)) * Rate));
        var hz = Oscillators.NoteHz(note);
        var filter = new StateVariableFilter(soft ? 2200f : 2800f, 0.7f, Rate);
        var amp = new ControlEnvelope(t => Envelopes.Adsr(t, soft ? 0.03 : 0.008, 0.2, 0.8, gate, release), Rate);
        // A pitch multiplier that stays at 1 for the first 0.18 s, then deepens to 0.6% either way
        // by about 0.51 s, so short notes stay steady.
        var vibrato = new ControlEnvelope(t => (float)(1 + 0.006 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Clamp((t - 0.18) * 3, 0, 1)), Rate);
        double phase = 0, phase2 = 0;
        for (var i = 0; i < voice.Length; i++)
        {
            var step = hz * vibrato.At(i) / Rate;
            phase += step;
            // The saw runs 0.4% sharp of the pulse, so the two drift slowly in and out of step and
            // thicken the tone. The soft voice does not use this phase.
            phase2 += step * 1.004;
            var raw = soft
                ? Oscillators.Triangle(phase) * 0.8f + Oscillators.Sine(phase * 2) * 0.15f
                : Oscillators.Pulse(phase, step, 0.3) * 0.45f + Oscillators.Saw(phase2, step) * 0.4f;
            voice[i] = filter.LowPass(raw) * amp.At(i) * velocity;
        }
        loop.Mix(loop.FrameAt(beat), voice, default, 0.1f, 0.3f, 0.35f);
    }
}
