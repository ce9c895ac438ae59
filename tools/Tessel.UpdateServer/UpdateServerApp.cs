using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessel.UpdateServer.Faults;
using Tessel.UpdateServer.Http;
using Tessel.UpdateServer.Logging;
using Tessel.UpdateServer.Services;
using Tessel.UpdateServer.Settings;

namespace Tessel.UpdateServer;

/// <summary>
/// A running update server on Kestrel. <see cref="StartAsync"/> checks the settings, binds and starts
/// it, and returns once it accepts connections; <see cref="BaseAddress"/> is where it listens (with
/// the real port when the settings asked for port 0). Dispose it to stop it.
/// </summary>
public sealed class UpdateServerApp : IAsyncDisposable
{
    private readonly WebApplication m_app;
    private readonly CancellationTokenSource m_stopSummary = new();
    private Task m_summary = Task.CompletedTask;
    private int m_stopped;

    private UpdateServerApp(WebApplication app, Uri baseAddress, ServiceContext context)
    {
        m_app = app;
        BaseAddress = baseAddress;
        Context = context;
    }

    /// <summary>The bound address, such as http://127.0.0.1:8080/ (always with a trailing "/").</summary>
    public Uri BaseAddress { get; }

    /// <summary>The settings, fault switches and logging the services run with.</summary>
    public ServiceContext Context { get; }

    /// <summary>Checks the settings and starts the server.</summary>
    /// <param name="settings">The settings; checked by <see cref="SettingsCheck.Validate"/>.</param>
    /// <param name="logging">Adds log providers (the command line adds the console); none are added otherwise.</param>
    /// <param name="cancellationToken">Cancels the start.</param>
    /// <exception cref="SettingsException">A setting is wrong.</exception>
    /// <exception cref="IOException">The address cannot be bound (for example the port is taken).</exception>
    public static async Task<UpdateServerApp> StartAsync(UpdateServerSettings settings, Action<ILoggingBuilder>? logging = null, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(settings);
        SettingsCheck.Validate(settings);
        var address = SettingsCheck.ListenAddress(settings);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ApplicationName = typeof(UpdateServerApp).Assembly.GetName().Name });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Listen(address, settings.Port);
        });
        builder.Services.AddRoutingCore();
        builder.Logging.ClearProviders();
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);

        // One line per request only when asked for; otherwise a summary line per interval.
        builder.Logging.AddFilter(RequestLogMiddleware.Category, settings.LogRequests ? LogLevel.Debug : LogLevel.Information);
        logging?.Invoke(builder.Logging);

        var faults = new FaultSwitches(settings.Faults);
        var summary = new RequestSummary();
        builder.Services.AddSingleton(faults);
        builder.Services.AddSingleton(summary);
        var app = builder.Build();

        string? bound = null;
        var context = new ServiceContext(settings, faults, app.Services.GetRequiredService<ILoggerFactory>(), () => (settings.PublicUrl ?? bound ?? BoundAddress(app, address)).TrimEnd('/'));
        app.UseMiddleware<RequestLogMiddleware>();
        app.UseMiddleware<FaultMiddleware>();
        app.UseRouting();
        ServiceRoutes.MapAll(app, context);
        app.UseEndpoints(_ => { });

        try
        {
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or System.Net.Sockets.SocketException)
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw new IOException($"cannot listen on {settings.Host}:{settings.Port}: {ex.Message}", ex);
        }

        bound = BoundAddress(app, address);
        var log = context.Loggers.CreateLogger("Tessel.UpdateServer");
        var patches = settings.Patches ?? "(none: patch files answer 404)";
        if (log.IsEnabled(LogLevel.Information))
        {
            log.LogInformation("Update server listening on {Address}; patches from {Patches}", bound, patches);
        }

        if (settings.PublicUrl is null && (address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any)) && log.IsEnabled(LogLevel.Warning))
        {
            log.LogWarning("Listening on every interface, but answers name {Address}: set \"publicUrl\" (--public-url) to the address other machines use", bound);
        }
        var server = new UpdateServerApp(app, new Uri(bound + "/"), context);
        if (settings.SummarySeconds > 0)
        {
            server.m_summary = summary.RunAsync(context.Loggers.CreateLogger(RequestSummary.Category), TimeSpan.FromSeconds(settings.SummarySeconds), server.m_stopSummary.Token);
        }

        return server;
    }

    /// <summary>Stops the server: open requests are given a moment, then cut.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref m_stopped, 1) == 0)
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await m_app.StopAsync(timeout.Token).ConfigureAwait(false);
            await m_stopSummary.CancelAsync().ConfigureAwait(false);
            await m_summary.ConfigureAwait(false);
            m_stopSummary.Dispose();
        }
    }

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        await m_app.DisposeAsync().ConfigureAwait(false);
    }

    private static string BoundAddress(WebApplication app, IPAddress address)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        return WildcardToLoopback(new Uri(addresses.First()), address);
    }

    // A server bound to every interface is reached, from this machine, through loopback.
    private static string WildcardToLoopback(Uri bound, IPAddress address)
    {
        if (!address.Equals(IPAddress.Any) && !address.Equals(IPAddress.IPv6Any))
        {
            return $"{bound.Scheme}://{bound.Authority}";
        }

        var loopback = address.Equals(IPAddress.IPv6Any) ? "[::1]" : "127.0.0.1";
        return $"{bound.Scheme}://{loopback}:{bound.Port}";
    }
}
