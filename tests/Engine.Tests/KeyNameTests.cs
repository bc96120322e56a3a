/*
 * Checks the text PlayerOptions gives for a key on Linux, Windows and macOS, and that a refused
 * binding reports the key by that same text. The theory passes the system in, so its rows hold on
 * any machine; the fact leaves it out and follows the machine it runs on.
 */
namespace VazuRudiza.Engine.Tests;

/// <summary>The keys as the player's keyboard names them, on each system.</summary>
public class KeyNameTests
{
    [Theory]
    [InlineData(KeyCode.LeftControl, "Left Ctrl", "Left Ctrl", "Left Control")]
    [InlineData(KeyCode.RightControl, "Right Ctrl", "Right Ctrl", "Right Control")]
    [InlineData(KeyCode.LeftAlt, "Left Alt", "Left Alt", "Left Option")]
    [InlineData(KeyCode.RightAlt, "Right Alt", "Right Alt", "Right Option")]
    [InlineData(KeyCode.Return, "Enter", "Enter", "Return")]
    [InlineData(KeyCode.Space, "Space", "Space", "Space")]
    [InlineData(KeyCode.Alpha7, "7", "7", "7")]
    [InlineData(KeyCode.M, "M", "M", "M")]
    public void A_key_has_the_name_on_the_keyboards_of_each_system(KeyCode key, string linux, string windows, string mac) =>
        Assert.Equal((linux, windows, mac),
            (PlayerOptions.KeyName(key, UserSystem.Linux), PlayerOptions.KeyName(key, UserSystem.Windows), PlayerOptions.KeyName(key, UserSystem.MacOS)));

    [Fact]
    public void A_refused_key_is_named_as_this_system_names_it()
    {
        // The expected text is built with KeyName, since a fixed "Left Ctrl" would not match on
        // macOS, where the key is "Left Control".
        var options = new PlayerOptions();
        Assert.Equal($"{PlayerOptions.KeyName(KeyCode.LeftControl)} always shoots", options.Bind(GameKey.Pause, KeyCode.LeftControl));
        Assert.Equal($"{PlayerOptions.KeyName(KeyCode.Return)} presses what is chosen", options.Bind(GameKey.Pause, KeyCode.Return));
    }
}
