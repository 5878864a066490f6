using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Web;

namespace Vtq.Tests.App;

/// <summary>
/// The web API's four form posts served on this machine for the cloud client's tests: it
/// checks every signature with the shared secrets and keeps the uploaded files in memory.
/// </summary>
sealed class LocalApiServer : IDisposable
{
    public const string FileSecret = "0123456789abcdef0123456789abcdef";
    public const string LogSecret = "abcdefghijklmnopqrstuvwxyz";

    readonly HttpListener listener = new();
    readonly CancellationTokenSource stop = new();

    public readonly ConcurrentDictionary<string, byte[]> files = new();
    public readonly ConcurrentQueue<(string path, Dictionary<string, string> fields)> requests = new();

    /// <summary>Answers every request with this status when set.</summary>
    public int failWith;
    /// <summary>Holds every answer back this long.</summary>
    public int delayMs;
    /// <summary>Get answers carry other bytes than the file's.</summary>
    public bool corruptDownloads;

    public LocalApiServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseAddress = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(BaseAddress + "/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string BaseAddress { get; }

    public IEnumerable<string> Paths => requests.Select(r => r.path);

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(ctx));
        }
    }

    async Task Answer(HttpListenerContext ctx)
    {
        try
        {
            using var body = new MemoryStream();
            await ctx.Request.InputStream.CopyToAsync(body);
            var (fields, data) = ParseForm(ctx.Request.ContentType ?? "", body.ToArray());
            var path = ctx.Request.Url!.AbsolutePath;
            requests.Enqueue((path, fields));
            if (delayMs > 0) await Task.Delay(delayMs, stop.Token);
            var (status, answer) = failWith != 0 ? (failWith, Array.Empty<byte>()) : Handle(path, fields, data);
            ctx.Response.StatusCode = status;
            await ctx.Response.OutputStream.WriteAsync(answer);
            ctx.Response.Close();
        }
        catch (Exception) { try { ctx.Response.Abort(); } catch (Exception) { } }
    }

    (int, byte[]) Handle(string path, Dictionary<string, string> f, byte[]? data)
    {
        string name = f.GetValueOrDefault("name", "");
        switch (path)
        {
            case "/cs_check.php":
                if (f["signature"] != Md5.Hex(name + FileSecret)) return (403, Array.Empty<byte>());
                return (200, Encoding.UTF8.GetBytes((files.TryGetValue(name, out var c) ? Md5.Hex(c) : "") + "\r\n"));
            case "/cs_get.php":
                if (f["signature"] != Md5.Hex(name + FileSecret)) return (403, Array.Empty<byte>());
                if (!files.TryGetValue(name, out var g)) return (404, Array.Empty<byte>());
                return (200, corruptDownloads ? g.Append((byte)0).ToArray() : g);
            case "/cs_put.php":
                if (f["signature"] != Md5.Hex(name + f["hash"] + FileSecret)) return (403, Array.Empty<byte>());
                if (data == null || Md5.Hex(data) != f["hash"]) return (400, Array.Empty<byte>());
                files[name] = data;
                return (200, "ok"u8.ToArray());
            case "/netlog.php":
                var expected = Md5.Hex(f["severity"] + f["message"] + f["session"] + f["device"] + LogSecret + f["time"]);
                return (f["signature"] == expected ? 200 : 403, Array.Empty<byte>());
            default:
                return (404, Array.Empty<byte>());
        }
    }

    /// <summary>URL-encoded forms, and multipart forms whose binary part is the "data" field.</summary>
    static (Dictionary<string, string>, byte[]?) ParseForm(string contentType, byte[] body)
    {
        var fields = new Dictionary<string, string>();
        if (!contentType.StartsWith("multipart/form-data", StringComparison.Ordinal))
        {
            foreach (var pair in Encoding.UTF8.GetString(body).Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = pair.Split('=', 2);
                fields[WebUtility.UrlDecode(kv[0])] = WebUtility.UrlDecode(kv.Length > 1 ? kv[1] : "");
            }
            return (fields, null);
        }
        var boundary = "--" + contentType.Split("boundary=")[1].Trim('"');
        var marker = Encoding.ASCII.GetBytes("\r\n" + boundary);
        byte[]? data = null;
        int pos = IndexOf(body, Encoding.ASCII.GetBytes(boundary), 0);
        while (pos >= 0)
        {
            int headStart = pos + (pos == 0 ? boundary.Length : marker.Length) + 2;
            int headEnd = IndexOf(body, "\r\n\r\n"u8.ToArray(), headStart);
            if (headEnd < 0) break;
            int next = IndexOf(body, marker, headEnd);
            if (next < 0) break;
            var head = Encoding.UTF8.GetString(body, headStart, headEnd - headStart);
            var name = head.Split("name=")[1].Split(';', '\r')[0].Trim('"');
            var content = body[(headEnd + 4)..next];
            if (name == "data") data = content;
            else fields[name] = Encoding.UTF8.GetString(content);
            pos = next;
        }
        return (fields, data);
    }

    static int IndexOf(byte[] haystack, byte[] needle, int from)
    {
        for (int i = from; i <= haystack.Length - needle.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
    }
}
