// Signs up and logs in with the official JavaScript identity SDK (amazon-cognito-identity-js),
// an independent implementation of the pool's SRP login. Reads one JSON object on stdin and
// prints one JSON object.
const path = require('path');
const input = JSON.parse(require('fs').readFileSync(0, 'utf8'));
const sdk = require(path.join(input.peers, 'node_modules', 'amazon-cognito-identity-js'));

const pool = new sdk.CognitoUserPool({ UserPoolId: input.userPoolId, ClientId: input.clientId, endpoint: input.endpoint + '/' });

function signUp(email, password) {
  return new Promise(resolve => pool.signUp(email, password, [new sdk.CognitoUserAttribute({ Name: 'email', Value: email })], null,
    (err, result) => resolve(err ? { code: err.code, message: err.message } : { confirmed: result.userConfirmed, sub: result.userSub })));
}

function login(email, password) {
  const user = new sdk.CognitoUser({ Username: email, Pool: pool });
  return new Promise(resolve => user.authenticateUser(new sdk.AuthenticationDetails({ Username: email, Password: password }), {
    onSuccess: s => resolve({ ok: true, sub: s.getIdToken().payload.sub, refresh: s.getRefreshToken().getToken(), access: s.getAccessToken().getJwtToken() }),
    onFailure: e => resolve({ ok: false, code: e.code, message: e.message }),
  }));
}

(async () => {
  const out = {};
  out.signUp = await signUp(input.email, input.password);
  out.duplicate = await signUp(input.email, input.password);
  out.login = await login(input.email, input.password);
  out.wrong = await login(input.email, input.password + 'x');
  out.serverSignedUpLogin = await login(input.otherEmail, input.otherPassword);
  process.stdout.write(JSON.stringify(out));
})();
