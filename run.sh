#!/usr/bin/env bash
# Plays ユモリア3: installs what is missing, builds, and starts the game in a window.
# Every argument is passed to the game (see ./run.sh --help).
set -euo pipefail
cd "$(dirname "$0")"
tools/setup.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
program=src/Yumoria.Desktop/bin/Release/net10.0/yumoria3.dll
# Build only when a source or build file is newer than the program: an unchanged tree starts at once.
# (Content is read at run time from content/, so a changed picture or text needs no build.)
if [ ! -f "$program" ] || [ -n "$(find src Directory.Build.props .editorconfig -newer "$program" \
    \( -name '*.cs' -o -name '*.csproj' -o -name '*.props' -o -name '.editorconfig' \) -not -path '*/obj/*' -not -path '*/bin/*' -print -quit)" ]; then
  dotnet build src/Yumoria.Desktop -c Release -v quiet -nologo -clp:ErrorsOnly >&2
  # A build that changed only a library leaves the program file as it was; mark it as built now.
  touch "$program"
fi
exec dotnet "$program" "$@"
