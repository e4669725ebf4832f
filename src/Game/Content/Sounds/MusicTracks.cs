/*
 * Composes the game's background music in code. Each public method creates a 64-beat MusicLoop,
 * walks through its 16 bars adding notes through MusicInstruments at absolute beat positions, then
 * calls Finish once for the effects and levelling and wraps the samples as a stereo clip. Chords
 * and bass roots are parallel tables read with the same index, while the tune has one row for each
 * of the last eight bars. The noise-based drums in a track draw from one generator made from the
 * clip's name, so adding, removing or reordering those calls changes the noise of the hits after
 * them.
 */
using Lanesplit.Engine;

/// <summary>
/// The three music loops: a relaxed menu theme and two driving ride themes. Each is 16 bars of its own tempo,
/// key and groove, composed note by note, and loops seamlessly.
/// </summary>
internal static class MusicTracks
{
    /// <summary>
    /// Finish scales the whole loop to this peak, so the velocities in a track set the balance
    /// between its parts, not its final loudness.
    /// </summary>
    private const float Peak = 0.85f;

    /// <summary>A melody note: start beat within its bar, length in beats, note number.</summary>
    private readonly record struct Tone(double Beat, double Length, int Note);

    /// <summary>96 bpm in A minor: warm pad, a slow arpeggio with echoes, a light beat, and a flute-like tune in the second half.</summary>
    public static SoundClip Menu(string name)
    {
        var loop = new MusicLoop(96, 64);
        var random = SynthRandom.For(name);
        // Each chord needs four notes here, because the arpeggio order below reaches index 3
        // without a check.
        int[][] chords = [[57, 60, 64, 67], [53, 57, 60, 64], [55, 60, 64, 67], [55, 59, 62, 67]];
        int[] roots = [45, 41, 48, 43];
        Tone[][] tune =
        [
            [new(0, 1.5, 76), new(1.5, 0.5, 74), new(2, 1, 72), new(3, 1, 69)],
            [new(0, 0.5, 72), new(0.5, 0.5, 74), new(1, 2, 76)],
            [new(0, 1.5, 81), new(1.5, 0.5, 79), new(2, 2, 76)],
            [new(0, 1, 72), new(1, 1, 74), new(2, 2, 76)],
            [new(0, 1.5, 79), new(1.5, 0.5, 76), new(2, 1, 74), new(3, 1, 72)],
            [new(0, 3, 76)],
            [new(0, 1, 74), new(1, 1, 71), new(2, 1, 74), new(3, 1, 79)],
            [new(0, 2, 76), new(2, 1, 74)],
        ];
        ReadOnlySpan<int> arpOrder = [0, 1, 2, 3, 2, 1, 2, 3];
        for (var bar = 0; bar < 16; bar++)
        {
            // A chord lasts two bars: bars 0 and 1 use the first, 6 and 7 the last, and bar 8
            // begins the cycle again.
            var chord = (bar / 2) % 4;
            var at = bar * 4.0;
            // Started only on even bars, since its eight beats cover both bars of the chord.
            if (bar % 2 == 0) MusicInstruments.Pad(loop, at, 8, chords[chord], 0.55f, 1100f);
            MusicInstruments.Bass(loop, at, 1.5, roots[chord], 0.5f, 0.15f);
            MusicInstruments.Bass(loop, at + 2, 1, roots[chord], 0.4f, 0.15f);
            MusicInstruments.Bass(loop, at + 3.5, 0.5, roots[chord] + 12, 0.3f, 0.15f);
            for (var step = 0; step < 8; step++)
                MusicInstruments.Pluck(loop, at + step * 0.5, chords[chord][arpOrder[step]] + 12, 0.16f, step % 2 == 0 ? -0.35f : 0.35f, 0.22, false);
            MusicInstruments.Kick(loop, at, 0.55f);
            MusicInstruments.Kick(loop, at + 2.5, 0.4f);
            MusicInstruments.Snare(loop, at + 1, 0.22f, ref random, 0.45f);
            MusicInstruments.Snare(loop, at + 3, 0.22f, ref random, 0.45f);
            // Odd eighths come 0.06 of a beat late, about 37 ms at this tempo, which gives the
            // hats a light swing.
            for (var eighth = 0; eighth < 8; eighth++)
                MusicInstruments.HiHat(loop, at + eighth * 0.5 + (eighth % 2) * 0.06, eighth % 2 == 0 ? 0.1f : 0.16f, false, 0.3f, ref random);
            // Bars 8 to 15 read rows 0 to 7, so the bar count and the number of tune rows must
            // change together.
            if (bar >= 8) PlayTune(loop, at, tune[bar - 8], 0.3f, soft: true);
        }
        // The echo repeats every 0.75 beat, about 0.47 s here, so the repeats fall between the
        // half-beat arpeggio notes as well as on them.
        return SampleBuffers.Stereo(name, loop.Finish(0.75, 0.35f, 1.8f, Peak));
    }

