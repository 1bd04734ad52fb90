using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Veilmark.Cloud.Tests.Client;

/// <summary>
/// The client half of the user pool's SRP login, written from the public description of the
/// protocol and working in hex strings the way the JavaScript SDK does, so it does not share the
/// service's arithmetic.
/// </summary>
public sealed class SrpClient
{
    // RFC 3526 group 15 (3072-bit MODP).
    private const string NHex =
        "FFFFFFFFFFFFFFFFC90FDAA22168C234C4C6628B80DC1CD129024E088A67CC74020BBEA63B139B22514A08798E3404DD" +
        "EF9519B3CD3A431B302B0A6DF25F14374FE1356D6D51C245E485B576625E7EC6F44C42E9A637ED6B0BFF5CB6F406B7ED" +
        "EE386BFB5A899FA5AE9F24117C4B1FE649286651ECE45B3DC2007CB8A163BF0598DA48361C55D39A69163FA8FD24CF5F" +
        "83655D23DCA3AD961C62F356208552BB9ED529077096966D670C354E4ABC9804F1746C08CA18217C32905E462E36CE3B" +
        "E39E772C180E86039B2783A2EC07A28FB5C55DF06F4C52C9DE2BCBF6955817183995497CEA956AE515D2261898FA0510" +
        "15728E5A8AAAC42DAD33170D04507A33A85521ABDF1CBA64ECFB850458DBEF0A8AEA71575D060C7DB3970F85A6E1E4C7" +
        "ABF5AE8CDB0933D71E8C94E04A25619DCEE3D2261AD2EE6BF12FFA06D98A0864D87602733EC86A64521F2B18177B200C" +
        "BBE117577A615D6C770988C0BAD946E208E24FA074E5AB3143DB5BFCE0FD108E4B82D120A93AD2CAFFFFFFFFFFFFFFFF";

    private static readonly BigInteger N = ParseHex(NHex);
    private static readonly BigInteger G = 2;
    /// <summary>
    /// Static fields initialise from top to bottom, so N and G must stay above this line. G is
    /// padded only to a whole byte, "02", not to the length of N.
    /// </summary>
    private static readonly BigInteger K = ParseHex(HexHash(PadHex(N) + PadHex(G)));

    private readonly BigInteger a;

    public SrpClient()
    {
        BigInteger candidate;
        do
        {
            candidate = ParseHex(Convert.ToHexString(RandomNumberGenerator.GetBytes(128))) % N;
        }
        while (candidate.IsZero);
        a = candidate;
        A = BigInteger.ModPow(G, a, N);
    }

    public BigInteger A { get; }

    public string AHex => A.ToString("x", CultureInfo.InvariantCulture).TrimStart('0');

    /// <summary>PASSWORD_CLAIM_SIGNATURE for the server's challenge.</summary>
    public string Sign(string poolName, string userIdForSrp, string password, string saltHex, string bHex, string secretBlock, string timestamp)
    {
        var b = ParseHex(bHex);
        // A b that is a multiple of N would take the server's secret out of the exchange, so SRP
        // requires the client to stop.
        Assert.False((b % N).IsZero);
        var u = ParseHex(HexHash(PadHex(A) + PadHex(b)));
        var usernamePasswordHash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{poolName}{userIdForSrp}:{password}")));
        var x = ParseHex(HexHash(PadHex(ParseHex(saltHex)) + usernamePasswordHash));
        var gx = BigInteger.ModPow(G, x, N);
        // In C# the remainder keeps the sign of the dividend, and the difference can be negative.
        // Adding N and reducing again brings it into range: for -7 and 5, -2 becomes 3.
        var baseValue = ((b - K * gx) % N + N) % N;
        var s = BigInteger.ModPow(baseValue, a + u * x, N);
        // The HKDF extract step, with u as the salt and the shared secret as the key material. The
        // next line is a single expand block, hence the trailing byte 1, cut to 16 bytes.
        var prk = HMACSHA256.HashData(Convert.FromHexString(PadHex(u)), Convert.FromHexString(PadHex(s)));
        var hkdf = HMACSHA256.HashData(prk, (byte[])[.. Encoding.UTF8.GetBytes("Caldera Derived Key"), 1])[..16];
        // The order of the parts is fixed, and the timestamp must be the same text that is sent
        // with the answer.
        var message = Encoding.UTF8.GetBytes(poolName).Concat(Encoding.UTF8.GetBytes(userIdForSrp))
            .Concat(Convert.FromBase64String(secretBlock)).Concat(Encoding.UTF8.GetBytes(timestamp)).ToArray();
        return Convert.ToBase64String(HMACSHA256.HashData(hkdf, message));
    }

    /// <summary>
    /// The day has no leading zero, while hours, minutes and seconds have two digits.
    /// </summary>
    public static string Timestamp(DateTimeOffset now) => now.UtcDateTime.ToString("ddd MMM d HH:mm:ss 'UTC' yyyy", CultureInfo.InvariantCulture);

    /// <summary>
    /// The leading zero keeps the number positive: "ff" alone would parse as -1.
    /// </summary>
    private static BigInteger ParseHex(string hex) => BigInteger.Parse("0" + hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    /// <summary>Even-length hex, with "00" in front when the first digit has its top bit set.</summary>
    private static string PadHex(BigInteger value)
    {
        var hex = value.ToString("x", CultureInfo.InvariantCulture).TrimStart('0');
        if (hex.Length == 0)
        {
            hex = "0";
        }

        if (hex.Length % 2 == 1)
        {
            hex = "0" + hex;
        }
        else if ("89abcdef".Contains(hex[0]))
        {
            hex = "00" + hex;
        }

        return hex;
    }

    /// <summary>
    /// Hashes the decoded bytes, not the characters; an odd number of digits would throw, which
    /// PadHex prevents.
    /// </summary>
    private static string HexHash(string hex) => Convert.ToHexStringLower(SHA256.HashData(Convert.FromHexString(hex)));
}
