using System.Security.Cryptography;
using System.Text;

namespace Limberland.Net.Server;

/// <summary>
/// Keeps a room password only as a salted hash, so it never sits in memory dumps or logs in the clear, and compares
/// in constant time.
/// </summary>
internal sealed class PasswordCheck
{
    private readonly byte[] _salt = RandomNumberGenerator.GetBytes(16);
    private readonly byte[] _hash;

    public PasswordCheck(string password) => _hash = Hash(password);

    public bool Matches(string attempt) => CryptographicOperations.FixedTimeEquals(_hash, Hash(attempt));

    private byte[] Hash(string password) => SHA256.HashData([.. _salt, .. Encoding.UTF8.GetBytes(password)]);
}
