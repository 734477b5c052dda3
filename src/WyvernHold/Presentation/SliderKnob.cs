/*
 * Polls the slider every frame and moves the knob along X across this node's own width.
 */
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>Keeps a slider's knob over its value.</summary>
public sealed class SliderKnob : Behaviour
{
    public Slider? slider;
    public Node? knob;

    protected override void Update()
    {
        if (slider is null || knob is null) return;
        // Measured from the middle: at width 200, 0.75 gives 50 and 0 gives -100.
        var x = (slider.Normalized - 0.5f) * Node.Size.X;
        var p = knob.LocalPosition;
        if (p.X != x) knob.LocalPosition = p with { X = x };
    }
}
