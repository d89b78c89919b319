// Serves a content-server folder tree on loopback: --root DIR [--port N] (port 0 takes a free port).
using ContentServer;

string? root = null;
int port = 0;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A flag whose value is missing or invalid fails its guard and falls to the default case,
        // so "--port 70000" is reported as an incomplete "--port".
        case "--root" when i + 1 < args.Length:
            // Steps over the value so the loop does not read it as a flag; a repeated flag
            // overwrites the earlier one.
            root = args[++i];
            break;
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        default:
            return Usage($"unknown or incomplete argument: {args[i]}");
    }
}
if (root == null) return Usage("--root is required");
if (!Directory.Exists(root)) return Usage($"no such folder: {root}");

ContentServerHost server;
try
{
    server = ContentServerHost.Start(root, port);
}
catch (IOException e)
{
    Console.Error.WriteLine($"content server: cannot listen on port {port}: {e.Message}");
    return 1;
}
Console.WriteLine($"content server listening on {server.BaseUrl}");
// Blocks until shutdown, so the server is disposed only after that.
server.WaitForShutdown();
server.Dispose();
return 0;

// Returns 2 for bad arguments, which keeps them apart from the 1 of a failed listen.
static int Usage(string problem)
{
    Console.Error.WriteLine($"content server: {problem}");
    Console.Error.WriteLine("usage: ContentServer --root DIR [--port N]");
    return 2;
}
