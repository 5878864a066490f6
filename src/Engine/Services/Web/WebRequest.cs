using System.Net.Http;

namespace Engine.Web;

/// <summary>A form of text fields and binary parts, sent in the order they were added.</summary>
public sealed class WebForm
{
    internal readonly List<(string name, string? text, byte[]? data, string? fileName, string? mime)> fields = new();

    public void AddField(string name, string value) => fields.Add((name, value ?? "", null, null, null));
    public void AddField(string name, int value) => AddField(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void AddBinaryData(string name, byte[] data, string? fileName = null, string? mimeType = null) =>
        fields.Add((name, null, data ?? Array.Empty<byte>(), fileName ?? name + ".dat", mimeType ?? "application/octet-stream"));

    internal HttpContent ToContent()
    {
        if (fields.All(f => f.data == null))
            return new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.name, f.text!)));
        var m = new MultipartFormDataContent();
        foreach (var f in fields)
        {
            if (f.data == null) m.Add(new StringContent(f.text!), f.name);
            else
            {
                var part = new ByteArrayContent(f.data);
                part.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(f.mime!);
                m.Add(part, f.name, f.fileName!);
            }
        }
        return m;
    }
}

public sealed class DownloadHandler
{
    public byte[] data { get; internal set; } = Array.Empty<byte>();
    public string text => System.Text.Encoding.UTF8.GetString(data);
}

public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError }

/// <summary>
/// A web request that runs in the background and is polled once per frame (<see cref="isDone"/>),
/// or yielded from a routine. A network error or an HTTP error status is a failure with
/// <see cref="error"/> set.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction, IDisposable
{
    static readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(60) };
    /// <summary>Tests replace the transport.</summary>
    public static Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> Send { get; set; } = (r, t) => client.SendAsync(r, t);

    readonly HttpMethod method;
    readonly HttpContent? content;
    readonly CancellationTokenSource cancel = new();
    Task? running;

    WebRequest(string url, HttpMethod method, HttpContent? content)
    {
        this.url = url;
        this.method = method;
        this.content = content;
    }

    public string url { get; }
    public bool isDone { get; private set; }
    public string? error { get; private set; }
    public long responseCode { get; private set; }
    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;
    public DownloadHandler downloadHandler { get; } = new();

    public override bool keepWaiting => !isDone;

    public static WebRequest Post(string url, WebForm form) => new(url, HttpMethod.Post, form.ToContent());

    /// <summary>A post whose body is the given text (a JSON document, say) of that media type.</summary>
    public static WebRequest Post(string url, string body, string contentType) =>
        new(url, HttpMethod.Post, new StringContent(body ?? "", System.Text.Encoding.UTF8, contentType));
    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null);

    /// <summary>Starts the request; yield the returned request to wait for it in a routine.</summary>
    public WebRequest SendWebRequest()
    {
        if (running != null) return this;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Finish(WebRequestResult.ConnectionError, "invalid address: " + url, 0, null);
            running = Task.CompletedTask;
            return this;
        }
        running = Run(uri);
        return this;
    }

    async Task Run(Uri uri)
    {
        try
        {
            using var msg = new HttpRequestMessage(method, uri) { Content = content };
            using var resp = await Send(msg, cancel.Token).ConfigureAwait(false);
            var bytes = await resp.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            int code = (int)resp.StatusCode;
            if (code >= 400) Finish(WebRequestResult.ProtocolError, $"HTTP/1.1 {code} {resp.ReasonPhrase}", code, bytes);
            else Finish(WebRequestResult.Success, null, code, bytes);
        }
        catch (OperationCanceledException) { Finish(WebRequestResult.ConnectionError, "Request aborted", 0, null); }
        catch (HttpRequestException e) { Finish(WebRequestResult.ConnectionError, e.Message, 0, null); }
        catch (IOException e) { Finish(WebRequestResult.ConnectionError, e.Message, 0, null); }
    }

    void Finish(WebRequestResult r, string? err, long code, byte[]? bytes)
    {
        downloadHandler.data = bytes ?? Array.Empty<byte>();
        responseCode = code;
        error = err;
        result = r;
        isDone = true;
    }

    public void Abort() => cancel.Cancel();

    public void Dispose()
    {
        cancel.Cancel();
        content?.Dispose();
    }
}
