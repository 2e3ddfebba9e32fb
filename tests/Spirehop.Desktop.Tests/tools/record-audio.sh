#!/usr/bin/env bash
# record-audio.sh OUT.wav COMMAND [ARG...]
# Runs COMMAND against a throw-away PulseAudio server whose one sink plays into nothing, and records that
# sink's monitor to OUT.wav (48 kHz, stereo, 16 bit) while COMMAND runs. Exits with COMMAND's status, or 2
# when the server cannot be brought up. Needs the apt packages pulseaudio and pulseaudio-utils.
set -u
[ $# -ge 2 ] || { echo "usage: $0 OUT.wav COMMAND [ARG...]" >&2; exit 2; }
wav=$(realpath -m "$1")
shift
for program in pulseaudio pactl parec; do
  command -v "$program" >/dev/null 2>&1 || { echo "$0: $program is missing (apt-get install pulseaudio pulseaudio-utils)" >&2; exit 2; }
done

scratch=$(mktemp -d)
cleanup() {
  [ -n "${recorder:-}" ] && kill -INT "$recorder" 2>/dev/null && wait "$recorder" 2>/dev/null
  [ -n "${server:-}" ] && kill "$server" 2>/dev/null && wait "$server" 2>/dev/null
  rm -rf "$scratch"
}
trap cleanup EXIT

# A private home and runtime folder keep the server apart from any other on the machine.
mkdir -p "$scratch/home" "$scratch/runtime/pulse"
socket=$scratch/runtime/pulse/native
export HOME=$scratch/home XDG_RUNTIME_DIR=$scratch/runtime PULSE_SERVER=unix:$socket

pulseaudio --daemonize=no -n --exit-idle-time=-1 --use-pid-file=no --log-target="file:$scratch/server.log" \
  -L "module-native-protocol-unix socket=$socket auth-anonymous=1" \
  -L "module-null-sink sink_name=recorder rate=48000 channels=2" </dev/null >/dev/null 2>&1 &
server=$!

ready=0
for _ in $(seq 1 100); do
  if pactl info >/dev/null 2>&1; then ready=1; break; fi
  sleep 0.1
done
if [ "$ready" != 1 ]; then
  echo "$0: the sound server did not come up:" >&2
  tail -n 5 "$scratch/server.log" >&2 2>/dev/null
  exit 2
fi

pactl set-default-sink recorder
parec --device=recorder.monitor --file-format=wav --rate=48000 --channels=2 --format=s16le "$wav" &
recorder=$!

"$@"
status=$?
# Let the last buffers drain into the recording before it is closed.
sleep 0.3
exit "$status"
