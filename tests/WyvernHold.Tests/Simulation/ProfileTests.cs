using WyvernHold.Platform.Storage;
using WyvernHold.Simulation;

namespace WyvernHold.Tests.Simulation;

public sealed class ProfileTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "wyvernhold-profile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }

    private Profile Open()
    {
        var profile = Profile.TryOpen(_directory, out var message, logToStandardError: false);
        Assert.True(profile is not null, message);
        return profile!;
    }

    [Fact]
    public void SecondOpenOfTheSameDirectoryIsRefusedUntilTheFirstIsDisposed()
    {
        var first = Open();
        var second = Profile.TryOpen(_directory, out var message, logToStandardError: false);

        Assert.Null(second);
        Assert.Contains("already running", message);
        Assert.Contains(first.Directory, message);

        first.Dispose();
        using var third = Open();
        Assert.Equal(Path.GetFullPath(_directory), third.Directory);
    }

    [Fact]
    public void HeadlessRunLeavesThePreferenceFileWithTheGamesValues()
    {
        using (var profile = Open())
        {
            var world = GameBootstrap.Start(profile.CreateOptions());
            world.Preferences.SetInt("probe", 7);
            Assert.Equal(600, HeadlessHost.Run(world, 600));
        }

        var path = Path.Combine(_directory, JsonFilePreferences.FileName);
        Assert.True(File.Exists(path));
        var reread = new JsonFilePreferences(path, TimeProvider.System);
        Assert.Equal(7, reread.GetInt("probe"));
        Assert.False(reread.WasSetAside);
    }

    [Fact]
    public void LogLinesReachTheFileOnlyWhileTheProfileIsOpen()
    {
        var profile = Open();
        profile.Log.Line("while open");
        profile.Dispose();
        profile.Log.Line("after dispose");
        profile.Dispose();

        var text = File.ReadAllText(Path.Combine(_directory, Profile.LogFileName));
        Assert.Contains("while open", text);
        Assert.DoesNotContain("after dispose", text);
    }
}
