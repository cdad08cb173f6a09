#!/usr/bin/env bash
# Plays ユモリア3: installs what is missing, builds, and starts the game in a window.
# Every argument is passed to the game (see ./run.sh --help).
set -euo pipefail
cd "$(dirname "$0")"
tools/setup.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Yumoria.Desktop -c Release -v quiet -nologo -clp:ErrorsOnly >&2
exec dotnet src/Yumoria.Desktop/bin/Release/net10.0/yumoria3.dll "$@"
