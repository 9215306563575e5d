/*
 * Runs the sound, scene and download components inside a headless engine and checks them through
 * the events they raise and the voices they drive. The constructor builds a Harness, adds two
 * sound groups whose agents play on FakeVoice objects, loads two text assets, and subscribes
 * handlers that turn each play, load or unload event into a line in events. A test then makes its
 * requests, steps frames until the expected number of lines has arrived, and reads the lists.
 * Results come only as frames run, so a check made straight after a request sees the state before
 * the work is done.
 */
using System.Text;
using Framework.Tests.Support;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Download;
using Platform.Framework.Event;
using Platform.Framework.Log;
using Platform.Framework.SceneManagement;
using Platform.Framework.Sound;

namespace Framework.Tests.Presentation;

public sealed class SoundAndSceneTests : IDisposable
{
    private readonly List<string> events = [];
    private readonly List<FakeVoice> voices = [];
    /// <summary>
    /// Holds the parameters made by Priority, so that a test can look at them again after the plays
    /// have used them.
    /// </summary>
    private readonly List<PlaySoundParams> created = [];
    private readonly Harness harness;

    public SoundAndSceneTests()
    {
        harness = new Harness(r =>
        {
            // These settings go in through the harness callback, after the built-in components are
            // added. Music has a single agent, which makes voices[0] its voice in the tests that
            // play there first.
            var sound = r.Require<SoundComponent>();
            sound.AgentHelperFactory = () =>
            {
                var voice = new FakeVoice();
                voices.Add(voice);
                return voice;
            };
            // Sounds load as plain text here, which is why a test can compare a voice's Asset with
            // the content "b".
            sound.SoundAssetType = typeof(string);
            sound.AddSoundGroup("Music", 1, avoidBeingReplacedBySamePriority: true);
            sound.AddSoundGroup("Sound", 2);
        });
        harness.Assets.Add("Assets/a.txt", "a");
        harness.Assets.Add("Assets/b.txt", "b");
        var bus = harness.Get<EventComponent>();
        bus.Subscribe(PlaySoundSuccessEventArgs.EventId, (_, e) => events.Add("played " + ((PlaySoundSuccessEventArgs)e).SoundAssetName));
        bus.Subscribe(PlaySoundFailureEventArgs.EventId, (_, e) => events.Add("failed " + ((PlaySoundFailureEventArgs)e).ErrorCode));
        bus.Subscribe(LoadSceneSuccessEventArgs.EventId, (_, e) => events.Add("scene " + ((LoadSceneSuccessEventArgs)e).SceneAssetName));
        bus.Subscribe(LoadSceneFailureEventArgs.EventId, (_, e) => events.Add("scene failed " + ((LoadSceneFailureEventArgs)e).ErrorMessage));
        bus.Subscribe(UnloadSceneSuccessEventArgs.EventId, (_, e) => events.Add("unloaded " + ((UnloadSceneSuccessEventArgs)e).SceneAssetName));
    }

    /// <summary>
    /// The full volume is group 0.5 times sound 0.8, or 0.4. Just after the start the 0.5 second
    /// fade-in still holds the voice below that.
    /// </summary>
    [Fact]
    public void VolumesMultiplyMutesSilenceAndFadesRunOnRealTime()
    {
        var sound = harness.Get<SoundComponent>();
        SoundGroup music = sound.GetSoundGroup("Music")!;
        music.Volume = 0.5f;
        var p = new PlaySoundParams { Loop = true, VolumeInSoundGroup = 0.8f, FadeInSeconds = 0.5f };
        int id = sound.PlaySound("Assets/a.txt", "Music", 0, p, "u");
        harness.StepUntil(() => events.Contains("played Assets/a.txt"));
        FakeVoice voice = voices[0];
        Assert.True(voice.Loop);
        Assert.True(voice.Volume < 0.4f);
        // The fade and the group volume are worked out elsewhere and must not be written back into
        // the caller's parameters.
        Assert.Equal(0.8f, p.VolumeInSoundGroup);
        // The game is paused for the whole 0.6 seconds, yet the 0.5 second fade finishes at 0.4,
        // so fades must not depend on game time.
        harness.Get<BaseComponent>().PauseGame();
        harness.Host.RunFor(0.6f);
        Assert.Equal(0.4f, voice.Volume, 3);

        music.Mute = true;
        Assert.Equal(0f, voice.Volume);
        music.Mute = false;
        // With a fade-out the stop succeeds at once but the voice keeps playing until the 0.2
        // seconds have run. The game is still paused here too.
        Assert.True(sound.StopSound(id, 0.2f));
        Assert.True(voice.IsPlaying);
        harness.Host.RunFor(0.3f);
        Assert.False(voice.IsPlaying);
        Assert.False(sound.IsPlayingSound(id));
    }

