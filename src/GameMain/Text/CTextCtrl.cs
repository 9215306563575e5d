/*
 * Plays a typewriter text: StartShow parses it into blocks and resets the position, and each
 * Update adds the frame time until the current block's delay is reached, then shows one more
 * block. Label, data, block index and elapsed time belong to the current run, and a new StartShow
 * replaces them. The end callback stays set for later runs.
 */
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Reveals a typewriter text into a label block by block, each after its own delay; driven by its owner's update.</summary>
public class CTextCtrl
{
    public Text? m_LbContent;
    public CTextData? m_textData;
    public int m_nCurBlockIndex;
    public float m_fBlockDelayTime;
    public Action? m_fnOnRunEnd;

    public bool bIsRuning { get; private set; }

    /// <summary>Starts a run; an empty text ends at once.</summary>
    public void StartShow(Text a_lbContent, string a_szContent)
    {
        m_LbContent = a_lbContent;
        a_lbContent.Value = string.Empty;
        m_textData = new CTextData(a_szContent);
        m_nCurBlockIndex = 0;
        m_fBlockDelayTime = 0f;
        bIsRuning = true;
        if (m_textData.GetBlockNum() == 0)
        {
            _OnTextShowOver();
        }
    }

    public void Update()
    {
        if (bIsRuning)
        {
            _MakeTypewriterText();
        }
    }

    public void SkipTypewriter()
    {
        if (m_textData == null || m_textData.GetBlockNum() == 0)
        {
            return;
        }

        // Nothing is drawn here: the last block becomes current with its delay already used up, so
        // the next Update shows the whole text, fires the events of that block alone and ends the
        // run.
        m_nCurBlockIndex = m_textData.GetBlockNum() - 1;
        m_fBlockDelayTime = m_textData.GetBlockByIndex(m_nCurBlockIndex)!.GetDelayTime();
    }

    public void SetRunEndCallbak(Action? a_fn) => m_fnOnRunEnd = a_fn;

    public void _OnTextShowOver()
    {
        bIsRuning = false;
        m_LbContent = null;
        m_textData = null;
        // Called after the state is cleared, so the callback can start a new run without having it
        // wiped.
        m_fnOnRunEnd?.Invoke();
    }

    private void _MakeTypewriterText()
    {
        if (m_LbContent == null || m_LbContent.IsDestroyed || m_textData?.GetBlockByIndex(m_nCurBlockIndex) is not { } block)
        {
            return;
        }

        m_fBlockDelayTime += EngineTime.DeltaTime;
        if (m_fBlockDelayTime < block.GetDelayTime())
        {
            return;
        }

        int count = m_textData.GetBlockNum();
        m_LbContent.Value = m_textData.SubBlock(0, m_nCurBlockIndex + 1) + new string(' ', count - m_nCurBlockIndex);
        block.OnShow();
        m_nCurBlockIndex++;
        m_fBlockDelayTime = 0f;
        if (m_nCurBlockIndex >= count)
        {
            _OnTextShowOver();
        }
    }
}
