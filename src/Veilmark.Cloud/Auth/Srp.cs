using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Veilmark.Cloud.Auth;

/// <summary>
/// The server half of SRP-6a in the user pool's flavour: the 3072-bit group with g = 2, numbers
/// hashed in their sign-padded big-endian form, x from "poolName + userId:password", and a
/// 16-byte session key derived with HKDF ("Caldera Derived Key") that signs the password claim.
/// </summary>
public static class Srp
{
    public static readonly BigInteger N = FromHex(
        "FFFFFFFFFFFFFFFFC90FDAA22168C234C4C6628B80DC1CD129024E088A67CC74020BBEA63B139B22514A08798E3404DDEF9519B3CD3A431B302B0A6DF25F14374FE1356D6D51C245E485B576625E7EC6F44C42E9A637ED6B0BFF5CB6F406B7EDEE386BFB5A899FA5AE9F24117C4B1FE649286651ECE45B3DC2007CB8A163BF0598DA48361C55D39A69163FA8FD24CF5F83655D23DCA3AD961C62F356208552BB9ED529077096966D670C354E4ABC9804F1746C08CA18217C32905E462E36CE3BE39E772C180E86039B2783A2EC07A28FB5C55DF06F4C52C9DE2BCBF6955817183995497CEA956AE515D2261898FA051015728E5A8AAAC42DAD33170D04507A33A85521ABDF1CBA64ECFB850458DBEF0A8AEA71575D060C7DB3970F85A6E1E4C7ABF5AE8CDB0933D71E8C94E04A25619DCEE3D2261AD2EE6BF12FFA06D98A0864D87602733EC86A64521F2B18177B200CBBE117577A615D6C770988C0BAD946E208E24FA074E5AB3143DB5BFCE0FD108E4B82D120A93AD2CAFFFFFFFFFFFFFFFF");

    public static readonly BigInteger G = 2;

    /// <summary>k = H(pad(N) | pad(g)).</summary>
    public static readonly BigInteger K = FromBytes(SHA256.HashData([.. Pad(N), .. Pad(G)]));

    private static readonly byte[] DerivedKeyInfo = [.. Encoding.UTF8.GetBytes("Caldera Derived Key"), 1];

    public static BigInteger FromHex(string hex) =>
        hex.Length == 0 ? BigInteger.Zero : FromBytes(Convert.FromHexString(hex.Length % 2 == 1 ? "0" + hex : hex));

    public static BigInteger FromBytes(ReadOnlySpan<byte> bytes) => new(bytes, isUnsigned: true, isBigEndian: true);

    /// <summary>Big-endian bytes with a leading zero when the top bit is set (the "padded hex" form).</summary>
    public static byte[] Pad(BigInteger value) => value.ToByteArray(isUnsigned: false, isBigEndian: true);

    public static string ToHex(BigInteger value) => Convert.ToHexStringLower(Pad(value));

    /// <summary>x = H(pad(salt) | H(poolName + userId + ":" + password)).</summary>
    public static BigInteger PrivateKey(BigInteger salt, string poolName, string userId, string password)
    {
        var inner = SHA256.HashData(Encoding.UTF8.GetBytes(poolName + userId + ":" + password));
        return FromBytes(SHA256.HashData([.. Pad(salt), .. inner]));
    }

    /// <summary>A fresh salt and verifier v = g^x for a password; only these are stored.</summary>
    public static (string SaltHex, string VerifierHex) CreateVerifier(string poolName, string userId, string password)
    {
        var salt = FromBytes(RandomNumberGenerator.GetBytes(16));
        var x = PrivateKey(salt, poolName, userId, password);
        return (ToHex(salt), ToHex(BigInteger.ModPow(G, x, N)));
    }

    public static bool VerifierMatches(string saltHex, string verifierHex, string poolName, string userId, string password)
    {
        var x = PrivateKey(FromHex(saltHex), poolName, userId, password);
        return BigInteger.ModPow(G, x, N) == FromHex(verifierHex);
    }

    /// <summary>The server's ephemeral pair: b random, B = k·v + g^b (mod N), never 0.</summary>
    public static (BigInteger Secret, BigInteger Public) ServerEphemeral(BigInteger verifier)
    {
        while (true)
        {
            var b = FromBytes(RandomNumberGenerator.GetBytes(128)) % N;
            if (b.IsZero)
            {
                continue;
            }

            var pub = (K * verifier + BigInteger.ModPow(G, b, N)) % N;
            if (!pub.IsZero)
            {
                return (b, pub);
            }
        }
    }

    /// <summary>u = H(pad(A) | pad(B)).</summary>
    public static BigInteger Scrambler(BigInteger a, BigInteger b) => FromBytes(SHA256.HashData([.. Pad(a), .. Pad(b)]));

    /// <summary>The shared key seen from the server: S = (A·v^u)^b, then HKDF(pad(S), salt = pad(u)). Null for a bad A or u.</summary>
    public static byte[]? ServerSessionKey(BigInteger clientPublic, BigInteger serverPublic, BigInteger serverSecret, BigInteger verifier)
    {
        if (clientPublic <= 0 || (clientPublic % N).IsZero)
        {
            return null;
        }

        var u = Scrambler(clientPublic, serverPublic);
        if (u.IsZero)
        {
            return null;
        }

        var s = BigInteger.ModPow(clientPublic * BigInteger.ModPow(verifier, u, N) % N, serverSecret, N);
        return DeriveKey(Pad(s), Pad(u));
    }

    /// <summary>HKDF-SHA256 with one block of output, cut to 16 bytes.</summary>
    public static byte[] DeriveKey(byte[] inputKey, byte[] salt)
    {
        var prk = HMACSHA256.HashData(salt, inputKey);
        return HMACSHA256.HashData(prk, DerivedKeyInfo)[..16];
    }

    /// <summary>The password claim: HMAC(key, poolName | userId | secretBlock | timestamp).</summary>
    public static byte[] ClaimSignature(byte[] key, string poolName, string userId, byte[] secretBlock, string timestamp) =>
        HMACSHA256.HashData(key, (byte[])[.. Encoding.UTF8.GetBytes(poolName), .. Encoding.UTF8.GetBytes(userId), .. secretBlock, .. Encoding.UTF8.GetBytes(timestamp)]);
}
