using Microsoft.Extensions.Time.Testing;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Desktop.Hosting;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Rewards;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Tests.Hosting;

/// <summary>
/// The window's focus and minimised state as the desktop loop hands them to the game, on a real profile with a clock
/// the test moves: frames drawn and stepped as the loop does (<see cref="FramePacing"/>), the wall clock advancing
/// with them.
/// </summary>
public sealed class WindowPresenceTests : IDisposable
{
    private readonly TemporaryDirectory _directory = new();
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 22, 12, 0, 0, TimeSpan.Zero));
    private readonly Profile _profile;
    private readonly World _world;
    private readonly WindowPresence _presence = new(focused: true);
    private readonly WindowInput _input = new();
    private readonly List<float> _steps = new(8);

    public WindowPresenceTests()
    {
        _profile = Profile.TryOpen(_directory.Path, new ProfileOptions { Clock = _clock, LogToStandardError = false, TakeBackup = false }, out var message)
            ?? throw new InvalidOperationException(message);
        _profile.Preferences.SetInt(PreferenceKeys.TutorialStage, WyvernHold.Tutorial.Tutorial.Finished);
        _profile.Preferences.SetInt(PreferenceKeys.DragonShopTutorial, 1);
        _world = GameBootstrap.Start(_profile.CreateOptions(random: new SeededRandom(7)), GameScreens.Battle);
        _world.Step(1 / 60f);
    }

    public void Dispose()
    {
        _profile.Dispose();
        _directory.Dispose();
    }

    private GameSession Game => GameSession.Of(_world);

    private GameMaster Gm => Game.gameMaster!;

    private OfflineEarnings Offline => ((BattleScreen)_world.Screens.GetBuilder(GameScreens.Battle)!).Rewards!.Offline;

    /// <summary><paramref name="frames"/> frames of <paramref name="seconds"/> each in the given window state, as the desktop loop runs them.</summary>
    private void Frames(int frames, float seconds, bool focused, bool minimized)
    {
        for (var i = 0; i < frames; i++)
        {
            _presence.Update(_world, _input, focused, minimized);
            if (_presence.Steps)
            {
                FramePacing.Steps(seconds, _presence.Focused, _steps);
                foreach (var step in _steps) _world.Step(step);
            }
            _clock.Advance(TimeSpan.FromSeconds(seconds));
        }
    }

    [Fact]
    public void Behind_another_window_the_battle_earns_its_coins_once_and_only_a_minimised_window_is_paid_time_away()
    {
        var layout = ((BattleScreen)_world.Screens.GetBuilder(GameScreens.Battle)!).Layout!;
        for (var slot = 0; slot < 2; slot++) SlotBoard.PlaceDragonInSlot(Game, layout.Slots[slot].GetComponent<SlotBehaviour>()!, 20);
        Gm.GetNrOfFreeSlots();
        Frames(60, 1 / 60f, focused: true, minimized: false);
        var (wave, money) = (Game.waveIndex, Gm.money);

        // 75 s with another window in front: drawn at 15 frames a second, the game still stepping.
        Frames(75 * 15, 1 / 15f, focused: false, minimized: false);
        Assert.True(Game.waveIndex > wave || Gm.level > 1, "the battle went on");
        Assert.True(Gm.money > money, "the battle paid its kills");
        money = Gm.money;
        Frames(30, 1 / 60f, focused: true, minimized: false);
        Assert.False(Offline.Node.ActiveSelf);
        Assert.False(Gm.offlineEarningsDue);
        Assert.Null(Game.offlineWonAmount);
        Assert.True(Gm.money >= money);

        // Minimised for ten minutes: the game does not step, and coming back pays the ten minutes once.
        Frames(1, 1 / 60f, focused: false, minimized: false);
        money = Gm.money;
        var time = _world.Time.Time;
        Frames(6000, 0.1f, focused: false, minimized: true);
        Assert.Equal(time, _world.Time.Time);
        Frames(3, 1 / 60f, focused: true, minimized: false);
        Assert.True(Offline.Node.ActiveSelf);
        Assert.Equal(600, Gm.timeDiff.TotalSeconds, 0);
        Assert.Equal(money + OfflineEarnings.Payment(Gm.level, Gm.timeDiff.TotalMinutes, Game.multiplier), Gm.money);
    }
}
