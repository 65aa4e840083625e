/*
 * Checks the credential store that keeps secrets in the desktop keyring over D-Bus, both when the
 * keyring cannot be reached and when it works. The tests for an unreachable or silent bus run
 * anywhere; those that need a session bus are skipped unless the environment says that a test
 * keyring is up. AssertUnavailable holds what a failed operation must look like, and SecretTool
 * lets a second program read and write the same items, so the store is not checked against itself
 * alone.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Tovrin.Engine.Storage;

namespace Tovrin.Engine.Tests.Storage;

public class SecretServiceCredentialStoreTests
{
    /// <summary>
    /// The characters outside ASCII make the round trips cover text encoding as well.
    /// </summary>
    private const string Secret = "hunter2-秘密";

    // tests/with-keyring.sh sets this inside its private bus with an unlocked throwaway keyring.
    private static bool KeyringSessionIsUp => Environment.GetEnvironmentVariable("TOVRIN_TEST_KEYRING") == "1";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    public static TheoryData<string?> UnreachableBuses => new()
    {
        null,
        "",
        "unix:path=/nonexistent/tovrin-test/bus",
        "not a bus address",
    };

    [Theory]
    [MemberData(nameof(UnreachableBuses))]
    public void Without_a_reachable_bus_every_operation_reports_unavailable(string? busAddress)
    {
        var store = new SecretServiceCredentialStore(busAddress, Timeout);

        AssertUnavailable(store);
    }

    [Fact]
    public void A_bus_that_never_answers_is_given_up_on_after_the_time_out()
    {
        using var folder = new TempFolder();
        var socketPath = folder.Combine("silent-bus");
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(socketPath));
        // Once the socket listens, the system completes connections although nothing here accepts
        // them. The store therefore connects and then waits for an answer that does not come,
        // until its 300 ms are over.
        listener.Listen();
        var store = new SecretServiceCredentialStore($"unix:path={socketPath}", TimeSpan.FromMilliseconds(300));

        var result = store.Read("Tovrin_SavedPassword");

        Assert.Equal(CredentialStoreStatus.Unavailable, result.Status);
        // The status is the same as for a bus that cannot be reached; the message is what shows
        // that the time-out ended the call.
        Assert.Contains("did not answer", result.Message);
    }

    [Fact]
    public void A_result_never_shows_the_secret_when_printed()
    {
        var result = CredentialStoreResult.Found(Secret);

        // Log calls and string interpolation go through ToString, so a secret in it would end up
        // in plain text wherever a result is printed.
        Assert.DoesNotContain(Secret, result.ToString());
        Assert.DoesNotContain(Secret, result.Message);
    }

    [SkippableFact]
    public void A_session_bus_without_the_service_reports_unavailable()
    {
        Skip.IfNot(KeyringSessionIsUp, "needs tests/with-keyring.sh");
        // The bus address is the real one and just the service name has no owner, so this covers a
        // working bus without a keyring.
        var store = new SecretServiceCredentialStore(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), Timeout, "org.tovrin.test.NoSuchService");

        AssertUnavailable(store);
    }

    [SkippableFact]
    public void Secrets_are_written_read_replaced_and_deleted_in_the_keyring()
    {
        Skip.IfNot(KeyringSessionIsUp, "needs tests/with-keyring.sh");
        var store = new SecretServiceCredentialStore();
        // A random name keeps the items of different runs apart.
        var name = "test-" + Guid.NewGuid().ToString("N");

        Assert.True(store.Write(name, Secret).Succeeded);
        Assert.Equal(Secret, store.Read(name).Secret);

        Assert.True(store.Write(name, "second").Succeeded);
        Assert.Equal("second", store.Read(name).Secret);
        // The tool prints one label line for each match, and --all keeps it from stopping at the
        // first. Exactly one line shows that the second Write replaced the item instead of adding
        // another with the same attributes.
        Assert.Single(SecretTool(["search", "--all", "application", "tovrin", "name", name]).Split('\n'), line => line.StartsWith("label = ", StringComparison.Ordinal));

        Assert.True(store.Delete(name).Succeeded);
        var afterDelete = store.Read(name);
        // A name without an item is a success with a null Secret, which callers can tell apart
        // from a keyring that failed.
        Assert.True(afterDelete.Succeeded);
        Assert.Null(afterDelete.Secret);
        // Deleting what is already gone succeeds too.
        Assert.True(store.Delete(name).Succeeded);
    }

    [SkippableFact]
    public void Items_are_the_ones_other_keyring_clients_see_under_the_same_attributes()
    {
        Skip.IfNot(KeyringSessionIsUp, "needs tests/with-keyring.sh");
        var store = new SecretServiceCredentialStore();
        var ours = "test-" + Guid.NewGuid().ToString("N");
        var theirs = "test-" + Guid.NewGuid().ToString("N");

        store.Write(ours, Secret);
        // The label differs from the form the store gives its own items, so the Read below can
        // succeed only by matching attributes.
        SecretTool(["store", "--label=Not ours", "application", "tovrin", "name", theirs], input: "from another client");

        Assert.Equal(Secret, SecretTool(["lookup", "application", "tovrin", "name", ours]));
        Assert.Contains($"label = Tovrin {ours}", SecretTool(["search", "application", "tovrin", "name", ours]));
        Assert.Equal("from another client", store.Read(theirs).Secret);

        store.Delete(ours);
        store.Delete(theirs);
        Assert.Equal("", SecretTool(["search", "application", "tovrin", "name", ours]));
    }

    private static void AssertUnavailable(SecretServiceCredentialStore store)
    {
        // The three operations run before the first check, since the array is filled before the
        // loop starts.
        foreach (var result in new[] { store.Write("Tovrin_SavedPassword", Secret), store.Read("Tovrin_SavedPassword"), store.Delete("Tovrin_SavedPassword") })
        {
            Assert.Equal(CredentialStoreStatus.Unavailable, result.Status);
            Assert.Null(result.Secret);
            Assert.NotEmpty(result.Message);
            Assert.DoesNotContain(Secret, result.Message);
        }
    }

    /// <summary>libsecret's command-line client, as an independent reader and writer of the same keyring.</summary>
    private static string SecretTool(string[] arguments, string? input = null)
    {
        var startInfo = new ProcessStartInfo("secret-tool") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each entry as one argument, so the space in "--label=Not ours" needs
        // no quoting.
        foreach (var argument in arguments)
            startInfo.ArgumentList.Add(argument);
        using var process = Process.Start(startInfo)!;
        if (input is not null)
            process.StandardInput.Write(input);
        // Closing the input marks its end; without that, a "store" command would go on waiting for
        // the rest of the secret.
        process.StandardInput.Close();
        // The output is read to its end before waiting for the exit, because a child blocked on a
        // full pipe would not exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.TrimEnd('\n');
    }
}
