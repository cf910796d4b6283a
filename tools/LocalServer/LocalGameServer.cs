using System.Net;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace LocalServer;

/// <summary>
/// The stand-in game server: a small Kestrel host on 127.0.0.1 that answers the game's
/// endpoints from fixture files and records every request it receives.
/// </summary>
public sealed class LocalGameServer : IDisposable
{
    /// <summary>Fields whose values never reach the log.</summary>
    public static readonly IReadOnlySet<string> MaskedFields =
        new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "password", "user_password", "user_email", "email" };

    public const string TextsFixture = "texts.txt";
    public const string ItemsFixture = "items.txt";

    /// <summary>Stands in fixture text for <see cref="BaseUrl"/>, which the fixtures cannot know (the port is chosen at start).</summary>
    public const string BaseMarker = "{base}";

    private static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(1);
    private const int KeptRequests = 20000;

    private readonly object _gate = new();
    private readonly List<ReceivedRequest> _requests = new();
    private readonly LocalServerOptions _options;
    private WebApplication? _app;
    private CancellationTokenSource _stopping = new();
    private bool _disposed;

    private LocalGameServer(LocalServerOptions options)
    {
        _options = options;
        FixturesFolder = options.FixturesFolder ?? LocalServerOptions.DefaultFixturesFolder;
        Protocol = new Protocol.GameProtocol(options.Secret, Write, options.DataFolder)
        {
            FixturesFolder = FixturesFolder,
            WithBase = text => WithBase(text, BaseUrl),
        };
        TopPve = new Protocol.PveTop(options.Secret, Protocol, Write);
        Texts = new Protocol.TextServer();
        Accounts = new Protocol.AccountServer(() => Texts.AccountKey, Protocol.Database);
        Rooms = new Room.RoomServer(options.Secret, Write);
        Protocol.RoomSeat = Rooms.SeatOf;
        Lobby = new Lobby.LobbyServer(options.Secret, Rooms, ReadFixture, Write);
        Chat = new Chat.ChatServer(Protocol.Database, Write);
        Promo = new Promo.PromoServer(ReadFixture, text => WithBase(text, BaseUrl));
        RegisterEndpoints();
    }

    /// <summary>
    /// The endpoint table: one answer per path. Built-in endpoints are listed in <see cref="RegisterEndpoints"/>;
    /// other parts of the stand-in add theirs with <see cref="Endpoints"/>.Post or .Get, at any time.
    /// </summary>
    public EndpointTable Endpoints { get; } = new();

    private void RegisterEndpoints()
    {
        Endpoints.Post("getuser.php", GetUser);
        Endpoints.Post("item.php", Item);
        Endpoints.Post("setavatar.php", r => Reply.Text(Protocol.SetAvatar(r.Fields) is { } link ? new AnswerBuilder().Add(99, link).Build() : ""));
        Endpoints.Post("getpvetop.php", r => Reply.Text(TopPve.Answer(r.Fields)));
        Endpoints.Post("gettopusers.php", r => Reply.Text(Protocol.TopList(r.Fields)));
        Endpoints.Post("getlog.php", r => Reply.Text(Protocol.AttackLog(r.Fields)));
        Endpoints.Post(LocalServer.Protocol.TextServer.Path, r => Reply.Text(Texts.Answer(r.Fields)));
        Endpoints.Post(LocalServer.Protocol.AccountServer.Path, r => Reply.Text(Accounts.Answer(r.Fields)));
        Endpoints.GetPrefix("files/", FileFromFixtures);
        Endpoints.GetPrefix(MapPicturePath, MapPicture);
        Endpoints.Post(LocalServer.Lobby.LobbyServer.Path, r => Reply.Text(Lobby.Answer(r)));
        Endpoints.Post(LocalServer.Chat.ChatServer.Path, Chat.Answer);
        Endpoints.Post(LocalServer.Promo.PromoServer.BannerPath, Promo.AnswerBanner);
        Endpoints.Post("getdonate.php", _ => Reply.Text(new AnswerBuilder().Add(97, World.Donations.OffersText()).Build()));
        Endpoints.Get(LocalServer.Promo.PromoServer.TopPath, Promo.AnswerTop);
    }

    /// <summary>The room server (TCP on 127.0.0.1, one room per port).</summary>
    public Room.RoomServer Rooms { get; }

    /// <summary>lobby.php: the online lobby, which hands out the rooms.</summary>
    public Lobby.LobbyServer Lobby { get; }

    /// <summary>The chat server (chat.php).</summary>
    public Chat.ChatServer Chat { get; }

    /// <summary>The banner host: the banner service and the other game's top list.</summary>
    public Promo.PromoServer Promo { get; }

    /// <summary>getpvetop.php: the PVE top list.</summary>
    public Protocol.PveTop TopPve { get; }

    /// <summary>The text server's list (velmor/gettext.php).</summary>
    public Protocol.TextServer Texts { get; }

    /// <summary>The account server (account/getuser.php).</summary>
    public Protocol.AccountServer Accounts { get; }

    /// <summary>The game protocol: request keys, command batches and players.</summary>
    public Protocol.GameProtocol Protocol { get; }

    /// <summary>Starts a server and returns once it accepts connections.</summary>
    public static LocalGameServer Start(LocalServerOptions? options = null)
    {
        options ??= new LocalServerOptions();
        if (options.Port < 0 || options.Port > 65535) throw new ArgumentOutOfRangeException(nameof(options), "port out of range");
        var server = new LocalGameServer(options);
        if (options.Secret.Length != 13) server.Write("WARNING the client secret is not 13 characters long");
        server.Port = options.Port;
        server.StartListening();
        return server;
    }

    /// <summary>The bound port (the chosen one when the options asked for 0).</summary>
    public int Port { get; private set; }

    /// <summary>"http://127.0.0.1:port/"; endpoint URLs are this plus the file name.</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port + "/";

    public string FixturesFolder { get; }

    public ServerFaults Faults { get; } = new();

    public bool IsListening
    {
        get { lock (_gate) return _app is not null; }
    }

    /// <summary>A snapshot of the requests received so far (the last 10,000 or more), oldest first.</summary>
    public IReadOnlyList<ReceivedRequest> Requests
    {
        get { lock (_gate) return _requests.ToArray(); }
    }

    public void ClearRequests()
    {
        lock (_gate) _requests.Clear();
    }

    /// <summary>
    /// Closes the listening socket: connections to <see cref="BaseUrl"/> are refused until
    /// <see cref="StartListening"/> binds the same port again.
    /// </summary>
    public void StopListening()
    {
        WebApplication? app;
        CancellationTokenSource stopping;
        lock (_gate)
        {
            app = _app;
            _app = null;
            stopping = _stopping;
            _stopping = new CancellationTokenSource();
        }
        if (app is null) return;
        stopping.Cancel();
        try
        {
            app.StopAsync().GetAwaiter().GetResult();
        }
        finally
        {
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            stopping.Dispose();
        }
    }

    /// <summary>Listens again (on the same port once one was bound).</summary>
    public void StartListening()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_app is not null) return;
        }
        var app = Build(Port);
        app.StartAsync().GetAwaiter().GetResult();
        if (Port == 0) Port = BoundPort(app);
        Texts.AccountBaseUrl = BaseUrl + "account/";
        lock (_gate) _app = app;
        Write("LocalServer listening on " + BaseUrl);
    }

    public void Stop()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        StopListening();
        Rooms.Dispose();
        Protocol.Dispose();
    }

    public void Dispose() => Stop();

    /// <summary>The request key a client sends: lowercase hex MD5 of user id + secret + entered-game counter.</summary>
    public string KeyHashFor(string userId, int enteredGame) => KeyHash(userId, _options.Secret, enteredGame);

    public static string KeyHash(string userId, string secret, int enteredGame)
    {
        var bytes = Encoding.UTF8.GetBytes(userId + secret + enteredGame.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Convert.ToHexStringLower(MD5.HashData(bytes));
    }

    // ---- hosting ----

    private WebApplication Build(int port)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = ShutdownTimeout);

        var app = builder.Build();
        app.Run(ctx => Handle(ctx, Endpoints.Find(ctx.Request.Method, (ctx.Request.Path.Value ?? "").TrimStart('/')) ?? (_ => Reply.NotFound)));
        return app;
    }

    private static int BoundPort(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        foreach (var a in addresses ?? [])
            if (Uri.TryCreate(a, UriKind.Absolute, out var uri) && uri.Port > 0) return uri.Port;
        throw new InvalidOperationException("the server did not report its port");
    }

    private async Task Handle(HttpContext ctx, Func<ReceivedRequest, Reply> answer)
    {
        CancellationToken stopping;
        lock (_gate) stopping = _stopping.Token;
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, stopping);
        var ct = linked.Token;

        string path = (ctx.Request.Path.Value ?? "").TrimStart('/');
        List<KeyValuePair<string, string>> fields;
        try
        {
            fields = await ReadFields(ctx.Request, ct);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            Write("BAD FORM " + path + ": " + e.Message);
            ctx.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        catch (OperationCanceledException)
        {
            ctx.Abort();
            return;
        }

        var request = new ReceivedRequest(ctx.Request.Method, path, fields, DateTimeOffset.Now);
        lock (_gate)
        {
            _requests.Add(request);
            if (_requests.Count > KeptRequests) _requests.RemoveRange(0, _requests.Count - KeptRequests / 2);
        }
        Write(FormatForLog(request));

        double delay = Faults.DelaySeconds;
        if (delay > 0)
        {
            try
            {
                await Task.Delay(TimeSpan.FromSeconds(delay), ct);
            }
            catch (OperationCanceledException)
            {
                // Shutting down (or the client left): drop the connection rather than answer.
                ctx.Abort();
                return;
            }
        }

        Reply reply;
        if (Faults.Http500) reply = new Reply(StatusCodes.Status500InternalServerError, "text/plain; charset=UTF-8", Encoding.UTF8.GetBytes("Internal Server Error"));
        else if (Faults.EmptyBody) reply = Reply.Text("");
        else
        {
            try
            {
                reply = answer(request);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // A fault of ours (the database, say): logged, answered as a server error, nothing half-written.
                Write("FAULT " + path + ": " + e.GetType().Name + ": " + e.Message);
                reply = new Reply(StatusCodes.Status500InternalServerError, "text/plain; charset=UTF-8", Encoding.UTF8.GetBytes("Internal Server Error"));
            }
        }

        ctx.Response.StatusCode = reply.Status;
        ctx.Response.ContentType = reply.ContentType;
        ctx.Response.ContentLength = reply.Body.Length;
        Write("ANSWER " + path + " " + reply.Status + " " + reply.Body.Length + " bytes");
        try
        {
            await ctx.Response.Body.WriteAsync(reply.Body, ct);
        }
        catch (OperationCanceledException)
        {
            ctx.Abort();
        }
    }

    private static async Task<List<KeyValuePair<string, string>>> ReadFields(HttpRequest request, CancellationToken ct)
    {
        var fields = new List<KeyValuePair<string, string>>();
        if (!request.HasFormContentType) return fields;
        using var reader = new FormReader(request.Body, Encoding.UTF8);
        while (await reader.ReadNextPairAsync(ct) is { } pair) fields.Add(pair);
        return fields;
    }

    /// <summary>The log line for a request: path and fields in order, secret values as "***".</summary>
    public static string FormatForLog(ReceivedRequest request)
    {
        var sb = new StringBuilder("REQUEST ").Append(request.Path);
        foreach (var f in request.Fields)
        {
            sb.Append(' ').Append(f.Key).Append(';');
            sb.Append(MaskedFields.Contains(f.Key) ? "***" : LocalServer.Protocol.GameProtocol.LogText(f.Value));
        }
        return sb.ToString();
    }

    private void Write(string line)
    {
        var log = _options.Log;
        if (log is null) return;
        try { log(line); }
        catch (Exception) { /* a broken log sink must not break the server */ }
    }

    // ---- endpoints ----

    private Reply GetUser(ReceivedRequest request)
    {
        var records = Protocol.GetUser(request.Fields);
        if (records is null) return Reply.Text(""); // a request key that does not match gets nothing
        var answer = new AnswerBuilder();
        if (request.Field("get_date") == "1") AddTables(answer);
        foreach (var record in records) answer.Add(record.Key, record.Value);
        return Reply.Text(answer.Build());
    }

    private Reply Item(ReceivedRequest request)
    {
        var answer = new AnswerBuilder();
        AddTables(answer);
        return Reply.Text(answer.Build());
    }

    /// <summary>GET files/NAME: the raw bytes of a file in the fixtures folder (downloads of images and the like).</summary>
    private Reply FileFromFixtures(ReceivedRequest request)
    {
        string name = request.Path["files/".Length..];
        string folder = FixturesFolder;
        // Unit model bundles: files/bundles/android/MODEL (the catalogue's unit model links), one file per model.
        if (name.StartsWith(BundlePath, StringComparison.Ordinal))
        {
            name = name[BundlePath.Length..];
            folder = Path.Combine(FixturesFolder, "bundles", "android");
        }
        if (!IsPlainFileName(name)) return Reply.NotFound;
        string path;
        if (folder != FixturesFolder) path = Path.Combine(folder, name);
        else
        {
            // Media made by the content tool live in files/; the older test media beside the other fixtures.
            path = Path.Combine(FixturesFolder, "files", name);
            if (!File.Exists(path)) path = Path.Combine(FixturesFolder, name);
        }
        try
        {
            return new Reply(StatusCodes.Status200OK, "application/octet-stream", File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Reply.NotFound;
        }
    }

    /// <summary>Path of the map panel's pictures, "map" + (map id - 2) + ".jpg" (made by tools/ContentForge).</summary>
    public const string MapPicturePath = "maps/imagemaps/";

    /// <summary>GET maps/imagemaps/NAME: a map picture from the fixtures' files/maps/imagemaps/.</summary>
    private Reply MapPicture(ReceivedRequest request)
    {
        string name = request.Path[MapPicturePath.Length..];
        if (!IsPlainFileName(name)) return Reply.NotFound;
        try
        {
            return new Reply(StatusCodes.Status200OK, "image/jpeg",
                File.ReadAllBytes(Path.Combine(FixturesFolder, "files", "maps", "imagemaps", name)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Reply.NotFound;
        }
    }

    /// <summary>Path under files/ of the unit model bundles.</summary>
    public const string BundlePath = "bundles/android/";

    private static bool IsPlainFileName(string name) =>
        name.Length > 0 && name.Length <= 128 && name[0] != '.'
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    /// <summary>Record 1, the text table, and record 2, the item catalogue, from the fixtures.</summary>
    private void AddTables(AnswerBuilder answer)
    {
        answer.Add(1, ReadFixture(TextsFixture));
        answer.Add(2, ReadFixture(ItemsFixture));
    }

    /// <summary>
    /// A fixture's lines joined by "\n": carriage returns are dropped and so is the final line end,
    /// since the client turns every "\n"-piece into a line; <see cref="BaseMarker"/> becomes <see cref="BaseUrl"/>.
    /// </summary>
    public string ReadFixture(string name)
    {
        string path = Path.Combine(FixturesFolder, name);
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write("FIXTURE MISSING " + name + ": " + e.Message);
            return "";
        }
        text = text.Replace("\r", "");
        if (text.EndsWith('\n')) text = text[..^1];
        return WithBase(text, BaseUrl);
    }

    /// <summary>The text with every <see cref="BaseMarker"/> replaced by <paramref name="baseUrl"/>.</summary>
    public static string WithBase(string text, string baseUrl) => text.Replace(BaseMarker, baseUrl, StringComparison.Ordinal);
}
