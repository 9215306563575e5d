/*
 * Tests audio without a sound device: header reading, fades, group volumes, clip timing and voice
 * reuse. Small WAV and Ogg files are built in memory, made into clips and played through sources
 * while the headless host moves time on in fixed steps. The back end lists the calls it gets, so a
 * test can check a source's state and what reached the back end. AudioSystem is static, so the
 * constructor gives it this instance's back end before anything plays.
 */
using System.Text;
using Platform.Engine;
using Platform.Engine.Audio;

namespace Engine.Tests.World;

public class AudioTests
{
    private readonly HeadlessHost host = new() { Draw = false };
    private readonly HeadlessAudioBackend backend = new();

    public AudioTests()
    {
        AudioSystem.Backend = backend;
    }

    /// <summary>A mono 16-bit WAV of the given length.</summary>
    internal static byte[] Wav(float seconds, int rate = 1000)
    {
        int samples = (int)(seconds * rate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + (samples * 2));
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        // The format fields follow: PCM, one channel, sample rate, bytes per second, bytes per
        // sample and bits. They end at offset 36, where the huge-chunk test cuts the file.
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("LIST"));
        w.Write(3); // odd-sized chunk with its pad byte, to be skipped
        w.Write(new byte[4]);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        return ms.ToArray();
    }

    private static byte[] Ogg(int rate, long samples)
    {
        var page = new List<byte>();
        page.AddRange("OggS"u8.ToArray());
        page.AddRange(new byte[22]);
        page.Add(1); // one segment
        page.Add(30);
        page.Add(1);
        page.AddRange("vorbis"u8.ToArray());
        page.AddRange(new byte[4]); // version
        page.Add(2); // channels
        page.AddRange(BitConverter.GetBytes(rate));
        page.AddRange(new byte[30 - 16]);
        page.AddRange("OggS"u8.ToArray());
        page.Add(0);
        page.Add(4);
        // The last page's position field holds the total sample count, so 88200 samples at 44100 a
        // second read as 2 seconds.
        page.AddRange(BitConverter.GetBytes(samples));
        page.AddRange(new byte[13]);
        return [.. page];
    }

    [Fact]
    public void FormatsAreReadFromTheirHeaders()
    {
        Assert.True(AudioFormat.TryRead(Wav(0.5f), out AudioInfo wav));
        Assert.Equal(new AudioInfo(1000, 1, 0.5f), wav);
        Assert.True(AudioFormat.TryRead(Ogg(44100, 88200), out AudioInfo ogg));
        Assert.Equal(new AudioInfo(44100, 2, 2f), ogg);
        Assert.False(AudioFormat.TryRead("RIFF0000WAVEjunk"u8, out _));
        Assert.Throws<FormatException>(() => AudioClip.FromBytes("bad", [1, 2, 3, 4]));

        // A chunk claiming nearly 2 GB after a good format chunk is refused as a format error.
        byte[] good = Wav(0.1f);
        // The size bytes, lowest first, make 2147483632. Added to the 44 bytes before the chunk's
        // body this passes int.MaxValue, so the reader has to refuse the size without being misled
        // by a wrapped sum.
        byte[] huge = [.. good.AsSpan(0, 36), .. "LIST"u8, 0xF0, 0xFF, 0xFF, 0x7F, .. new byte[8]];
        Assert.False(AudioFormat.TryRead(huge, out _));
        Assert.Throws<FormatException>(() => AudioClip.FromBytes("huge", huge));
    }

    [Fact]
    public void GeneratedSoundFilesAreReadable()
    {
        string root = AppContext.BaseDirectory;
        // Climbs from the test's output folder to the one holding Game.slnx. Above the root
        // GetDirectoryName gives null and Path.Combine throws, so a missing file ends the test
        // instead of looping for ever.
        while (!File.Exists(Path.Combine(root, "Game.slnx")))
        {
            root = Path.GetDirectoryName(root)!;
        }

        string[] files = Directory.GetFiles(Path.Combine(root, "Assets", "GameMain"), "*.wav", SearchOption.AllDirectories);
        // Assert.All passes on an empty list, so this check catches a folder without sounds.
        Assert.NotEmpty(files);
        Assert.All(files, f => Assert.InRange(AudioClip.Load(f).Length, 0.05f, 30f));
    }

    [Fact]
    public void MusicFadesInAndOutOnRealTimeEvenWhenTheGameIsPaused()
    {
        var music = new AudioSource { Clip = AudioClip.FromBytes("menu", Wav(10f)), Loop = true, Volume = 0.8f };
        int finished = 0;
        music.Finished += _ => finished++;
        EngineTime.TimeScale = 0f;
        music.Play(fadeIn: 1f);
        Assert.Equal("play menu volume=0.00 pitch=1.00 loop=True", backend.Calls[^1]);
        host.RunFrames(5, 0.1f);
        Assert.Equal(0.4f, music.EffectiveVolume, 2);
        host.RunFrames(10, 0.1f);
        Assert.Equal(0.8f, music.EffectiveVolume, 3);
        music.Stop(fadeOut: 0.5f);
        // A straight fade leaves 0.4 * 0.8 = 0.32 after 0.3 of its 0.5 s, and the source still
        // counts as playing. The next three frames pass the end.
        host.RunFrames(3, 0.1f);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.EffectiveVolume, 0.1f, 0.4f);
        host.RunFrames(3, 0.1f);
        Assert.False(music.IsPlaying);
        Assert.Equal(1, finished);
        Assert.Equal("stop menu", backend.Calls[^1]);
    }

    [Fact]
    public void GroupsAndMasterScaleAndMuteTheirSources()
    {
        AudioGroup sounds = AudioSystem.GetOrCreateGroup("Sound");
        Assert.Same(sounds, AudioSystem.GetOrCreateGroup("Sound"));
        Assert.Null(AudioSystem.GetGroup("Missing"));
        var hit = new AudioSource { Clip = AudioClip.FromBytes("hit", Wav(5f)), Group = sounds, Volume = 0.5f };
        sounds.Volume = 0.5f;
        AudioSystem.MasterVolume = 0.8f;
        hit.Play();
        // Source, group and master volumes multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, hit.EffectiveVolume, 4);
        sounds.Mute = true;
        host.Step(0.1f);
        Assert.Equal(0f, hit.EffectiveVolume);
        // Muting sends volume zero and leaves the source playing, so unmuting brings 0.2 back
        // without another Play.
        Assert.Equal("set hit volume=0.00", backend.Calls[^1]);
        sounds.Mute = false;
        hit.Mute = true;
        host.Step(0.1f);
        Assert.Equal(0f, hit.EffectiveVolume);
        hit.Mute = false;
        host.Step(0.1f);
        Assert.Equal(0.2f, hit.EffectiveVolume, 4);
    }

    [Fact]
    public void OneShotsEndAfterTheirLengthOverPitchLoopsDoNotAndPauseHolds()
    {
        var shot = new AudioSource { Clip = AudioClip.FromBytes("shoot", Wav(1f)), Pitch = 2f };
        var loop = new AudioSource { Clip = AudioClip.FromBytes("loop", Wav(0.3f)), Loop = true };
        shot.Play();
        loop.Play();
        // At pitch 2 the one-second clip lasts 0.5 s. Four frames bring Time to 0.8, the pause
        // holds it there, and two more frames would reach 1.2, past the end.
        host.RunFrames(4, 0.1f);
        Assert.True(shot.IsPlaying);
        shot.Pause();
        host.RunFrames(10, 0.1f);
        Assert.True(shot.IsPlaying);
        Assert.Equal(0.8f, shot.Time, 3);
        shot.UnPause();
        host.RunFrames(2, 0.1f);
        Assert.False(shot.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.Time, 0f, 0.3f);
        Assert.Contains("pause shoot", backend.Calls);
        Assert.Contains("resume shoot", backend.Calls);
    }

    [Fact]
    public void AVoicePlayedAfterAnotherEndedStartsAfreshAndASilentBackEndAllocatesNothing()
    {
        var silent = new HeadlessAudioBackend { Recording = false };
        AudioClip music = AudioClip.FromBytes("music", Wav(5f));
        AudioClip hit = AudioClip.FromBytes("hit", Wav(0.5f));
        // This voice gets pitch 2, a loop, a moved position and a pause. Left over in the next
        // voice, the pitch or position would end its 0.5 s clip too early, and the loop or pause
        // would keep it from ending.
        int first = silent.Play(music, 1f, 2f, loop: true);
        silent.Update(0.3f);
        silent.Pause(first);
        silent.Stop(first);

        // A one-shot at its own pitch, unpaused, from its start: playing 0.4 s in, ended 0.6 s in.
        int second = silent.Play(hit, 1f, 1f, loop: false);
        // A stopped voice's number must not answer for the one played after it.
        Assert.False(silent.IsPlaying(first));
        silent.Update(0.4f);
        Assert.True(silent.IsPlaying(second));
        silent.Update(0.2f);
        Assert.False(silent.IsPlaying(second));
        silent.Stop(second);
        Assert.Empty(silent.Calls);

        // The counter covers this thread alone, so tests on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            int v = silent.Play(hit, 0.5f, 1f, loop: false);
            silent.SetVolume(v, 0.2f);
            silent.SetPitch(v, 1.5f);
            silent.Pause(v);
            silent.Resume(v);
            silent.Update(0.1f);
            silent.Stop(v);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
