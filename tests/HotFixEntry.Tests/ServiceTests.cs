/*
 * Drives the shell's sound, sprite, web request and network services through a headless
 * ShellHarness, built afresh for each test and shut down by Dispose. Tests put table rows and
 * in-memory assets in place first, call a service through CHotFixEntry, then step frames until the
 * awaited result shows. Results are read from events, callbacks, the captured log and the platform
 * components behind the services.
 */
using System.Text;
using Defines;
using GameMain;
using HotFixEntry.Tests.Support;
using NetProtocol;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Event;

namespace HotFixEntry.Tests;

public sealed class ServiceTests : IDisposable
{
    private readonly ShellHarness m_harness = new();
    private readonly List<int> m_listEvents = [];

    public ServiceTests()
    {
        // The form rows must be loaded before a service can open a shell dialog; the refused send
        // below opens the text tip.
        ShellHarness.LoadForms();
    }

    public void Dispose() => m_harness.Dispose();

    // Event objects go back to their pool after dispatch: the message id is kept at delivery.
    private void _Record(int a_nEventId) => CHotFixEntry.Event.Subscribe(a_nEventId, (_, e) => m_listEvents.Add(e switch
    {
        CEventNetRevMsgArgs rev => rev.nNetMsgId,
        CEventNetSendWaitMsgArgs send => send.nNetMsgId,
        _ => 0,
    }));

    /// <summary>
    /// Builds a silent WAV in memory: 800 samples of 16-bit mono at 8000 Hz, a tenth of a second.
    /// The size fields follow from that: 800 * 2 = 1600 data bytes, a RIFF size of 36 + 1600 =
    /// 1636, and 8000 * 2 = 16000 bytes per second.
    /// </summary>
    private static byte[] _Wav()
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        short[] arrSamples = new short[800];
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        writer.Write(36 + (arrSamples.Length * 2));
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(8000);
        writer.Write(16000);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(arrSamples.Length * 2);
        foreach (short sample in arrSamples)
        {
            writer.Write(sample);
        }

