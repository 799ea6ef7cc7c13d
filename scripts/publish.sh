#!/usr/bin/env bash
# Builds the three player downloads into artifacts/<rid>/: one self-contained executable each, with the
# content folder beside it. Usage: scripts/publish.sh [rid ...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  echo "Publishing $rid"
  rm -rf "artifacts/$rid"
  dotnet publish src/App -p:PublishProfile="$rid" -v quiet -nologo
  ls -la "artifacts/$rid"
done
