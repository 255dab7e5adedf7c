using System.Text;
using Aerobat.Platform.Storage;

namespace Aerobat.Tests.Storage;

/// <summary>The game's own SHA-256 gives the standard digests: the seals and fingerprints already kept depend on it.</summary>
public sealed class Sha256Tests
{
    /// <summary>The published examples of FIPS 180-4 (and NIST's examples of the 448- and 896-bit messages).</summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq",
        "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    [InlineData("abcdefghbcdefghicdefghijdefghijkefghijklfghijklmghijklmnhijklmnoijklmnopjklmnopqklmnopqrlmnopqrsmnopqrstnopqrstu",
        "cf5b16a778af8380036ce59e7b0492370b249b11e8f07a51afac45037afee9d1")]
    public void Gives_the_published_digests(string message, string digest)
    {
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(message))));
    }

    [Fact]
    public void Gives_the_published_digest_of_a_million_a()
    {
        var data = new byte[1_000_000];
        Array.Fill(data, (byte)'a');
        Assert.Equal("cdc76e5c9914fb9281a1c7e284d73e67f1809a48a497200e046d39ccc7112cd0",
            Convert.ToHexStringLower(Sha256.HashData(data)));
    }

    /// <summary>
    /// Every length around the padding's edges (a tail of 55 bytes still takes its length in the same block, 56 does
    /// not) and across a few blocks, then larger messages up to a few megabytes, against the system's SHA-256.
    /// </summary>
    [Fact]
    public void Agrees_with_the_system_digest_at_every_padding_edge_and_large_sizes()
    {
        var random = new Random(25);
        var lengths = Enumerable.Range(0, 200)
            .Concat([447, 448, 511, 512, 513, 4095, 4096, 4097, 65_536 + 55, 65_536 + 56, 1_048_576 - 1, 3_000_017, 4 * 1_048_576]);
        foreach (int length in lengths)
        {
            var data = new byte[length];
            random.NextBytes(data);
            var expected = System.Security.Cryptography.SHA256.HashData(data);
            Assert.True(expected.AsSpan().SequenceEqual(Sha256.HashData(data)), $"{length} bytes");
        }
    }

    [Fact]
    public void Writes_into_a_span_and_refuses_one_too_short()
    {
        Span<byte> digest = stackalloc byte[40];
        digest.Fill(0xEE);
        Sha256.HashData("abc"u8, digest);
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(digest[..32]));
        Assert.True(digest[32..].IndexOfAnyExcept((byte)0xEE) < 0);
        Assert.Throws<ArgumentException>(() => Sha256.HashData("abc"u8, new byte[31]));
    }

    [Theory]
    [InlineData("", "", true)]
    [InlineData("abc", "abc", true)]
    [InlineData("abc", "abd", false)]
    [InlineData("xbc", "abc", false)]
    [InlineData("abc", "ab", false)]
    public void Compares_digests(string left, string right, bool same)
    {
        Assert.Equal(same, Sha256.FixedTimeEquals(Encoding.ASCII.GetBytes(left), Encoding.ASCII.GetBytes(right)));
    }
}
