#!/usr/bin/env bash
# Fuzz every registered target of fuzz/Spirehop.Fuzz for a short while, several side by side: the fuzz smoke of CI.
#
#   fuzz/run-all.sh SECONDS_EACH
#
# The targets are the ones the harness lists when run without arguments; each runs through run-fuzz.sh. A
# target without seed files in fuzz/seeds/TARGET/ is named and skipped. Ends with one line per target (execs per
# second, paths, crashes). Exits 0 when no target crashed, 1 when one did, 2 on a usage or setup error.
set -euo pipefail

[[ $# -eq 1 && $1 =~ ^[0-9]+$ && $1 -gt 0 ]] || { echo "usage: $0 SECONDS_EACH" >&2; exit 2; }
seconds=$1

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
build=$root/out/fuzz/build
logs=$root/out/fuzz/logs
cd "$root"

dotnet tool restore >/dev/null
dotnet build fuzz/Spirehop.Fuzz/Spirehop.Fuzz.csproj -c Release -o "$build" -nologo -v quiet >/dev/null
export SPIREHOP_FUZZ_PREBUILT=1
# Each afl-fuzz takes one core; run half the machine's cores' worth of targets at a time.
parallel=$(( $(nproc) / 2 ))
(( parallel >= 1 )) || parallel=1
if ! command -v afl-fuzz >/dev/null 2>&1 && [[ $(id -u) -eq 0 ]]; then
    echo "run-all: installing afl++"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq afl++ >/dev/null
fi
usage=$("$build/Spirehop.Fuzz" 2>&1 || true)
list=$(sed -n 's/.*(targets: \(.*\))$/\1/p' <<<"$usage" | tr ',' ' ')
read -r -a targets <<<"$list"
if [[ ${#targets[@]} -eq 0 ]]; then
    echo "run-all: the harness listed no targets; it said: $usage" >&2
    exit 2
fi

mkdir -p "$logs"
rm -f "$logs"/*.status
echo "run-all: fuzzing ${#targets[@]} targets for ${seconds}s each, $parallel at a time: ${targets[*]}"
crashed=()
broken=()
summary=()
ready=()
for target in "${targets[@]}"; do
    if [[ ! -d fuzz/seeds/$target ]] || [[ -z $(ls -A "fuzz/seeds/$target") ]]; then
        echo "run-all: '$target' has no seed files in fuzz/seeds/$target/; skipped"
        summary+=("$(printf '%-16s skipped: no seeds' "$target")")
        continue
    fi

    ready+=("$target")
    while (( $(jobs -rp | wc -l) >= parallel )); do
        wait -n || true
    done
    ( status=0; fuzz/run-fuzz.sh "$target" "$seconds" >"$logs/$target.log" 2>&1 || status=$?; echo "$status" >"$logs/$target.status" ) &
done
wait

for target in "${ready[@]}"; do
    status=$(cat "$logs/$target.status" 2>/dev/null || echo 2)
    field() { awk -F': *' -v key="$1" '$1 == key { print $2 }' "$logs/$target.log"; }
    case $status in
        0) ;;
        1) crashed+=("$target") ;;
        *) broken+=("$target"); echo "run-all: '$target' could not be fuzzed (exit $status):"; tail -n 20 "$logs/$target.log" ;;
    esac
    line=$(printf '%-16s %10s execs/s %6s paths %4s crashes %4s hangs' "$target" \
        "$(field 'execs per sec')" "$(field 'paths found')" "$(field 'crashes')" "$(field 'hangs')")
    echo "$line"
    summary+=("$line")
done

echo "run-all: summary (${seconds}s each)"
printf '  %s\n' "${summary[@]}"
if [[ ${#crashed[@]} -gt 0 ]]; then
    echo "run-all: crashes found in: ${crashed[*]} (inputs under fuzz/findings/TARGET/default/crashes)" >&2
    exit 1
fi
if [[ ${#broken[@]} -gt 0 ]]; then
    echo "run-all: could not fuzz: ${broken[*]} (logs in $logs)" >&2
    exit 2
fi
echo "run-all: no crashes"
