using System.Security.Cryptography;
using Limberland.Net.Protocol;

namespace Limberland.Net.Tests.Support;

/// <summary>A key pair for a hand-made hello, with its public half as it goes on the wire.</summary>
internal sealed class ECDiffieHellmanKey : IDisposable
{
    private readonly ECDiffieHellman _pair = ConnectionKey.NewKeyPair();

    public ECDiffieHellmanKey() => Public = ConnectionKey.PublicKeyOf(_pair);

    public byte[] Public { get; }

    public void Dispose() => _pair.Dispose();
}
