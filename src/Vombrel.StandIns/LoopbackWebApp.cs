using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Vombrel.StandIns;

/// <summary>The stand-ins' shared web host: loopback only, no framework logging, any port.</summary>
internal static class LoopbackWebApp
{
    public static WebApplication Create(int port)
    {
        // The empty builder reads no configuration files or environment and adds no logging,
        // none of which a stand-in uses; it starts in about two thirds of the slim one's time.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore();
        builder.Services.AddSingleton<IHostLifetime, SignalFreeLifetime>();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port));
        return builder.Build();
    }

    /// <summary>The port the started app listens on; with port 0 that is the one the system chose.</summary>
    public static int BoundPort(WebApplication app, int requested)
    {
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault();
        return address is null ? requested : new Uri(address).Port;
    }
}