    /// <summary>
    /// Music has one agent and protects it from sounds of the same priority. The second play at 1
    /// is refused, and the play at 2 takes the agent over from the first.
    /// </summary>
    [Fact]
    public void PrioritiesDecideWhichSoundKeepsAnAgent()
    {
        var sound = harness.Get<SoundComponent>();
        sound.PlaySound("Assets/a.txt", "Music", 0, Priority(1));
        harness.StepUntil(() => events.Count == 1);
        sound.PlaySound("Assets/b.txt", "Music", 0, Priority(1));
        harness.StepUntil(() => events.Count == 2);
        Assert.Equal("failed IgnoredDueToLowPriority", events[1]);
        sound.PlaySound("Assets/b.txt", "Music", 0, Priority(2));
        sound.PlaySound("Assets/a.txt", "Nowhere");
        sound.PlaySound("Assets/none.txt", "Sound");
        // The three requests add three lines to the two already there: one success, one unknown
        // group and one missing asset. Contains is used below because their order is not part of
        // the check.
        harness.StepUntil(() => events.Count == 5);
        Assert.Contains("played Assets/b.txt", events);
        Assert.Contains("failed SoundGroupNotExist", events);
        Assert.Contains("failed LoadAssetFailure", events);
        Assert.Equal("b", voices[0].Asset);
        // Priority set Loop to true on each of these, so false now shows that the instances were
        // reset once the plays were over. A caller should not read parameters from Create after
        // handing them in.
        Assert.All(created, p => Assert.False(p.Loop));
    }

    [Fact]
    public void RefusalsOfABusyGroupAreAllReportedButLoggedOnceAnInterval()
    {
        var sound = harness.Get<SoundComponent>();
        var failures = new List<string>();
        harness.Get<EventComponent>().Subscribe(PlaySoundFailureEventArgs.EventId, (_, e) => failures.Add(((PlaySoundFailureEventArgs)e).ErrorMessage));
        sound.PlaySound("Assets/a.txt", "Music", 0, Priority(1));
        harness.StepUntil(() => events.Count == 1);
        // The first of the five refusals is logged at once and the other four are only counted,
        // which gives "4 more" in the report after the interval. The failure event is still raised
        // for all five.
        for (int i = 0; i < 5; i++)
        {
            sound.PlaySound("Assets/b.txt", "Music", 0, Priority(1));
        }

        harness.StepUntil(() => failures.Count == 5);
        Assert.All(failures, m => Assert.Equal("Sound group 'Music' has no agent free for priority 1.", m));
        Assert.Single(harness.Log.Lines, l => l.Message.Contains("no agent free", StringComparison.Ordinal));

        harness.Host.RunFor(SoundComponent.RefusalLogInterval + 0.1f);
        Assert.True(harness.Log.Contains(LogLevel.Warning, "Sound group 'Music' refused 4 more plays since the last report"));
        // A refusal after a report does not start again with an immediate line. It is counted and
        // shows up as "1 more" in the next report, so the log ends with three Music lines: the
        // first refusal and two reports.
        sound.PlaySound("Assets/b.txt", "Music", 0, Priority(1));
        harness.StepUntil(() => failures.Count == 6);
        harness.Host.RunFor(SoundComponent.RefusalLogInterval + 0.1f);
        Assert.True(harness.Log.Contains(LogLevel.Warning, "Sound group 'Music' refused 1 more plays since the last report"));
        Assert.Equal(3, harness.Log.Lines.Count(l => l.Message.Contains("Music", StringComparison.Ordinal)));
    }

    [Fact]
    public void WavAssetsPlayOnTheEngineAudioByDefault()
    {
        var sound = harness.Get<SoundComponent>();
        // The real audio helper and the default asset type are put in place before UISound is
        // added, so that its agent is built from them and not from FakeVoice.
        sound.AgentHelperFactory = () => new AudioSourceSoundAgentHelper();
        sound.SoundAssetType = null;
        Assert.True(sound.AddSoundGroup("UISound", 1));
        harness.Assets.Add("Assets/click.wav", Wav(0.05f));
        int id = sound.PlaySound("Assets/click.wav", "UISound");
        harness.StepUntil(() => sound.IsPlayingSound(id));
        // The clip lasts 0.05 seconds and does not loop, so 0.2 seconds is enough for it to end by
        // itself and give up its agent.
        harness.Host.RunFor(0.2f);
        Assert.False(sound.IsPlayingSound(id));
    }

