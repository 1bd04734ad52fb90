#!/usr/bin/env bash
# Independent client peers for the cloud service's protocol tests: boto3 (Python) and the
# official JavaScript identity SDK (npm). Failures here only make those tests skip.
set -uo pipefail

PEERS_DIR="${VEILMARK_PEERS_DIR:-$HOME/.cache/veilmark-peers}"
mkdir -p "$PEERS_DIR"

if command -v python3 >/dev/null 2>&1; then
  if ! python3 -c 'import boto3' >/dev/null 2>&1; then
    python3 -m pip install --quiet boto3 >/dev/null 2>&1 \
      || { DEBIAN_FRONTEND=noninteractive apt-get install -y -qq python3-boto3 >/dev/null 2>&1 && python3 -c 'import boto3' >/dev/null 2>&1; } \
      || echo "cloud-peers: boto3 not installable; boto3 tests will skip"
  fi
fi

if command -v npm >/dev/null 2>&1; then
  if [ ! -d "$PEERS_DIR/node_modules/amazon-cognito-identity-js" ]; then
    (cd "$PEERS_DIR" && [ -f package.json ] || echo '{"name":"veilmark-peers","private":true}' > "$PEERS_DIR/package.json")
    (cd "$PEERS_DIR" && npm install --silent --no-audit --no-fund amazon-cognito-identity-js@6.3.21 >/dev/null 2>&1) \
      || echo "cloud-peers: amazon-cognito-identity-js not installable; SRP peer test will skip"
  fi
fi
echo "cloud-peers: ready in $PEERS_DIR"
