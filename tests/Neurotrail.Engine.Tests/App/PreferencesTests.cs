/*
 * Checks that Preferences keeps typed values in a file under the host's data folder and survives
 * restarts and failed saves. Each restart is played by disposing one TestEngine and starting
 * another on the same TestFolder, so what the second host reads must have come from disk. The
 * TestFolder is declared first and so outlives the hosts. Values reach the disk through Save or a
 * quit, not through disposal alone.
 */
using Neurotrail.Testing;

namespace Neurotrail.Engine.Tests.App;

public sealed class PreferencesTests
{
    /// <summary>
    /// The caller owns both the returned host and the folder. The host is already started, so
    /// Preferences can be used at once.
    /// </summary>
    private static TestEngine StartOn(TestFolder data)
    {
        var host = new TestEngine(new EngineHostOptions { RunStartupHooks = false }, data);
        host.Start();
        return host;
    }

    private static string FileIn(TestFolder data) => Path.Combine(data.Path, Preferences.FileName);

    [Fact]
    public void Values_of_each_kind_come_back_after_a_restart_bit_for_bit()
    {
        using var data = new TestFolder();
        // These cover the empty string, JSON escapes, characters outside ASCII, a control
        // character and a long value.
        string[] strings = ["", "hardware token", "quote \" and \\ and é 漢字 \u0001", new string('x', 5000)];
        int[] ints = [0, -1, int.MinValue, int.MaxValue];
        float[] floats = [0.1f, -0f, float.Epsilon, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        using (var first = StartOn(data))
        {
            for (var i = 0; i < strings.Length; i++)
            {
                Preferences.SetString($"s{i}", strings[i]);
            }

            for (var i = 0; i < ints.Length; i++)
            {
                Preferences.SetInt($"i{i}", ints[i]);
            }

            for (var i = 0; i < floats.Length; i++)
            {
                Preferences.SetFloat($"f{i}", floats[i]);
            }

            Assert.True(Preferences.Save());
        }

        using var second = StartOn(data);
        // The fallbacks "missing" and 7 are not among the stored values, so a lost key cannot pass
        // as a correct one.
        Assert.Equal(strings, strings.Select((_, i) => Preferences.GetString($"s{i}", "missing")));
        Assert.Equal(ints, ints.Select((_, i) => Preferences.GetInt($"i{i}", 7)));
        // Comparing bit patterns tells -0 from 0, which ordinary float equality treats as the
        // same, and also checks that NaN keeps its exact bits.
        Assert.Equal(
            floats.Select(BitConverter.SingleToInt32Bits),
            floats.Select((_, i) => BitConverter.SingleToInt32Bits(Preferences.GetFloat($"f{i}", 7))));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FileIn(data)));
        }
    }

    [Fact]
    public void A_key_holds_one_value_of_one_kind_and_deleting_it_is_saved_too()
    {
        using var data = new TestFolder();
        using (var first = StartOn(data))
        {
            Preferences.SetInt("hardware_token", 3);
            // Setting the key with another kind replaces the integer; the two do not live side by
            // side.
            Preferences.SetString("hardware_token", "abc");
            Preferences.SetFloat("volume", 0.5f);
            Preferences.SetString("gone", "x");
            // Reading a key as a kind it does not hold gives the caller's fallback, without
            // converting: the string "abc" read as an integer yields 9.
            Assert.Equal(("abc", 9, 9f), (Preferences.GetString("hardware_token"), Preferences.GetInt("hardware_token", 9), Preferences.GetFloat("hardware_token", 9)));
            Assert.Equal(("fallback", 9), (Preferences.GetString("volume", "fallback"), Preferences.GetInt("volume", 9)));
            // The key to be deleted is saved first, so the second save has to take it out of an
            // existing file.
            Preferences.Save();
            Preferences.DeleteKey("gone");
            // Deleting a key that does not exist must pass without an exception.
            Preferences.DeleteKey("never there");
            Assert.False(Preferences.HasKey("gone"));
            Preferences.Save();
        }

        using var second = StartOn(data);
        Assert.Equal((true, true, false), (Preferences.HasKey("hardware_token"), Preferences.HasKey("volume"), Preferences.HasKey("gone")));
        Preferences.DeleteAll();
        Preferences.Save();
        Assert.Equal("{}", File.ReadAllText(FileIn(data)).Trim());
    }

    [Fact]
    public void Changes_not_saved_are_written_on_quit_and_lost_when_the_host_just_stops()
    {
        using var data = new TestFolder();
        using (var first = StartOn(data))
        {
            Preferences.SetString("quit", "kept");
            // Quit is a request that the next step carries out, so HasQuit is checked after
            // stepping.
            Application.Quit();
            first.Step(0.016);
            Assert.True(first.HasQuit);
        }

        using (var second = StartOn(data))
        {
            Assert.Equal("kept", Preferences.GetString("quit"));
            // This host is disposed without a quit or a save, so the value lives in memory alone
            // and is gone for the third host.
            Preferences.SetString("crash", "lost");
        }

        using var third = StartOn(data);
        Assert.Equal(("kept", false), (Preferences.GetString("quit"), Preferences.HasKey("crash")));
    }

    [Fact]
    public void A_crash_while_saving_leaves_the_last_saved_file_whole()
    {
        using var data = new TestFolder();
        using var atCrash = new TestFolder();
        using (var first = StartOn(data))
        {
            Preferences.SetString("hardware_token", "first");
            Preferences.Save();
            Preferences.SetString("hardware_token", "second");
            Preferences.SetInt("count", 2);
            // The error is declared ahead of the save that will log it, as the failure here is
            // intended.
            first.ExpectLog(LogLevel.Error, "[Preferences] Could not save");
            // The instant between the new bytes reaching the disk and the rename: the folder as a crash leaves it.
            AtomicFile.BeforeReplace = (temp, _) =>
            {
                foreach (var file in Directory.GetFiles(data.Path))
                {
                    // The copy goes to a second folder because the failed save tidies up its own,
                    // while a real crash would leave the temporary file in place.
                    File.Copy(file, Path.Combine(atCrash.Path, Path.GetFileName(file)));
                }

                throw new IOException("power lost");
            };
            try
            {
                // Save reports the IOException as false and a logged error; it does not let it
                // reach the caller.
                Assert.False(Preferences.Save());
            }
            finally
            {
                AtomicFile.BeforeReplace = null;
            }

            // A failed save does not roll back memory: the newer value stays readable in the
            // running host.
            Assert.Equal("second", Preferences.GetString("hardware_token"));
        }

        // One temporary file in the copy proves that the hook ran between writing and renaming.
        Assert.Single(Directory.GetFiles(atCrash.Path, "*.tmp"));
        // The new host must read the real file and pay no attention to the temporary one beside
        // it, which holds "second" and count.
        using var restarted = StartOn(atCrash);
        Assert.Equal(("first", false), (Preferences.GetString("hardware_token"), Preferences.HasKey("count")));
    }

    /// <summary>
    /// The rows are text that is not JSON, valid JSON whose root is an array and not an object, and
    /// an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_file_that_cannot_be_read_is_logged_and_replaced_at_the_next_save(string content)
    {
        using var data = new TestFolder();
        File.WriteAllText(FileIn(data), content);
        using var host = StartOn(data);

        // The host still starts, with no preferences, and the unreadable file costs one warning.
        Assert.False(Preferences.HasKey("anything"));
        Assert.Single(host.Log.MessagesAt(LogLevel.Warning), m => m.StartsWith("[Preferences] Could not read", StringComparison.Ordinal));
        Preferences.SetInt("count", 1);
        Preferences.Save();
        Assert.Contains("\"count\"", File.ReadAllText(FileIn(data)));
    }
}
