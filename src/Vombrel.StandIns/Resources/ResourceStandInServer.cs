/*
 * Answers loopback HTTP requests with bytes held in memory, so a test can change or break what the
 * client downloads while the server runs. StartAsync builds the web app, attaches HandleAsync and
 * returns once the port is known. HandleAsync tries the fixed pages, strips the root prefix,
 * records the remaining path, applies the failures switched on in Control, and asks Answer for the
 * body. Control is shared between the test and the request threads, so a change there shows in
 * later answers without a restart.
 */
using System.Net;
using System.Text;
using System.Threading;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Vombrel.StandIns.Resources;

/// <summary>
/// A loopback stand-in for the resource server: plain HTTP GET of the version file, the table list
/// of one application version and its table files, made from the packaged tables, and at its root
/// the privacy and terms pages the game links to. Only the names of its own list are served; a
/// request path never reaches the file system.
/// </summary>
public sealed class ResourceStandInServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ResourceStandInOptions _options;

    /// <summary>
    /// Creating Control reads the version file and the listed tables at once, so a missing file
    /// fails the start before anything listens.
    /// </summary>
    private ResourceStandInServer(ResourceStandInOptions options, WebApplication app)
    {
        _options = options;
        _app = app;
        Control = new ResourceStandInControl(options.PackagedFolder);
    }

    public ResourceStandInControl Control { get; }

    /// <summary>
    /// Stays 0 until StartAsync has bound the port; Root is built from it.
    /// </summary>
    public int Port { get; private set; }

    /// <summary>The root address the game's settings point at.</summary>
    public string Root => $"http://127.0.0.1:{Port}{_options.PathPrefix}";

    public static async Task<ResourceStandInServer> StartAsync(ResourceStandInOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var app = LoopbackWebApp.Create(options.Port);
        var server = new ResourceStandInServer(options, app);
        app.Run(server.HandleAsync);
        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        server.Port = LoopbackWebApp.BoundPort(app, options.Port);
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync(CancellationToken.None).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    private async Task HandleAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? string.Empty;
        // Pages lie outside the prefix and are answered before it is checked, so they are neither
        // recorded nor touched by the slow and not-found switches.
        if (HttpMethods.IsGet(context.Request.Method) && StandInPages.At(path) is { } page)
        {
            context.Response.StatusCode = StatusCodes.Status200OK;
            context.Response.ContentType = "text/html; charset=utf-8";
            context.Response.ContentLength = page.Length;
            await context.Response.Body.WriteAsync(page, context.RequestAborted).ConfigureAwait(false);
            return;
        }

        // The added slash makes the prefix end at a whole segment:
        // "/resources/vombrel/version.txt" leaves "version.txt", while
        // "/resources/vombrel2/version.txt" gets a 404.
        var prefix = _options.PathPrefix + "/";
        if (!HttpMethods.IsGet(context.Request.Method) || !path.StartsWith(prefix, StringComparison.Ordinal))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var rest = path[prefix.Length..];
        var control = Control;
        // Recorded before the failure switches, so delayed and refused requests count too.
        control.Record(rest);
        if (control.SlowMatching is { } slow && rest.Contains(slow, StringComparison.Ordinal))
        {
            try
            {
                // An infinite delay ends only when the request is aborted, and then nothing is
                // written. After a finite delay the not-found check still runs, so both switches
                // can hit one path.
                await Task.Delay(control.SlowDelay, context.RequestAborted).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        if (control.NotFoundMatching is { } missing && rest.Contains(missing, StringComparison.Ordinal))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var body = Answer(rest);
        if (body is null)
        {
            _options.Log?.Warning("[ResourceStandIn] nothing at " + rest);
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = rest.EndsWith(".txt", StringComparison.Ordinal) ? "text/plain; charset=utf-8" : "application/octet-stream";
        // Taken from the bytes actually sent: a 100-byte table switched to wrong bytes goes out
        // complete as 102, while the list still says 100.
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// Maps a path below the root to its bytes, or null for a 404. With version "1.0.0",
    /// "1.0.0/Output/ConfigBytes/a" looks up table "a"; another version's path gives null.
    /// </summary>
    private byte[]? Answer(string rest)
    {
        if (rest == "version.txt")
        {
            return Control.VersionBytes();
        }

        var versionRoot = _options.AppVersion + "/Output/";
        if (!rest.StartsWith(versionRoot, StringComparison.Ordinal))
        {
            return null;
        }

        var inside = rest[versionRoot.Length..];
        if (inside == "ConfigInfoTxt.txt")
        {
            return Encoding.UTF8.GetBytes(Control.ListText());
        }

        const string tables = "ConfigBytes/";
        return inside.StartsWith(tables, StringComparison.Ordinal) ? Control.Table(inside[tables.Length..]) : null;
    }
}
