using System.Security.Cryptography;
using System.Text;

namespace Vornhale.Game.Net;

/// <summary>
/// A proof key for one portal sign-in: the login page is given the challenge, and only the holder of the verifier
/// can turn the code the portal sends back into tokens. The challenge is the SHA-256 of the verifier, base64url.
/// </summary>
public sealed record PkcePair(string Verifier, string Challenge)
{
    public const string Method = "S256";
    public const string ChallengeParameter = "code_challenge";
    public const string MethodParameter = "code_challenge_method";

    /// <summary>A new pair: 32 random bytes make a verifier of 43 characters.</summary>
    public static PkcePair Create()
    {
        var verifier = Base64Url(RandomNumberGenerator.GetBytes(32));
        return new PkcePair(verifier, ChallengeOf(verifier));
    }

    public static string ChallengeOf(string verifier) => Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));

    /// <summary><paramref name="loginPage"/> asking the portal to bind its code to this pair.</summary>
    public string OnLoginPage(string loginPage) =>
        loginPage + (loginPage.Contains('?', StringComparison.Ordinal) ? "&" : "?") + ChallengeParameter + "=" + Challenge + "&" + MethodParameter + "=" + Method;

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
