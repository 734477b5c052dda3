using Microsoft.Extensions.Time.Testing;
using WyvernHold.Battle;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Audio;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Tests;

/// <summary>The battle screen built headless, with helpers to step frames, tap buttons and drag dragons.</summary>
internal sealed class GameFixture
{
    /// <summary>The wall clock's time when a fixture starts, unless a test gives another.</summary>
    public static readonly DateTimeOffset StartTime = new(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The battle screen of a game whose tutorials are done, unless <paramref name="tutorial"/> asks for them: the stored
    /// stage and the dragon-shop tutorial's flag are set when the store has none, so the scene tests play as before.
    /// </summary>
    public GameFixture(IDataDirectory? data = null, IPreferences? preferences = null, Action<GameMaster>? beforeStart = null, DateTimeOffset? now = null,
        GameServices? services = null, FakeTimeProvider? clock = null, bool tutorial = false, IRandom? random = null, IAudioBackend? audio = null)
    {
        Clock = clock ?? new FakeTimeProvider(now ?? StartTime);
        Preferences = preferences ?? new MemoryPreferences();
        if (!tutorial) SkipTutorials(Preferences);
        World = GameBootstrap.Start(new WorldOptions
        {
            Preferences = Preferences, Data = data, Clock = Clock, Random = random ?? new SeededRandom(7), Log = new Log(LogLines),
            Services = services ?? new GameServices(), Audio = audio ?? new SilentAudio(),
        }, GameScreens.Battle);
        Screen = (BattleScreen)World.Screens.GetBuilder(GameScreens.Battle)!;
        beforeStart?.Invoke(Gm);
        Step();
    }

    /// <summary>Marks the main and the dragon-shop tutorials and the reach hint done in a store that has no word of them yet.</summary>
    public static void SkipTutorials(IPreferences preferences)
    {
        if (!preferences.HasKey(PreferenceKeys.TutorialStage)) preferences.SetInt(PreferenceKeys.TutorialStage, WyvernHold.Tutorial.Tutorial.Finished);
        if (!preferences.HasKey(PreferenceKeys.DragonShopTutorial)) preferences.SetInt(PreferenceKeys.DragonShopTutorial, 1);
        if (!preferences.HasKey(PreferenceKeys.ReachHint)) preferences.SetInt(PreferenceKeys.ReachHint, 1);
    }

    /// <summary>The wall-clock time at which a fixture's own clock starts.</summary>
    public static readonly DateTimeOffset Start = StartTime;

    /// <summary>Every line the world logged.</summary>
    public MemoryLogSink LogLines { get; } = new();

    public World World { get; }
    public FakeTimeProvider Clock { get; }
    public IPreferences Preferences { get; }
    public BattleScreen Screen { get; }
    public BattleLayout Layout => Screen.Layout!;
    public GameMaster Gm => Game.gameMaster!;

    /// <summary>The world's game session: the shared values, the events and the save pass.</summary>
    public GameSession Game => GameSession.Of(World);

    public Waves Waves => (Waves)Gm.waves!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1 / 60f);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public SlotBehaviour Slot(int i) => Layout.Slots[i].GetComponent<SlotBehaviour>()!;

    public int[] Levels() => Enumerable.Range(0, 14).Select(i => Slot(i).slot.index).ToArray();

    public Node Place(int slot, int index)
    {
        var dragon = SlotBoard.PlaceDragonInSlot(Game, Slot(slot), index)!;
        Gm.GetNrOfFreeSlots();
        return dragon;
    }

    /// <summary>Drags the dragon of one slot through the given world points and drops it at the last.</summary>
    public void Drag(int fromSlot, params System.Numerics.Vector3[] path)
    {
        var dragon = Slot(fromSlot).Dragon!;
        var merge = dragon.GetComponent<DragDropMerge>()!;
        foreach (var p in path) merge.DragTo(p);
        merge.OnDrop();
        Step();
    }

    public void DragToSlot(int fromSlot, int toSlot) => Drag(fromSlot, Layout.Slots[toSlot].Position);

    public Button Button(string name) => World.Find(name)!.GetComponent<Button>()!;

    /// <summary>Where a node stands on the canvas (reference pixels): a node of the interface as it is, one of the scene through the camera.</summary>
    public System.Numerics.Vector2 CanvasPoint(Node node) =>
        node.InCanvas ? new System.Numerics.Vector2(node.Position.X, node.Position.Y) : World.Camera.WorldToCanvas(node.Position);

    /// <summary>A click with the mouse at the middle of the node, through the input system (so whatever covers it takes the click), then a frame.</summary>
    public void Click(Node node) => ClickAt(CanvasPoint(node));

    public void ClickAt(System.Numerics.Vector2 point)
    {
        World.Input.QueuePointerDown(point);
        World.Input.QueuePointerUp(point);
        Step();
    }

    /// <summary>Drags with the mouse from one node's middle to another's, through the input system, then a frame.</summary>
    public void MouseDrag(Node from, Node to)
    {
        var a = CanvasPoint(from);
        var b = CanvasPoint(to);
        World.Input.QueuePointerDown(a);
        for (var i = 1; i <= 6; i++) World.Input.QueuePointerMove(System.Numerics.Vector2.Lerp(a, b, i / 6f));
        World.Input.QueuePointerUp(b);
        Step();
    }

    /// <summary>
    /// Registers a stand-in with the panel stack, as a pausing panel (and, with <paramref name="halts"/>, a halting one)
    /// would; the returned owner lets go again with <see cref="Release"/>.
    /// </summary>
    public object Hold(bool pauses = true, bool halts = false)
    {
        var owner = new object();
        WyvernHold.Presentation.PanelStack.Of(World).Open(owner, pauses, halts);
        return owner;
    }

    public void Release(object owner) => WyvernHold.Presentation.PanelStack.Of(World).Close(owner);

    /// <summary>A key pressed and let go through the input layer, as the window sends it: a frame down, a frame up.</summary>
    public void PressKey(WyvernHold.Platform.Input.Key key)
    {
        World.Input.QueueKeyDown(key);
        Step();
        World.Input.QueueKeyUp(key);
        Step();
    }
}
