using System.Net.Http;
using System.Threading;

namespace Vombrel.Game.Config;

/// <summary>
/// One GET of the table refresh: an http(s) address goes to the resource server, anything else
/// is a file of the packaged or persistent folder. The caller waits on the task from the main
/// thread and applies its own time limit; the client's own limit is only a backstop.
/// </summary>
public static class ResourceRequest
{
    /// <summary>No table file comes near this; a larger answer is a failed request, not a memory spike.</summary>
    public const int MaxBodyBytes = 16 * 1024 * 1024;

    private static readonly HttpClient Client = new()
    {
        Timeout = TimeSpan.FromMinutes(2),
        MaxResponseContentBufferSize = MaxBodyBytes,
    };

    public static async Task<byte[]> GetAsync(string address, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, cancellationToken).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new HttpRequestException($"HTTP {(int)response.StatusCode} for {address}", null, response.StatusCode);
            }

            return await response.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false);
        }

        const string fileScheme = "file://";
        var path = address.StartsWith(fileScheme, StringComparison.Ordinal) ? address[fileScheme.Length..] : address;
        return await File.ReadAllBytesAsync(path, cancellationToken).ConfigureAwait(false);
    }
}
