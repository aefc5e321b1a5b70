using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace KotobaPost.Backend.Users;

/// <summary>Makes registration tokens and user ids, and hashes tokens for storage.</summary>
public static class UserTokens
{
    private const int TOKEN_BYTES = 32;

    /// <summary>A new random token: 32 random bytes in URL-safe base64 (43 characters).</summary>
    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(TOKEN_BYTES));

    /// <summary>The SHA-256 of the token's UTF-8 bytes; the only form the store keeps.</summary>
    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>A random user id in the game's format: four groups of four digits joined by "-".</summary>
    public static string NewUserId()
        => string.Create(19, 0, static (span, _) =>
        {
            for (var group = 0; group < 4; group++)
            {
                var value = RandomNumberGenerator.GetInt32(10000);
                var at = group * 5;
                value.TryFormat(span.Slice(at, 4), out _, "D4", System.Globalization.CultureInfo.InvariantCulture);
                if (group < 3)
                {
                    span[at + 4] = '-';
                }
            }
        });
}
