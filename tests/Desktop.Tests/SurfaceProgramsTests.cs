/*
 * Counts the programs that exist after each step, with a host opened first to provide the window.
 * SurfacePrograms.Lamps serves both as a flag and as a count: the combinations without it are the
 * numbers below it, so that many calls to MakeOneAhead succeed and the next returns false.
 */
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

/// <summary>When the surfaces' programs are made: none before the first picture, those without lamps ahead, those with lamps when asked.</summary>
[Collection(OneWindow.Name)]
public class SurfaceProgramsTests
{
    [WindowFact]
    public void Those_without_lamps_are_made_ahead_one_at_a_time_and_those_with_lamps_only_when_asked()
    {
        var log = new DebugLog();
        using var host = new DesktopHost(new DesktopOptions { Width = 640, Height = 360, Mute = true, CaptureCursor = () => false },
            SettingsStore.InMemory(log), log);
        host.Open();
        using var programs = new SurfacePrograms((_, _) => { });
        int Made()
        {
            int n = 0;
            programs.ForEachMade((_, _) => n++);
            return n;
        }

        Assert.Equal(0, Made());
        for (int i = 1; i <= SurfacePrograms.Lamps; i++)
        {
            Assert.True(programs.MakeOneAhead());
            Assert.Equal(i, Made());
        }
        Assert.False(programs.MakeOneAhead());
        Assert.Equal(SurfacePrograms.Lamps, Made());
        ShaderProgram lit = programs.Program(SurfacePrograms.Textured | SurfacePrograms.Lamps);
        Assert.Same(lit, programs.Program(SurfacePrograms.Textured | SurfacePrograms.Lamps));
        // Asking twice for the same lit combination adds one program, as the second request gets
        // the first one's object.
        Assert.Equal(SurfacePrograms.Lamps + 1, Made());
    }
}
