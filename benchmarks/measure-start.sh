#!/usr/bin/env bash
# Start to first drawn frame: the published linux-x64 build against the framework-dependent build and
# `dotnet run`, one warm-up then ten runs
# each, in one sitting under one display. Run from the repository under a display, after publishing:
#   dotnet publish src/Tilefall.Desktop -c Release -r linux-x64
#   xvfb-run -a -s "-screen 0 1280x720x24" benchmarks/measure-start.sh
# Prints each run's milliseconds from the exec to the game's "First frame drawn at" log line, and the medians.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
runs=10
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

# Milliseconds from now (taken just before the start) to the first frame the game logs.
measure() {
  local start line frame
  start="$(date -u +%s%N)"
  line="$("$@" --max-seconds 0.3 --data-dir "$data" 2>/dev/null | grep -m1 "First frame drawn at")"
  frame="$(sed -E 's/.*First frame drawn at ([0-9:.]+) UTC.*/\1/' <<<"$line")"
  # The logged time of day, on the day the run started.
  frame="$(date -u -d "$(date -u -d "@${start:0:10}" +%F) $frame" +%s%N)"
  echo $(((frame - start) / 1000000))
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

series() {
  local name="$1"; shift
  measure "$@" >/dev/null
  local times=()
  for _ in $(seq "$runs"); do times+=("$(measure "$@")"); done
  echo "$name: ${times[*]} ms; median $(printf '%s\n' "${times[@]}" | median) ms"
}

dotnet build src/Tilefall.Desktop -c Release >/dev/null
series "published linux-x64" artifacts/linux-x64/tilefall
series "framework-dependent build (dotnet Tilefall.Desktop.dll)" dotnet src/Tilefall.Desktop/bin/Release/net10.0/Tilefall.Desktop.dll
series "dotnet run" dotnet run --project src/Tilefall.Desktop -c Release --
