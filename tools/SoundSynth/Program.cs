/*
 * Builds a table of sound effects, renders each into its own Synth buffer and saves it as a WAV
 * file, then saves the tunes from Music. Each table entry gives a subfolder, a buffer length in
 * seconds and a delegate that adds tones; nothing is rendered until the loop below calls it.
 * Effects are scaled and faded here, whereas the tunes arrive already scaled. The first argument,
 * if given, replaces the output root found by FindRepositoryRoot.
 */
using SoundSynth;
using static SoundSynth.Synth.Wave;

// Writes the game's sound effects and music loops as WAV files under the given assets folder
// (default: Assets/GameMain next to the repository root). Output is deterministic.
string root = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "Assets", "GameMain");

// The key becomes the file name. Length sizes the buffer, and Tone stops at its end, so a longer
// sound needs a larger value here as well. Tone volumes only set the balance within one effect,
// because Normalize rescales the mix afterwards.
var effects = new Dictionary<string, (string Folder, double Length, Action<Synth> Build)>
{
    ["ui_click"] = ("UISounds", 0.08, s => s.Tone(0, 0.03, Square, 1400, 900, 0.5, decay: 0.02, sustain: 0.3, release: 0.03, duty: 0.3)),
    ["ui_click_big"] = ("UISounds", 0.15, s =>
    {
        s.Tone(0, 0.05, Square, 700, 500, 0.5, release: 0.05, duty: 0.35);
        s.Tone(0.03, 0.06, Sine, 1200, 1100, 0.4, release: 0.05);
    }),
    ["ui_close"] = ("UISounds", 0.15, s => s.Tone(0, 0.08, Triangle, 900, 400, 0.7, release: 0.05)),
    ["ui_warning"] = ("UISounds", 0.6, s =>
    {
        for (int i = 0; i < 3; i++)
        {
            // Each beep lasts 0.14 s with its release, leaving 0.04 s of silence before the next.
            s.Tone(i * 0.18, 0.1, Square, 880, 880, 0.35, release: 0.04, duty: 0.5);
        }
    }),
    ["ui_levelup"] = ("UISounds", 0.7, s => Arpeggio(s, 0, [523.25, 659.25, 783.99, 1046.5], 0.09, Square, 0.35)),
    ["ui_battle_levelup"] = ("UISounds", 0.6, s =>
    {
        Arpeggio(s, 0, [392.0, 523.25, 659.25, 783.99], 0.07, Triangle, 0.6);
        // Enters at 0.28 s, just as the fourth 0.07 s arpeggio step ends, an octave above its last
        // note.
        s.Tone(0.28, 0.2, Sine, 1568, 1568, 0.25, release: 0.15, vibrato: 0.01);
    }),
    ["ui_win"] = ("UISounds", 1.4, s =>
    {
        Arpeggio(s, 0, [523.25, 659.25, 783.99], 0.12, Square, 0.3);
        // Three steps of 0.12 s end at 0.36 s, where this note and the one an octave below are
        // held together.
        s.Tone(0.36, 0.6, Square, 1046.5, 1046.5, 0.3, release: 0.3, vibrato: 0.008);
        s.Tone(0.36, 0.6, Triangle, 523.25, 523.25, 0.4, release: 0.3);
    }),
    ["ui_lose"] = ("UISounds", 1.4, s =>
    {
        double[] notes = [392.0, 369.99, 349.23, 311.13];
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note is held longer and sinks by a tenth, from about 311 to 280 Hz; the
            // others keep their pitch.
            s.Tone(i * 0.25, i == notes.Length - 1 ? 0.6 : 0.2, Triangle, notes[i], notes[i] * (i == notes.Length - 1 ? 0.9 : 1), 0.6, release: 0.1, vibrato: 0.01);
        }
    }),
    ["ui_chest_open"] = ("UISounds", 0.9, s =>
    {
        s.Tone(0, 0.12, Noise, 3000, 800, 0.3, release: 0.05);
        Arpeggio(s, 0.1, [659.25, 830.61, 987.77, 1318.5, 1661.2], 0.06, Sine, 0.4);
    }),
    ["ui_equip_wear"] = ("UISounds", 0.3, s =>
    {
        s.Tone(0, 0.04, Noise, 6000, 3000, 0.35, release: 0.04);
        s.Tone(0.02, 0.1, Square, 660, 990, 0.3, release: 0.1, duty: 0.25);
    }),
    ["ui_equip_combine"] = ("UISounds", 0.8, s =>
    {
        s.Tone(0, 0.35, Saw, 200, 800, 0.3, release: 0.05);
        // Both sines start when the rising saw reaches its top pitch, and its 0.05 s release
        // overlaps them.
        s.Tone(0.35, 0.3, Sine, 1046.5, 1046.5, 0.5, release: 0.15, vibrato: 0.01);
        s.Tone(0.35, 0.3, Sine, 1318.5, 1318.5, 0.3, release: 0.15);
    }),
    ["hit"] = ("Sounds", 0.15, s =>
    {
        s.Tone(0, 0.05, Noise, 4000, 1000, 0.6, release: 0.05);
        s.Tone(0, 0.06, Sine, 220, 90, 0.7, release: 0.04);
    }),
    ["player_hurt"] = ("Sounds", 0.3, s =>
    {
        s.Tone(0, 0.15, Square, 300, 120, 0.4, release: 0.1, duty: 0.4);
        s.Tone(0, 0.1, Noise, 2000, 600, 0.3, release: 0.05);
    }),
    ["explosion"] = ("Sounds", 0.9, s =>
    {
        s.Tone(0, 0.5, Noise, 1800, 120, 0.9, attack: 0.002, decay: 0.2, sustain: 0.5, release: 0.35);
        s.Tone(0, 0.3, Sine, 120, 40, 0.8, release: 0.2);
    }),
    ["shoot"] = ("Sounds", 0.15, s => s.Tone(0, 0.08, Square, 1200, 300, 0.4, release: 0.04, duty: 0.25)),
    ["laser"] = ("Sounds", 0.3, s => s.Tone(0, 0.2, Saw, 1800, 500, 0.35, release: 0.08, vibrato: 0.02)),
    ["slash"] = ("Sounds", 0.25, s => s.Tone(0, 0.15, Noise, 9000, 1500, 0.5, attack: 0.01, release: 0.08)),
    ["coin_pick"] = ("Sounds", 0.3, s =>
    {
        s.Tone(0, 0.05, Square, 987.77, 987.77, 0.3, release: 0.02, duty: 0.5);
        s.Tone(0.05, 0.15, Square, 1318.5, 1318.5, 0.3, release: 0.08, duty: 0.5);
    }),
    ["exp_pick"] = ("Sounds", 0.2, s => s.Tone(0, 0.1, Sine, 900, 1800, 0.5, release: 0.08)),
    ["heal"] = ("Sounds", 0.8, s =>
    {
        Arpeggio(s, 0, [523.25, 659.25, 783.99, 1046.5, 1318.5], 0.08, Sine, 0.4);
        s.Tone(0, 0.6, Triangle, 261.63, 261.63, 0.2, attack: 0.1, release: 0.2, vibrato: 0.01);
    }),
    ["magic"] = ("Sounds", 0.7, s =>
    {
        s.Tone(0, 0.5, Sine, 400, 1600, 0.35, attack: 0.05, release: 0.15, vibrato: 0.03);
        // Starts 0.05 s later but is 0.05 s shorter, so both slides finish at 0.5 s.
        s.Tone(0.05, 0.45, Triangle, 600, 2400, 0.2, attack: 0.05, release: 0.15);
    }),
    ["freeze"] = ("Sounds", 0.6, s =>
    {
        s.Tone(0, 0.4, Noise, 8000, 5000, 0.25, attack: 0.02, release: 0.15);
        s.Tone(0, 0.3, Sine, 2600, 2200, 0.25, release: 0.2, vibrato: 0.05);
    }),
    ["enemy_die"] = ("Sounds", 0.4, s =>
    {
        s.Tone(0, 0.25, Square, 500, 80, 0.35, release: 0.1, duty: 0.3);
        s.Tone(0, 0.15, Noise, 2500, 400, 0.3, release: 0.1);
    }),
    ["boss_roar"] = ("Sounds", 1.4, s =>
    {
        s.Tone(0, 1.0, Saw, 110, 70, 0.5, attack: 0.1, release: 0.3, vibrato: 0.04);
        // Slightly detuned from the saw above, so the two beat against each other, about 3 Hz
        // apart at the start and 2 Hz at the end before vibrato.
        s.Tone(0, 1.0, Saw, 113, 72, 0.4, attack: 0.1, release: 0.3, vibrato: 0.05);
        s.Tone(0, 0.9, Noise, 900, 300, 0.3, attack: 0.1, release: 0.3);
    }),
    ["alert"] = ("Sounds", 1.0, s =>
    {
        s.Tone(0, 0.4, Square, 660, 990, 0.3, release: 0.05, duty: 0.5);
        s.Tone(0.5, 0.4, Square, 660, 990, 0.3, release: 0.05, duty: 0.5);
    }),

    // Played on every hit an enemy takes, so short and soft: a tick of noise over a small thump.
    ["enemy_hit"] = ("Sounds", 0.09, s =>
    {
        s.Tone(0, 0.03, Noise, 5000, 2000, 0.45, release: 0.03);
        s.Tone(0, 0.05, Triangle, 320, 140, 0.5, release: 0.03);
    }),
};

