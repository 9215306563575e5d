using System.Numerics;

namespace GameMain;

/// <summary>The horizontal drag slider the battle ring reads: x only, knob travel a third of the pad.</summary>
public sealed class CUISliderControler : CUIPadInputBase
{
    protected override Vector2 KnobTravel => new(1f / 3f, 0f);

    protected override bool ReadsY => false;
}
