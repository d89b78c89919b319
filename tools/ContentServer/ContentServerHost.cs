using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.FileProviders;

namespace ContentServer;

/// <summary>
/// Serves a folder tree over HTTP on 127.0.0.1: plain files with Content-Length, Range requests (206 with
/// Content-Range, 416 when unsatisfiable) and HEAD; no directory listing. Runs until disposed.
/// </summary>
public sealed class ContentServerHost : IDisposable, IAsyncDisposable
{
    readonly WebApplication m_App;
    bool m_Disposed;

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseUrl { get; }
    public int Port { get; }
    public string Root { get; }
    public ServerFaults Faults { get; }
    public RequestLog Requests => Faults.Requests;

    ContentServerHost(WebApplication app, string root, ServerFaults faults)
    {
        m_App = app;
        Root = root;
        Faults = faults;
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        Port = new Uri(address).Port;
        BaseUrl = $"http://127.0.0.1:{Port}/";
    }

    /// <summary>Starts serving <paramref name="root"/> on loopback; port 0 takes a free port.</summary>
    public static ContentServerHost Start(string root, int port = 0, ServerFaults? faults = null)
    {
        var full = Path.GetFullPath(root);
        if (!Directory.Exists(full)) throw new DirectoryNotFoundException($"content root not found: {full}");
        faults ??= new ServerFaults();

        // an empty host: no configuration files or environment settings that could move the listener
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        builder.Services.AddLogging();
        var app = builder.Build();

        var files = new PhysicalFileProvider(full);
        app.UseMiddleware<FaultMiddleware>(faults, files);
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = files,
            RequestPath = "",
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
        app.StartAsync().GetAwaiter().GetResult();
        return new ContentServerHost(app, full, faults);
    }

    /// <summary>Blocks until the process is asked to stop (Ctrl+C, SIGTERM).</summary>
    public void WaitForShutdown() => m_App.WaitForShutdownAsync().GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        await m_App.StopAsync(TimeSpan.FromSeconds(2));
        await m_App.DisposeAsync();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
