/*
 * Downloads over HTTP for callers on the main thread. Get checks the address, runs Fetch on a pool
 * thread and posts the result back through the runtime, where Done logs a failure and calls the
 * caller's callback. Fetch turns failures into a WebResult with an error text instead of throwing,
 * so the callback also runs for refused, failed and timed-out downloads.
 */
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Services;

/// <summary>HTTP GET of texts and bytes; completions arrive on the main thread, time-limited and size-capped.</summary>
public static class Web
{
    private static readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
    {
        // The client's own limit is off because Fetch sets one per call; otherwise the client's
        // default would cut off a longer timeout.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(15);
    public const long DefaultMaxBytes = 32L * 1024 * 1024;

    /// <summary>
    /// Starts a GET; <paramref name="done"/> runs on the main thread at the start of a later frame. A refused
    /// or failed download logs one warning with the address and the reason.
    /// </summary>
    public static void Get(string url, Action<WebResult> done, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes)
    {
        var runtime = EngineRuntime.Current;
        if (!UrlOpener.IsOpenable(url))
        {
            // Even a refusal is posted rather than called here, so the callback does not run
            // inside Get.
            runtime.Post(() => Done(url, new WebResult(false, [], "only http and https addresses are fetched", 0), done));
            return;
        }
        _ = Task.Run(async () =>
        {
            var result = await Fetch(url, timeout ?? DefaultTimeout, maxBytes).ConfigureAwait(false);
            runtime.Post(() => Done(url, result, done));
        });
    }

    private static void Done(string url, WebResult result, Action<WebResult> done)
    {
        if (!result.Ok) Log.Warning($"download of '{url}' failed: {result.Error}");
        done(result);
    }

    public static async Task<WebResult> Fetch(string url, TimeSpan timeout, long maxBytes)
    {
        // One token covers the headers and the body, so the timeout limits the whole download.
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var resp = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            int code = (int)resp.StatusCode;
            if (!resp.IsSuccessStatusCode) return new WebResult(false, [], $"HTTP {code}", code);
            // Without a Content-Length header this comparison with null is false, and the loop
            // below enforces the limit.
            if (resp.Content.Headers.ContentLength > maxBytes) return new WebResult(false, [], "response too large", code);
            await using var stream = await resp.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var ms = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false)) > 0)
            {
                // Checked before writing, so ms stays within maxBytes; a body of exactly maxBytes
                // passes.
                if (ms.Length + n > maxBytes) return new WebResult(false, [], "response too large", code);
                ms.Write(buffer, 0, n);
            }
            return new WebResult(true, ms.ToArray(), null, code);
        }
        catch (OperationCanceledException)
        {
            return new WebResult(false, [], "timed out", 0);
        }
        catch (Exception e)
        {
            return new WebResult(false, [], e.Message, 0);
        }
    }
}
