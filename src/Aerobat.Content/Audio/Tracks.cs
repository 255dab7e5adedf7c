/*
 * Composes the game's music loops and sound effects in code and returns them as float samples. A
 * method makes its own Synth with a sample rate and a length in seconds, adds notes, drums or wind
 * at times counted from zero, and calls Finish last to get the samples. The music loops with a
 * tempo walk a table of chord roots bar by bar and turn beats into seconds; the effects place a
 * few hits at fixed times. The chord tables are the only shared data and are only read, so the
 * methods can be called in any order.
 */
using static Aerobat.Content.Audio.Synth;

namespace Aerobat.Content.Audio;

/// <summary>The game's music loops and sounds, as samples. Each is a short composition rendered by <see cref="Synth"/>.</summary>
internal static class Tracks
{
    /// <summary>Music is rendered at half the CD rate: it is soft, and it halves the time spent making it.</summary>
    public const int MusicRate = 22050;

    /// <summary>
    /// The returned array does not carry its rate, so whoever plays it must pair it with the right
    /// constant: MusicRate for the four tunes and Ambience, this one for the rest. Samples made at
    /// 44100 and played at 22050 would last twice as long and sound an octave lower.
    /// </summary>
    public const int SoundRate = 44100;

    /// <summary>
    /// The chord tables hold semitones above a root, starting with the root itself: Minor on 57
    /// gives 57, 60 and 64. Tracks share these arrays, so changing an element would alter the
    /// harmony of each loop that uses it.
    /// </summary>
    private static readonly int[] Minor = { 0, 3, 7 };
    private static readonly int[] Major = { 0, 4, 7 };
    private static readonly int[] Minor7 = { 0, 3, 7, 10 };
    private static readonly int[] Dominant7 = { 0, 4, 7, 10 };
    private static readonly int[] Major7 = { 0, 4, 7, 11 };

    /// <summary>The main menu: calm and wide, A minor, 96 beats a minute.</summary>
    public static float[] Menu()
    {
        const float bpm = 96f;
        // Seconds in a beat: 60 / 96 = 0.625, so a bar of four beats lasts 2.5 s and the eight
        // bars 20 s.
        float beat = 60f / bpm;
        var roots = new[] { 57, 53, 48, 55, 57, 53, 48, 55 }; // Am F C G, twice
        var kinds = new[] { Minor, Major, Major, Major, Minor, Major, Major, Major };
        // The length follows from the number of roots, so the loop point falls exactly on a bar
        // line. Roots and kinds are read with the same index and must stay equally long.
        var s = new Synth(MusicRate, roots.Length * 4 * beat, loop: true);
        // Absolute note numbers, not offsets from the root: transposing the roots leaves this tune
        // where it is. It holds four notes for each of the last four bars.
        int[] melody = { 76, 74, 72, 71, 72, 74, 76, 79, 77, 76, 74, 72, 74, 72, 71, 67 };
        for (int bar = 0; bar < roots.Length; bar++)
        {
            float t0 = bar * 4 * beat;
            Pad(s, t0, 4 * beat, roots[bar], kinds[bar], 0.06f);
            // Eight bass notes a bar, an octave under the root; the fourth and eighth jump up to
            // the fifth. In bar 0 that is 45, 45, 45, 52, then the same again.
            for (int e = 0; e < 8; e++)
                s.Note(t0 + e * beat / 2, beat / 2.2f, Midi(roots[bar] - 12 + (e % 4 == 3 ? 7 : 0)), 0.16f, Wave.Sine, decay: 0.15f, sustain: 0.5f);
            for (int x = 0; x < 16; x++)
            {
                // The remainder cycles through the chord while x / 8 lifts the second half of the
                // bar by an octave. The cycle does not restart there: with a triad, x = 8 gives
                // index 2, so a minor chord yields 7 + 12 = 19.
                int tone = kinds[bar][x % kinds[bar].Length] + 12 * (x / 8);
                s.Note(t0 + x * beat / 4, beat / 5, Midi(roots[bar] + 12 + tone), 0.035f, Wave.Square, decay: 0.05f, sustain: 0.2f);
            }
            s.Kick(t0, 0.35f);
            s.Kick(t0 + 2 * beat, 0.3f);
            for (int h = 0; h < 8; h++)
                s.Hat(t0 + h * beat / 2, h % 2 == 0 ? 0.05f : 0.08f);
            // The melody waits for the second pass over the chords. Bar 4 reads indices 0 to 3 and
            // bar 7 reads 12 to 15, the end of the array, so a ninth bar would need four more
            // notes.
            if (bar >= 4)
            {
                for (int n = 0; n < 4; n++)
                    s.Note(t0 + n * beat, beat * 0.9f, Midi(melody[(bar - 4) * 4 + n]), 0.08f, Wave.Triangle, attack: 0.02f, decay: 0.2f, sustain: 0.6f, release: 0.15f, vibrato: 0.004f);
            }
        }
        return s.Finish(0.7f);
    }

