/*
 * Checks that DeviceIdentity makes a random-looking identifier once per data folder, keeps it in
 * Preferences, and replaces a stored value of the wrong form. Hosts are started one after another
 * on the same or another TestFolder to stand for restarts and other machines. The device name, by
 * contrast, lasts only as long as the host it was set in.
 */
using Neurotrail.Testing;

namespace Neurotrail.Engine.Tests.Devices;

public sealed class DeviceIdentityTests
{
    /// <summary>
    /// The caller owns the folder and can start a second host on it once the first is disposed.
    /// </summary>
    private static TestEngine StartOn(TestFolder data)
    {
        var host = new TestEngine(new EngineHostOptions { RunStartupHooks = false }, data);
        host.Start();
        return host;
    }

    [Fact]
    public void The_identifier_is_made_once_per_data_folder_and_kept_across_hosts()
    {
        using var data = new TestFolder();
        using var other = new TestFolder();
        string first;
        using (var host = StartOn(data))
        {
            first = DeviceIdentity.UniqueIdentifier;
            // 32 lower-case hex digits, without dashes.
            Assert.Matches("^[0-9a-f]{32}$", first);
            Assert.Equal(first, DeviceIdentity.UniqueIdentifier);
        }

        // Saved at once: a host that stops without quitting keeps it too.
        using (var again = StartOn(data))
        {
            Assert.Equal(first, DeviceIdentity.UniqueIdentifier);
            Assert.Equal(first, Preferences.GetString(DeviceIdentity.IdentifierKey));
        }

        using var elsewhere = StartOn(other);
        Assert.NotEqual(first, DeviceIdentity.UniqueIdentifier);
    }

    [Fact]
    public void A_stored_value_that_is_no_identifier_is_replaced()
    {
        using var data = new TestFolder();
        using var host = StartOn(data);
        // Written before this host first reads the identifier, so the read meets the bad value.
        Preferences.SetString(DeviceIdentity.IdentifierKey, "../../etc");

        Assert.Matches("^[0-9a-f]{32}$", DeviceIdentity.UniqueIdentifier);
    }

    [Fact]
    public void The_name_is_the_machines_unless_a_test_sets_one_for_its_host()
    {
        using (var host = new TestEngine())
        {
            Assert.Equal(Environment.MachineName, DeviceIdentity.Name);
            DeviceIdentity.Name = "Test desk";
            Assert.Equal("Test desk", DeviceIdentity.Name);
        }

        // The name set above must not carry over, although the property is static.
        using var next = new TestEngine();
        Assert.Equal(Environment.MachineName, DeviceIdentity.Name);
    }
}
