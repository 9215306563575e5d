/*
 * Renders three background tunes as sample arrays from small chord tables. All passes each tune's
 * tempo, bars and lead wave to Loop, which mixes bass, arpeggio and optional drums into one Synth
 * buffer, then filters and scales it. Times are in seconds from the tune's start, and Note turns
 * semitones into the frequencies Tone needs.
 */
using static SoundSynth.Synth.Wave;

namespace SoundSynth;

/// <summary>Short looping tunes: a chord progression with bass, arpeggio and drums.</summary>
public static class Music
{
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        // Semitones above A2 (110 Hz): chord roots and qualities of each bar.
        yield return ("music_menu", Loop(bpm: 96, bars: [(3, false), (10, false), (0, true), (8, false)], lead: Triangle, drums: false, seed: 1));
        yield return ("music_battle", Loop(bpm: 132, bars: [(0, true), (8, false), (10, false), (7, false)], lead: Square, drums: true, seed: 2));
        yield return ("music_boss", Loop(bpm: 150, bars: [(0, true), (1, false), (0, true), (6, true)], lead: Saw, drums: true, seed: 3));
    }

    private static float[] Loop(double bpm, (int Root, bool Minor)[] bars, Synth.Wave lead, bool drums, int seed)
    {
        double beat = 60.0 / bpm;
        double bar = beat * 4;
        // At 96 bpm a beat is 0.625 s, so four bars take 10 s, or 220500 samples.
        var synth = new Synth(Synth.Samples(bar * bars.Length), seed);
        for (int b = 0; b < bars.Length; b++)
        {
            double t0 = b * bar;
            (int root, bool minor) = bars[b];
            int[] chord = [root, root + (minor ? 3 : 4), root + 7, root + 12];
            for (int q = 0; q < 4; q++)
            {
                // Length plus release is 0.95 of a beat, so the last bass note is silent before
                // the tune wraps round.
                synth.Tone(t0 + (q * beat), beat * 0.8, Triangle, Note(chord[0] - 12), Note(chord[0] - 12), 0.5, release: beat * 0.15);
            }

            for (int e = 0; e < 8; e++)
            {
                // e * 3 % 4 runs 0, 3, 2, 1 and b rotates it: bar 0 plays root, octave, fifth,
                // third, while bar 1 starts on the third.
                int n = chord[(e * 3 % 4 + b) % 4] + 12;
                synth.Tone(t0 + (e * beat / 2), beat * 0.35, lead, Note(n), Note(n), 0.16, decay: 0.04, sustain: 0.5, release: beat * 0.1, duty: 0.25);
            }

            if (drums)
            {
                for (int q = 0; q < 4; q++)
                {
                    double t = t0 + (q * beat);
                    if (q % 2 == 0)
                    {
                        synth.Tone(t, 0.08, Sine, 150, 45, 0.8, attack: 0.001, release: 0.06);
                    }
                    else
                    {
                        synth.Tone(t, 0.08, Noise, 5000, 2500, 0.35, attack: 0.001, decay: 0.03, sustain: 0.3, release: 0.06);
                    }

                    synth.Tone(t + (beat / 2), 0.02, Noise, 11000, 9000, 0.15, attack: 0.001, release: 0.02);
                }
            }
        }

        // Filtering changes the peak, so scaling must follow it for the loudest sample to end at
        // 0.6.
        synth.LowPass(6000);
        synth.Normalize(0.6);
        return synth.Buffer;
    }

    private static double Note(int semitonesAboveA2) => 110.0 * Math.Pow(2, semitonesAboveA2 / 12.0);
}
