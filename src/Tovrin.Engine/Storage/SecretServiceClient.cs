/*
 * Makes D-Bus calls to a secret service, each built and sent by CallAsync, which also decodes the
 * reply with the reader it is given. A caller first gets a session path from OpenPlainSessionAsync
 * and a collection path from OpenDefaultCollectionAsync, then passes them back in to create,
 * search for or read items. Operations that may answer with a prompt path end in
 * RefusePromptAsync, which throws SecretServiceUnavailableException if there is one. The class
 * keeps no session or collection itself, so the caller holds these paths.
 */
using Tmds.DBus.Protocol;

namespace Tovrin.Engine.Storage;

/// <summary>
/// The few calls of the freedesktop Secret Service API that the credential store makes, over one
/// connected bus. Secrets travel with the "plain" algorithm: the session bus is private to the user
/// and local, and any process of that user could ask the service for the secret anyway.
/// </summary>
internal sealed class SecretServiceClient(DBusConnection connection, string serviceName)
{
    private const string ServicePath = "/org/freedesktop/secrets";
    private const string ServiceInterface = "org.freedesktop.Secret.Service";
    private const string CollectionInterface = "org.freedesktop.Secret.Collection";
    private const string ItemInterface = "org.freedesktop.Secret.Item";
    private const string PromptInterface = "org.freedesktop.Secret.Prompt";
    private const string PropertiesInterface = "org.freedesktop.DBus.Properties";
    /// <summary>
    /// The path the service sends to mean "none": no collection behind the alias, or no prompt
    /// needed.
    /// </summary>
    private const string NoObject = "/";
    private const string DefaultAlias = "default";

    /// <summary>
    /// Needed because the writer is passed by reference, which Action cannot express.
    /// </summary>
    private delegate void BodyWriter(ref MessageWriter writer);

    public Task<string> OpenPlainSessionAsync() =>
        CallAsync(ServicePath, ServiceInterface, "OpenSession", "sv", (ref MessageWriter writer) =>
        {
            writer.WriteString("plain");
            writer.WriteVariantString("");
        }, static (message, _) =>
        {
            var reader = message.GetBodyReader();
            // Replies are read strictly in order, so the variant in front of the session path must
            // be consumed although its value is not used.
            reader.ReadVariantValue();
            return reader.ReadObjectPathAsString();
        });

    /// <summary>The collection behind the "default" alias, created or unlocked when that needs no prompt.</summary>
    public async Task<string> OpenDefaultCollectionAsync()
    {
        var collection = await CallAsync(ServicePath, ServiceInterface, "ReadAlias", "s",
            (ref MessageWriter writer) => writer.WriteString(DefaultAlias), ReadObjectPath);
        if (collection == NoObject)
            return await CreateDefaultCollectionAsync();
        // UnlockAsync throws if the service wants a prompt, so the path is returned only when no
        // confirmation was asked for.
        if (await IsLockedAsync(collection))
            await UnlockAsync(collection);
        return collection;
    }

    /// <summary>
    /// Gives the object paths of the matching items in this one collection; the array is empty when
    /// nothing matches.
    /// </summary>
    public Task<string[]> SearchItemsAsync(string collection, IReadOnlyDictionary<string, string> attributes) =>
        CallAsync(collection, CollectionInterface, "SearchItems", "a{ss}",
            (ref MessageWriter writer) => WriteStringDictionary(ref writer, attributes),
            static (message, _) => message.GetBodyReader().ReadArrayOfObjectPath().Select(path => path.ToString()).ToArray());

    /// <summary>Stores a new item, replacing one with the same attributes.</summary>
    public async Task CreateItemAsync(string collection, string session, string label, IReadOnlyDictionary<string, string> attributes, byte[] secret)
    {
        // Property names carry their interface as a prefix. The attributes stored here are the
        // ones SearchItemsAsync later matches against.
        var properties = new Dictionary<string, VariantValue>
        {
            [ItemInterface + ".Label"] = label,
            [ItemInterface + ".Attributes"] = new Dict<string, string>(attributes.ToDictionary()).AsVariantValue(),
        };
        // The writes below must follow the signature exactly: the property dictionary, then the
        // secret as a structure of session path, parameters, value and content type, then the
        // replace flag.
        var prompt = await CallAsync(collection, CollectionInterface, "CreateItem", "a{sv}(oayays)b", (ref MessageWriter writer) =>
        {
            writer.WriteDictionary(properties);
            writer.WriteStructureStart();
            writer.WriteObjectPath(session);
            writer.WriteArray(ReadOnlySpan<byte>.Empty);
            writer.WriteArray(secret);
            writer.WriteString("text/plain");
            writer.WriteBool(true);
        }, static (message, _) =>
        {
            var reader = message.GetBodyReader();
            // Skips the new item's path; the second path is the prompt.
            reader.ReadObjectPath();
            return reader.ReadObjectPathAsString();
        });
        await RefusePromptAsync(prompt, "Storing the secret");
    }

