using Engine.Persistence;

namespace Engine.Tests.Persistence;

public class Sha256Tests
{
    static string Hex(ReadOnlySpan<byte> data)
    {
        var hash = new byte[Sha256.HashSize];
        Sha256.HashData(data, hash);
        return Convert.ToHexStringLower(hash);
    }

    [Fact]
    public void The_published_test_messages_hash_to_their_published_digests()
    {
        Assert.Equal("e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855", Hex([]));
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Hex("abc"u8));
        Assert.Equal("248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1",
            Hex("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq"u8));
    }

    // Lengths either side of where the padding spills into a second block, and longer files.
    [Theory]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(4099)]
    public void Any_length_hashes_as_the_system_hash_does(int length)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(data)), Hex(data));
    }
}
