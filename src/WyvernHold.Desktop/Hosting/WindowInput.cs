using System.Collections.Immutable;
using Raylib_cs;
using WyvernHold.Desktop.Rendering;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Hands the window's mouse, keys and game pad to the world's input queue, the mouse in canvas coordinates of the view.
/// The pad is the first one connected; its left stick counts as its d-pad (<see cref="PadStick"/>).
/// </summary>
public sealed class WindowInput
{
    private static readonly ImmutableArray<(KeyboardKey Raylib, Key Game)> Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.B, Key.B),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.F, Key.F),
        (KeyboardKey.G, Key.G),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.I, Key.I),
        (KeyboardKey.J, Key.J),
        (KeyboardKey.K, Key.K),
        (KeyboardKey.L, Key.L),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.N, Key.N),
        (KeyboardKey.O, Key.O),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U),
        (KeyboardKey.V, Key.V),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Z, Key.Z),
    ];

    /// <summary>The pad's buttons the game reads, by raylib's names (the face buttons by where they sit: A below, B right).</summary>
    public static readonly ImmutableArray<(GamepadButton Raylib, PadButton Game)> PadButtons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Select),
    ];

    /// <summary>Game pads raylib numbers; the first connected one plays.</summary>
    private const int PadSlots = 4;

    private readonly bool[] _keyHeld = new bool[Keys.Length];
    private readonly bool[] _padHeld = new bool[PadButtons.Length];
    private readonly PadStick _stick = new();
    private readonly PointerFeed _pointer = new();
    private readonly List<PointerEdge> _edges = new();

    /// <summary>True when Alt is held, so Alt+Enter toggles full screen instead of reaching the game.</summary>
    public static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    public void Pump(World world, in GameView view)
    {
        var input = world.Input;
        var mouse = Raylib.GetMousePosition();
        // Every edge as it happened where the button listener is in place; otherwise raylib's state of this frame.
        if (MouseButtonHook.Installed) MouseButtonHook.Drain(_edges);
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _edges.Add(new PointerEdge(true, mouse));
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _edges.Add(new PointerEdge(false, mouse));
        _pointer.Feed(input, view, _edges, mouse);
        _edges.Clear();
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.QueueWheel(view.ScreenToCanvas(mouse), wheel);

        // Presses come from raylib's queue, so a key pressed and let go within one frame still counts. Alt counts when
        // held, when let go in this very frame (Alt and Enter released together) or pressed in it before Enter.
        var alt = AltHeld || Raylib.IsKeyReleased(KeyboardKey.LeftAlt) || Raylib.IsKeyReleased(KeyboardKey.RightAlt);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (TogglesFullScreen(key, ref alt))
            {
                FullScreenRequested = true;
                continue;
            }
            var index = IndexOf(key);
            if (index < 0 || _keyHeld[index]) continue;
            _keyHeld[index] = true;
            input.QueueKeyDown(Keys[index].Game);
        }
        for (var i = 0; i < Keys.Length; i++)
        {
            if (!_keyHeld[i] || Raylib.IsKeyDown(Keys[i].Raylib)) continue;
            _keyHeld[i] = false;
            input.QueueKeyUp(Keys[i].Game);
        }
        PumpPad(input);
    }

    // The pad's buttons, and its stick as the d-pad, as presses and releases; a pad unplugged lets go of everything.
    private void PumpPad(InputSystem input)
    {
        var pad = -1;
        for (var i = 0; i < PadSlots && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        PadButton? stick = pad < 0 ? null
            : _stick.Update(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        for (var i = 0; i < PadButtons.Length; i++)
        {
            var (button, game) = PadButtons[i];
            var down = pad >= 0 && (Raylib.IsGamepadButtonDown(pad, button) || stick == game);
            if (down == _padHeld[i]) continue;
            _padHeld[i] = down;
            if (down) input.QueuePadDown(game);
            else input.QueuePadUp(game);
        }
    }

    /// <summary>
    /// True for F11, and for Enter while <paramref name="alt"/> holds; an Alt key in the queue sets
    /// <paramref name="alt"/> for the keys after it.
    /// </summary>
    public static bool TogglesFullScreen(KeyboardKey key, ref bool alt)
    {
        if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
        return key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter);
    }

    /// <summary>Set when F11 or Alt+Enter was pressed since the last <see cref="Pump"/>; the host clears it.</summary>
    public bool FullScreenRequested { get; set; }

    private static int IndexOf(KeyboardKey key)
    {
        for (var i = 0; i < Keys.Length; i++)
            if (Keys[i].Raylib == key) return i;
        return -1;
    }

    /// <summary>Ends a held press when the window loses the focus, since its release may never arrive.</summary>
    public void Release(World world) => _pointer.Release(world.Input);

    /// <summary>Drops the button edges heard while the game does not run (minimised), so none lands late.</summary>
    public void Discard()
    {
        if (MouseButtonHook.Installed) MouseButtonHook.Drain(_edges);
        _edges.Clear();
    }
}
