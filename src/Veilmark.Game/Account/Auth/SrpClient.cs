using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Veilmark.Game.Account.Auth;

/// <summary>
/// The client half of the user pool's password login (SRP-6a as the pool runs it): the 3072-bit group
/// with generator 2, k = H(N | g), x = H(salt | H(pool name | user id | ":" | password)), the session
/// key stretched with HKDF ("Caldera Derived Key") and the claim signed with HMAC-SHA256 over pool
/// name, user id, secret block and timestamp. Hex values are padded to whole, non-negative bytes
/// before hashing, as the service does.
/// </summary>
public sealed class SrpClient
{
    private const string GroupHex =
        "FFFFFFFFFFFFFFFFC90FDAA22168C234C4C6628B80DC1CD129024E088A67CC74020BBEA63B139B22514A08798E3404DD" +
        "EF9519B3CD3A431B302B0A6DF25F14374FE1356D6D51C245E485B576625E7EC6F44C42E9A637ED6B0BFF5CB6F406B7ED" +
        "EE386BFB5A899FA5AE9F24117C4B1FE649286651ECE45B3DC2007CB8A163BF0598DA48361C55D39A69163FA8FD24CF5F" +
        "83655D23DCA3AD961C62F356208552BB9ED529077096966D670C354E4ABC9804F1746C08CA18217C32905E462E36CE3B" +
        "E39E772C180E86039B2783A2EC07A28FB5C55DF06F4C52C9DE2BCBF6955817183995497CEA956AE515D2261898FA0510" +
        "15728E5A8AAAC42DAD33170D04507A33A85521ABDF1CBA64ECFB850458DBEF0A8AEA71575D060C7DB3970F85A6E1E4C7" +
        "ABF5AE8CDB0933D71E8C94E04A25619DCEE3D2261AD2EE6BF12FFA06D98A0864D87602733EC86A64521F2B18177B200C" +
        "BBE117577A615D6C770988C0BAD946E208E24FA074E5AB3143DB5BFCE0FD108E4B82D120A93AD2CAFFFFFFFFFFFFFFFF";
    public static readonly BigInteger N = FromHex(GroupHex);
    public static readonly BigInteger G = 2;
    public static readonly BigInteger K = FromHex(HashHex(PadHex(N) + PadHex(G)));

    private readonly BigInteger a;

    public SrpClient()
    {
        // A random private value; regenerate in the (vanishing) case that A ≡ 0 mod N.
        do
        {
            a = new BigInteger(RandomNumberGenerator.GetBytes(128), isUnsigned: true, isBigEndian: true) % N;
            A = BigInteger.ModPow(G, a, N);
        }
        while (A.IsZero || a.IsZero);
    }

    /// <summary>The public value sent as SRP_A.</summary>
    public BigInteger A { get; }

    public string AHex => ToHex(A);

    /// <summary>The 16-byte key both sides derive, or an error when the server's values are unusable.</summary>
    public byte[] PasswordAuthenticationKey(string poolName, string userId, string password, string srpBHex, string saltHex)
    {
        var b = FromHex(srpBHex);
        if ((b % N).IsZero)
        {
            throw new CryptographicException("The server's SRP_B is not valid.");
        }
        var u = FromHex(HashHex(PadHex(A) + PadHex(b)));
        if (u.IsZero)
        {
            throw new CryptographicException("The SRP scrambling value is zero.");
        }
        var identity = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(poolName + userId + ":" + password)));
        var x = FromHex(HashHex(PadHex(FromHex(saltHex)) + identity));
        var gx = BigInteger.ModPow(G, x, N);
        var baseValue = Mod(b - K * gx, N);
        var s = BigInteger.ModPow(baseValue, a + u * x, N);
        return Hkdf(Convert.FromHexString(PadHex(s)), Convert.FromHexString(PadHex(u)));
    }

    /// <summary>PASSWORD_CLAIM_SIGNATURE: Base64 of HMAC-SHA256(key, pool name | user id | secret block | timestamp).</summary>
    public static string ClaimSignature(byte[] key, string poolName, string userId, string secretBlockBase64, string timestamp)
    {
        var message = new List<byte>();
        message.AddRange(Encoding.UTF8.GetBytes(poolName));
        message.AddRange(Encoding.UTF8.GetBytes(userId));
        message.AddRange(Convert.FromBase64String(secretBlockBase64));
        message.AddRange(Encoding.UTF8.GetBytes(timestamp));
        return Convert.ToBase64String(HMACSHA256.HashData(key, message.ToArray()));
    }

    /// <summary>The TIMESTAMP of the challenge answer, e.g. "Tue Mar 4 09:05:07 UTC 2025".</summary>
    public static string Timestamp(DateTimeOffset now) =>
        now.UtcDateTime.ToString("ddd MMM d HH:mm:ss 'UTC' yyyy", CultureInfo.InvariantCulture);

    private static byte[] Hkdf(byte[] ikm, byte[] salt)
    {
        var prk = HMACSHA256.HashData(salt, ikm);
        var info = Encoding.UTF8.GetBytes("Caldera Derived Key").Append((byte)1).ToArray();
        return HMACSHA256.HashData(prk, info)[..16];
    }

    private static BigInteger Mod(BigInteger v, BigInteger m)
    {
        var r = v % m;
        return r.Sign < 0 ? r + m : r;
    }

    private static string HashHex(string hex) =>
        Convert.ToHexStringLower(SHA256.HashData(Convert.FromHexString(hex)));

    public static BigInteger FromHex(string hex) =>
        BigInteger.Parse("0" + hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    /// <summary>Lower-case hex without leading zeros (at least one digit).</summary>
    public static string ToHex(BigInteger v)
    {
        var s = v.ToString("x", CultureInfo.InvariantCulture).TrimStart('0');
        return s.Length == 0 ? "0" : s;
    }

    /// <summary>Hex of whole bytes whose first bit is clear (a leading "00" when it would be set).</summary>
    public static string PadHex(BigInteger v)
    {
        var s = ToHex(v);
        if (s.Length % 2 == 1)
        {
            s = "0" + s;
        }
        else if ("89abcdef".Contains(s[0], StringComparison.Ordinal))
        {
            s = "00" + s;
        }
        return s;
    }
}
