using System.Diagnostics;
using System.Text.Json;

namespace Velmo.Game.Platform;

/// <summary>The desktop's remote configuration: a JSON object of key → value read from an address set by the
/// player or the maintainer (the --remote-config option, else the VELMO_REMOTE_CONFIG environment variable): an
/// http(s) URL, a file: URL or a file path; any other scheme is refused. A value may be written as JSON (an array,
/// an object) or as a string holding JSON.</summary>
/// <remarks>The fetch runs off the main thread with a timeout. With no address, or on any failure, the fetch fails
/// with one log line and the defaults stay. The address is logged without its query or credentials.</remarks>
public sealed class DesktopRemoteConfigService : IRemoteConfigService
{
    public const string EnvironmentVariable = "VELMO_REMOTE_CONFIG";
    public const int MaxDocumentBytes = 1 << 20;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(8);

    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly string? explicitAddress;
    private readonly TimeSpan timeout;
    private readonly object gate = new();
    private Dictionary<string, string> defaults = new(), active = new();
    private Dictionary<string, string>? fetched;
    private RemoteFetchStatus status = RemoteFetchStatus.Pending;
    private long lastSuccessTicks = -1;

    /// <param name="address">Null: the run's --remote-config option, else the environment variable.</param>
    public DesktopRemoteConfigService(string? address = null, TimeSpan? timeout = null)
    {
        explicitAddress = address;
        this.timeout = timeout ?? DefaultTimeout;
    }

    /// <summary>Where the values come from, read when a fetch starts (the options are set after start-up).</summary>
    public string? Address
    {
        get
        {
            var a = explicitAddress ?? GameOptions.Current.RemoteConfig ?? Environment.GetEnvironmentVariable(EnvironmentVariable);
            return string.IsNullOrWhiteSpace(a) ? null : a.Trim();
        }
    }

    public RemoteFetchStatus LastFetchStatus { get { lock (gate) return status; } }

    public System.Threading.Tasks.Task SetDefaultsAsync(IDictionary<string, object> values)
    {
        var table = values.ToDictionary(kv => kv.Key, kv => kv.Value?.ToString() ?? "");
        lock (gate) defaults = table;
        return System.Threading.Tasks.Task.CompletedTask;
    }

    public System.Threading.Tasks.Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            if (lastSuccessTicks >= 0 && Stopwatch.GetElapsedTime(lastSuccessTicks) < cacheExpiration) return System.Threading.Tasks.Task.CompletedTask;
            status = RemoteFetchStatus.Pending;
        }
        return System.Threading.Tasks.Task.Run(FetchNow);
    }

    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (fetched is null) return System.Threading.Tasks.Task.FromResult(false);
            active = fetched;
            fetched = null;
            return System.Threading.Tasks.Task.FromResult(true);
        }
    }

    public string GetValue(string key)
    {
        lock (gate)
            return active.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) ? d : "";
    }

    private async System.Threading.Tasks.Task FetchNow()
    {
        Dictionary<string, string>? values = null;
        string? address = null;
        // Whatever goes wrong, the fetch ends as a failure with one line and the current values stay: a fetch left
        // pending would never be retried in this run.
        try
        {
            address = Address;
            if (address is null)
                Debug.Log($"remote config: no address set (--remote-config or {EnvironmentVariable}); the built-in values stay");
            else if (RefusedScheme(address) is { } scheme)
                Debug.Log($"remote config: {Shown(address)} is refused: only http, https and file addresses are read, not {scheme}");
            else
            {
                using var cts = new CancellationTokenSource(timeout);
                var text = await ReadDocument(address, cts.Token).ConfigureAwait(false);
                values = Parse(text);
                Debug.Log($"remote config: {values.Count} values read from {Shown(address)}");
            }
        }
        catch (OperationCanceledException)
        {
            values = null;
            Debug.Log($"remote config: {Shown(address!)} did not answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            values = null;
            Debug.Log($"remote config: could not read {(address is null ? "the address" : Shown(address))}: {e.Message}");
        }
        finally
        {
            lock (gate)
            {
                if (values is not null)
                {
                    fetched = values;
                    lastSuccessTicks = Stopwatch.GetTimestamp();
                }
                status = values is not null ? RemoteFetchStatus.Success : RemoteFetchStatus.Failure;
            }
        }
    }

    /// <summary>The scheme of an absolute address that is neither http(s) nor a file, else null. A path without a
    /// scheme is a file; so is a Windows drive path, whose letter parses as a one-letter scheme.</summary>
    internal static string? RefusedScheme(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.IsFile || uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme.Length == 1) return null;
        return uri.Scheme + ":";
    }

    private static async Task<string> ReadDocument(string address, CancellationToken token)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            return await ReadLimited(body, token).ConfigureAwait(false);
        }
        var path = uri is { IsFile: true } ? uri.LocalPath : address;
        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        return await ReadLimited(file, token).ConfigureAwait(false);
    }

    private static async Task<string> ReadLimited(Stream stream, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxDocumentBytes) throw new InvalidDataException($"the document is larger than {MaxDocumentBytes} bytes");
            buffer.Write(chunk, 0, n);
        }
        // Editors on Windows often save UTF-8 with a byte-order mark, which the JSON reader would refuse.
        var bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        if (bytes.StartsWith(System.Text.Encoding.UTF8.Preamble)) bytes = bytes[System.Text.Encoding.UTF8.Preamble.Length..];
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>The document's top-level keys: a string value is taken as written, anything else as its JSON text.</summary>
    internal static Dictionary<string, string> Parse(string text)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the document is not a JSON object of key → value");
        var values = new Dictionary<string, string>();
        foreach (var p in doc.RootElement.EnumerateObject())
            values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        return values;
    }

    /// <summary>The address without credentials or query, which may carry secrets.</summary>
    internal static string Shown(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && !uri.IsFile)
            return uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
        return address;
    }
}
