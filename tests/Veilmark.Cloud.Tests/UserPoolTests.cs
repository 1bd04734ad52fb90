/*
 * Exercises the user pool over HTTP: sign-up, SRP login, token refresh and revocation, sign-out,
 * password reset, and the refusals for each. All tests share one running service through the
 * SharedCloud fixture, and they stay apart by using new e-mail addresses. Requests go through
 * TestCloud helpers where these suffice, and through raw JSON operations where a test needs
 * control over single fields. Refusals arrive as AwsError, whose type and message are compared
 * with the expected text.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Veilmark.Cloud.Auth;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

/// <summary>
/// xUnit makes a new instance of this class for each test but passes the same fixture to all of
/// them. A test here must therefore not move the clock or change limits; such cases belong in
/// UserPoolClockTests.
/// </summary>
public sealed class UserPoolTests(SharedCloud shared) : IClassFixture<SharedCloud>
{
    /// <summary>
    /// Read through the fixture at each use, which throws if the service hasn't been started.
    /// </summary>
    private TestCloud Cloud => shared.Cloud;

    /// <summary>
    /// The SQLite database and its write-ahead log. Recent writes may be in the log alone, so the
    /// search for secrets on disk has to read both.
    /// </summary>
    private static readonly string[] sourceArray = new[] { "cloud.db", "cloud.db-wal" };

    /// <summary>
    /// Demands exactly AwsError and hands it back for closer checks; a call that goes through fails
    /// the test.
    /// </summary>
    private static async Task<AwsError> Refused(Func<Task> call) => await Assert.ThrowsAsync<AwsError>(call);

    [Fact]
    public async Task Sign_up_and_SRP_login_give_RS256_tokens_that_verify_against_the_served_JWKS()
    {
        var email = TestCloud.NewEmail();
        var signUp = await Cloud.SignUpAsync(email);
        Assert.True(signUp["UserConfirmed"]!.GetValue<bool>());
        // Logging in with the address in capitals must reach the same account, which the matching
        // sub confirms.
        var tokens = await Cloud.LoginAsync(email.ToUpperInvariant());
        Assert.Equal(signUp["UserSub"]!.GetValue<string>(), tokens.Sub);
        Assert.NotNull(tokens.RefreshToken);

        var jwks = JsonNode.Parse(await Cloud.Http.GetStringAsync($"{Cloud.Host.BaseUrl}/{Cloud.Host.UserPoolId}/.well-known/jwks.json"))!["keys"]![0]!;
        // Only the public modulus and exponent are loaded, as an outside client would do, so the
        // check doesn't lean on the service's own verification.
        using var rsa = RSA.Create(new RSAParameters
        {
            Modulus = TokenSigner.FromBase64Url(jwks["n"]!.GetValue<string>()),
            Exponent = TokenSigner.FromBase64Url(jwks["e"]!.GetValue<string>()),
        });
        foreach (var (token, use) in new[] { (tokens.IdToken, "id"), (tokens.AccessToken, "access") })
        {
            // A token is three base64url parts joined by dots: header, claims and signature.
            var parts = token.Split('.');
            var header = JsonNode.Parse(TokenSigner.FromBase64Url(parts[0]))!;
            Assert.Equal("RS256", header["alg"]!.GetValue<string>());
            Assert.Equal(jwks["kid"]!.GetValue<string>(), header["kid"]!.GetValue<string>());
            // The signature covers the first two parts in their encoded form, dot included, so the
            // text is verified as received and not after decoding.
            Assert.True(rsa.VerifyData(Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]), TokenSigner.FromBase64Url(parts[2]), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
            var claims = JsonNode.Parse(TokenSigner.FromBase64Url(parts[1]))!;
            Assert.Equal(use, claims["token_use"]!.GetValue<string>());
            // Both kinds of token live for 3600 seconds, one hour; UserPoolClockTests steps past
            // that with 61 minutes.
            Assert.Equal(3600, claims["exp"]!.GetValue<long>() - claims["iat"]!.GetValue<long>());
            // The issuer is the AWS-style address built from region and pool id, not the local
            // address that serves the keys.
            Assert.Equal($"https://cognito-idp.{Cloud.Host.Region}.amazonaws.com/{Cloud.Host.UserPoolId}", claims["iss"]!.GetValue<string>());
        }

        var user = await Cloud.Aws.UserPoolAsync("GetUser", new JsonObject { ["AccessToken"] = tokens.AccessToken });
        // The attributes come as a list of Name and Value pairs; ToDictionary also throws if a
        // name appears twice.
        var attributes = user["UserAttributes"]!.AsArray().ToDictionary(a => a!["Name"]!.GetValue<string>(), a => a!["Value"]!.GetValue<string>());
        Assert.Equal(tokens.Sub, attributes["sub"]);
        Assert.Equal(email, attributes["email"]);
    }

    /// <summary>
    /// Each of the first four passwords breaks one rule and meets the others: Short1A has 7
    /// characters but all the needed kinds. The last three fail the pattern, which gives another
    /// error type. The single x gets the pattern message although it is also too short, so the
    /// pattern takes precedence over the policy.
    /// </summary>
    [Theory]
    [InlineData("Short1A", "InvalidPasswordException", "Password did not conform with policy: Password not long enough")]
    [InlineData("ALLUPPER12", "InvalidPasswordException", "Password did not conform with policy: Password must have lowercase characters")]
    [InlineData("alllower12", "InvalidPasswordException", "Password did not conform with policy: Password must have uppercase characters")]
    [InlineData("NoDigitsHere", "InvalidPasswordException", "Password did not conform with policy: Password must have numeric characters")]
    [InlineData(" Leading1Space", "InvalidParameterException", PasswordRules.PatternMessage)]
    [InlineData("Trailing1Space ", "InvalidParameterException", PasswordRules.PatternMessage)]
    [InlineData("x", "InvalidParameterException", PasswordRules.PatternMessage)]
    public async Task Weak_or_malformed_passwords_are_refused_with_the_pool_messages(string password, string type, string message)
    {
        var email = TestCloud.NewEmail();
        var error = await Refused(() => Cloud.SignUpAsync(email, password));
        Assert.Equal(HttpStatusCode.BadRequest, error.Status);
        Assert.Equal(type, error.Type);
        Assert.Equal(message, error.ServiceMessage);
        // A refused sign-up must not leave an account behind.
        Assert.False(await Cloud.Host.UserExistsAsync(email));
    }

    /// <summary>
    /// The password is left at the helper's default, so the address is what gets refused.
    /// </summary>
    [Theory]
    [InlineData("not-an-email")]
    [InlineData("two@@example.com")]
    [InlineData("spaces in@example.com")]
    public async Task Bad_email_addresses_are_refused(string email)
    {
        var error = await Refused(() => Cloud.SignUpAsync(email));
        Assert.Equal("InvalidParameterException", error.Type);
        Assert.Equal("Invalid email address format.", error.ServiceMessage);
    }

    [Fact]
    public async Task A_second_sign_up_with_the_same_address_in_any_case_is_refused()
    {
        var email = TestCloud.NewEmail();
        await Cloud.SignUpAsync(email);
        // A different password is sent along, so the login below, with the first one, also shows
        // that the refused sign-up didn't overwrite the account.
        var error = await Refused(() => Cloud.SignUpAsync(email.ToUpperInvariant(), "Another1Pass"));
        Assert.Equal("UsernameExistsException", error.Type);
        await Cloud.LoginAsync(email);
    }

    [Fact]
    public async Task Wrong_password_and_unknown_user_get_the_same_refusal_and_failures_lock_the_account()
    {
        var email = TestCloud.NewEmail();
        await Cloud.SignUpAsync(email);
        // This address was never signed up. The answer must match the one for a wrong password, or
        // a caller could find out which addresses have accounts.
        var unknown = await Refused(() => Cloud.LoginAsync(TestCloud.NewEmail()));
        Assert.Equal(("NotAuthorizedException", "Incorrect username or password."), (unknown.Type, unknown.ServiceMessage));
        for (var i = 0; i < 5; i++)
        {
            var wrong = await Refused(() => Cloud.LoginAsync(email, "Wrong1Password"));
            Assert.Equal(("NotAuthorizedException", "Incorrect username or password."), (wrong.Type, wrong.ServiceMessage));
        }
        // After five failures even the right password is refused, with a message that names the
        // lock.
        var locked = await Refused(() => Cloud.LoginAsync(email));
        Assert.Equal(("NotAuthorizedException", "Password attempts exceeded"), (locked.Type, locked.ServiceMessage));
    }

    [Fact]
    public async Task A_forged_signature_a_stale_timestamp_and_a_replayed_secret_block_are_refused()
    {
        var email = TestCloud.NewEmail();
        await Cloud.SignUpAsync(email);
        // The login is otherwise correct; only its timestamp is moved one hour behind the
        // service's clock.
        var stale = await Refused(() => Cloud.LoginAsync(email, tamperTimestamp: _ => SrpClient.Timestamp(Cloud.Time.GetUtcNow().AddHours(-1))));
        Assert.Equal("NotAuthorizedException", stale.Type);

        // The exchange is done by hand from here on, because the login helper can't send two
        // answers to one challenge.
        var srp = new SrpClient();
        var challenge = await Cloud.Aws.UserPoolAsync("InitiateAuth", new JsonObject
        {
            ["AuthFlow"] = "USER_SRP_AUTH",
            ["ClientId"] = Cloud.Host.AppClientId,
            ["AuthParameters"] = new JsonObject { ["USERNAME"] = email, ["SRP_A"] = srp.AHex },
        });
        var p = challenge["ChallengeParameters"]!;
        string P(string k) => p[k]!.GetValue<string>();
        var ts = SrpClient.Timestamp(Cloud.Time.GetUtcNow());
        // A correct signature is computed first: the forgery is derived from it, and it is then
        // sent unchanged as the replay.
        var good = srp.Sign(Cloud.PoolName, P("USER_ID_FOR_SRP"), TestCloud.Password, P("SALT"), P("SRP_B"), P("SECRET_BLOCK"), ts);
        // The two answers differ in the signature alone, so the secret block and timestamp are the
        // same both times.
        JsonObject Respond(string signature) => new()
        {
            ["ChallengeName"] = "PASSWORD_VERIFIER",
            ["ClientId"] = Cloud.Host.AppClientId,
            ["ChallengeResponses"] = new JsonObject
            {
                ["USERNAME"] = P("USERNAME"),
                ["PASSWORD_CLAIM_SECRET_BLOCK"] = P("SECRET_BLOCK"),
                ["PASSWORD_CLAIM_SIGNATURE"] = signature,
                ["TIMESTAMP"] = ts,
            },
        };
        var forged = Convert.FromBase64String(good);
        // Flipping one bit keeps the length and the base64 form valid, so the refusal comes from
        // the comparison and not from parsing.
        forged[0] ^= 1;
        Assert.Equal("NotAuthorizedException", (await Refused(() => Cloud.Aws.UserPoolAsync("RespondToAuthChallenge", Respond(Convert.ToBase64String(forged))))).Type);
        // The secret block was used up by the forged attempt, so even the right signature fails now.
        Assert.Equal("NotAuthorizedException", (await Refused(() => Cloud.Aws.UserPoolAsync("RespondToAuthChallenge", Respond(good)))).Type);
    }

    [Fact]
    public async Task Refresh_works_until_the_token_is_revoked_which_also_ends_its_access_tokens()
    {
        var email = TestCloud.NewEmail();
        await Cloud.SignUpAsync(email);
        var tokens = await Cloud.LoginAsync(email);
        JsonObject Refresh() => new()
        {
            ["AuthFlow"] = "REFRESH_TOKEN_AUTH",
            ["ClientId"] = Cloud.Host.AppClientId,
            ["AuthParameters"] = new JsonObject { ["REFRESH_TOKEN"] = tokens.RefreshToken },
        };
        var refreshed = (await Cloud.Aws.UserPoolAsync("InitiateAuth", Refresh()))["AuthenticationResult"]!;
        // A refresh gives no new refresh token; the one from the login stays in use until it is
        // revoked or expires.
        Assert.Null(refreshed["RefreshToken"]);
        var access = refreshed["AccessToken"]!.GetValue<string>();
        // Shows that the refreshed access token works beforehand, so its refusal further down must
        // come from the revocation.
        await Cloud.Aws.UserPoolAsync("GetUser", new JsonObject { ["AccessToken"] = access });

        await Cloud.Aws.UserPoolAsync("RevokeToken", new JsonObject { ["ClientId"] = Cloud.Host.AppClientId, ["Token"] = tokens.RefreshToken });
        var error = await Refused(() => Cloud.Aws.UserPoolAsync("InitiateAuth", Refresh()));
        Assert.Equal(("NotAuthorizedException", "Refresh Token has been revoked"), (error.Type, error.ServiceMessage));
        // The clock hasn't moved, so the token is still within its hour. It is refused because the
        // session it belongs to has ended.
        var getUser = await Refused(() => Cloud.Aws.UserPoolAsync("GetUser", new JsonObject { ["AccessToken"] = access }));
        Assert.Equal("NotAuthorizedException", getUser.Type);
        // The ID token from the same login can't be exchanged for credentials any more either.
        var idRefused = await Refused(() => Cloud.CredentialsAsync(tokens.IdToken));
        Assert.Equal("NotAuthorizedException", idRefused.Type);
    }

    [Fact]
    public async Task Global_sign_out_ends_every_session_of_the_user_only()
    {
        var email = TestCloud.NewEmail();
        await Cloud.SignUpAsync(email);
        var first = await Cloud.LoginAsync(email);
        var second = await Cloud.LoginAsync(email);
        var other = await Cloud.NewPlayerAsync();
        // The access token of the first session is enough to end the second one as well.
        await Cloud.Aws.UserPoolAsync("GlobalSignOut", new JsonObject { ["AccessToken"] = first.AccessToken });
        foreach (var t in new[] { first, second })
        {
            // Both the access token and the refresh token of each session are tried, since ending
            // one without the other would leave a way back in.
            await Refused(() => Cloud.Aws.UserPoolAsync("GetUser", new JsonObject { ["AccessToken"] = t.AccessToken }));
            await Refused(() => Cloud.Aws.UserPoolAsync("InitiateAuth", new JsonObject
            {
                ["AuthFlow"] = "REFRESH_TOKEN_AUTH",
                ["ClientId"] = Cloud.Host.AppClientId,
                ["AuthParameters"] = new JsonObject { ["REFRESH_TOKEN"] = t.RefreshToken },
            }));
        }
        // Another player's session must go on working, and the signed-out user can log in afresh,
        // so sessions end but the account isn't blocked.
        await Cloud.Aws.UserPoolAsync("GetUser", new JsonObject { ["AccessToken"] = other.Tokens.AccessToken });
        await Cloud.LoginAsync(email);
    }

    [Fact]
    public async Task Forgot_password_codes_come_by_mail_wrong_codes_are_counted_and_the_right_one_sets_the_password()
    {
        var email = TestCloud.NewEmail();
        await Cloud.SignUpAsync(email);
        var sent = await Cloud.Aws.UserPoolAsync("ForgotPassword", new JsonObject { ["ClientId"] = Cloud.Host.AppClientId, ["Username"] = email });
        Assert.Equal("EMAIL", sent["CodeDeliveryDetails"]!["DeliveryMedium"]!.GetValue<string>());
        var code = Cloud.Host.LatestCodeFor(email);
        // The code is compared as text, so leading zeros count.
        Assert.Matches(@"^\d{6}$", code);
        JsonObject Confirm(string c, string password = "Brand2NewPass") => new()
        {
            ["ClientId"] = Cloud.Host.AppClientId,
            ["Username"] = email,
            ["ConfirmationCode"] = c,
            ["Password"] = password,
        };
        // A fixed guess could equal the real code by chance, so the second value is used when the
        // code is 000000.
        var wrong = code == "000000" ? "111111" : "000000";
        // The right code with a weak password is refused for the password and must not use up the
        // code, which still has to work two steps later. The wrong guess in between mustn't use it
        // up either.
        var weak = await Refused(() => Cloud.Aws.UserPoolAsync("ConfirmForgotPassword", Confirm(code!, "weak")));
        Assert.Equal("InvalidPasswordException", weak.Type);
        var mismatch = await Refused(() => Cloud.Aws.UserPoolAsync("ConfirmForgotPassword", Confirm(wrong)));
        Assert.Equal(("CodeMismatchException", "Invalid verification code provided, please try again."), (mismatch.Type, mismatch.ServiceMessage));
        await Cloud.Aws.UserPoolAsync("ConfirmForgotPassword", Confirm(code!));
        // The old password has to stop working once the new one is set.
        await Refused(() => Cloud.LoginAsync(email));
        await Cloud.LoginAsync(email, "Brand2NewPass");
        // The code is spent.
        var reused = await Refused(() => Cloud.Aws.UserPoolAsync("ConfirmForgotPassword", Confirm(code!, "Third3Pass")));
        // A spent code is reported as expired, not as a mismatch.
        Assert.Equal("ExpiredCodeException", reused.Type);
    }

    [Fact]
    public async Task Too_many_wrong_codes_or_reset_requests_hit_the_limit()
    {
        var email = TestCloud.NewEmail();
        await Cloud.SignUpAsync(email);
        await Cloud.Aws.UserPoolAsync("ForgotPassword", new JsonObject { ["ClientId"] = Cloud.Host.AppClientId, ["Username"] = email });
        var code = Cloud.Host.LatestCodeFor(email)!;
        var wrong = code == "000000" ? "111111" : "000000";
        // Five wrong guesses reach the limit, so the sixth attempt fails although it carries the
        // right code. Without that check, guessing could go on until a code matched.
        for (var i = 0; i < 5; i++)
        {
            await Refused(() => Cloud.Aws.UserPoolAsync("ConfirmForgotPassword", new JsonObject { ["ClientId"] = Cloud.Host.AppClientId, ["Username"] = email, ["ConfirmationCode"] = wrong, ["Password"] = "Brand2NewPass" }));
        }

        var limited = await Refused(() => Cloud.Aws.UserPoolAsync("ConfirmForgotPassword", new JsonObject { ["ClientId"] = Cloud.Host.AppClientId, ["Username"] = email, ["ConfirmationCode"] = code, ["Password"] = "Brand2NewPass" }));
        Assert.Equal("LimitExceededException", limited.Type);

        // With the request at the top of the test these four make five, all accepted even though
        // the guesses have hit their own limit. The sixth is refused. The clock stands still, so
        // they all fall at the same service time.
        for (var i = 0; i < 4; i++)
        {
            await Cloud.Aws.UserPoolAsync("ForgotPassword", new JsonObject { ["ClientId"] = Cloud.Host.AppClientId, ["Username"] = email });
        }

        var tooMany = await Refused(() => Cloud.Aws.UserPoolAsync("ForgotPassword", new JsonObject { ["ClientId"] = Cloud.Host.AppClientId, ["Username"] = email }));
        Assert.Equal(("LimitExceededException", "Attempt limit exceeded, please try after some time."), (tooMany.Type, tooMany.ServiceMessage));
    }

    /// <summary>
    /// The first target has the user pool's prefix with an operation that isn't offered, and the
    /// second has an unknown prefix. Both must give the same error type.
    /// </summary>
    [Theory]
    [InlineData("AWSCognitoIdentityProviderService.AdminDeleteUser", "UnknownOperationException")]
    [InlineData("SomethingElse.GetId", "UnknownOperationException")]
    public async Task Unknown_operations_are_refused(string target, string type)
    {
        // The request is built directly, because the test needs a free choice of the target header
        // and a look at the raw status and __type field.
        using var request = new HttpRequestMessage(HttpMethod.Post, Cloud.Host.BaseUrl + "/") { Content = new StringContent("{}") };
        request.Headers.Add("X-Amz-Target", target);
        using var response = await Cloud.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(type, JsonNode.Parse(await response.Content.ReadAsStringAsync())!["__type"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_wrong_app_client_id_is_refused()
    {
        // The address and password are acceptable, so the client id is the only cause for refusal.
        var error = await Refused(() => Cloud.Aws.UserPoolAsync("SignUp", new JsonObject { ["ClientId"] = "nosuchclient", ["Username"] = TestCloud.NewEmail(), ["Password"] = TestCloud.Password }));
        Assert.Equal("ResourceNotFoundException", error.Type);
    }

    [Fact]
    public async Task Neither_passwords_nor_refresh_tokens_are_stored_in_the_clear()
    {
        // A password used by no other test here, so a match in the files could only come from this
        // account.
        const string password = "Unique7Password";
        var email = TestCloud.NewEmail();
        await Cloud.SignUpAsync(email, password);
        var tokens = await Cloud.LoginAsync(email, password);
        // The log file may be absent, so files that don't exist are passed over.
        var bytes = sourceArray.Select(f => Path.Combine(Cloud.Host.DataFolder, f)).Where(File.Exists).SelectMany(f =>
        {
            // The service still has the database open, so the file is opened in a mode that lets
            // others go on reading, writing and deleting.
            using var s = new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var m = new MemoryStream();
            s.CopyTo(m);
            return m.ToArray();
        }).ToArray();
        // Latin-1 turns each byte into one character, so ASCII text in the binary files can be
        // found wherever it lies and no byte is lost in decoding.
        var text = Encoding.Latin1.GetString(bytes);
        // Finding the address proves that the files read do hold this account; without it, the two
        // checks below would also pass on empty or wrong files.
        Assert.Contains(email.ToLowerInvariant(), text);
        Assert.DoesNotContain(password, text);
        Assert.DoesNotContain(tokens.RefreshToken!, text);
    }
}
