namespace Sugarwend.Game.Platform;

/// <summary>The configuration endpoint as a setting: an absolute http or https address.</summary>
public static class RemoteEndpoint
{
    /// <summary>Reads a setting; null with a problem when it is not an http or https address.</summary>
    public static Uri? Parse(string text, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        problem = null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            problem = $"the remote configuration endpoint '{Shorten(text)}' is not an http or https address";
            return null;
        }

        return uri;
    }

    /// <summary>The address as logs may show it: no user name, password or query (they can carry keys).</summary>
    public static string Describe(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        return uri.Scheme + "://" + uri.Authority + uri.AbsolutePath;
    }

    // A broken setting is echoed, but never at length and never with what may be a key in its query.
    private static string Shorten(string text)
    {
        int cut = text.IndexOfAny(['?', '#']);
        string head = cut >= 0 ? text[..cut] : text;
        return head.Length > 80 ? head[..80] + "…" : head;
    }
}
