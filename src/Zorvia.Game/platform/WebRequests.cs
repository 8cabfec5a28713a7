using System.Net;
using System.Net.Http.Headers;
using System.Threading;

namespace Zorvia.Game.Platforms;

/// <summary>
/// HTTP GET requests off the main thread, each bounded in time and in the size of its body. Only http and https
/// addresses are asked; a redirect may not lead elsewhere. One connection pool serves the whole process.
/// </summary>
public static class WebRequests
{
    /// <summary>Redirects followed before a request counts as failed.</summary>
    public const int MaxRedirects = 5;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = MaxRedirects,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(15),
    })
    {
        // Each request has its own limit.
        Timeout = Timeout.InfiniteTimeSpan,
        DefaultRequestHeaders = { UserAgent = { new ProductInfoHeaderValue("Zorvia", "1.0") } },
    };

    /// <summary>
    /// Gets <paramref name="url"/>, giving up after <paramref name="timeout"/> in all and on a body longer than
    /// <paramref name="maxBytes"/>. Never throws: every failure is in the answer.
    /// </summary>
    public static async Task<WebResponse> GetAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken cancel = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        if (!WebAddress.TryParse(url, out Uri uri))
        {
            return new WebResponse(WebError.Connection, 0, null, "not an http or https address");
        }

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using HttpResponseMessage response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                return new WebResponse(WebError.Protocol, status, null, $"HTTP {status}");
            }

            if (response.Content.Headers.ContentLength is long length && length > maxBytes)
            {
                return new WebResponse(WebError.DataProcessing, status, null, $"the body of {length} bytes is over the limit of {maxBytes}");
            }

            byte[]? body = await ReadBounded(response.Content, maxBytes, limit.Token).ConfigureAwait(false);
            return body == null
                ? new WebResponse(WebError.DataProcessing, status, null, $"the body is over the limit of {maxBytes} bytes")
                : new WebResponse(WebError.None, status, body, null);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new WebResponse(WebError.Connection, 0, null, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return new WebResponse(WebError.Connection, 0, null, "cancelled");
        }
        catch (HttpRequestException e)
        {
            return new WebResponse(WebError.Connection, 0, null, e.Message);
        }
        catch (IOException e)
        {
            return new WebResponse(WebError.Connection, 0, null, e.Message);
        }
    }

    // The body, or null once it passes the limit.
    private static async Task<byte[]?> ReadBounded(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        await using Stream stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        byte[] buffer = new byte[81920];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return body.ToArray();
            }

            if (body.Length + read > maxBytes)
            {
                return null;
            }

            body.Write(buffer, 0, read);
        }
    }
}