int written = 0;
foreach ((string name, (string folder, double length, Action<Synth> build)) in effects)
{
    // The running count also serves as the seed, so inserting an entry can change the noise of
    // those after it.
    var synth = new Synth(Synth.Samples(length), written + 1);
    build(synth);
    synth.Normalize(0.8);
    // Fades about 88 samples at each end. It runs after Normalize, so the scaling is not raised to
    // make up for a peak the fade lowers.
    synth.Declick();
    WavWriter.Write(Path.Combine(root, folder, name + ".wav"), synth.Buffer, Synth.SampleRate);
    written++;
}

foreach ((string name, float[] samples) in Music.All())
{
    WavWriter.Write(Path.Combine(root, "Music", name + ".wav"), samples, Synth.SampleRate);
    written++;
}

Console.WriteLine(written + " sound files written under " + root);
return 0;

static void Arpeggio(Synth s, double start, double[] notes, double step, Synth.Wave wave, double volume)
{
    for (int i = 0; i < notes.Length; i++)
    {
        // Release equals the step, so each note sounds for two steps and fades under the next.
        // Four notes at 0.09 s end at 0.45 s, not 0.36 s.
        s.Tone(start + (i * step), step, wave, notes[i], notes[i], volume, release: step, duty: 0.5);
    }
}

static string FindRepositoryRoot()
{
    string? dir = AppContext.BaseDirectory;
    // Climbs from the program's folder until one holds Game.slnx. GetDirectoryName returns null
    // above the drive root, which ends the search and selects the current directory.
    while (dir != null && !File.Exists(Path.Combine(dir, "Game.slnx")))
    {
        dir = Path.GetDirectoryName(dir);
    }

    return dir ?? Directory.GetCurrentDirectory();
}
