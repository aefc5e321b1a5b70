/*
 * Two distinct 64-character keys shared by the test servers and their clients.
 */
namespace KotobaPost.Server.Tests.Support;

public static class TestKeys
{
    public const string APPLICATION = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
    public const string CLIENT = "fedcba9876543210fedcba9876543210fedcba9876543210fedcba9876543210";
}
