/*
 * Turns presses and drags into a number between Min and Max. Both go through SetFromPointer, which
 * maps the pointer's x to a fraction of the slider's scaled width and assigns Value, whose setter
 * limits, rounds and announces it.
 */
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
namespace WyvernHold.Platform.Widgets;

/// <summary>A horizontal slider; pressing or dragging along its rectangle sets the value.</summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler, IEndDragHandler
{
    private float _value;

    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    /// <summary>
    /// Blocks the pointer only; code can still set Value.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(float.IsNaN(value) ? Min : value, Min, Max);
            // Halves go to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
            if (WholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as a fraction from 0 to 1.</summary>
    public float Normalized => Max > Min ? (_value - Min) / (Max - Min) : 0f;

    private void SetFromPointer(PointerEvent e)
    {
        if (!Interactable) return;
        var width = Node.Size.X * Node.WorldScale.X;
        if (width <= 0f) return;
        // Distance from the left edge, as Position is the centre: width 200 at x 500 starts at
        // 400, so a pointer at 450 gives 50, a quarter of the range.
        var local = e.CanvasPosition.X - (Node.Position.X - width * 0.5f);
        Value = Min + Math.Clamp(local / width, 0f, 1f) * (Max - Min);
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => SetFromPointer(e);

    void IDragHandler.OnDrag(PointerEvent e) => SetFromPointer(e);

    void IEndDragHandler.OnEndDrag(PointerEvent e) { }
}