    /// <summary>The level selection: bright plucks, C major, 112 beats a minute.</summary>
    public static float[] LevelSelection()
    {
        const float bpm = 112f;
        float beat = 60f / bpm;
        var roots = new[] { 48, 55, 57, 53, 48, 55, 53, 55 }; // C G Am F C G F G
        var kinds = new[] { Major, Major, Minor, Major, Major, Major, Major, Major };
        var s = new Synth(MusicRate, roots.Length * 4 * beat, loop: true);
        // Positions in the chord rather than semitones, so one pattern fits major and minor bars
        // alike.
        int[] pattern = { 0, 1, 2, 1, 2, 3, 2, 1 };
        for (int bar = 0; bar < roots.Length; bar++)
        {
            float t0 = bar * 4 * beat;
            var chord = kinds[bar];
            for (int x = 0; x < 8; x++)
            {
                int i = pattern[x];
                // A triad has no index 3, so that step becomes the octave above the root. Bar 0
                // therefore plays 72, 76, 79, 76, 79, 84, 79, 76.
                int tone = i < chord.Length ? chord[i] : 12;
                s.Note(t0 + x * beat / 2, beat / 3, Midi(roots[bar] + 24 + tone), 0.09f, Wave.Triangle, attack: 0.002f, decay: 0.12f, sustain: 0.1f, release: 0.1f);
            }
            s.Note(t0, beat * 1.5f, Midi(roots[bar] - 12), 0.2f, Wave.Sine, decay: 0.3f, sustain: 0.6f);
            // The second half of the bar moves the bass to the fifth. Each bass note lasts 1.5 of
            // its 2 beats, which leaves room before the next one.
            s.Note(t0 + 2 * beat, beat * 1.5f, Midi(roots[bar] - 12 + 7), 0.16f, Wave.Sine, decay: 0.3f, sustain: 0.6f);
            Pad(s, t0, 4 * beat, roots[bar] + 12, chord, 0.025f);
            s.Kick(t0, 0.3f);
            // Half a beat after the third beat, so the second kick is syncopated against the
            // snares on beats two and four.
            s.Kick(t0 + 2.5f * beat, 0.22f);
            s.Snare(t0 + beat, 0.12f);
            s.Snare(t0 + 3 * beat, 0.12f);
            for (int h = 0; h < 8; h++)
                s.Hat(t0 + h * beat / 2, 0.06f);
        }
        return s.Finish(0.7f);
    }

