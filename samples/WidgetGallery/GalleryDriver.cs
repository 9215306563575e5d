/*
 * Gives the gallery's widgets sample content once, then keeps them moving without a user. OnStart
 * finds each widget by its object name under the owner and skips what it doesn't find, so a layout
 * may lack some of them. It keeps the references that OnUpdate needs to advance the typewriter,
 * turn pages, pose idle pads and print their input. The hold button's two callbacks share one
 * counter and one label.
 */
using System.Globalization;
using System.Numerics;
using GameMain;
using Platform.Engine;
using Platform.Engine.UI;

namespace WidgetGallery;

/// <summary>Fills the gallery's widgets and moves them on their own so one screenshot shows them working.</summary>
public sealed class CGalleryDriver : Component
{
    private const string mc_szStory = "<user?t=0.04>The carrot tower <user?t=0.06;c=E91A1A>holds</user>! Waves come at dusk.</user>";

    private readonly CTextCtrl m_typewriter = new();
    private Text? m_lbHold;
    private Text? m_lbInputs;
    private ScrollPageToolS? m_pages;
    private CUIJoyStickTool? m_joy;
    private CUISliderControler? m_slider;
    private float m_fPageTimer;
    private int m_nHeld;

    protected override void OnStart()
    {
        if (Owner.Find("ScrlList") is { } scrl)
        {
            var list = (CGalleryListCtrl)HotFixEntry.CUIModuleCtrlBase.AttachMoudleCtrl(scrl.Transform, typeof(CGalleryListCtrl));
            // The jump is passed as a callback because the cells must exist before one can be
            // focused. Index 4,985 is the cell labelled "Item 4,986".
            list.Fill(() => list.SetFocusIdx(4_985));
        }

        if (Owner.Find("GoStory/LbTypewriter")?.GetComponent<Text>() is { } story)
        {
            m_typewriter.StartShow(story, mc_szStory);
        }

        if (Owner.Find("LbColors")?.GetComponent<Text>() is { } colors)
        {
            colors.Value = CColorTxtExtend.GetColorText("Red ", ETxtColor.Red) + CColorTxtExtend.GetColorText("Green ", ETxtColor.BrilliantGreen)
                + CColorTxtExtend.GetColorText("Orange", ETxtColor.Orange) + "\n" + CColorTxtExtend.GetColorText("Gray ", ETxtColor.Gray)
                + CColorTxtExtend.GetColorText("Yellow", ETxtColor.BrilliantYellow);
        }

        if (Owner.Find("LbFilter")?.GetComponent<Text>() is { } filter)
        {
            const string name = "ADMIN O-g-r-e";
            // The word list and the flag are set before CheckTxt runs, so the check below works on
            // these two words.
            IllegalWordDetection.Init(["admin", "ogre"]);
            CIllTxtCheck.m_bInit = true;
            bool rejected = false;
            // The answer arrives through the callback but is read in the next statement, so it
            // counts only if CheckTxt calls back before it returns.
            CIllTxtCheck.CheckTxt(name, b => rejected = b);
            filter.Value = "Name \"" + name + "\"\n" + (rejected ? CColorTxtExtend.GetColorText("refused", ETxtColor.BrilliantRed) : "accepted")
                + "\n" + IllegalWordDetection.Filter(name, "*");
        }

        m_lbHold = Owner.Find("BtnHold/LbHold")?.GetComponent<Text>();
        // Holding adds whatever step the event passes, while the click handler below adds one.
        Owner.Find("BtnHold")?.GetComponent<CUILongPressDownEvent>()?.SetSpeedUp(step =>
        {
            m_nHeld += step;
            _ShowHeld();
        }, a_delayEnter: 0.5f, a_delaySpeedUp: 1f, a_tickTime: 0.1f);
        Owner.Find("BtnHold")?.GetComponent<CUILongPressDownEvent>()?.onClick.AddListener(() =>
        {
            m_nHeld++;
            _ShowHeld();
        });

        m_lbInputs = Owner.Find("LbInputs")?.GetComponent<Text>();
        m_pages = Owner.Find("ScrlPages")?.GetComponent<ScrollPageToolS>();
        m_pages?.InitManager(3, 1);
        m_joy = Owner.Find("GoJoyStick")?.GetComponent<CUIJoyStickTool>();
        m_slider = Owner.Find("GoSlider")?.GetComponent<CUISliderControler>();
    }

    protected override void OnUpdate()
    {
        m_typewriter.Update();
        m_fPageTimer += EngineTime.DeltaTime;
        if (m_pages != null && m_fPageTimer > 3f)
        {
            m_fPageTimer = 0f;
            // Wraps after the last page: with three pages the order is 0, 1, 2, 0. The timer
            // restarts from zero, so any time beyond the 3 seconds is dropped.
            m_pages.ChangePage(m_pages.GetPageNum + 1 >= m_pages.m_pageCount ? 0 : m_pages.GetPageNum + 1);
        }

        // The sample values only place the knob images. The label below prints each pad's own
        // InputDirection.
        _PoseIdlePad(m_joy, new Vector2(0.55f, 0.45f), 0.5f);
        _PoseIdlePad(m_slider, new Vector2(-0.6f, 0f), 1f / 3f);
        if (m_lbInputs != null)
        {
            Vector2 j = m_joy?.InputDirection ?? Vector2.Zero;
            float s = m_slider?.InputDirection.X ?? 0f;
            m_lbInputs.Value = string.Format(CultureInfo.InvariantCulture, "joystick ({0:0.00}, {1:0.00})\nslider {2:0.00}", j.X, j.Y, s);
        }
    }

    private void _ShowHeld()
    {
        if (m_lbHold != null)
        {
            m_lbHold.Value = "Hold me: " + m_nHeld.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>While nobody touches a pad, show it centred with its knob at a sample input.</summary>
    private static void _PoseIdlePad(CUIPadInputBase? a_pad, Vector2 a_v2Input, float a_fTravelX)
    {
        // && binds before ||, so this leaves when either image is missing, or when the container
        // is visible and the pad reports input. A hidden container is posed whatever the input.
        if (a_pad?.ImgContainer is not { } container || a_pad.ImgJoyStick is not { } knob || container.Owner.ActiveSelf && a_pad.InputDirection != Vector2.Zero)
        {
            return;
        }

        // A press may still read as zero input, so nothing is moved while the pointer is down.
        // Otherwise the pose would fight the user's drag.
        if (Input.GetPointer())
        {
            return;
        }

        container.Owner.SetActive(true);
        RectTransform area = a_pad.Owner.RectTransform!;
        Vector2 size = container.RectTransform.Size;
        // Half of the space left over: an area 300 wide with a container 100 wide gives an offset
        // of 100.
        container.RectTransform.AnchoredPosition = (area.Size - size) * 0.5f;
        // The travel factor is a share of the container's width: at width 200, the joystick's 0.55
        // * 200 * 0.5 moves the knob 55 across.
        knob.RectTransform.AnchoredPosition = a_v2Input * size * new Vector2(a_fTravelX, 0.5f);
    }
}
