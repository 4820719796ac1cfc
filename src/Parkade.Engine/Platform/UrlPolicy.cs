namespace Parkade.Engine.Platform;

/// <summary>Decides which addresses may be handed to the system's browser opener.</summary>
public static class UrlPolicy
{
    // No shell is ever involved, but the Linux opener is itself a shell script: refuse characters
    // that mean something to a shell even though they are legal in an address.
    private const string RefusedCharacters = "`$'\";|<>\\{}^";

    /// <summary>
    /// Accepts only absolute http/https addresses with a host, and no white space, control characters
    /// or shell metacharacters. On success <paramref name="uri"/> is the address to open; otherwise
    /// <paramref name="reason"/> says why it was refused.
    /// </summary>
    public static bool TryValidate(string? url, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrEmpty(url))
        {
            reason = "the address is empty";
            return false;
        }
        foreach (char c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                reason = "the address contains white space or a control character";
                return false;
            }
            if (RefusedCharacters.Contains(c))
            {
                reason = $"the address contains the character '{c}'";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            reason = "the address is not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses are opened, not '{parsed.Scheme}'";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host))
        {
            reason = "the address has no host";
            return false;
        }
        if (parsed.UserInfo.Length > 0)
        {
            reason = "the address carries a user name";
            return false;
        }
        uri = parsed;
        reason = "";
        return true;
    }
}
