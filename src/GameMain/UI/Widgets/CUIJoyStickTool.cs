using System.Numerics;

namespace GameMain;

/// <summary>The virtual joystick: both axes, knob travel half the pad.</summary>
public sealed class CUIJoyStickTool : CUIPadInputBase
{
    protected override Vector2 KnobTravel => new(0.5f, 0.5f);

    protected override bool ReadsY => true;
}
