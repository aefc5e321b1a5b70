/*
 * Holds the two configured keys as lower-case ASCII bytes and checks presented keys against them.
 * The constructor and Accepts both test the format with IsWellFormed before calling Normalize, so
 * stored and presented keys are compared in the same form.
 */
using System.Security.Cryptography;
using System.Text;

namespace KotobaPost.Server.Security;

/// <summary>The application key and client key every request must present; compared in constant time.</summary>
public sealed class ApplicationKeys
{
    public const int KEY_LENGTH = 64;

    private readonly byte[] applicationKey;
    private readonly byte[] clientKey;

    public ApplicationKeys(string applicationKey, string clientKey)
    {
        if (!IsWellFormed(applicationKey) || !IsWellFormed(clientKey))
        {
            throw new ArgumentException($"both keys must be {KEY_LENGTH} hexadecimal digits");
        }
        this.applicationKey = Normalize(applicationKey);
        this.clientKey = Normalize(clientKey);
    }

    public static bool IsWellFormed(string? key) => key is { Length: KEY_LENGTH } && key.All(char.IsAsciiHexDigit);

    /// <summary>
    /// Each random byte becomes two digits, so 32 bytes give the 64 that IsWellFormed demands.
    /// </summary>
    public static string NewKey() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(KEY_LENGTH / 2));

    public bool Accepts(string? presentedApplicationKey, string? presentedClientKey)
    {
        // Both comparisons always run so that timing tells nothing about which key was wrong.
        var applicationMatches = IsWellFormed(presentedApplicationKey) && CryptographicOperations.FixedTimeEquals(Normalize(presentedApplicationKey!), applicationKey);
        var clientMatches = IsWellFormed(presentedClientKey) && CryptographicOperations.FixedTimeEquals(Normalize(presentedClientKey!), clientKey);
        return applicationMatches & clientMatches;
    }

    /// <summary>
    /// Lower-casing makes "AB" and "ab" the same key; without it, a key typed in capitals would be
    /// refused.
    /// </summary>
    private static byte[] Normalize(string key) => Encoding.ASCII.GetBytes(key.ToLowerInvariant());
}
