#!/usr/bin/env bash
# Fuzz one target of fuzz/Spirehop.Fuzz with afl++ for a while.
#
#   fuzz/run-fuzz.sh TARGET SECONDS
#
# Seeds come from fuzz/seeds/TARGET/, findings go to fuzz/findings/TARGET/ (the previous run's are kept as
# TARGET.prev). Spirehop.dll and Spirehop.Engine.dll are instrumented with the sharpfuzz tool of the repository's
# tool manifest. Exits 0 when afl found no crash, 1 when it did, 2 on a usage or setup error.
set -euo pipefail

usage() {
    echo "usage: $0 TARGET SECONDS" >&2
    exit 2
}

[[ $# -eq 2 ]] || usage
target=$1
seconds=$2
[[ $target =~ ^[A-Za-z0-9_-]+$ ]] || { echo "target names are letters, digits, '-' and '_'" >&2; exit 2; }
[[ $seconds =~ ^[0-9]+$ && $seconds -gt 0 ]] || { echo "SECONDS must be a positive whole number" >&2; exit 2; }

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
seeds=$root/fuzz/seeds/$target
findings=$root/fuzz/findings/$target
build=$root/out/fuzz/build
run=$root/out/fuzz/run-$target

if [[ ! -d $seeds ]] || [[ -z $(ls -A "$seeds") ]]; then
    echo "no seed files in $seeds" >&2
    exit 2
fi

if ! command -v afl-fuzz >/dev/null 2>&1; then
    if [[ $(id -u) -eq 0 ]]; then
        echo "installing afl++"
        apt-get update -qq
        DEBIAN_FRONTEND=noninteractive apt-get install -y -qq afl++ >/dev/null
    else
        echo "afl-fuzz is missing: install the afl++ package (as root: apt-get install afl++)" >&2
        exit 2
    fi
fi

cd "$root"
# run-all.sh builds once and then fuzzes several targets side by side; they must not build over each other.
if [[ ${SPIREHOP_FUZZ_PREBUILT:-0} != 1 ]]; then
    dotnet tool restore >/dev/null
    dotnet build fuzz/Spirehop.Fuzz/Spirehop.Fuzz.csproj -c Release -o "$build" -nologo -v quiet
fi

# Instrument a fresh copy: sharpfuzz refuses an assembly it has already instrumented.
rm -rf "$run"
cp -r "$build" "$run"
for assembly in Spirehop.dll Spirehop.Engine.dll; do
    dotnet tool run sharpfuzz "$run/$assembly" >/dev/null
done

if [[ -d $findings ]]; then
    rm -rf "$findings.prev"
    mv "$findings" "$findings.prev"
fi
mkdir -p "$findings"

# The managed host carries no native instrumentation and starts slowly: skip the binary check, give each input
# time, and let afl run without a screen.
export AFL_SKIP_BIN_CHECK=1
export AFL_NO_UI=1
export AFL_SKIP_CPUFREQ=1
export AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
export AFL_NO_AFFINITY=1
export DOTNET_TieredPGO=0

echo "fuzzing '$target' for ${seconds}s"
status=0
afl-fuzz -i "$seeds" -o "$findings" -t 5000+ -m none -V "$seconds" -- "$run/Spirehop.Fuzz" "$target" \
    >"$findings/afl.log" 2>&1 || status=$?

stats=$findings/default/fuzzer_stats
if [[ ! -f $stats ]]; then
    echo "afl-fuzz did not start (exit $status); its log:" >&2
    tail -n 30 "$findings/afl.log" >&2
    exit 2
fi

stat() { awk -F' *: *' -v key="$1" '$1 == key { print $2 }' "$stats"; }
crashes=$(find "$findings/default/crashes" -type f ! -name README.txt 2>/dev/null | wc -l)
echo "target:          $target"
echo "run time:        $(stat run_time)s"
echo "executions:      $(stat execs_done)"
echo "execs per sec:   $(stat execs_per_sec)"
echo "paths found:     $(stat corpus_count)"
echo "crashes:         $crashes"
echo "hangs:           $(find "$findings/default/hangs" -type f ! -name README.txt 2>/dev/null | wc -l)"

if [[ $crashes -gt 0 ]]; then
    echo "crashing inputs are in $findings/default/crashes" >&2
    exit 1
fi
