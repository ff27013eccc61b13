#!/usr/bin/env bash
# Publishes the game as a player gets it: for linux-x64, on the installed .NET, with its assemblies compiled ahead
# of time (ReadyToRun), into src/Nebulark.Desktop/bin/Release/net10.0/linux-x64/publish.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet publish -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true "$root/src/Nebulark.Desktop" >/dev/null