    /// <summary>The hangar and store: a relaxed lounge groove, D dorian, 92 beats a minute.</summary>
    public static float[] Store()
    {
        const float bpm = 92f;
        float beat = 60f / bpm;
        var roots = new[] { 50, 55, 48, 57 }; // Dm7 G7 Cmaj7 A7
        var kinds = new[] { Minor7, Dominant7, Major7, Dominant7 };
        // The four chords are played twice, one bar each: 4 × 2 × 4 = 32 beats, about 20.9 s. The
        // bar loop below must use the same doubling.
        var s = new Synth(MusicRate, roots.Length * 2 * 4 * beat, loop: true);
        for (int bar = 0; bar < roots.Length * 2; bar++)
        {
            float t0 = bar * 4 * beat;
            int root = roots[bar % roots.Length];
            var chord = kinds[bar % roots.Length];
            // Off-beat electric piano stabs.
            for (int stab = 0; stab < 4; stab++)
            {
                foreach (int tone in chord)
                    s.Note(t0 + stab * beat + beat / 2, beat / 3, Midi(root + 12 + tone), 0.035f, Wave.Sine, attack: 0.004f, decay: 0.2f, sustain: 0.3f, release: 0.2f);
            }
            // Walking bass: root, third, fifth, a step toward the next root.
            int next = roots[(bar + 1) % roots.Length];
            // The last step lands a semitone from the next bar's root, on the side it is
            // approached from. From 50 to 55 it is 5 − 1 = 4, so the bass plays 38, 41, 45, 42 and
            // then 43. Going down from 55 to 48 it is −7 + 1 = −6, giving 37 before 36. The next
            // root wraps round, so the last bar leads back into the first.
            int[] walk = { 0, chord[1], 7, next - root + (next > root ? -1 : 1) };
            for (int b = 0; b < 4; b++)
                s.Note(t0 + b * beat, beat * 0.8f, Midi(root - 12 + walk[b]), 0.2f, Wave.Triangle, attack: 0.005f, decay: 0.2f, sustain: 0.5f);
            s.Kick(t0, 0.22f);
            s.Kick(t0 + 2 * beat, 0.18f);
            for (int h = 0; h < 4; h++)
            {
                s.Hat(t0 + h * beat, 0.05f, decay: 25f);
                // Two thirds into the beat instead of half, which gives the hats a swung feel.
                s.Hat(t0 + h * beat + beat * 2f / 3f, 0.035f);
            }
        }
        return s.Finish(0.65f);
    }

    /// <summary>In a level: driving, E minor, 140 beats a minute.</summary>
    public static float[] GamePlay()
    {
        const float bpm = 140f;
        float beat = 60f / bpm;
        var roots = new[] { 52, 48, 50, 47, 52, 48, 50, 47 }; // Em C D B
        var kinds = new[] { Minor, Major, Major, Major, Minor, Major, Major, Major };
        var s = new Synth(MusicRate, roots.Length * 4 * beat, loop: true);
        // Root, fifth, minor seventh and octave only. With no third in it, the same riff fits both
        // the minor and the major bars.
        int[] riff = { 0, 12, 0, 7, 0, 12, 10, 7 };
        // Absolute notes for bars 4 to 7, four a bar. The 75 in the last bar is the major third of
        // the B chord, so it must change if that chord does.
        int[] lead = { 76, 79, 78, 76, 74, 72, 74, 76, 71, 74, 76, 79, 78, 76, 75, 71 };
        for (int bar = 0; bar < roots.Length; bar++)
        {
            float t0 = bar * 4 * beat;
            int root = roots[bar];
            for (int e = 0; e < 8; e++)
                s.Note(t0 + e * beat / 2, beat / 2.4f, Midi(root - 12 + riff[e]), 0.12f, Wave.Saw, attack: 0.003f, decay: 0.08f, sustain: 0.5f, release: 0.03f);
            Pad(s, t0, 4 * beat, root + 12, kinds[bar], 0.03f);
            for (int k = 0; k < 4; k++)
                s.Kick(t0 + k * beat, 0.4f);
            s.Snare(t0 + beat, 0.2f);
            s.Snare(t0 + 3 * beat, 0.2f);
            // Sixteenth notes, with the accent halfway through each beat, between the kicks.
            for (int h = 0; h < 16; h++)
                s.Hat(t0 + h * beat / 4, h % 4 == 2 ? 0.09f : 0.045f);
            if (bar >= 4)
            {
                for (int n = 0; n < 4; n++)
                    s.Note(t0 + n * beat, beat * 0.85f, Midi(lead[(bar - 4) * 4 + n]), 0.06f, Wave.Square, attack: 0.01f, decay: 0.1f, sustain: 0.7f, release: 0.08f, vibrato: 0.006f);
            }
        }
        return s.Finish(0.7f);
    }

    /// <summary>The menu's ambience under its music: wind over the airfield.</summary>
    public static float[] Ambience()
    {
        // There is no beat to line up with here, so the 12 s length is not tied to a tempo.
        var s = new Synth(MusicRate, 12f, loop: true);
        s.Wind(0.9f, 180f, 420f, 0.25f);
        return s.Finish(0.35f);
    }

