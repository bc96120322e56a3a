/*
 * Fixes how PlayerPrefsX keeps int arrays and booleans in PlayerPrefs, and what it returns when
 * the stored value is absent or unusable. Most tests go through PlayerPrefsX on one side and plain
 * PlayerPrefs on the other, so that the stored form is checked and not just the round trip. The
 * host's log shows whether a read complained.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class PlayerPrefsXTests
{
    private readonly HeadlessHost host = new();

    private IEnumerable<LogEntry> Errors => host.World.Log.Entries.Where(e => e.Level == LogLevel.Error);

    public static TheoryData<int[], string, bool> Encodings()
    {
        var data = new TheoryData<int[], string, bool>();
        // Each array is listed once per byte order with the same expected text, because the stored
        // form must not depend on the device.
        foreach (bool bigEndian in new[] { false, true })
        {
            data.Add([1, 1, 0, 0, 0, 0, 0, 0, 0], "AQEAAAABAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA==", bigEndian);
            data.Add([], "AQ==", bigEndian);
            data.Add([-1], "Af////8=", bigEndian);
            data.Add([0x01020304], "AQQDAgE=", bigEndian);
            data.Add([int.MinValue, int.MaxValue], "AQAAAID///9/", bigEndian);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Arrays_are_stored_little_endian_in_Base64_on_either_byte_order(int[] values, string stored, bool bigEndian)
    {
        PlayerPrefsX.bigEndian = bigEndian;

        Assert.True(PlayerPrefsX.SetIntArray("Levels", values));

        Assert.Equal(stored, PlayerPrefs.GetString("Levels"));
        Assert.Equal(values, PlayerPrefsX.GetIntArray("Levels"));
        Assert.Empty(host.World.Log.Entries);
    }

    [Fact]
    public void Table_written_on_a_little_endian_device_reads_identically_on_a_big_endian_one()
    {
        // The last value has four different bytes, so a wrong order cannot go unnoticed: reversed,
        // it would read as 0x01FF007F, and a 1 would read as 16777216.
        int[] table = [1, 1, 1, 0, 0, 0, 0, 0, 0x7F00FF01];
        PlayerPrefsX.bigEndian = false;
        PlayerPrefsX.SetIntArray("Levels", table);

        PlayerPrefsX.bigEndian = true;

        Assert.Equal(table, PlayerPrefsX.GetIntArray("Levels"));
    }

    [Theory]
    [InlineData("AQAA", "Corrupt preference file for Levels")]
    [InlineData("", "Corrupt preference file for Levels")]
    [InlineData("this is not base64!", "Corrupt preference file for Levels")]
    [InlineData("AgAAAAA=", "Levels is not a Int32 array")]
    [InlineData("AAEAAAA=", "Levels is not a Int32 array")]
    public void Bad_stored_value_reads_as_empty_with_one_error_and_stays_stored(string stored, string message)
    {
        PlayerPrefs.SetString("Levels", stored);

        Assert.Empty(PlayerPrefsX.GetIntArray("Levels"));
        // For an absent key these arguments would give nine zeros. A damaged value must give an
        // empty array instead, and each of the two reads logs its own error.
        Assert.Empty(PlayerPrefsX.GetIntArray("Levels", 0, 9));

        Assert.Equal(new[] { message, message }, Errors.Select(e => e.Message));
        Assert.Equal(stored, PlayerPrefs.GetString("Levels"));
    }

    [Fact]
    public void Integer_under_the_key_is_corrupt_not_an_array()
    {
        PlayerPrefs.SetInt("Levels", 5);

        Assert.Empty(PlayerPrefsX.GetIntArray("Levels"));
        Assert.Equal("Corrupt preference file for Levels", Assert.Single(Errors).Message);
    }

    [Fact]
    public void One_byte_block_reads_as_empty_not_as_the_default()
    {
        PlayerPrefs.SetString("Levels", "AQ==");

        // The key exists and holds an array of no elements, so the default of nine zeros must not
        // replace it.
        Assert.Empty(PlayerPrefsX.GetIntArray("Levels", 0, 9));
        Assert.Empty(host.World.Log.Entries);
    }

    [Fact]
    public void Absent_key_gives_the_default_array_and_logs_nothing()
    {
        Assert.Equal(new[] { 7, 7, 7 }, PlayerPrefsX.GetIntArray("Levels", 7, 3));
        Assert.Empty(PlayerPrefsX.GetIntArray("Levels"));
        // Handing out a default must not store it.
        Assert.False(PlayerPrefs.HasKey("Levels"));
        Assert.Empty(host.World.Log.Entries);
    }

    [Fact]
    public void Refused_writes_return_false()
    {
        Assert.False(PlayerPrefsX.SetIntArray("", [1, 0]));
        // At four bytes an int, the data alone is four times the limit, before Base64 lengthens it
        // by a third.
        Assert.False(PlayerPrefsX.SetIntArray("Levels", new int[SettingsStore.MaxValueBytes]));
        Assert.False(PlayerPrefsX.SetBool("", true));
        Assert.False(PlayerPrefs.HasKey("Levels"));
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void Only_one_reads_as_true(int? stored, bool defaultValue, bool expected)
    {
        // Null leaves the key absent, the one case in which the default decides. The rows with a
        // stored number use the default opposite to the expected result, so a fallback cannot pass
        // for a real read.
        if (stored is { } value) PlayerPrefs.SetInt("FirstEnemyLevel", value);

        Assert.Equal(expected, PlayerPrefsX.GetBool("FirstEnemyLevel", defaultValue));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Booleans_are_stored_as_one_or_zero(bool value, int stored)
    {
        Assert.True(PlayerPrefsX.SetBool("FirstEnemyLevel", value));

        Assert.Equal(stored, PlayerPrefs.GetInt("FirstEnemyLevel", -5));
        // The default is the opposite of the stored value, so falling back to it would fail.
        Assert.Equal(value, PlayerPrefsX.GetBool("FirstEnemyLevel", !value));
    }
}
