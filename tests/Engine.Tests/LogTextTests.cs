/*
 * Checks which characters LogText.Escape rewrites and which it leaves, and that DebugLog stores
 * its messages already escaped.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class LogTextTests
{
    [Theory]
    // A right-to-left override makes "evil\u202Egnp.exe" show as "evilexe.png".
    [InlineData("evil\u202Egnp.exe", "evil\\u202Egnp.exe")]
    [InlineData("\u202A\u202B\u202C\u202D", "\\u202A\\u202B\\u202C\\u202D")]
    [InlineData("a\u2066b\u2067c\u2068d\u2069", "a\\u2066b\\u2067c\\u2068d\\u2069")]
    [InlineData("\u200E\u200F\u061C", "\\u200E\\u200F\\u061C")]
    [InlineData("one\u2028two\u2029three", "one\\u2028two\\u2029three")]
    [InlineData("\u001b[31mred\r\n\0", "\\x1B[31mred\\x0D\\x0A\\x00")]
    [InlineData("\u0085\u009b", "\\x85\\x9B")]
    // Text of any script, accents and pictures stay as they are.
    [InlineData("Vazu Rudiza \u00e9 \u05e9\u05dc\u05d5\u05dd \U0001F41F", "Vazu Rudiza \u00e9 \u05e9\u05dc\u05d5\u05dd \U0001F41F")]
    public void Controls_separators_and_direction_marks_are_escaped(string text, string shown)
    {
        Assert.Equal(shown, LogText.Escape(text));
    }

    [Fact]
    public void The_log_keeps_a_file_name_with_an_override_in_its_order()
    {
        var log = new DebugLog();
        log.Write(LogLevel.Warning, "Screenshot saved: /tmp/evil\u202Egnp.exe");
        Assert.Equal("Screenshot saved: /tmp/evil\\u202Egnp.exe", log.Entries[0].Message);
    }
}