    [Fact]
    public void ScenesLoadOverFramesAndUnloadOnTheNextFrame()
    {
        harness.Assets.Add("Assets/GameMain/Scenes/Battle.scene.json", "{ \"name\": \"BattleRoot\" }");
        var scenes = harness.Get<SceneComponent>();
        scenes.LoadScene("Assets/GameMain/Scenes/Battle.scene.json");
        Assert.True(scenes.SceneIsLoading("Assets/GameMain/Scenes/Battle.scene.json"));
        // A scene that is still loading cannot be requested again; the call throws at once and
        // raises no event.
        Assert.Throws<FrameworkException>(() => scenes.LoadScene("Assets/GameMain/Scenes/Battle.scene.json"));
        scenes.LoadScene("Assets/GameMain/Scenes/None.scene.json");
        // One load succeeds and one fails, and a failed scene must not hold up the other.
        harness.StepUntil(() => events.Count == 2);
        Assert.Contains("scene Assets/GameMain/Scenes/Battle.scene.json", events);
        Assert.Contains(events, e => e.StartsWith("scene failed Load scene 'Assets/GameMain/Scenes/None.scene.json' failure: NotExist", StringComparison.Ordinal));
        Platform.Engine.Scene battle = scenes.GetLoadedScene("Assets/GameMain/Scenes/Battle.scene.json")!;
        Assert.Same(battle, scenes.ActiveScene);
        Assert.NotNull(battle.Find("BattleRoot"));

        scenes.UnloadScene("Assets/GameMain/Scenes/Battle.scene.json", "x");
        // Unloading is deferred: the scene object stays loaded after the call and goes only when
        // frames run.
        Assert.True(battle.IsLoaded);
        harness.Step(2);
        Assert.False(battle.IsLoaded);
        Assert.Contains("unloaded Assets/GameMain/Scenes/Battle.scene.json", events);
        Assert.Empty(scenes.GetLoadedSceneAssetNames());
    }

    /// <summary>
    /// The speed is the sum of bytes reported within the last second. 1000 and then 500 half a
    /// second later give 1500; after another 1.1 seconds both have dropped out and the speed is 0,
    /// while TotalBytes keeps 1500.
    /// </summary>
    [Fact]
    public void DownloadSpeedIsTheLastSecondsBytes()
    {
        var download = harness.Get<DownloadComponent>();
        download.ReportBytes(1000);
        harness.Step();
        Assert.Equal(1000f, download.CurrentSpeed);
        download.ReportBytes(500);
        harness.Host.RunFor(0.5f);
        Assert.Equal(1500f, download.CurrentSpeed);
        harness.Host.RunFor(1.1f);
        Assert.Equal(0f, download.CurrentSpeed);
        Assert.Equal(1500, download.TotalBytes);

        // The component's own figure has just been shown to be 0, so the 250 read next can only
        // come from the updatable resources.
        harness.Get<Platform.Framework.Resource.ResourceComponent>().SetUpdatableResources(new Updating());
        Assert.Equal(250f, download.CurrentSpeed);
    }

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards. This shuts the
    /// framework down and takes the harness's sink off the shared log.
    /// </summary>
    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Takes the parameters from Create and sets Loop, so that the sound holds its agent until it
    /// is replaced and its later reset can be seen.
    /// </summary>
    private PlaySoundParams Priority(int priority)
    {
        PlaySoundParams p = PlaySoundParams.Create();
        p.Priority = priority;
        p.Loop = true;
        created.Add(p);
        return p;
    }

    /// <summary>
    /// Builds a mono 16-bit PCM file in memory. For 0.05 seconds that is 400 samples, 800 data
    /// bytes and 844 bytes in all; the RIFF size field is 836 because it leaves out the first 8
    /// bytes.
    /// </summary>
    private static byte[] Wav(float seconds)
    {
        const int rate = 8000;
        int samples = (int)(rate * seconds);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + (samples * 2));
        w.Write("WAVEfmt "u8);
        // The format chunk is 16 bytes long: PCM, one channel, sample rate, bytes per second, 2
        // bytes per frame and 16 bits per sample. BinaryWriter writes little-endian, as WAV
        // requires.
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (int i = 0; i < samples; i++)
        {
            // A sawtooth that repeats every 64 samples. Its peak is 63 * 256 = 16128, which fits
            // in a short.
            w.Write((short)(i % 64 * 256));
        }

        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Reports a fixed speed that differs from the values the download test produces itself, so its
    /// source is plain.
    /// </summary>
    private sealed class Updating : Platform.Framework.Resource.IUpdatableResources
    {
        public Platform.Framework.Resource.IAssetSource Assets { get; } = new MemoryAssetSource();

        public float CurrentSpeed => 250f;

        public void Update(float elapseSeconds, float realElapseSeconds)
        {
        }

        public void Shutdown()
        {
        }
    }

    /// <summary>
    /// Records what an agent asks of its voice and makes no sound. IsPlaying changes only through
    /// Play and Stop, so unlike a real clip this voice does not end by itself.
    /// </summary>
    private sealed class FakeVoice : ISoundAgentHelper
    {
        public bool IsPlaying { get; private set; }

        public bool Loop { get; private set; }

        public object? Asset { get; private set; }

        public float Volume { get; private set; }

        public void Play(object soundAsset, bool loop)
        {
            Asset = soundAsset;
            Loop = loop;
            IsPlaying = true;
        }

        public void Stop() => IsPlaying = false;

        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void SetVolume(float volume) => Volume = volume;

        public void SetPitch(float pitch)
        {
        }
    }
}
