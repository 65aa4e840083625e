/*
 * Runs the server from the command line until shutdown, returning 0 after a normal stop and 1 when
 * startup throws InvalidOperationException.
 */
using Tovrin.StandIn;

// Declared outside the try so that the catch covers startup alone, not errors while running.
StandInServer server;
try
{
    server = await StandInServer.StartAsync(args);
}
catch (InvalidOperationException error)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}

await using (server)
{
    Console.WriteLine($"Stand-in game server listening on {server.BaseUrl}");
    Console.WriteLine($"Client API base: {new Uri(server.BaseUrl, "api/unity")}");
    Console.WriteLine($"Sign in with user id \"{server.Settings.DemoUserId}\" and login key \"{server.Settings.DemoLoginKey}\".");
    Console.WriteLine($"Browser login page: {new Uri(server.BaseUrl, "player/login/kelvaro")}?flow=game&device_code=<32 hex digits>");
    Console.WriteLine("Press Ctrl+C to stop.");
    await server.WaitForShutdownAsync();
}

return 0;
