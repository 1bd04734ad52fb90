"""Drives the cloud service with boto3, Python's AWS SDK, as an independent client.

Reads one JSON object on stdin (endpoint, ids, an account already signed in by SRP and its
refresh token) and prints one JSON object with what each call answered.
"""
import glob
import json
import os
import re
import sys

import boto3
from botocore import UNSIGNED
from botocore.config import Config
from botocore.exceptions import ClientError

args = json.load(sys.stdin)
endpoint, region = args["endpoint"], args["region"]
out = {}


def error_code(call):
    try:
        call()
        return None
    except ClientError as e:
        return {"code": e.response["Error"]["Code"], "message": e.response["Error"].get("Message", "")}


unsigned = Config(signature_version=UNSIGNED, retries={"max_attempts": 1})
idp = boto3.client("cognito-idp", region_name=region, endpoint_url=endpoint, config=unsigned)
identity = boto3.client("cognito-identity", region_name=region, endpoint_url=endpoint, config=unsigned)
client_id = args["clientId"]

# Sign-up and its refusals.
signed = idp.sign_up(ClientId=client_id, Username=args["newEmail"], Password="Boto3Pass1",
                     UserAttributes=[{"Name": "email", "Value": args["newEmail"]}])
out["signUpConfirmed"] = signed["UserConfirmed"]
out["duplicate"] = error_code(lambda: idp.sign_up(ClientId=client_id, Username=args["newEmail"], Password="Boto3Pass1"))
out["weak"] = error_code(lambda: idp.sign_up(ClientId=client_id, Username="weak-" + args["newEmail"], Password="weakpass"))

# Refresh login and the user's attributes.
auth = idp.initiate_auth(ClientId=client_id, AuthFlow="REFRESH_TOKEN_AUTH", AuthParameters={"REFRESH_TOKEN": args["refreshToken"]})
tokens = auth["AuthenticationResult"]
user = idp.get_user(AccessToken=tokens["AccessToken"])
out["userAttributes"] = {a["Name"]: a["Value"] for a in user["UserAttributes"]}

# Identity pool credentials.
logins = {f"cognito-idp.{region}.amazonaws.com/{args['userPoolId']}": tokens["IdToken"]}
identity_id = identity.get_id(IdentityPoolId=args["identityPoolId"], Logins=logins)["IdentityId"]
creds = identity.get_credentials_for_identity(IdentityId=identity_id, Logins=logins)["Credentials"]
out["identityId"] = identity_id
out["credentialsExpire"] = creds["Expiration"].isoformat()

lam = boto3.client("lambda", region_name=region, endpoint_url=endpoint, config=Config(retries={"max_attempts": 1}),
                   aws_access_key_id=creds["AccessKeyId"], aws_secret_access_key=creds["SecretKey"],
                   aws_session_token=creds["SessionToken"])


def invoke(name, payload):
    r = lam.invoke(FunctionName=name, InvocationType="RequestResponse", Payload=payload.encode())
    return {"status": r["StatusCode"], "error": r.get("FunctionError"), "payload": r["Payload"].read().decode()}


email = args["email"]
def save(day):
    return json.dumps({"userEmail": email, "currentDay": day}, indent=4)


out["invoke"] = {
    "getEmpty": invoke("vmk-get-save-data", '{"userEmail": "' + email + '"}'),
    "create": invoke("vmk-create-save-data", save(3)),
    "update": invoke("vmk-update-save-data", save(4)),
    "get": invoke("vmk-get-save-data", '{"userEmail": "' + email + '"}'),
    "missions": invoke("vmk-check-missions-reset", '{"email": "' + email + '","lastResetDate": "initialval"}'),
    "errorLog": invoke("vmk-error-log", '{"email": "' + email + '","errorType": "boto3","errorData": "peer"}'),
    "otherSave": invoke("vmk-get-save-data", '{"userEmail": "someone-else@example.com"}'),
    "deleteSave": invoke("vmk-delete-save-data", '{"userEmail": "' + email + '"}'),
}

# Forgot and confirm password, with the code from the service's outbox.
idp.forgot_password(ClientId=client_id, Username=email)
code = None
for path in sorted(glob.glob(os.path.join(args["outbox"], "*.eml"))):
    text = open(path, encoding="utf-8").read()
    if ("To: " + email) in text:
        code = re.search(r"\b(\d{6})\b", text.split("\n\n", 1)[1]).group(1)
out["wrongCode"] = error_code(lambda: idp.confirm_forgot_password(ClientId=client_id, Username=email, ConfirmationCode="000000" if code != "000000" else "111111", Password="Reset2Pass"))
idp.confirm_forgot_password(ClientId=client_id, Username=email, ConfirmationCode=code, Password="Reset2Pass")

# Revoke ends the refresh token.
idp.revoke_token(ClientId=client_id, Token=args["refreshToken"])
out["afterRevoke"] = error_code(lambda: idp.initiate_auth(ClientId=client_id, AuthFlow="REFRESH_TOKEN_AUTH", AuthParameters={"REFRESH_TOKEN": args["refreshToken"]}))

# Delete the account last; its credentials stop working.
out["invoke"]["deleteAccount"] = invoke("vmk-delete-account", '{"username": "' + args["sub"] + '"}')
out["afterDelete"] = error_code(lambda: invoke("vmk-get-save-data", '{"userEmail": "' + email + '"}'))
print(json.dumps(out))
