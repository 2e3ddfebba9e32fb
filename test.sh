#!/usr/bin/env bash
# The one test command: builds everything and runs every test project. Without a display it provides a
# virtual one (Xvfb), installing it through apt when it is missing and that is allowed.
set -euo pipefail
cd "$(dirname "$0")"

# Seconds of fuzzing per fuzz target at the end (0 skips it); checked before anything is built.
fuzz_seconds=${SPIREHOP_FUZZ_SECONDS:-45}
if ! [[ $fuzz_seconds =~ ^[0-9]+$ ]]; then
  echo "test.sh: SPIREHOP_FUZZ_SECONDS must be a whole number of seconds, not '$fuzz_seconds'" >&2
  exit 2
fi

need_display() { [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; }

if need_display && ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing xvfb for the window tests"
    (apt-get install -y xvfb xauth libgl1-mesa-dri libglx-mesa0 >/dev/null 2>&1 \
      || { apt-get update >/dev/null 2>&1 && apt-get install -y xvfb xauth libgl1-mesa-dri libglx-mesa0 >/dev/null 2>&1; }) \
      || echo "test.sh: could not install xvfb; window tests will be skipped"
  else
    echo "test.sh: no display and no xvfb-run; window tests will be skipped"
  fi
fi

# xdotool sends real X input to a window: the test that clicks through the game's window skips without it.
if ! command -v xdotool >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing xdotool for the window click test"
    (apt-get install -y xdotool >/dev/null 2>&1 \
      || { apt-get update >/dev/null 2>&1 && apt-get install -y xdotool >/dev/null 2>&1; }) \
      || echo "test.sh: could not install xdotool; the window click test will be skipped"
  else
    echo "test.sh: no xdotool; the window click test will be skipped"
  fi
fi

dotnet build Spirehop.slnx -c Release -nologo -v quiet

test_cmd=(dotnet test Spirehop.slnx -c Release --no-build -nologo "$@")
# A private virtual display. Xvfb picks a free display number itself (-displayfd), so runs started side by
# side never share one, as xvfb-run -a can let them.
start_private_display() {
  local fifo display
  fifo=$(mktemp -u) && mkfifo "$fifo" || return 1
  # -noreset: by default the server resets whenever its last client leaves, and a window test that opens its
  # window in that moment finds no display ("X11: Failed to open display").
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -noreset 3>"$fifo" >/dev/null 2>&1 &
  xvfb_pid=$!
  display=$(timeout 20 head -n 1 "$fifo")
  rm -f "$fifo"
  [ -n "$display" ] || { kill "$xvfb_pid" 2>/dev/null; return 1; }
  export DISPLAY=":$display"
}

if need_display && command -v Xvfb >/dev/null 2>&1 && start_private_display; then
  trap 'kill "$xvfb_pid" 2>/dev/null' EXIT
  "${test_cmd[@]}"
elif need_display && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "${test_cmd[@]}"
else
  "${test_cmd[@]}"
fi

# Fuzz smoke: every fuzz target for a short while (SPIREHOP_FUZZ_SECONDS each, 0 skips). Only as root on
# Linux, where afl++ is installed or apt can install it.
if [ "$fuzz_seconds" -eq 0 ]; then
  echo "test.sh: fuzzing skipped (SPIREHOP_FUZZ_SECONDS=0)"
elif [ "$(uname -s)" != Linux ] || [ "$(id -u)" != 0 ]; then
  echo "test.sh: fuzzing skipped (it runs as root on Linux only; run fuzz/run-all.sh SECONDS yourself)"
elif ! command -v afl-fuzz >/dev/null 2>&1 && ! command -v apt-get >/dev/null 2>&1; then
  echo "test.sh: fuzzing skipped (afl-fuzz is missing and apt-get is not there to install afl++)"
else
  fuzz/run-all.sh "$fuzz_seconds"
fi
