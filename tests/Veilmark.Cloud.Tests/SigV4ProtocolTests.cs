/*
 * Checks SigV4's canonicalisation, hashing and key derivation against literal expected values,
 * with no service or network involved. The first test passes the output of each stage to the next
 * (canonical request, string to sign, signature), so the first assertion to fail shows the stage
 * that changed. The two theories cover path and query encoding separately, where the edge cases
 * lie.
 */
using Veilmark.Protocol;

namespace Veilmark.Cloud.Tests;

/// <summary>
/// The shared signing code against the worked example AWS publishes for Signature Version 4 (an IAM
/// ListUsers call): if the canonical request, the derived key or the signature drifted, the game and
/// the service would still agree with each other and both be wrong for everyone else.
/// </summary>
public class SigV4ProtocolTests
{
    private const string Secret = "wJalrXUtnFEMI/K7MDENG+bPxRfiCYEXAMPLEKEY";
    private const string AmzDate = "20150830T123600Z";

    [Fact]
    public void The_published_example_gives_the_published_canonical_request_key_and_signature()
    {
        const string Signed = "content-type;host;x-amz-date";
        // The input is untidy on purpose: a lower-case method, a query in the wrong order, and a
        // header value with outer and doubled spaces. The expected text has GET, Action before
        // Version, and single spaces.
        var canonical = SigV4.CanonicalRequest("get", SigV4.CanonicalPath("/"), SigV4.CanonicalQuery("?Version=2010-05-08&Action=ListUsers"),
            [
                new("content-type", SigV4.HeaderValue(["  application/x-www-form-urlencoded;   charset=utf-8 "])),
                new("host", "iam.amazonaws.com"),
                new("x-amz-date", AmzDate),
            ], Signed, SigV4.BodyHash([]));
        Assert.Equal(
            "GET\n/\nAction=ListUsers&Version=2010-05-08\ncontent-type:application/x-www-form-urlencoded; charset=utf-8\nhost:iam.amazonaws.com\nx-amz-date:20150830T123600Z\n\n"
            + "content-type;host;x-amz-date\ne3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855", canonical);
        Assert.Equal("AWS4-HMAC-SHA256\n20150830T123600Z\n20150830/us-east-1/iam/aws4_request\nf536975d06c0309214f805bb90ccff089219ecd68b2577efef23edd43b7e1a59",
            SigV4.StringToSign(AmzDate, SigV4.Scope(AmzDate, "us-east-1", "iam"), canonical));
        Assert.Equal("c4afb1cc5771d871763a393e44b703571b55cc28424d1a5e86da6ed3c154a4b9",
            Convert.ToHexStringLower(SigV4.SigningKey(Secret, "20150830", "us-east-1", "iam")));
        Assert.Equal("5d6d71a612e7e791f8889cec2c5683ff94048994571b0a9ceba1caaa5f69f247", SigV4.Signature(Secret, AmzDate, "us-east-1", "iam", canonical));
    }

    /// <summary>
    /// An escape already in the path has its percent sign encoded again, so %20 becomes %2520,
    /// while slashes and the characters ~ _ . - stay as they are. An empty path counts as the root.
    /// </summary>
    [Theory]
    [InlineData("", "/")]
    [InlineData("/", "/")]
    [InlineData("/2015-03-31/functions/Save/invocations", "/2015-03-31/functions/Save/invocations")]
    [InlineData("/a%20b/c", "/a%2520b/c")]
    [InlineData("/~x_y.z-", "/~x_y.z-")]
    public void Paths_are_encoded_once_more_segment_by_segment(string path, string expected) =>
        Assert.Equal(expected, SigV4.CanonicalPath(path));

    /// <summary>
    /// Pairs sort by name and then by value, so a=0 comes before a=1. Unlike in paths, an existing
    /// escape such as %2F isn't encoded twice. A plus sign is a literal plus (%2B), and a name
    /// without a value gains an equals sign.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("?", "")]
    [InlineData("?b=2&a=1&a=0", "a=0&a=1&b=2")]
    [InlineData("?name=caf%C3%A9&flag", "flag=&name=caf%C3%A9")]
    [InlineData("?q=a+b%2Fc*", "q=a%2Bb%2Fc%2A")]
    public void Queries_are_sorted_and_encoded_by_the_strict_rule(string query, string expected) =>
        Assert.Equal(expected, SigV4.CanonicalQuery(query));
}
