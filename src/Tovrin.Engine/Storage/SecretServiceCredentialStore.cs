using System.Security.Cryptography;
using System.Text;
using Tmds.DBus.Protocol;

namespace Tovrin.Engine.Storage;

/// <summary>
/// Keeps credentials in the desktop keyring through the freedesktop Secret Service on the session bus,
/// in the collection behind the "default" alias, one item per name with the attributes
/// {application: "tovrin", name: &lt;name&gt;}. Each operation opens its own connection and must finish
/// within the time-out, so a missing or hung service costs a bounded wait and is reported as
/// <see cref="CredentialStoreStatus.Unavailable"/>; nothing is ever written anywhere else.
/// </summary>
public sealed class SecretServiceCredentialStore : ICredentialStore
{
    public const string ApplicationAttribute = "tovrin";
    public const string DefaultServiceName = "org.freedesktop.secrets";
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly string? _busAddress;
    private readonly TimeSpan _timeout;
    private readonly string _serviceName;

    /// <summary>Uses the session bus of this process (DBUS_SESSION_BUS_ADDRESS).</summary>
    public SecretServiceCredentialStore()
        : this(DBusAddress.Session, DefaultTimeout)
    {
    }

    /// <param name="busAddress">A D-Bus address; null means there is no bus.</param>
    /// <param name="timeout">The longest one whole operation may take.</param>
    public SecretServiceCredentialStore(string? busAddress, TimeSpan timeout)
        : this(busAddress, timeout, DefaultServiceName)
    {
    }

    internal SecretServiceCredentialStore(string? busAddress, TimeSpan timeout, string serviceName)
    {
        _busAddress = busAddress;
        _timeout = timeout;
        _serviceName = serviceName;
    }

    public CredentialStoreResult Write(string name, string secret)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(secret);
        return Run(async client =>
        {
            var session = await client.OpenPlainSessionAsync();
            var collection = await client.OpenDefaultCollectionAsync();
            var bytes = Encoding.UTF8.GetBytes(secret);
            try
            {
                await client.CreateItemAsync(collection, session, $"Tovrin {name}", AttributesOf(name), bytes);
            }
            finally
            {
                CryptographicOperations.ZeroMemory(bytes);
            }

            return CredentialStoreResult.Success();
        });
    }

    public CredentialStoreResult Read(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Run(async client =>
        {
            var session = await client.OpenPlainSessionAsync();
            var collection = await client.OpenDefaultCollectionAsync();
            var items = await client.SearchItemsAsync(collection, AttributesOf(name));
            if (items.Length == 0)
                return CredentialStoreResult.Success();
            var bytes = await client.GetSecretAsync(items[0], session);
            try
            {
                return CredentialStoreResult.Found(Encoding.UTF8.GetString(bytes));
            }
            finally
            {
                CryptographicOperations.ZeroMemory(bytes);
            }
        });
    }

    public CredentialStoreResult Delete(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Run(async client =>
        {
            var collection = await client.OpenDefaultCollectionAsync();
            // Every match goes, in case another tool stored a duplicate without replacing.
            foreach (var item in await client.SearchItemsAsync(collection, AttributesOf(name)))
                await client.DeleteItemAsync(item);
            return CredentialStoreResult.Success();
        });
    }

    private static Dictionary<string, string> AttributesOf(string name) =>
        new(StringComparer.Ordinal) { ["application"] = ApplicationAttribute, ["name"] = name };

    private CredentialStoreResult Run(Func<SecretServiceClient, Task<CredentialStoreResult>> operation)
    {
        if (string.IsNullOrEmpty(_busAddress))
            return CredentialStoreResult.Unavailable("There is no D-Bus session bus (DBUS_SESSION_BUS_ADDRESS is not set).");

        using var connection = new DBusConnection(new DBusConnectionOptions(_busAddress) { AutoConnect = false });
        // Run on the thread pool so that no caller's synchronisation context is needed to finish.
        var task = Task.Run(async () =>
        {
            await connection.ConnectAsync();
            return await operation(new SecretServiceClient(connection, _serviceName));
        });
        try
        {
            if (task.Wait(_timeout))
                return task.Result;
            // Disposing the connection (on the way out) fails the call still waiting.
            _ = task.ContinueWith(static t => t.Exception, TaskContinuationOptions.OnlyOnFaulted);
            return CredentialStoreResult.Unavailable($"The Secret Service did not answer within {_timeout.TotalSeconds:0.#} s.");
        }
        catch (AggregateException ex)
        {
            return ResultOf(ex.InnerException ?? ex);
        }
    }

    private CredentialStoreResult ResultOf(Exception ex) => ex switch
    {
        SecretServiceUnavailableException => CredentialStoreResult.Unavailable(ex.Message),
        DBusErrorReplyException reply when IsUnavailableError(reply.ErrorName) =>
            CredentialStoreResult.Unavailable($"The Secret Service ({_serviceName}) cannot be used: {reply.ErrorName}: {reply.ErrorMessage}"),
        DBusErrorReplyException reply => CredentialStoreResult.Failed($"The Secret Service refused: {reply.ErrorName}: {reply.ErrorMessage}"),
        DBusConnectionException => CredentialStoreResult.Unavailable($"Could not reach the D-Bus session bus: {ex.Message}"),
        _ => CredentialStoreResult.Failed($"The Secret Service call failed: {ex.GetType().Name}: {ex.Message}"),
    };

    private static bool IsUnavailableError(string errorName) => errorName switch
    {
        "org.freedesktop.DBus.Error.ServiceUnknown"
            or "org.freedesktop.DBus.Error.NameHasNoOwner"
            or "org.freedesktop.DBus.Error.NoReply"
            or "org.freedesktop.DBus.Error.TimedOut"
            or "org.freedesktop.Secret.Error.IsLocked" => true,
        _ => errorName.StartsWith("org.freedesktop.DBus.Error.Spawn.", StringComparison.Ordinal),
    };
}
