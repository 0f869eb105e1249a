using System.Security.Cryptography;
using System.Text;

namespace Limberland.Net.Protocol;

/// <summary>
/// A key that a client and the server agree for one connection, so that the room password never crosses the network
/// in the clear. Each side makes a fresh P-256 key pair, they swap the public halves in the hello and the welcome, and
/// both derive the same AES-256 key from the Diffie-Hellman secret; a password is then sealed with AES-GCM, bound to
/// what it is for (creating or joining which room). Someone who only watches the traffic cannot open it; the server's
/// identity is not checked, so this does not stand against someone who sits between the two and answers for each.
/// </summary>
internal sealed class ConnectionKey
{
    private const int NonceBytes = 12;
    private const int TagBytes = 16;
    private static readonly byte[] Label = "Limberland room password key"u8.ToArray();

    /// <summary>Longest public key either side accepts (a P-256 key in its standard encoding is 91 bytes).</summary>
    public const int MaxPublicKeyBytes = 160;

    /// <summary>Longest sealed password: nonce, tag and the longest password in UTF-8.</summary>
    public const int MaxSealedBytes = NonceBytes + TagBytes + ProtocolLimits.MaxPasswordLength * 3;

    /// <summary>Shortest sealed password: an empty one still carries its nonce and tag.</summary>
    public const int MinSealedBytes = NonceBytes + TagBytes;

    // Every P-256 public key in its standard encoding is this header, then an uncompressed point: 0x04, x and y.
    private static readonly byte[] PublicKeyHeader = MakePublicKeyHeader();
    private const int PointBytes = 65;

    private readonly byte[] _key;

    private ConnectionKey(byte[] key) => _key = key;

    /// <summary>A fresh key pair for one connection.</summary>
    public static ECDiffieHellman NewKeyPair() => ECDiffieHellman.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>The public half to send to the other side.</summary>
    public static byte[] PublicKeyOf(ECDiffieHellman pair) => pair.PublicKey.ExportSubjectPublicKeyInfo();

    /// <summary>
    /// The key both sides derive from this side's pair and the other side's public key; both name the client's public
    /// key and the server's in that order. Null when the other side's key is not a P-256 public key.
    /// </summary>
    public static ConnectionKey? Agree(ECDiffieHellman mine, byte[] theirs, byte[] clientPublicKey, byte[] serverPublicKey)
    {
        try
        {
            using var other = ECDiffieHellman.Create();
            other.ImportSubjectPublicKeyInfo(theirs, out int read);
            if (read != theirs.Length || other.KeySize != 256) return null;
            return new ConnectionKey(mine.DeriveKeyFromHash(other.PublicKey, HashAlgorithmName.SHA256, Label, [.. clientPublicKey, .. serverPublicKey]));
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    /// <summary>
    /// True when the bytes have the shape of a P-256 public key in its standard encoding. It costs nothing next to the
    /// key work, so the server checks it before doing any; the point itself is checked when the key is read.
    /// </summary>
    public static bool HasPublicKeyShape(ReadOnlySpan<byte> key) =>
        key.Length == PublicKeyHeader.Length + PointBytes && key.StartsWith(PublicKeyHeader) && key[PublicKeyHeader.Length] == 0x04;

    /// <summary>
    /// The server's side of the agreement: reads the client's public key first (a key that is not one costs no key pair
    /// of ours), then makes a fresh pair. Null when the client's key is not a usable P-256 public key.
    /// </summary>
    public static ConnectionKey? ForServer(byte[] clientPublicKey, out byte[] serverPublicKey)
    {
        serverPublicKey = [];
        try
        {
            using var client = ECDiffieHellman.Create();
            client.ImportSubjectPublicKeyInfo(clientPublicKey, out int read);
            if (read != clientPublicKey.Length || client.KeySize != 256) return null;
            using ECDiffieHellman mine = NewKeyPair();
            serverPublicKey = PublicKeyOf(mine);
            return new ConnectionKey(mine.DeriveKeyFromHash(client.PublicKey, HashAlgorithmName.SHA256, Label, [.. clientPublicKey, .. serverPublicKey]));
        }
        catch (CryptographicException)
        {
            serverPublicKey = [];
            return null;
        }
    }

    private static byte[] MakePublicKeyHeader()
    {
        using ECDiffieHellman pair = NewKeyPair();
        byte[] key = PublicKeyOf(pair);
        return key[..^PointBytes];
    }

    /// <summary>Seals a secret for one purpose; the result is nonce, cipher text and tag.</summary>
    public byte[] Seal(string secret, string purpose)
    {
        byte[] plain = Encoding.UTF8.GetBytes(secret);
        byte[] sealedBytes = new byte[NonceBytes + plain.Length + TagBytes];
        Span<byte> nonce = sealedBytes.AsSpan(0, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(_key, TagBytes);
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceBytes, plain.Length), sealedBytes.AsSpan(NonceBytes + plain.Length), Encoding.UTF8.GetBytes(purpose));
        return sealedBytes;
    }

    /// <summary>Opens what <see cref="Seal"/> made for the same purpose; null when it was made with another key or purpose, or was changed.</summary>
    public string? Open(byte[] sealedBytes, string purpose)
    {
        if (sealedBytes.Length < MinSealedBytes) return null;
        int length = sealedBytes.Length - NonceBytes - TagBytes;
        byte[] plain = new byte[length];
        try
        {
            using var aes = new AesGcm(_key, TagBytes);
            aes.Decrypt(sealedBytes.AsSpan(0, NonceBytes), sealedBytes.AsSpan(NonceBytes, length), sealedBytes.AsSpan(NonceBytes + length), plain, Encoding.UTF8.GetBytes(purpose));
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>What a password to create a room is sealed for.</summary>
    public static string CreatePurpose(string room) => "create:" + room;

    /// <summary>What a password to join a room is sealed for.</summary>
    public static string JoinPurpose(string room) => "join:" + room;
}