    /// <summary>128 bpm in E minor: four-to-the-floor, off-beat bass, 16th arpeggios, and a saw lead in the second half.</summary>
    public static SoundClip RideOne(string name)
    {
        var loop = new MusicLoop(128, 64);
        var random = SynthRandom.For(name);
        int[][] chords = [[55, 59, 64], [55, 60, 64], [55, 59, 62], [54, 57, 62]];
        int[] roots = [40, 36, 43, 38];
        Tone[][] tune =
        [
            [new(0, 0.5, 71), new(0.5, 0.5, 76), new(1, 1, 79), new(2, 0.5, 78), new(2.5, 0.5, 76), new(3, 1, 74)],
            [new(0, 1.5, 76), new(1.5, 0.5, 79), new(2, 1, 76), new(3, 1, 72)],
            [new(0, 1, 74), new(1, 0.5, 79), new(1.5, 0.5, 81), new(2, 1.5, 83), new(3.5, 0.5, 81)],
            [new(0, 2, 78), new(2, 0.5, 76), new(2.5, 0.5, 74), new(3, 1, 69)],
            [new(0, 0.5, 71), new(0.5, 0.5, 76), new(1, 1, 79), new(2, 1, 83), new(3, 0.5, 81), new(3.5, 0.5, 79)],
            [new(0, 2, 76), new(2, 1, 79), new(3, 1, 76)],
            [new(0, 0.5, 74), new(0.5, 0.5, 76), new(1, 1, 79), new(2, 1, 86), new(3, 1, 83)],
            [new(0, 2, 81), new(2, 1, 78), new(3, 1, 74)],
        ];
        ReadOnlySpan<int> arpOrder = [0, 1, 2, 1, 0, 1, 2, 3];
        // One accent per quarter of a beat; the third, halfway through the beat, is the loudest
        // and lands with the bass.
        ReadOnlySpan<float> hatAccent = [0.12f, 0.08f, 0.3f, 0.08f];
        for (var bar = 0; bar < 16; bar++)
        {
            var chord = bar % 4;
            var at = bar * 4.0;
            // The pad ducks at the start of every beat, exactly where the kicks below fall, which
            // leaves them room.
            MusicInstruments.Pad(loop, at, 4, chords[chord], 0.5f, 1400f, pump: 0.6f);
            for (var beat = 0; beat < 4; beat++)
            {
                MusicInstruments.Kick(loop, at + beat, 0.7f);
                // The bass plays half a beat after each kick. On the last beat of every odd bar it
                // jumps an octave, for example from 40 to 52, to lead into the next bar.
                MusicInstruments.Bass(loop, at + beat + 0.5, 0.4, roots[chord] + (beat == 3 && bar % 2 == 1 ? 12 : 0), 0.45f, 0.55f);
                for (var s = 0; s < 4; s++)
                    MusicInstruments.HiHat(loop, at + beat + s * 0.25, hatAccent[s], false, 0.25f, ref random);
                if (bar >= 8) MusicInstruments.HiHat(loop, at + beat + 0.5, 0.14f, true, -0.25f, ref random);
            }
            MusicInstruments.Clap(loop, at + 1, 0.5f, ref random);
            MusicInstruments.Clap(loop, at + 3, 0.5f, ref random);
            // Layers build up: the arpeggio joins at bar 4, the lead and open hats at bar 8.
            // Everything drops back when the loop returns to bar 0.
            if (bar >= 4)
            {
                for (var step = 0; step < 16; step++)
                {
                    var k = arpOrder[step % 8];
                    // These chords have three notes but the pattern also asks for index 3, which
                    // becomes the first note an octave up. For the chord 55, 59, 64 that gives 55
                    // + 12 + 12 = 79.
                    var note = (k < chords[chord].Length ? chords[chord][k] : chords[chord][0] + 12) + 12;
                    MusicInstruments.Pluck(loop, at + step * 0.25, note, 0.16f, step % 2 == 0 ? -0.5f : 0.5f, 0.09, true, 0.25f);
                }
            }
            if (bar >= 8) PlayTune(loop, at, tune[bar - 8], 0.38f, soft: false);
        }
        return SampleBuffers.Stereo(name, loop.Finish(0.75, 0.3f, 1.2f, Peak));
    }