        writer.Flush();
        return stream.ToArray();
    }

    [Fact]
    public void SoundsPlayTheAssetOfTheirCurrentRow()
    {
        // The asset name of row 1 is a placeholder, so the same rows can be loaded again with
        // another asset under the same id.
        const string szRows = "\u222E1\u222E\u222Ehit\u222E{0}\u222E\u222E\u222E10\u222EFalse\u222E1\u222E0\u222E10\n\u222E2\u222E\u222Eshoot\u222Eshoot\u222E\u222E\u222E10\u222EFalse\u222E1\u222E0\u222E10\n";
        ShellHarness.LoadTable<DRSound>(string.Format(System.Globalization.CultureInfo.InvariantCulture, szRows, "hit"));
        foreach (string szName in new[] { "hit", "shoot", "hit_b" })
        {
            m_harness.Assets.Add(CAssetPathUtility.GetSoundAsset(szName), _Wav());
        }

        var listPlayed = new List<string>();
        // The handler copies the asset name at once, because the event object is pooled and must
        // not be kept after dispatch.
        CHotFixEntry.Event.Subscribe(Platform.Framework.Sound.PlaySoundSuccessEventArgs.EventId, (_, e) => listPlayed.Add(((Platform.Framework.Sound.PlaySoundSuccessEventArgs)e).SoundAssetName));
        CFrameworkSound sound = CHotFixEntry.Sound;
        sound.PlayerHitSound(1);
        sound.PlaySound(2, null);
        sound.PlayerHitSound(1);
        // Playing needs the asset loaded, so the success events arrive on later frames and have to
        // be waited for.
        m_harness.StepUntil(() => listPlayed.Count == 3);

        // The same id read again from a new table names another asset.
        ShellHarness.LoadTable<DRSound>(string.Format(System.Globalization.CultureInfo.InvariantCulture, szRows, "hit_b"));
        // Id 1 has already been played from "hit"; hearing "hit_b" now shows that the row is
        // looked up again and not remembered from the earlier table.
        sound.PlayerHitSound(1);
        m_harness.StepUntil(() => listPlayed.Count == 4);
        Assert.Equal(new[] { "hit", "shoot", "hit", "hit_b" }.Select(CAssetPathUtility.GetSoundAsset), listPlayed);
    }

    [Fact]
    public void MusicChangesFadeTheOldOneAndMissingRowsChangeNothing()
    {
        ShellHarness.LoadTable<DRMusic>("\u222E1\u222E\u222Etheme\u222E0.5\n");
        ShellHarness.LoadTable<DRSound>("\u222E1\u222E\u222Ehit\u222Ehit\u222E\u222E\u222E10\u222EFalse\u222E1\u222E0\u222E10\n");
        m_harness.Assets.Add(CAssetPathUtility.GetMusicAsset("theme"), _Wav());
        CFrameworkSound sound = CHotFixEntry.Sound;

        int? nFirst = sound.PlayMusic(1, null, 1f);
        Assert.NotNull(nFirst);
        // A music id without a row returns null and leaves m_nMusicId on the piece already
        // playing.
        Assert.Null(sound.PlayMusic(99, null, 1f));
        Assert.Equal(nFirst, sound.m_nMusicId);

        // Playing the same row again still starts a new playback with its own id, which replaces
        // the stored one.
        int? nSecond = sound.PlayMusic(1, null, 1f);
        Assert.NotEqual(nFirst, nSecond);
        Assert.Equal(nSecond, sound.m_nMusicId);

        // A missing sound row is reported as -1, unlike music, which gives null.
        Assert.Equal(-1, sound.PlaySound(42, null));
        Assert.Contains(m_harness.Log.Lines, l => l.Message == "Can not load sound '42' from data table.");

        // Muting sound covers three groups, Sound, UISound and HitSound, and must leave Music
        // audible.
        sound.MuteSound(true);
        Assert.True(CGameEntryMgr.Sound.IsMuted("Sound"));
        Assert.True(CGameEntryMgr.Sound.IsMuted("UISound"));
        Assert.True(CGameEntryMgr.Sound.IsMuted("HitSound"));
        Assert.False(CGameEntryMgr.Sound.IsMuted("Music"));
        sound.SetSoundVolume(0.25f);
        Assert.Equal(0.25f, CGameEntryMgr.Sound.GetVolume("HitSound"));

        // The second call has no current music to stop and must pass quietly, leaving the id null.
        sound.StopMusic(0f);
        sound.StopMusic(0f);
        Assert.Null(sound.m_nMusicId);
    }

    [Fact]
    public void SpritesAreCachedAndFadeInOnlyWhenLoaded()
    {
        // Sixteen bytes are 2 * 2 pixels of four bytes each.
        byte[] arrPng = new Texture("icon", 2, 2, new byte[16]).EncodePng();
        m_harness.Assets.Add(CAssetPathUtility.GetSpriteAsset("UISprite/ResIcon", "coin"), arrPng);
        CFrameWorkSpriteAtlas atlas = CHotFixEntry.SpriteAtlas;
        var go = new SceneObject("Img");
        go.AddComponent<RectTransform>();
        Image image = go.AddComponent<Image>();
        image.Alpha = 0f;
        int nDone = 0;

        atlas.SetImageSpriteWithCallback(image, "ResIcon", "coin", () => nDone++);
        // The first load is not finished within the call, so the callback must not have run yet.
        Assert.Equal(0, nDone);
        m_harness.StepUntil(() => nDone == 1);
        Assert.NotNull(image.Sprite);
        // The image began at alpha 0; after 0.4 seconds the fade-in must have reached 1.
        m_harness.StepSeconds(0.4f);
        Assert.Equal(1f, image.Alpha, 3);

        // The sprite is cached by now, so the callback runs inside the call and no frame is
        // stepped. An alpha of 0.5 that stays put shows that a cached sprite is set without a
        // fade.
        image.Alpha = 0.5f;
        atlas.SetImageSpriteDefault(image, "ResIcon", "coin");
        atlas.SetImageSpriteWithCallback(image, "ResIcon", "coin", () => nDone++);
        Assert.Equal(2, nDone);
        Assert.Equal(0.5f, image.Alpha, 3);

        // Two overlapping loads of a missing sprite bring the image back to its own alpha, not to 1.
        atlas.SetImageSpriteDefault(image, "ResIcon", "none");
        atlas.SetImageSpriteWithCallback(image, "ResIcon", "none", () => nDone++);
        int _Failures() => m_harness.Log.Lines.Count(l => l.Message.StartsWith("Can not load _LoadSprite 'none'", StringComparison.Ordinal));
        // The callback runs for a failed load too, taking nDone from 2 to 3. Both failure lines
        // are awaited as well, since the load without a callback may end later.
        m_harness.StepUntil(() => nDone == 3 && _Failures() == 2);
        m_harness.StepSeconds(0.4f);
        // If the second load took the alpha left by the first as the image's own, the image would
        // not return to 0.5.
        Assert.Equal(0.5f, image.Alpha, 3);
        Assert.Null(image.Sprite);
        Assert.Equal(2, _Failures());
        SceneObject.Destroy(go);
    }

    [Fact]
    public void WebOutcomesArriveQueuedAsTheShellsEventsWithTheCallersData()
    {
        var failures = new List<(object? UserData, string Uri)>();
        CHotFixEntry.Event.Subscribe(CEventLogicWebRequestFailureArgs.EventId, (_, e) =>
        {
            var args = (CEventLogicWebRequestFailureArgs)e;
            failures.Add((args.UserData, args.WebRequestUri));
        });
        object marker = new();
        // Nothing is expected to answer on that local port, so the request ends in the failure
        // event the test waits for.
        CHotFixEntry.WebRequest.AddGetWebRequest("http://127.0.0.1:9/x", new Dictionary<string, string> { ["a"] = "b c" }, marker);
        m_harness.StepUntil(() => failures.Count == 1);
        Assert.Same(marker, failures[0].UserData);
        // The dictionary is appended as a query string. The check stops after "b", so it does not
        // pin how the space is escaped.
        Assert.StartsWith("http://127.0.0.1:9/x?a=b", failures[0].Uri, StringComparison.Ordinal);
    }

    [Fact]
    public void TheChannelRefusesToSendWhileDisconnectedAndDispatchesWhatArrives()
    {
        _Record(CEventNetSendWaitMsgArgs.EventId);
        _Record(CEventNetRevMsgArgs.EventId);
        CFrameWorkNet net = CHotFixEntry.NetWork;

        // A send without a connection returns false and shows the text tip. The empty event list
        // then proves that no waiting event was raised for it.
        Assert.False(net.SendWaitMsg(C2SMessage.Create(MessageId.CS_Login)));
        m_harness.StepUntil(() => CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonTextTip));
        Assert.Empty(m_listEvents);

        var listHandled = new List<string>();
        net.AddMsgHandler(MessageId.CS_Login, m => listHandled.Add("first"), true);
        // A second handler for the same message id is refused with a log line, so "second" must
        // not appear below.
        net.AddMsgHandler(MessageId.CS_Login, m => listHandled.Add("second"), true);
        net.AddMsgHandler(MessageId.CS_Reconnect, null, false);
        CFrameWorkNet.OnReceivedMsg(new S2CMessage { MsgId = MessageId.CS_Login });
        CFrameWorkNet.OnReceivedMsg(new S2CMessage { MsgId = MessageId.CS_Login, ErrCode = (ErrorCode)(-1000) });
        CFrameWorkNet.OnReceivedMsg(new S2CMessage { MsgId = MessageId.CS_Disconnect });
        CFrameWorkNet.OnReceivedMsg("not a message");
        // One frame is run so that whatever was queued on arrival has been dispatched before the
        // lists are read.
        m_harness.Step();

        Assert.Equal(["first"], listHandled);
        // Four arrivals give three events: the login carrying an error code and the disconnect
        // without a handler are still announced, while the plain string is just logged as a
        // failure.
        Assert.Equal([(int)MessageId.CS_Login, (int)MessageId.CS_Login, (int)MessageId.CS_Disconnect], m_listEvents);
        Assert.Contains(m_harness.Log.Lines, l => l.Message.StartsWith("_DispactchMsg Msg Dont Have Handler", StringComparison.Ordinal));
        Assert.Contains(m_harness.Log.Lines, l => l.Message.StartsWith("_AddMsgHandler add Repeat", StringComparison.Ordinal));
        Assert.Contains(m_harness.Log.Lines, l => l.Message.StartsWith("OnReceivedMsg fail", StringComparison.Ordinal));
    }
}