    /// <summary>The menu click: a short bright blip.</summary>
    public static float[] Click()
    {
        var s = new Synth(SoundRate, 0.09f, loop: false);
        s.Note(0f, 0.03f, 1320f, 0.5f, Wave.Triangle, attack: 0.001f, decay: 0.03f, sustain: 0.2f, release: 0.04f, slide: -5f);
        // A hat's decay is not a time in seconds as a note's is: 120 would dwarf this 0.09 s
        // sound. Larger values die away faster.
        s.Hat(0f, 0.2f, decay: 120f);
        return s.Finish(0.6f);
    }

    /// <summary>The splash screen's typewriter tick.</summary>
    public static float[] Tick()
    {
        var s = new Synth(SoundRate, 0.04f, loop: false);
        s.Note(0f, 0.008f, 2400f, 0.4f, Wave.Square, attack: 0.0005f, decay: 0.008f, sustain: 0.1f, release: 0.02f);
        s.Hat(0f, 0.3f, decay: 200f);
        return s.Finish(0.45f);
    }

    /// <summary>Level complete: a rising major fanfare.</summary>
    public static float[] Win()
    {
        var s = new Synth(SoundRate, 1.6f, loop: false);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            // The four notes start 0.11 s apart and the last ends at 0.43 s, just before the chord
            // at 0.46 s. A fifth note would run into it.
            s.Note(i * 0.11f, 0.1f, Midi(notes[i]), 0.25f, Wave.Square, attack: 0.003f, decay: 0.05f, sustain: 0.6f, release: 0.05f);
            s.Note(i * 0.11f, 0.1f, Midi(notes[i] - 12), 0.15f, Wave.Triangle);
        }
        foreach (int n in new[] { 72, 76, 79, 84 })
            s.Note(0.46f, 0.6f, Midi(n), 0.12f, Wave.Triangle, attack: 0.01f, decay: 0.3f, sustain: 0.5f, release: 0.5f, vibrato: 0.004f);
        s.Kick(0.46f, 0.4f);
        return s.Finish(0.8f);
    }

    /// <summary>Level failed: a falling, buzzing phrase.</summary>
    public static float[] Fail()
    {
        var s = new Synth(SoundRate, 1.5f, loop: false);
        int[] notes = { 67, 66, 65 };
        for (int i = 0; i < notes.Length; i++)
            s.Note(i * 0.22f, 0.2f, Midi(notes[i]), 0.25f, Wave.Saw, attack: 0.005f, decay: 0.1f, sustain: 0.6f, release: 0.05f);
        // Starts at 3 × 0.22 = 0.66 s, where a fourth loop step would fall, and goes on down the
        // semitones 67, 66, 65 to 64 before sliding lower.
        s.Note(0.66f, 0.6f, Midi(64), 0.28f, Wave.Saw, attack: 0.005f, decay: 0.2f, sustain: 0.6f, release: 0.2f, slide: -5f, vibrato: 0.02f);
        s.Note(0.66f, 0.6f, Midi(40), 0.3f, Wave.Sine, decay: 0.3f, sustain: 0.5f, release: 0.2f);
        return s.Finish(0.8f);
    }

    /// <summary>The pause: two soft falling chimes.</summary>
    public static float[] Pause()
    {
        var s = new Synth(SoundRate, 0.6f, loop: false);
        s.Note(0f, 0.12f, Midi(81), 0.3f, Wave.Sine, attack: 0.002f, decay: 0.15f, sustain: 0.2f, release: 0.2f);
        s.Note(0.12f, 0.2f, Midi(76), 0.3f, Wave.Sine, attack: 0.002f, decay: 0.2f, sustain: 0.2f, release: 0.25f);
        return s.Finish(0.6f);
    }

    /// <summary>A pickup: a quick rising sparkle.</summary>
    public static float[] Pickup()
    {
        var s = new Synth(SoundRate, 0.35f, loop: false);
        s.Note(0f, 0.07f, Midi(84), 0.25f, Wave.Square, attack: 0.002f, decay: 0.05f, sustain: 0.5f, release: 0.03f);
        s.Note(0.07f, 0.15f, Midi(91), 0.25f, Wave.Square, attack: 0.002f, decay: 0.08f, sustain: 0.4f, release: 0.1f, slide: 2f);
        return s.Finish(0.6f);
    }

    /// <summary>A siren: a saw sliding up and down twice.</summary>
    public static float[] Siren()
    {
        var s = new Synth(SoundRate, 2.4f, loop: false);
        for (int k = 0; k < 2; k++)
        {
            // Slides are in semitones: 70 + 7 = 77 is where the next note starts, and 77 − 7
            // returns to 70 for the second round. Change a pitch and its slide together, or the
            // siren jumps.
            s.Note(k * 1.2f, 0.6f, Midi(70), 0.18f, Wave.Saw, attack: 0.05f, decay: 0.2f, sustain: 0.9f, release: 0.05f, slide: 7f);
            s.Note(k * 1.2f + 0.6f, 0.6f, Midi(77), 0.18f, Wave.Saw, attack: 0.01f, decay: 0.2f, sustain: 0.9f, release: 0.1f, slide: -7f);
        }
        return s.Finish(0.6f);
    }

    /// <summary>A radio call: a click, a burst of static and two short beeps.</summary>
    public static float[] Radio()
    {
        var s = new Synth(SoundRate, 0.7f, loop: false);
        s.Hat(0f, 0.5f, decay: 30f);
        // A lower decay than the click before it, so this hit lingers as the static.
        s.Hat(0.05f, 0.3f, decay: 12f);
        s.Note(0.25f, 0.08f, 1760f, 0.2f, Wave.Square, attack: 0.002f, decay: 0.05f, sustain: 0.5f, release: 0.02f);
        s.Note(0.4f, 0.08f, 1320f, 0.2f, Wave.Square, attack: 0.002f, decay: 0.05f, sustain: 0.5f, release: 0.02f);
        s.Hat(0.55f, 0.4f, decay: 40f);
        return s.Finish(0.8f);
    }

    /// <summary>A foot coming down in shallow water: a short hiss of spray over a soft plop.</summary>
    public static float[] Splash()
    {
        var s = new Synth(SoundRate, 0.45f, loop: false);
        s.Note(0f, 0.3f, 1200f, 0.22f, Wave.Noise, attack: 0.003f, decay: 0.12f, sustain: 0.25f, release: 0.12f);
        s.Note(0f, 0.08f, Midi(50), 0.2f, Wave.Sine, attack: 0.002f, decay: 0.06f, sustain: 0.2f, release: 0.05f, slide: -5f);
        return s.Finish(0.5f);
    }

    /// <summary>A boot on hard ground: a dull tap.</summary>
    public static float[] Step()
    {
        var s = new Synth(SoundRate, 0.12f, loop: false);
        s.Note(0f, 0.04f, Midi(40), 0.3f, Wave.Sine, attack: 0.001f, decay: 0.03f, sustain: 0.1f, release: 0.03f, slide: -8f);
        return s.Finish(0.35f);
    }

    /// <summary>An enemy gun charging: a rising whine, so a shot is heard before it flies.</summary>
    public static float[] Charge()
    {
        var s = new Synth(SoundRate, 0.7f, loop: false);
        // Climbs 14 semitones, from 62 to 76, with a high sustain so the whine stays strong until
        // the end.
        s.Note(0f, 0.65f, Midi(62), 0.16f, Wave.Saw, attack: 0.05f, decay: 0.1f, sustain: 0.9f, release: 0.04f, slide: 14f);
        return s.Finish(0.5f);
    }

    /// <summary>The heal pad: a bright rising chord.</summary>
    public static float[] Heal()
    {
        var s = new Synth(SoundRate, 0.9f, loop: false);
        s.Note(0f, 0.5f, Midi(72), 0.14f, Wave.Triangle, attack: 0.01f, decay: 0.2f, sustain: 0.6f, release: 0.3f);
        // Entries are 0.1 s apart but notes last 0.5 s, so they pile up into a full C major chord
        // from 0.2 s on.
        s.Note(0.1f, 0.5f, Midi(76), 0.14f, Wave.Triangle, attack: 0.01f, decay: 0.2f, sustain: 0.6f, release: 0.3f);
        s.Note(0.2f, 0.5f, Midi(79), 0.14f, Wave.Triangle, attack: 0.01f, decay: 0.2f, sustain: 0.6f, release: 0.3f);
        return s.Finish(0.6f);
    }

    /// <summary>Thunder: a crack and a long low roll.</summary>
    public static float[] Thunder()
    {
        var s = new Synth(SoundRate, 2.5f, loop: false);
        s.Snare(0f, 0.7f);
        s.Kick(0.05f, 0.9f);
        s.Wind(0.9f, 60f, 140f, 0.8f);
        // The kicks weaken from 0.9 to 0.6 to 0.4 and spread out, which makes the roll seem to
        // recede.
        s.Kick(0.5f, 0.6f);
        s.Kick(1.1f, 0.4f);
        return s.Finish(0.8f);
    }

    /// <summary>A ship's horn: a long low chord.</summary>
    public static float[] Horn()
    {
        var s = new Synth(SoundRate, 1.8f, loop: false);
        s.Note(0f, 1.5f, Midi(43), 0.3f, Wave.Saw, attack: 0.08f, decay: 0.2f, sustain: 0.8f, release: 0.25f);
        // Seven semitones above the other note: a bare fifth, neither major nor minor.
        s.Note(0f, 1.5f, Midi(50), 0.2f, Wave.Square, attack: 0.08f, decay: 0.2f, sustain: 0.8f, release: 0.25f);
        return s.Finish(0.7f);
    }

    /// <summary>A crash: a hard crack, a burst of wreckage noise and a low boom falling away.</summary>
    public static float[] Crash()
    {
        var s = new Synth(SoundRate, 1.2f, loop: false);
        s.Snare(0f, 0.9f);
        s.Kick(0f, 1f);
        s.Note(0f, 0.5f, 900f, 0.5f, Wave.Noise, attack: 0.001f, decay: 0.25f, sustain: 0.3f, release: 0.5f);
        s.Note(0f, 0.6f, Midi(33), 0.6f, Wave.Sine, attack: 0.002f, decay: 0.3f, sustain: 0.4f, release: 0.4f, slide: -7f);
        s.Kick(0.12f, 0.5f);
        return s.Finish(0.8f);
    }

    /// <summary>The boost: a rush of air that rises with a climbing roar under it.</summary>
    public static float[] Boost()
    {
        var s = new Synth(SoundRate, 0.9f, loop: false);
        s.Note(0f, 0.55f, 2400f, 0.5f, Wave.Noise, attack: 0.01f, decay: 0.2f, sustain: 0.6f, release: 0.3f);
        s.Note(0f, 0.6f, Midi(45), 0.35f, Wave.Saw, attack: 0.005f, decay: 0.2f, sustain: 0.7f, release: 0.25f, slide: 12f);
        // Slides by the same 12 semitones as the saw, so the two stay a fifth apart while rising
        // an octave.
        s.Note(0f, 0.6f, Midi(52), 0.25f, Wave.Square, attack: 0.005f, decay: 0.2f, sustain: 0.6f, release: 0.25f, slide: 12f);
        return s.Finish(0.8f);
    }

    /// <summary>A heavy door sliding open: a low rumble of rollers with a clank at the start.</summary>
    public static float[] DoorSlide()
    {
        var s = new Synth(SoundRate, 1.4f, loop: false);
        s.Note(0f, 0.05f, Midi(60), 0.4f, Wave.Square, attack: 0.001f, decay: 0.04f, sustain: 0.2f, release: 0.05f);
        s.Kick(0f, 0.5f);
        // Vibrato is twenty times that of Pad, and twice that of the saw below, so the two low
        // notes waver unevenly like rollers.
        s.Note(0f, 1.1f, Midi(26), 0.5f, Wave.Triangle, attack: 0.05f, decay: 0.3f, sustain: 0.8f, release: 0.25f, vibrato: 0.06f);
        s.Note(0f, 1.1f, Midi(31), 0.3f, Wave.Saw, attack: 0.05f, decay: 0.3f, sustain: 0.7f, release: 0.25f, vibrato: 0.03f);
        return s.Finish(0.8f);
    }

    /// <summary>
    /// Holds a chord for nearly the whole length, with a slow attack so it swells in behind the
    /// other parts. The volume applies to each tone, so a four-note chord would come out louder
    /// than a triad. Attack and decay take 0.75 s together; a much shorter length than GamePlay's
    /// bar of about 1.7 s would leave little of the sustained part.
    /// </summary>
    private static void Pad(Synth s, float start, float length, int root, int[] chord, float volume)
    {
        foreach (int tone in chord)
            s.Note(start, length * 0.95f, Midi(root + tone), volume, Wave.Triangle, attack: 0.25f, decay: 0.5f, sustain: 0.8f, release: 0.3f, vibrato: 0.003f);
    }
}
