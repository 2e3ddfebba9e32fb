#!/usr/bin/env bash
# Measures the figures of the README's performance table and writes the table into README.md (between its
# perf-table markers). The plain-harness figures run the program's own ReadyToRun assemblies and runtime
# settings; windowed ones need a display (Xvfb is used when there is none). Takes about forty minutes.
#   bench/perf-table.sh            measure, then rewrite the table
#   bench/perf-table.sh --short    measure start-up, memory, the first minute and the play run (level switches,
#                                  hitches, front end) only, keep the other figures of the last run (ten minutes)
#   bench/perf-table.sh FILE       rewrite the table from figures measured before (FILE as written last time)
set -euo pipefail
cd "$(dirname "$0")/.."

# Windowed figures need a display: without one, the whole run goes under a virtual one.
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

bench_out=bench/Spirehop.Benchmarks/bin/Release/net10.0
program_out=src/Spirehop.Desktop/bin/Release/net10.0
bare=bench/Spirehop.BareRaylib/bin/Release/net10.0/Spirehop.BareRaylib
short=false
if [ "${1:-}" = "--short" ]; then
  short=true
  shift
fi
figures=${1:-}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build Spirehop.slnx -c Release -nologo -v quiet

if [ -z "$figures" ]; then
  figures=bench/perf-figures.txt
  if $short; then
    # The figures this mode measures again leave the last run's file; the rest stay as they were measured.
    grep -vE '^figure (startup|load\.program|rss|vertices|frame\.headless\.10\.(first-minute|median|mean|bodies)|switch|hitch|frontend|boot|uploads)\.' "$figures" > "$work/kept" || true
    cp "$work/kept" "$figures"
  else
    : > "$figures"
  fi

  # The harness over the shipped code: the program's ReadyToRun images and runtime settings in its place.
  harness="$work/harness"
  cp -r "$bench_out" "$harness"
  for dll in Spirehop Spirehop.Engine Spirehop.Engine.Raylib Jitter2 Raylib-cs; do
    cp "$program_out/$dll.dll" "$harness/"
  done
  cp "$program_out/Spirehop.Desktop.runtimeconfig.json" "$harness/Spirehop.Benchmarks.runtimeconfig.json"
  run() { "$harness/Spirehop.Benchmarks" "$@" | tee -a "$figures"; }

  # The program's own report: startupMs or levelLoadMsMax, as a figure line. Runs share a data folder, as
  # a player's runs do (its JIT profile among what they share); a name ending in .first-run means a fresh one.
  report_figure() {
    local name=$1 field=$2 data=$3; shift 3
    "$program_out/Spirehop.Desktop" --offline --data-dir "$data" --report "$work/report.json" "$@" >/dev/null 2>&1 || true
    local value
    value=$(grep -o "\"$field\": [0-9.]*" "$work/report.json" | grep -o '[0-9.]*$')
    echo "figure $name $value ms" | tee -a "$figures"
  }

  # VmRSS of a running command after some seconds, as a figure line.
  rss_figure() {
    local name=$1 seconds=$2; shift 2
    rm -rf "$work/data"
    "$@" >/dev/null 2>&1 &
    local pid=$!
    sleep "$seconds"
    local kb
    kb=$(awk '/VmRSS/{print $2}' "/proc/$pid/status")
    wait "$pid" || true
    echo "figure $name $(awk -v k="$kb" 'BEGIN{printf "%.1f", k/1024}') MB" | tee -a "$figures"
  }

  if ! $short; then
    for round in 1 2 3; do
      for level in 1 5 10 stress:25 stress:50 stress:100 stress:200; do run --steady "$level" 3000; done
      run --objects
    done
  fi
  for round in 1 2 3; do run --steady 10 first-minute 3000; done
  if ! $short; then
    run --steady 10 first-minute paced 3000

    # The stress level's intro shows its whole tower and the bot climbs 100 sections: one short round.
    run --steady stress:100 window 300
    for round in 1 2 3; do
      run --steady 10 window 600
      run --loads window profile "$work/profile"
    done
  fi

  # Levels 1–30 played through the loading screen in one fresh process: switches, hitches, the front end.
  for round in 1 2 3; do run --play 30; done
  run --play tapper 30
  run --play window 30
  run --play window tapper 30
  report_figure startup.game.first-run startupMs "$work/title" --seconds 1
  report_figure load.program.level1.first-run levelLoadMsMax "$work/level" --level 1 --autoplay --seconds 2
  for round in 1 2 3 4 5; do
    report_figure startup.game startupMs "$work/title" --seconds 1
    "$bare" | tee -a "$figures"
    report_figure load.program.level1 levelLoadMsMax "$work/level" --level 1 --autoplay --seconds 2
  done
  for round in 1 2 3; do
    rss_figure rss.window.title 4 "$program_out/Spirehop.Desktop" --offline --data-dir "$work/data" --seconds 6
    rss_figure rss.window.level10 4 "$program_out/Spirehop.Desktop" --offline --data-dir "$work/data" --level 10 --autoplay --seconds 6
    "$bare" --scene 300 16 48 | tee -a "$figures"
    "$bare" --scene 300 121 6 | tee -a "$figures"
  done
  for round in 1 2 3; do
    rss_figure rss.headless.level10 3 "$program_out/Spirehop.Desktop" --headless --offline --data-dir "$work/data" --level 10 --autoplay --seconds 5
  done
fi

"$bench_out/Spirehop.Benchmarks" --table "$figures" README.md
