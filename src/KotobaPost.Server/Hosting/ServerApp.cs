/*
 * Assembles the HTTP server and brings it up in two calls that must run in order. CreateAsync
 * reads and checks the settings, registers the services and lays out the middleware, but opens no
 * port. StartCheckedAsync then listens, checks the bound addresses and prepares the store while
 * requests can already arrive, which is why the batch endpoint and the health check consult
 * StoreReadiness. A batch request passes the rate limiters, then the key filter, then
 * BatchEndpoint, and a refusal at each of these stages uses the body from ApiErrors.
 */
using System.Net;
using System.Threading.RateLimiting;
using KotobaPost.Backend.Catalogue;
using KotobaPost.Backend.Execution;
using KotobaPost.Backend.Storage;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;
using KotobaPost.Protocol.Wire;
using KotobaPost.Server.Api;
using KotobaPost.Server.Security;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.HttpOverrides;

namespace KotobaPost.Server.Hosting;

/// <summary>Builds and runs the HTTP server over the store.</summary>
public static class ServerApp
{
    /// <summary>
    /// The configured application, not yet listening; its store is prepared by <see cref="StartCheckedAsync"/>.
    /// Throws <see cref="ServerConfigurationException"/> when the settings forbid starting.
    /// </summary>
    public static async Task<WebApplication> CreateAsync(string[] args, CancellationToken cancellationToken = default)
    {
        var builder = ServerHostBuilder.Create(args);
        var settings = ServerSettings.From(builder.Configuration);
        var contentRoot = builder.Environment.ContentRootPath;
        // Done before the application is built, so a forbidden address in the configuration is
        // refused without ever being opened.
        CheckListenAddresses(ListenAddressPolicy.ConfiguredUrls(builder.Configuration), settings.BehindTlsProxy);
        var keys = ResolveKeys(builder.Configuration, settings, contentRoot, out var generatedKeyFile);
        CheckRequestBodyRate(settings);
        if (settings.ReportThreshold < 1)
        {
            throw new ServerConfigurationException($"{ServerSettings.SECTION}:{ServerSettings.REPORT_THRESHOLD_KEY} must be 1 or more");
        }
        var limits = settings.Limits;
        var catalogue = CatalogueFiles.InDirectory(settings.ResolveCatalogueDirectory(contentRoot));
        var storeOptions = new StoreOptions
        {
            Moderation = settings.Moderation, ReportThreshold = settings.ReportThreshold, LetterCapacity = settings.LetterCapacity, Limits = limits,
        };

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxRequestBodyBytes;
            kestrel.Limits.MinRequestBodyDataRate = new Microsoft.AspNetCore.Server.Kestrel.Core.MinDataRate(
                settings.MinRequestBodyBytesPerSecond, TimeSpan.FromSeconds(settings.RequestBodyGraceSeconds));
        });
        // Gives running requests and background services up to 30 seconds to finish when the
        // server stops.
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(30));
        builder.Services.AddSingleton(keys);
        builder.Services.AddSingleton(limits);
        builder.Services.AddSingleton(catalogue);
        builder.Services.AddSingleton<StoreReadiness>();
        // Made by a factory so that the container owns the limiter and disposes it with the
        // application; a ready-made instance would not be disposed.
        builder.Services.AddSingleton(_ => new RegistrationLimiter(settings.RateLimit));
        // The factory runs when the store is first resolved, not here, and the executor, the
        // folding service and the health check then share the one instance.
        builder.Services.AddSingleton(_ => ServerStore.Open(builder.Configuration, settings, contentRoot));
        builder.Services.AddSingleton(services => StoreStartup.CreateExecutor(
            services.GetRequiredService<IStore>(),
            StoreStartup.LoadBlocklist(catalogue, services.GetRequiredService<ILoggerFactory>()),
            storeOptions,
            services.GetRequiredService<ILoggerFactory>()));
        // The host starts this service before StartCheckedAsync prepares the store, so the service
        // has to wait for readiness itself.
        builder.Services.AddHostedService<RaiseFoldingService>();
        builder.Services.AddHealthChecks().AddCheck<StoreHealthCheck>("store");
        builder.Services.AddRateLimiter(options => ConfigureRateLimits(options, settings.RateLimit));
        if (settings.BehindTlsProxy)
        {
            builder.Services.Configure<ForwardedHeadersOptions>(forwarded =>
            {
                forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
                // These add to the framework's defaults, which already accept forwarded headers
                // from loopback. Each entry must be a single IP address, as Parse throws on a host
                // name or a range.
                foreach (var proxy in settings.TrustedProxies)
                {
                    forwarded.KnownProxies.Add(IPAddress.Parse(proxy));
                }
            });
        }

        var app = builder.Build();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(ServerApp));
        // The warning waits until now because the logger exists only once the application is
        // built. It names the file and not the keys.
        if (generatedKeyFile is not null)
        {
            logger.LogWarning("No keys are configured; using the development keys kept in {KeyFile}", generatedKeyFile);
        }
        if (!File.Exists(catalogue.WordsPath))
        {
            throw new ServerConfigurationException($"The word catalogue {catalogue.WordsPath} does not exist; set {ServerSettings.SECTION}:CatalogueDirectory");
        }

        // Has to come first in the pipeline: until it runs, RemoteIpAddress is the proxy's, and
        // the limiters further down would count all clients behind that proxy as one address.
        if (settings.BehindTlsProxy)
        {
            app.UseForwardedHeaders();
        }
        // Wraps the middleware added after it, so an exception from there still gets the JSON
        // error body.
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            ExceptionHandler = context => ApiErrors.WriteAsync(context, StatusCodes.Status500InternalServerError, StoreErrorCode.SERVER_ERROR, "the server failed"),
        });
        // Acts only on error answers that have no body yet, such as a 404 or 405 from routing;
        // those that ApiErrors has already written pass unchanged.
        app.UseStatusCodePages(context => ApiErrors.WriteAsync(
            context.HttpContext, context.HttpContext.Response.StatusCode, ApiErrors.CodeFor(context.HttpContext.Response.StatusCode),
            $"HTTP {context.HttpContext.Response.StatusCode}: only POST /{ProtocolRoutes.BATCH_PATH} and GET /{ProtocolRoutes.HEALTH_PATH} are served"));
        // Runs ahead of the endpoints, so a request with wrong keys uses up permits too, and a
        // rejected one never reaches the key filter or the JSON parser.
        app.UseRateLimiter();
        // Health endpoints answer every method by default; the metadata limits this one to GET and
        // HEAD.
        app.MapHealthChecks("/" + ProtocolRoutes.HEALTH_PATH).WithMetadata(new HttpMethodMetadata([HttpMethods.Get, HttpMethods.Head]));
        // The handler reads the body itself instead of having it bound as a parameter, so this
        // filter refuses wrong keys before the JSON is parsed. A missing header reaches Accepts as
        // an empty string.
        app.MapPost("/" + ProtocolRoutes.BATCH_PATH, BatchEndpoint.HandleAsync).AddEndpointFilter(async (context, next) =>
        {
            var request = context.HttpContext.Request;
            return context.HttpContext.RequestServices.GetRequiredService<ApplicationKeys>().Accepts(
                    request.Headers[ProtocolRoutes.APPLICATION_KEY_HEADER].ToString(), request.Headers[ProtocolRoutes.CLIENT_KEY_HEADER].ToString())
                ? await next(context)
                : ApiErrors.Result(StatusCodes.Status401Unauthorized, StoreErrorCode.INVALID_KEYS, "the application key or client key is missing or wrong");
        });
        return app;
    }

    /// <summary>
    /// Starts listening, refuses plain HTTP beyond loopback once more on the bound addresses, then prepares the store
    /// (answering 503 meanwhile). Throws <see cref="StoreUnavailableException"/>, stopped, when the store cannot be prepared.
    /// </summary>
    public static async Task StartCheckedAsync(WebApplication app, CancellationToken cancellationToken = default)
    {
        // Listening comes before preparation for two reasons: the real addresses are known only
        // once bound, and clients get a 503 instead of a refused connection while the database is
        // awaited.
        await app.StartAsync(cancellationToken);
        var settings = ServerSettings.From(app.Configuration);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        var violations = ListenAddressPolicy.Violations(addresses, settings.BehindTlsProxy);
        if (violations.Count > 0)
        {
            await app.StopAsync(cancellationToken);
            throw new ServerConfigurationException(ViolationMessage(violations));
        }
        // Either the caller's token or a stop of the application ends the wait for the database;
        // the last catch tells the two apart and swallows only the stop.
        using var stopping = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, app.Lifetime.ApplicationStopping);
        try
        {
            await StorePreparation.PrepareAsync(app.Services, settings, stopping.Token);
        }
        catch (StoreUnavailableException)
        {
            // Stops without the caller's token, so a cancellation arriving now cannot cut the
            // shutdown short.
            await app.StopAsync(CancellationToken.None);
            throw;
        }
        catch (OperationCanceledException) when (app.Lifetime.ApplicationStopping.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
        {
            // Asked to stop while waiting for the database: a normal shutdown.
        }
    }

    private static void CheckListenAddresses(IReadOnlyList<string> urls, bool behindTlsProxy)
    {
        var violations = ListenAddressPolicy.Violations(urls, behindTlsProxy);
        if (violations.Count > 0)
        {
            throw new ServerConfigurationException(ViolationMessage(violations));
        }
    }

    /// <summary>
    /// Applies the limits that MinDataRate enforces in its constructor, so a bad value is reported
    /// by its setting's name instead of as an argument exception. Both bounds are exclusive: a
    /// grace period of exactly 1 is refused.
    /// </summary>
    private static void CheckRequestBodyRate(ServerSettings settings)
    {
        // Kestrel checks the rate once a second, so a shorter grace period cannot be enforced.
        if (!(settings.RequestBodyGraceSeconds > 1) || !(settings.MinRequestBodyBytesPerSecond > 0))
        {
            throw new ServerConfigurationException(
                $"{ServerSettings.SECTION}:{nameof(ServerSettings.RequestBodyGraceSeconds)} must be more than 1 and "
                + $"{ServerSettings.SECTION}:{nameof(ServerSettings.MinRequestBodyBytesPerSecond)} more than 0");
        }
    }

    private static string ViolationMessage(IReadOnlyList<string> violations)
        => $"Plain HTTP is served only on loopback, but {string.Join(", ", violations)} is not: use https:// with a Kestrel certificate, "
           + $"or set {ServerSettings.SECTION}:{nameof(ServerSettings.BehindTlsProxy)}=true when a TLS proxy terminates in front";

    /// <summary>
    /// Tries three cases in order: configured keys, then a refusal when PostgreSQL is used without
    /// any, then the development key file. Only the last sets generatedKeyFile, which is what makes
    /// CreateAsync log its warning.
    /// </summary>
    private static ApplicationKeys ResolveKeys(IConfiguration configuration, ServerSettings settings, string contentRoot, out string? generatedKeyFile)
    {
        generatedKeyFile = null;
        // One key is enough to enter this branch, so a half-finished configuration is an error and
        // does not fall back to development keys.
        if (settings.ApplicationKey is { Length: > 0 } || settings.ClientKey is { Length: > 0 })
        {
            if (!ApplicationKeys.IsWellFormed(settings.ApplicationKey) || !ApplicationKeys.IsWellFormed(settings.ClientKey))
            {
                throw new ServerConfigurationException(
                    $"{ServerSettings.SECTION}:ApplicationKey and {ServerSettings.SECTION}:ClientKey must both be set to {ApplicationKeys.KEY_LENGTH} hexadecimal digits");
            }
            return new ApplicationKeys(settings.ApplicationKey!, settings.ClientKey!);
        }
        // Development keys live in a file under this instance's data directory, so instances
        // sharing one database could otherwise each accept different keys.
        if (configuration.GetConnectionString(ServerSettings.POSTGRES_CONNECTION) is { Length: > 0 })
        {
            throw new ServerConfigurationException(
                $"With PostgreSQL every instance must share set keys: set {ServerSettings.SECTION}:ApplicationKey and {ServerSettings.SECTION}:ClientKey");
        }
        var dataDirectory = settings.ResolveDataDirectory(contentRoot);
        var (applicationKey, clientKey) = DevelopmentKeyFile.LoadOrCreate(dataDirectory);
        generatedKeyFile = Path.Combine(dataDirectory, DevelopmentKeyFile.FILE_NAME);
        return new ApplicationKeys(applicationKey, clientKey);
    }

    private static void ConfigureRateLimits(Microsoft.AspNetCore.RateLimiting.RateLimiterOptions options, RateLimitSettings limits)
    {
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        options.OnRejected = async (context, cancellationToken) =>
        {
            // The buckets refill once a second, so a permit can be back after that time.
            context.HttpContext.Response.Headers.RetryAfter = "1";
            await ApiErrors.WriteAsync(context.HttpContext, StatusCodes.Status429TooManyRequests, StoreErrorCode.RATE_LIMITED, "too many requests; retry later");
        };
        // A request needs a permit from both limiters. With the default settings one token can
        // keep up 10 requests a second, while all tokens behind one address share 100. Requests
        // without a readable token are held only by their address, and health requests by neither,
        // so probes are not refused under load.
        options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(context => IsHealth(context)
                ? RateLimitPartition.GetNoLimiter("health")
                : RateLimitPartition.GetTokenBucketLimiter(
                    "address:" + context.Connection.RemoteIpAddress, _ => Bucket(limits.AddressPermitsPerSecond, limits.AddressBurst))),
            PartitionedRateLimiter.Create<HttpContext, string>(context => BearerToken.From(context.Request) is { } token && !IsHealth(context)
                ? RateLimitPartition.GetTokenBucketLimiter("token:" + token, _ => Bucket(limits.TokenPermitsPerSecond, limits.TokenBurst))
                : RateLimitPartition.GetNoLimiter("anonymous")));
    }

    /// <summary>
    /// Compares whole path segments, ignoring case: a path /a/b covers /a/b/c but not /a/bc.
    /// </summary>
    private static bool IsHealth(HttpContext context) => context.Request.Path.StartsWithSegments("/" + ProtocolRoutes.HEALTH_PATH);

    /// <summary>
    /// The limiter rejects limits below 1, so a setting of 0 or less becomes 1: the tightest
    /// bucket, not an unlimited one. With no queue, a request over the limit is refused at once
    /// instead of waiting.
    /// </summary>
    private static TokenBucketRateLimiterOptions Bucket(int perSecond, int burst) => new()
    {
        TokenLimit = Math.Max(1, burst),
        TokensPerPeriod = Math.Max(1, perSecond),
        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