    /// <summary>144 bpm in D minor: a broken beat, pulsing 16th bass, pumping pad chords and a minor-key hook.</summary>
    public static SoundClip RideTwo(string name)
    {
        var loop = new MusicLoop(144, 64);
        var random = SynthRandom.For(name);
        int[][] chords = [[57, 62, 65], [55, 58, 62], [53, 58, 62], [57, 61, 64]];
        int[] roots = [38, 43, 34, 33];
        Tone[][] tune =
        [
            [new(0, 1, 69), new(1, 1, 74), new(2, 1, 77), new(3, 1, 76)],
            [new(0, 2, 74), new(2, 1, 70), new(3, 1, 67)],
            [new(0, 1, 77), new(1, 0.5, 74), new(1.5, 0.5, 77), new(2, 2, 82)],
            [new(0, 1.5, 81), new(1.5, 0.5, 79), new(2, 1, 76), new(3, 1, 73)],
            [new(0, 0.5, 74), new(0.5, 0.5, 77), new(1, 1, 81), new(2, 1, 86), new(3, 1, 84)],
            [new(0, 2, 82), new(2, 1, 81), new(3, 1, 79)],
            [new(0, 1, 77), new(1, 1, 79), new(2, 0.5, 81), new(2.5, 0.5, 82), new(3, 1, 81)],
            [new(0, 1, 76), new(1, 1, 73), new(2, 2, 69)],
        ];
        ReadOnlySpan<double> kicks = [0, 1.75, 2.5];
        // Only indices 0 to 2 appear, so the three-note chords can be indexed directly.
        ReadOnlySpan<int> arpOrder = [0, 2, 1, 2];
        for (var bar = 0; bar < 16; bar++)
        {
            var chord = bar % 4;
            var at = bar * 4.0;
            // Ducking follows the beat grid and not the kick pattern, so the pad still dips on
            // beats that have no kick.
            MusicInstruments.Pad(loop, at, 4, chords[chord], 0.55f, 1700f, pump: 0.75f);
            foreach (var k in kicks) MusicInstruments.Kick(loop, at + k, 0.7f);
            MusicInstruments.Snare(loop, at + 1, 0.6f, ref random);
            MusicInstruments.Snare(loop, at + 3, 0.6f, ref random);
            // This hit and the next are quiet ghost notes off the main beats, filling the gaps
            // around the two loud snares.
            MusicInstruments.Snare(loop, at + 2.25, 0.12f, ref random);
            MusicInstruments.Snare(loop, at + 3.75, 0.1f, ref random);
            // Only the last eighth is an open hat; its 0.84 s tail outlasts the remaining half
            // beat and rings into the next bar.
            for (var eighth = 0; eighth < 8; eighth++)
                MusicInstruments.HiHat(loop, at + eighth * 0.5, eighth % 2 == 0 ? 0.18f : 0.1f, eighth == 7, -0.3f, ref random);
            // Sixteen short notes per bar: the first of each beat is accented and the third jumps
            // up an octave. Each is held for 0.2 of its 0.25-beat slot, which keeps the pulse
            // separated.
            for (var s = 0; s < 16; s++)
                MusicInstruments.Bass(loop, at + s * 0.25, 0.2, roots[chord] + (s % 4 == 2 ? 12 : 0), s % 4 == 0 ? 0.45f : 0.32f, 0.4f);
            if (bar >= 4)
            {
                for (var step = 0; step < 8; step++)
                    MusicInstruments.Pluck(loop, at + step * 0.5, chords[chord][arpOrder[step % 4]] + 12, 0.17f, step % 2 == 0 ? 0.45f : -0.45f, 0.14, false, 0.3f);
            }
            if (bar >= 8) PlayTune(loop, at, tune[bar - 8], 0.4f, soft: false);
        }
        // A half-beat echo, about 208 ms, lands on the same grid as the arpeggio's steps.
        return SampleBuffers.Stereo(name, loop.Finish(0.5, 0.3f, 1.0f, Peak));
    }

    /// <summary>
    /// Plays one bar of melody. Each tone is rendered on its own, so gaps in the row become rests
    /// and a note's release may overlap the next one.
    /// </summary>
    private static void PlayTune(MusicLoop loop, double barStart, Tone[] tones, float velocity, bool soft)
    {
        foreach (var tone in tones) MusicInstruments.Lead(loop, barStart + tone.Beat, tone.Length, tone.Note, velocity, soft);
    }
}
