/*
 * Pins down how the server treats secrets people type and secrets it stores. Codes are split into
 * a selector and a verifier whatever their case or separators, and stored secrets are checked by
 * hash or digest.
 */
using Skylark.Server.Accounts;

namespace Skylark.Server.Tests;

public class SecretsTests
{
    /// <summary>
    /// Twelve characters split 4 + 8 once separators are dropped; eleven, or one outside the
    /// alphabet, give null.
    /// </summary>
    [Theory]
    [InlineData("ABCD-EFGH-JKLM", "ABCD", "EFGHJKLM")]
    [InlineData("abcd efgh jklm", "ABCD", "EFGHJKLM")]
    [InlineData("ABCDEFGHJKLM", "ABCD", "EFGHJKLM")]
    [InlineData("ABCD-EFGH-JKL", null, null)]
    [InlineData("ABCD-EFGH-JKL0", null, null)] // 0 is not in the alphabet
    [InlineData("", null, null)]
    public void A_typed_code_splits_into_its_selector_and_verifier(string typed, string? selector, string? verifier)
    {
        var split = Secrets.SplitCode(typed);
        // A null split makes both sides null, which is what the refused rows expect.
        Assert.Equal(selector, split?.Selector);
        Assert.Equal(verifier, split?.Verifier);
    }

    [Fact]
    public void Secrets_are_stored_salted_and_verified_only_by_the_same_secret()
    {
        // Hashing one secret twice must differ, since each hash has its own salt.
        var first = Secrets.HashSecret("EFGHJKLM");
        var second = Secrets.HashSecret("EFGHJKLM");
        Assert.NotEqual(first, second);
        Assert.DoesNotContain("EFGHJKLM", first);
        Assert.True(Secrets.VerifySecret("EFGHJKLM", first));
        Assert.False(Secrets.VerifySecret("EFGHJKLN", first));
        Assert.False(Secrets.VerifySecret("EFGHJKLM", null));
        // A malformed stored value must give false, not an exception.
        Assert.False(Secrets.VerifySecret("EFGHJKLM", "pbkdf2-sha256$x$y$z"));
        Assert.True(Secrets.TokenMatches("token", Secrets.TokenDigest("token")));
        Assert.False(Secrets.TokenMatches("token", Secrets.TokenDigest("token2")));
    }
}