    /// <summary>The secret's bytes; the caller clears them after use.</summary>
    public Task<byte[]> GetSecretAsync(string item, string session) =>
        CallAsync(item, ItemInterface, "GetSecret", "o", (ref MessageWriter writer) => writer.WriteObjectPath(session), static (message, _) =>
        {
            var reader = message.GetBodyReader();
            // The reply is one structure, so the reader is aligned to its start first. The session
            // path and the parameter bytes are then skipped to reach the value, and the content
            // type after it is left unread.
            reader.AlignStruct();
            reader.ReadObjectPath();
            reader.ReadArrayOfByte();
            return reader.ReadArrayOfByte();
        });

    public async Task DeleteItemAsync(string item)
    {
        // Delete takes no arguments, hence no signature and no body, and its reply is the prompt
        // path alone.
        var prompt = await CallAsync(item, ItemInterface, "Delete", null, null, ReadObjectPath);
        await RefusePromptAsync(prompt, "Deleting the secret");
    }

    private async Task<string> CreateDefaultCollectionAsync()
    {
        var properties = new Dictionary<string, VariantValue> { [CollectionInterface + ".Label"] = "Default keyring" };
        var (collection, prompt) = await CallAsync(ServicePath, ServiceInterface, "CreateCollection", "a{sv}s", (ref MessageWriter writer) =>
        {
            writer.WriteDictionary(properties);
            writer.WriteString(DefaultAlias);
        }, static (message, _) =>
        {
            var reader = message.GetBodyReader();
            return (reader.ReadObjectPathAsString(), reader.ReadObjectPathAsString());
        });
        // Checked before the collection path is handed out, because with a prompt pending the
        // collection has not been made yet.
        await RefusePromptAsync(prompt, "Creating the default keyring");
        return collection;
    }

    /// <summary>
    /// Reads the property through the standard D-Bus Properties interface, which wraps the boolean
    /// in a variant.
    /// </summary>
    private Task<bool> IsLockedAsync(string collection) =>
        CallAsync(collection, PropertiesInterface, "Get", "ss", (ref MessageWriter writer) =>
        {
            writer.WriteString(CollectionInterface);
            writer.WriteString("Locked");
        }, static (message, _) => message.GetBodyReader().ReadVariantValue().GetBool());

    private async Task UnlockAsync(string collection)
    {
        var prompt = await CallAsync(ServicePath, ServiceInterface, "Unlock", "ao",
            (ref MessageWriter writer) => writer.WriteArray(new[] { new ObjectPath(collection) }), static (message, _) =>
            {
                var reader = message.GetBodyReader();
                // The list of objects unlocked at once is skipped; the prompt path behind it
                // decides the outcome.
                reader.ReadArrayOfObjectPath();
                return reader.ReadObjectPathAsString();
            });
        await RefusePromptAsync(prompt, "Unlocking the default keyring");
    }

    /// <summary>This app shows no prompts: an operation that wants one is dismissed and reported unavailable.</summary>
    private async Task RefusePromptAsync(string prompt, string operation)
    {
        // "/" lets the operation count as done. Any other path is dismissed and always ends in the
        // exception below.
        if (prompt == NoObject)
            return;
        try
        {
            // An error reply to the dismissal is swallowed so that the caller still gets the
            // exception about the prompt.
            await CallAsync(prompt, PromptInterface, "Dismiss", null, null, static (_, _) => true);
        }
        catch (DBusErrorReplyException)
        {
            // Left for the service to clean up; the operation is refused either way.
        }

        throw new SecretServiceUnavailableException($"{operation} needs the user to confirm it in a prompt.");
    }

    /// <summary>
    /// The signature must describe exactly what the body writes, and both are null for a call
    /// without arguments. The method is not async: the message is built before it returns, so a
    /// failure while writing is thrown here and not through the returned task.
    /// </summary>
    private Task<T> CallAsync<T>(string path, string @interface, string member, string? signature, BodyWriter? body, MessageValueReader<T> reader)
    {
        MessageBuffer message;
        var writer = connection.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(serviceName, path, @interface, member, signature);
            body?.Invoke(ref writer);
            message = writer.CreateMessage();
        }
        finally
        {
            // Runs also when the body throws. By then a finished message has been taken out of the
            // writer, so it can still be sent below.
            writer.Dispose();
        }

        return connection.CallMethodAsync(message, reader);
    }

    private static string ReadObjectPath(Message message, object? state) => message.GetBodyReader().ReadObjectPathAsString();

    private static void WriteStringDictionary(ref MessageWriter writer, IReadOnlyDictionary<string, string> entries)
    {
        var start = writer.WriteDictionaryStart();
        foreach (var (key, value) in entries)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString(key);
            writer.WriteString(value);
        }

        // Needs the marker from the start call to complete the dictionary, whose length is known
        // only after the last entry.
        writer.WriteDictionaryEnd(start);
    }
}
