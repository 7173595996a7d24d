#!/usr/bin/env bash
# Plays both bot settings on five seeds headless and writes, into OUT (default pacing/), each run's
# report and chart and a table of the milestones in simulated minutes:seconds.
# Usage: tools/pacing.sh [OUT] [SIMULATED_SECONDS]
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-pacing}
seconds=${2:-3600}
step=0.1
frames=$(awk -v s="$seconds" -v d="$step" 'BEGIN { printf "%d", s / d }')
mkdir -p "$out"
dotnet build src/Tessel.Desktop -v q >/dev/null
dotnet build tools/Tessel.Chart -v q >/dev/null
declare -A args=([ads]="--bot" [no-ads]="${NO_ADS_ARGS:---bot-no-ads}")
for setting in ads no-ads; do
  for seed in 1 2 3 4 5; do
    name="$setting-seed$seed"
    rm -rf "$out/$name.data"
    # shellcheck disable=SC2086
    dotnet src/Tessel.Desktop/bin/Debug/net10.0/Tessel.Desktop.dll ${args[$setting]} --headless --seed "$seed" --fixed-dt "$step" \
      --frames "$frames" --until firstLoop --data-dir "$out/$name.data" --report "$out/$name.json" 2>/dev/null &
  done
  wait
done
for report in "$out"/*.json; do
  dotnet tools/Tessel.Chart/bin/Debug/net10.0/Tessel.Chart.dll "$report" "${report%.json}.png" --title "$(basename "${report%.json}")" >/dev/null
done
python3 - "$out" <<'PY'
import json, sys, glob, os
names = ["firstSale", "firstUpgrade", "firstMachineUnlock", "firstAreaUnlock", "firstRocket", "firstShip", "firstGeneratedHuman", "firstLoop"]
def clock(s):
    if s is None: return "-"
    s = int(round(s)); return f"{s//3600}:{s//60%60:02}:{s%60:02}" if s >= 3600 else f"{s//60}:{s%60:02}"
print("| run | " + " | ".join(names) + " |")
print("|---" * (len(names) + 1) + "|")
for path in sorted(glob.glob(os.path.join(sys.argv[1], "*.json"))):
    m = json.load(open(path)).get("milestones", {})
    print(f"| {os.path.basename(path)[:-5]} | " + " | ".join(clock(m.get(n)) for n in names) + " |")
PY
