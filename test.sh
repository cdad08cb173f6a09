#!/usr/bin/env bash
# Runs every test of ユモリア3: installs what is missing (the virtual screen too), builds, and
# runs the whole suite under xvfb so that the window tests open real windows.
set -euo pipefail
cd "$(dirname "$0")"
tools/setup.sh xvfb xauth
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# Tests must never touch the developer's own settings, saves or log.
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
export XDG_CONFIG_HOME="$scratch/config" XDG_DATA_HOME="$scratch/data" XDG_STATE_HOME="$scratch/state" XDG_CACHE_HOME="${XDG_CACHE_HOME_FOR_TESTS:-$scratch/cache}"

dotnet build Yumoria3.slnx -c Release -v quiet -nologo -clp:ErrorsOnly
# The house style (.editorconfig): `dotnet format Yumoria3.slnx` puts a change right.
dotnet format Yumoria3.slnx --verify-no-changes --no-restore -v quiet
set +e
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet test Yumoria3.slnx -c Release --no-build -nologo "$@" 2>&1 | tee "$scratch/test.log"
status=${PIPESTATUS[0]}
set -e
# One closing line with the totals of every test assembly.
awk '/(Passed|Failed)! +- Failed: /{
       gsub(",", ""); for (i = 1; i <= NF; i++) { if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1); if ($i == "Skipped:") s += $(i+1) } }
     END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$scratch/test.log"
exit "$status"
